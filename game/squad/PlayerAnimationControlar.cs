/*
 * Translates the configured pose into the integer that drives the animation controller and writes
 * it once, so later writers can change it.
 */
using Squadline.Game.Flow;
using Squadline.Platform.Animation;

namespace Squadline.Game.Squad;

/// <summary>Gives one squad figure a fixed pose on its first frame, when asked to.</summary>
public sealed class PlayerAnimationControlar : Component
{
    public AnimationController? playerAnimator;
    public PlayerAnimationStage animationStage;
    public bool useAtStart;

    protected override void OnFirstFrame()
    {
        if (!useAtStart) return;
        if (!Required(playerAnimator)) return;
        // Casting the enum would pick wrong poses: Idle is 0, but state 0 in SquadPoses is "run".
        int? value = animationStage switch
        {
            PlayerAnimationStage.Idle => UtilityManager.PLAYER_IDLE_VALUE,
            PlayerAnimationStage.Run => UtilityManager.PLAYER_RUN_VALUE,
            PlayerAnimationStage.Saramder => UtilityManager.PLAYER_SALANDER_VALUE,
            PlayerAnimationStage.Fire => UtilityManager.PLAYER_FIRE_VALUE,
            _ => null,
        };
        // A number outside the enum gives null, which leaves the controller's parameter as it was.
        if (value is { } status) playerAnimator.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, status);
    }
}
