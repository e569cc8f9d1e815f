using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Level1;

/// <summary>
/// Level 1, "Compound": the squad walks the road north through three walled yards. At each yard's
/// rest point it waits while the player picks off the yard's guards with the sniper rifle; guards
/// that see the squad shoot at it, and a clear yard opens its gate to the next. The third yard has
/// an alarm siren on its tower. The ending is sequence 1, started once, by the end of the squad's
/// path a few steps into the third yard.
/// </summary>
public static class Level1
{
    public static ChunkedStealthPlan Plan { get; } = new()
    {
        Layout = Level1Layout.Build,
        SquadStart = (0, -3),
        SquadSpeed = 3.2f,
        StandOffset = new Vector3(0.9f, 4.3f, -4.2f),
        Chunks =
        [
            // The first guard strolls beyond sight of the squad: time to find the zoom and aim. The
            // second's beat brings it within sight a while after the rifle comes up.
            new("Yard 1", RestPoint: (0, 9),
                Guards: [new((-6, 24), (1, 26)), new((18, 30), (4, 19))],
                AlertPoints: [(-10, 17), (0, 20), (10, 16), (-4, 27)]),
            new("Yard 2", RestPoint: (0, 40),
                Guards: [new((-13, 52), (-3, 60)), new((6, 60), (3, 50)), new((14, 44), (19, 52))],
                AlertPoints: [(-12, 45), (0, 51), (12, 50), (-2, 60)]),
            new("Yard 3", RestPoint: (0, 72),
                Guards: [new((-9, 83), (-3, 88)), new((12, 86), (5, 82)), new((-14, 90), (-7, 94))],
                AlertPoints: [(-12, 78), (0, 83), (13, 80), (-6, 94)],
                Siren: new Vector3(-17f, 5.6f, 92f)),
        ],
        // A few steps on from the last yard: the ending follows its clear with no walk to wait through.
        FinalPoint = (0, 80),
        Ending = new EndingPlan(Sequence: 1, Seconds: 5f),
        // A first level: guards see the squad from nearer than later levels' and fire more slowly.
        Guards = new ChunkGuards(SightRadius: 12f, SecondsBetweenShots: 3.5f),
        Look = EnvironmentKit.Daylight,
        ParSeconds = 58,
        // Hard here: the guards of a first level see a good deal further and fire faster and harder.
        Hard = DifficultyScale.Hard with { GuardSight = 1.5f, GuardFireInterval = 0.7f, GuardDamage = 1.8f },
    };
}
