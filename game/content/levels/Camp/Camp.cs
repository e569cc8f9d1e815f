using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;

namespace Squadline.Game.Content.Levels.Camp;

/// <summary>
/// "Camp", a top-down level: the squad's leader goes in alone through the south end of a walled
/// camp and clears it area by area, the motor pool, the barracks and the command yard, steering
/// with the stick and firing whenever the finger is up. Each guard's red disc shows how far it sees
/// and shoots; the leader's green disc reaches further, so stopping at the edge of a red disc gives
/// the first shots, except for the motor pool's lookout, who sees further and must be closed in
/// on: a leader who stands still is shot down. The command yard's grenadier by the north gate
/// lobs shells from beyond the rifle's reach onto where the leader stands: keep moving as they
/// arc in, and close in on him. Two medkits hover in the corners. Once the camp is clear its north gate opens,
/// and reaching it brings the rest of the squad into view (ending 4).
/// </summary>
public static class Camp
{
    public static TopDownPlan Plan { get; } = new()
    {
        Layout = CampLayout.Build,
        LeaderStart = (0, 0),
        HitOnLeader = 6f,
        CameraOffset = new Vector3(0f, 15.5f, -7.8f),
        Guards = new TopDownGuards(SightRadius: 8.5f, Health: 30f, SecondsBetweenShots: 1.8f),
        Lookouts = new TopDownGuards(SightRadius: 13f, Health: 30f, SecondsBetweenShots: 2.5f),
        Grenadiers = new TopDownGuards(SightRadius: 12.5f, Health: 30f, SecondsBetweenShots: 3.2f, LobHeight: 4f),
        Areas =
        [
            new("Motor Pool",
                Guards: [new((-12, 15), (-5, 17)), new((3, 12), (9, 15))],
                AlertPoints: [(-8, 8), (2, 16), (14, 4)],
                Lookouts: [new((14, 14.5f), (8.2f, 7.2f))]),
            new("Barracks",
                Guards: [new((-3, 25), (2, 31)), new((-1, 38), (6, 40)), new((13, 25), (16, 30))],
                AlertPoints: [(-14, 25), (4, 28), (14, 40)]),
            new("Command Yard",
                Guards: [new((-6, 49), (-1, 56)), new((12, 46), (16, 51)), new((-15, 60), (-7, 61))],
                AlertPoints: [(-12, 48), (0, 60), (15, 59)],
                Grenadiers: [new((3.5f, 60), (-1.5f, 59.5f))]),
        ],
        Medkits = [(16, -1), (17, 40)],
        MedkitHeal = 50f,
        Exit = (0, 62),
        SquadAtExit = [(-1.2f, 66.5f), (1.2f, 66.5f)],
        Ending = new EndingPlan(Sequence: 4, Seconds: 5f),
        Look = EnvironmentKit.HazyNoon,
        Hint = "{Drag to steer}. {Lift your finger} to fire at guards in range. A guard fires inside its [red] circle: stop at its edge.",
        ParSeconds = 53,
        // Hard here: the guards see further, fire faster and hit harder.
        Hard = DifficultyScale.Hard with { GuardSight = 1.3f, GuardFireInterval = 0.6f, GuardDamage = 1.8f },
    };
}
