using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.MountainPass;

/// <summary>
/// "Mountain Pass", a survival level of two waves: the squad holds a blockhouse across a snowy
/// pass. The first wave runs down the valley from the north, quicker and tougher than the
/// outpost's; once it is down to a few, a second comes down the gullies from both flanks, and with
/// it a launcher truck crests the far ridge and sends slow homing rockets at the blockhouse, each
/// a heavy blow. The machine gun brings a rocket down in flight; a rocket of the player's own, or
/// a long burst, wrecks the truck. Once the second wave is spent and at most one attacker is left,
/// the gate opens and the relief car drives out for the dug-in post (ending 3).
/// </summary>
public static class MountainPass
{
    public static SurvivalPlan Plan { get; } = new()
    {
        Layout = MountainPassLayout.Build,
        Eye = new Vector3(0f, 7.4f, 1.2f),
        LookAt = new Vector3(0f, 0f, 27f),
        Attackers = new AttackerProfile(Speed: 2.5f, StrideVariation: 0.18f, Health: 30f, HitTaken: 10f, SecondsBetweenShots: 2.3f, SightRadius: 15.5f),
        MaxCount = 14,
        SpawnPoints = [(-20, 64), (-6, 68), (6, 68), (20, 64), (0, 76)],
        TargetPoints = [(-6, 6), (-2, 6), (2, 6), (6, 6), (0, 8)],
        SecondWave = new SecondWavePlan(
            SpawnPoints: [(-34, 52), (34, 52), (-35, 49), (35, 49), (0, 76)],
            TargetPoints: [(-6, 6), (-2, 6), (2, 6), (6, 6), (0, 8)],
            MaxCount: 17,
            StartWhenLeft: 3,
            LullSeconds: 4f,
            Attackers: new AttackerProfile(Speed: 2.7f, StrideVariation: 0.2f, Health: 30f, HitTaken: 10f, SecondsBetweenShots: 2.3f, SightRadius: 15.5f),
            Hint: "Shoot the rockets down, and wreck the launcher with a rocket.",
            Launcher: new LauncherPlan(Parked: (18, 62), DriveIn: 14f, Health: 400f, FirstRocketSeconds: 0.3f, SecondsBetweenRockets: 9f,
                RocketSpeed: 7f, ArcHeight: 3f, RocketHealth: 10f, HitOnBase: 15f)),
        ZoneCentre = new Vector3(0f, 0.525f, 10.15f),
        ZoneSize = new Vector3(26f, 0.95f, 12.7f),
        BaseHitPoints = 100f,
        HitOnBase = 1f,
        CarPath = [new(0, 0, -16), new(0, 0, -6), new(0, 0, 5), new(9.5f, 0, 10.5f)],
        CarSpeed = 9f,
        ForwardPost = [(12.6f, 11.6f), (14.4f, 12.2f)],
        EndingCameraAt = new Vector3(17f, 9f, 21f),
        EndingFocus = new Vector3(0f, 1.5f, 6f),
        Ending = new EndingPlan(Sequence: 3, Seconds: 8f),
        Look = EnvironmentKit.WinterMorning.With(Weather.Snow),
        Hint = "{Hold FIRE} and {drag onto} the attackers. A rocket breaks up a crowd.",
        ParSeconds = 99,
        // Hard here: more attackers, but their hits on the blockhouse bite less than the default's.
        Hard = DifficultyScale.Hard with { AttackerDamage = 1.4f, BaseHealth = 0.8f },
    };
}
