using Squadline.Game.Flow;
using Squadline.Game.Content.Kinds;
using Squadline.Game.Content.Kits;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Levels.Outpost;

/// <summary>
/// "Outpost", a survival level: the squad holds a desert gatehouse. Attackers in red run at it from
/// four points across the field, around the wrecks and rocks (the view glides in over the gatehouse
/// from behind it as the level opens), and stop at the edge of the ground in
/// front of the gate to fire at it. From the roof the player cuts them down with the machine gun
/// before they get there, and sends a rocket into a crowd. Once the spawner is spent and at most
/// one attacker is left, the gate opens and the relief car drives out for the forward post (ending 3).
/// </summary>
public static class Outpost
{
    public static SurvivalPlan Plan { get; } = new()
    {
        Layout = OutpostLayout.Build,
        Eye = new Vector3(0f, 7.4f, 1.2f),
        LookAt = new Vector3(0f, 0f, 27f),
        OpeningAt = new Vector3(-14f, 21f, -20f),
        Attackers = new AttackerProfile(Speed: 2.2f, StrideVariation: 0.18f, Health: 20f, HitTaken: 10f, SecondsBetweenShots: 3f, SightRadius: 15.5f),
        MaxCount = 30,
        SpawnPoints = [(-24, 60), (-8, 64), (8, 64), (24, 60), (0, 70)],
        TargetPoints = [(-9, 6), (-3, 6), (3, 6), (9, 6), (0, 8)],
        ZoneCentre = new Vector3(0f, 0.525f, 10.15f),
        ZoneSize = new Vector3(72f, 0.95f, 12.7f),
        BaseHitPoints = 100f,
        HitOnBase = 1f,
        CarPath = [new(0, 0, -16), new(0, 0, -6), new(0, 0, 5), new(-9.5f, 0, 10.5f)],
        CarSpeed = 9f,
        ForwardPost = [(-12.6f, 11.6f), (-14.4f, 12.2f)],
        EndingCameraAt = new Vector3(-17f, 9f, 21f),
        EndingFocus = new Vector3(0f, 1.5f, 6f),
        Ending = new EndingPlan(Sequence: 3, Seconds: 8f),
        Look = EnvironmentKit.DesertAfternoon.With(Weather.Dust),
        Hint = "Attackers at the [orange] line fire at the gate: {Hold FIRE} and {drag onto} them. A rocket breaks up a crowd.",
        ParSeconds = 65,
        // Hard here: many more attackers than Normal, and their hits bite harder, though less than the
        // default's: a player who clears them quickly holds the gate, one who lets them gather does not.
        Hard = DifficultyScale.Hard with { AttackerCount = 1.4f, AttackerDamage = 1.6f, BaseHealth = 0.75f },
    };
}
