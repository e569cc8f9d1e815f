using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>
/// The squad's leader seen from above: one figure that the stick steers, walls stop, and its rifle
/// fires by itself at the nearest guard in range while no finger is down. A green disc on the
/// ground shows how far the rifle reaches.
/// </summary>
public static class LeaderKit
{
    private static readonly Vector4 Uniform = SceneKit.Rgb(74, 140, 66);
    private static readonly Vector4 RangeColour = new(0.35f, 0.95f, 0.45f, 0.12f);
    private static readonly Vector4 FootColour = new(0.45f, 1f, 0.5f, 0.9f);

    /// <summary>Hit points of the leader; medkits heal up to the same 100.</summary>
    public const float HitPoints = 100f;

    /// <summary>The radius of the leader's body, for its collider and for the walls that stop it.</summary>
    public const float BodyRadius = 0.4f;

    public static Leader Leader(this Scene scene, Spot start, LeaderRifleTuning rifle, float hitTakenFromGuards)
    {
        var leader = scene.Empty("Leader", start.At());
        leader.Tag = "Player";
        leader.Layer = Layers.Squad;
        leader.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, 0.9f, 0);
            c.Radius = BodyRadius;
            c.Height = 1.8f;
            c.IsTrigger = true; // a trigger from the start: the walkable grid is baked before its first frame
        });
        leader.AddComponent<TriggerSystem>();
        leader.AddComponent<RayCastHitSystem>();
        var health = leader.AddComponent<Health>(h =>
        {
            h.health = HitPoints;
            h.damageValue = hitTakenFromGuards;
        });
        leader.AddComponent<SingleTouchSystem>();
        var detector = leader.AddComponent<EnemyDetect>(d =>
        {
            d.targetLayer = Layers.Mask(Layers.Enemy);
            d.radius = rifle.Range;
            d.canRotate = true;
        });
        // Inside its own body, which its rays pass, and outside a guard's that it stands against.
        var muzzle = scene.Empty("Leader Muzzle", new Vector3(0.15f, 1.2f, 0.3f), leader.Transform);
        var shooter = leader.AddComponent<AutoShootSystem>(s =>
        {
            s.bulletType = AutoShootSystem.BulletType.RayCast;
            s.shootPoint = muzzle;
            s.attackIntervalTime = rifle.SecondsBetweenShots;
            s.targetRayLayer = Layers.Mask(Layers.World, Layers.Enemy);
            s.rayShootDistance = rifle.Range + 2f;
            s.playersRifle = true;
        });
        var controller = leader.AddComponent<TopDownJoystickController_DynamicCamera>(c =>
        {
            c.speed = 5f;
            c.rotationSpeed = 0.1f;
        });
        var attackSwitch = leader.AddComponent<TopDownAttackSystem>();
        leader.AddComponent<WallStop>(w =>
        {
            w.radius = BodyRadius;
            w.height = 0.5f;
            w.wallLayers = Layers.Mask(Layers.World);
            w.bodyLayers = Layers.Mask(Layers.Enemy);
        });

        var pose = SquadPoses.AddFigure(scene.Empty("Leader Figure", Vector3.Zero, leader.Transform), Uniform);
        Disc(scene, "Leader Range", leader.Transform, 2f * rifle.Range, RangeColour, 0.015f);
        Disc(scene, "Leader Mark", leader.Transform, 1.1f, FootColour, 0.025f);
        return new Leader(leader, controller, attackSwitch, detector, shooter, health, pose);
    }

    private static void Disc(Scene scene, string name, Transform parent, float diameter, Vector4 colour, float height) =>
        scene.Empty(name, new Vector3(0, height, 0), parent).AddComponent<ShapeRenderer>(r =>
        {
            r.Shape = ShapeKind.Cylinder;
            r.Size = new Vector3(diameter, 0.01f, diameter);
            r.Color = colour;
            r.Unlit = true;
        }).Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
}
