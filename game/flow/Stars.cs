namespace Squadline.Game.Flow;

/// <summary>
/// The stars of a win: one for winning; two when the play was sharp (an accuracy of at least
/// <see cref="SharpAccuracy"/> on a rifle level; elsewhere, what the level guards, the base, the
/// car or the leader, kept at least <see cref="SafeHealthShare"/> of its health); three when it was
/// sharp and faster than the level's par.
/// </summary>
public static class Stars
{
    public const float SharpAccuracy = 0.7f;
    public const float SafeHealthShare = 0.5f;

    public static int For(LevelFacts level, float seconds, float accuracy, float healthShare)
    {
        var sharp = level.UsesRifle ? accuracy >= SharpAccuracy : healthShare >= SafeHealthShare;
        if (!sharp) return 1;
        return level.ParSeconds > 0f && seconds < level.ParSeconds ? 3 : 2;
    }
}
