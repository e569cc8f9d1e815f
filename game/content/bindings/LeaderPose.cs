using Squadline.Game.Flow;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A level binding for the top-down leader: its figure runs while it walks, fires while its rifle
/// has a target and idles otherwise; when it falls it surrenders, and neither the stick nor a lifted
/// finger moves or arms it again.
/// </summary>
public sealed class LeaderPose : Component
{
    public Leader? leader;

    private Vector3 _last;
    private bool _down;

    protected override void OnActivate()
    {
        if (leader == null) return;
        _last = leader.Object.Transform.Position;
        WhileActive(leader.Health, h => h.death += Fall, h => h.death -= Fall);
    }

    protected override void OnAfterFrame()
    {
        if (leader == null || _down) return;
        var now = leader.Object.Transform.Position;
        var walking = Vector3.DistanceSquared(now, _last) > 1e-6f;
        _last = now;
        var firing = leader.Detector.Enabled && leader.Detector.detectedEnemy.Length > 0;
        Set(walking ? UtilityManager.PLAYER_RUN_VALUE : firing ? UtilityManager.PLAYER_FIRE_VALUE : UtilityManager.PLAYER_IDLE_VALUE);
    }

    private void Fall(Framework.Health health)
    {
        if (leader == null) return;
        _down = true;
        leader.Controller.canMove = false;
        leader.Controller.Enabled = false;
        leader.AttackSwitch.Enabled = false;
        leader.Detector.Enabled = false;
        leader.Rifle.Enabled = false;
        Set(UtilityManager.PLAYER_SALANDER_VALUE);
    }

    private void Set(int status)
    {
        if (leader != null && leader.Pose.GetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME) != status)
        {
            leader.Pose.SetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME, status);
        }
    }
}
