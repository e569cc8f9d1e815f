using Squadline.Game.Framework;

namespace Squadline.Game.Flow;

/// <summary>
/// Says what kind of level its scene is, for those who play a level from outside it (the
/// autoplayer), and what the level guards when it is not played with the rifle (the base, the car,
/// the leader): the share of that health left at the end counts toward a win's stars.
/// </summary>
public sealed class LevelInfo : Component
{
    public LevelKind kind;
    public Health? guarded;

    private float _full;

    protected override void OnFirstFrame()
    {
        if (guarded != null) _full = guarded.health;
    }

    /// <summary>The share, 0 to 1, of what the level guards that is left; 1 when it guards nothing.</summary>
    public float GuardedShare => guarded == null || _full <= 0f ? 1f : Math.Clamp(guarded.health / _full, 0f, 1f);
}
