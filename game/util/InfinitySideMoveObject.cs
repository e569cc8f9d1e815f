namespace Squadline.Game.Util;

/// <summary>
/// Swings its object left and right along world X around where it stood on activation, for ever:
/// first from there to the left end, then between the two ends, each leg taking
/// <see cref="moveSpeedInSec"/> whatever its length. Nothing stops the swing on deactivation, and
/// each activation starts a further one from where the object is then.
/// </summary>
public sealed class InfinitySideMoveObject : Component
{
    /// <summary>Left end, as an offset along world X from the start.</summary>
    public float moveMin = -2f;

    /// <summary>Right end, as an offset along world X from the start.</summary>
    public float moveMax = 2f;

    /// <summary>Seconds each leg takes.</summary>
    public float moveSpeedInSec = 2f;

    private Vector3 vec;

    protected override void OnActivate()
    {
        vec = Transform.Position;
        LegA();
    }

    private void LegA() => Leg(moveMin, LegB);

    private void LegB() => Leg(moveMax, LegA);

    private void Leg(float offset, Action next) =>
        Transform.TweenMove(vec with { X = vec.X + offset }, moveSpeedInSec).SetEase(Ease.Linear).OnComplete(next);
}
