using Squadline.Game.Content.Kinds;

namespace Squadline.Game.Content.Levels;

/// <summary>
/// Level 1, "Compound": the squad walks the road north through three walled yards. At each yard's
/// rest point it waits while the player picks off the yard's guards with the sniper rifle; guards
/// that see the squad shoot at it, and a clear yard opens its gate to the next. The third yard has
/// an alarm siren on its tower. The ending is sequence 1, started once, by the end of the squad's
/// path at the north gate.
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
            new("Yard 1", RestPoint: (0, 9),
                Guards: [new((-8, 20), (-2, 25)), new((6, 18), (12, 25))],
                AlertPoints: [(-12, 14), (0, 22), (12, 15), (-4, 28)]),
            new("Yard 2", RestPoint: (0, 40),
                Guards: [new((-12, 50), (-5, 54)), new((4, 48), (8, 58)), new((8, 45), (17, 46))],
                AlertPoints: [(-14, 44), (0, 52), (12, 58), (-2, 60)]),
            new("Yard 3", RestPoint: (0, 72),
                Guards: [new((-9, 81), (-2, 87)), new((4, 80), (12, 84)), new((-13, 88), (-6, 93))],
                AlertPoints: [(-14, 78), (0, 84), (14, 90), (-6, 94)],
                Siren: new Vector3(-17f, 5.6f, 92f)),
        ],
        FinalPoint = (0, 97),
        Ending = new EndingPlan(Sequence: 1, Seconds: 5f),
    };
}
