/*
 * Gives callers such as HitConfirm shared constants to pass to the sound service, so a sound's
 * text is written in one place. The list at the end is kept by hand, so a new constant must be
 * added there too.
 */
namespace Squadline.Game.Flow;

/// <summary>The names of the game's sounds, as the engine's sound service knows them (the content layer defines how each sounds).</summary>
public static class GameSounds
{
    public const string SniperShot = "sniper-shot";
    public const string MachineGunShot = "machine-gun-shot";
    public const string ShotgunShot = "shotgun-shot";
    public const string RocketLaunch = "rocket-launch";
    public const string Explosion = "explosion";
    public const string Hit = "hit";
    /// <summary>
    /// HitConfirm plays this at most once a frame, so a blast that kills three enemies sounds it
    /// once.
    /// </summary>
    public const string Kill = "kill-confirm";
    /// <summary>
    /// Limited per frame separately from the kill sound, so a headshot that kills can start both in
    /// one frame.
    /// </summary>
    public const string Headshot = "headshot";
    public const string ScopeClick = "scope-click";
    public const string GuardShot = "guard-shot";
    public const string ReloadTick = "reload-tick";
    public const string ReloadReady = "reload-ready";
    public const string AlarmSiren = "alarm-siren";
    public const string ButtonClick = "button-click";
    public const string WinSting = "win-sting";
    public const string LoseSting = "lose-sting";

    /// <summary>Every name above.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        SniperShot, MachineGunShot, ShotgunShot, RocketLaunch, Explosion, Hit, Kill, Headshot, ScopeClick, GuardShot,
        ReloadTick, ReloadReady, AlarmSiren, ButtonClick, WinSting, LoseSting,
    ];
}
