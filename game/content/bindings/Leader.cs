using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Platform.Animation;

namespace Squadline.Game.Content.Bindings;

/// <summary>The leader of a top-down level and the parts its bindings and the builder wire.</summary>
public sealed record Leader(
    SceneObject Object,
    TopDownJoystickController_DynamicCamera Controller,
    TopDownAttackSystem AttackSwitch,
    EnemyDetect Detector,
    AutoShootSystem Rifle,
    Health Health,
    AnimationController Pose);
