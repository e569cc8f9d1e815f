namespace Squadline.Game.Content.Kits;

/// <summary>
/// Alarm routes for a stage whose squad waits on the road (x = 0) behind cover 7 m wide: a lap that
/// keeps the alarm a threat a player can answer. From the back of the yard it runs down one side,
/// across the open ground in front of the cover (which hides the squad from there, and where the
/// player sees every running guard), down the other side to behind the squad's line, and in at that
/// flank from beside the cover, where the cone finds the squad; then back up to the back. A guard
/// joins the lap at its waypoint nearest to it: give a guard of one half of the yard the lap whose
/// flank is in the other half, so that wherever it joins, either way round, the flank is a long run off.
/// </summary>
public static class AlarmLaps
{
    /// <summary>Where on the flank the lap comes at the squad, across from the road.</summary>
    private const float FlankX = 9.5f;

    /// <summary>
    /// The lap of a yard whose rest point is at z = <paramref name="rest"/>, its sides at
    /// ±<paramref name="side"/> and its back <paramref name="back"/> beyond the rest point; the
    /// flank it comes in at is the east one when <paramref name="eastFlank"/> is set.
    /// </summary>
    public static Spot[] FlankLap(float rest, bool eastFlank, float side = 18f, float back = 16f)
    {
        Spot[] lap =
        [
            (side, rest + back), (0, rest + back + 1f), (-side, rest + back), (-side, rest + 6f), (side, rest + 6f),
            (side - 2f, rest - 1.5f), (FlankX, rest), (side - 4f, rest - 3.5f),
        ];
        return eastFlank ? lap : [.. lap.Select(s => new Spot(-s.X, s.Z))];
    }

    /// <summary>
    /// The alarm route of a guard that keeps to the back of the yard: to and fro across the back,
    /// clear of the switches, far from the squad's flanks. It runs where the player sees it, and
    /// comes no nearer the squad than its round did.
    /// </summary>
    public static Spot[] BackLoop(float rest, float back = 20f) => [(-8, rest + back), (8, rest + back)];
}
