using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.NightCompound;

/// <summary>
/// "Night Compound", a chunked stealth level: the squad goes in by night through a supply depot of
/// four yards. Its guards see further than the first compound's and fire more often, some walk
/// behind crates that a rifle round breaks (two rounds a crate, and every round that strikes no
/// guard alerts the nearest), and the second and fourth yards sound a siren when alerted. The
/// timer bar is how long the squad can hold a position unseen: every guard down fills it, a yard
/// left to it is alerted, and a yard cleared fast makes later positions hold longer. The ending is
/// sequence 1, started by the end of the squad's path a few steps into the fourth yard.
/// </summary>
public static class NightCompound
{
    public static ChunkedStealthPlan Plan { get; } = new()
    {
        Layout = NightCompoundLayout.Build,
        SquadStart = (0, -3),
        SquadSpeed = 3.2f,
        StandOffset = new Vector3(0.9f, 4.3f, -4.2f),
        Chunks =
        [
            new("Yard 1", RestPoint: (0, 9),
                Guards: [new((-7, 23), (2, 26)), new((14, 28), (5, 20))],
                AlertPoints: [(-10, 16), (0, 20), (10, 16), (-4, 28)]),
            new("Yard 2", RestPoint: (0, 40),
                Guards: [new((-9, 55), (-3, 60)), new((10, 52), (4, 58)), new((13, 44), (15, 52))],
                AlertPoints: [(-10, 46), (0, 52), (11, 49), (-2, 60)],
                Siren: new Vector3(16f, 5.6f, 58f)),
            new("Yard 3", RestPoint: (0, 71),
                Guards: [new((-8, 84), (-2, 90)), new((7, 77), (6, 90)), new((-15, 88), (-9, 92))],
                AlertPoints: [(-9, 76), (0, 84), (12, 76), (-6, 92)]),
            new("Yard 4", RestPoint: (0, 102),
                Guards: [new((-6, 114), (2, 118)), new((15.5f, 106), (15.5f, 116)), new((-12, 112), (-13, 122)), new((5, 122), (-3, 124))],
                AlertPoints: [(-10, 108), (0, 114), (12, 112), (-4, 122)],
                Siren: new Vector3(-16f, 5.6f, 120f)),
        ],
        // A few steps on from the last yard: the ending follows its clear with no walk to wait through.
        FinalPoint = (0, 110),
        Ending = new EndingPlan(Sequence: 1, Seconds: 5f),
        Guards = new ChunkGuards(SightRadius: 14f, SecondsBetweenShots: 2.5f),
        Look = EnvironmentKit.Night,
        HoldSeconds = 30f,
        ParSeconds = 100,
    };
}
