namespace Squadline.Game.Content.Tuning;

/// <summary>
/// Every value of the weapon tuning file: where it sits (section and key, as the file spells
/// them), the range a value must lie in to be used, and how it is read from and put into a
/// <see cref="WeaponTuning"/>. A reload shorter than the weapon bar's own 0.2-second lock on the
/// zoom button would end before it and leave the button locked, so reloads start at a quarter
/// second; the leader's rifle fires at most ten times a second.
/// </summary>
internal static class WeaponTuningFields
{
    public sealed record Field(
        string Section,
        string Key,
        float Min,
        float Max,
        string Unit,
        bool WholeNumber,
        Func<WeaponTuning, float> Get,
        Func<WeaponTuning, float, WeaponTuning> Set)
    {
        public string Name => $"{Section}.{Key}";
    }

    private const float ShortestReload = 0.25f, LongestReload = 30f;
    private const string Seconds = "seconds";

    public static readonly IReadOnlyList<Field> All =
    [
        new(nameof(WeaponTuning.Sniper), nameof(SniperTuning.ReloadSeconds), ShortestReload, LongestReload, Seconds, false,
            t => t.Sniper.ReloadSeconds, (t, v) => t with { Sniper = t.Sniper with { ReloadSeconds = v } }),
        new(nameof(WeaponTuning.Sniper), nameof(SniperTuning.Damage), 1f, 1000f, "hit points", false,
            t => t.Sniper.Damage, (t, v) => t with { Sniper = t.Sniper with { Damage = v } }),
        new(nameof(WeaponTuning.MachineGun), nameof(MachineGunTuning.RoundsPerSecond), 1f, 30f, "rounds a second", true,
            t => t.MachineGun.RoundsPerSecond, (t, v) => t with { MachineGun = t.MachineGun with { RoundsPerSecond = (int)v } }),
        new(nameof(WeaponTuning.ShotGun), nameof(ShotGunTuning.ReloadSeconds), ShortestReload, LongestReload, Seconds, false,
            t => t.ShotGun.ReloadSeconds, (t, v) => t with { ShotGun = t.ShotGun with { ReloadSeconds = v } }),
        new(nameof(WeaponTuning.Bazooka), nameof(BazookaTuning.ReloadSeconds), ShortestReload, LongestReload, Seconds, false,
            t => t.Bazooka.ReloadSeconds, (t, v) => t with { Bazooka = t.Bazooka with { ReloadSeconds = v } }),
        new(nameof(WeaponTuning.Bazooka), nameof(BazookaTuning.BlastRadius), 0.5f, 20f, "metres", false,
            t => t.Bazooka.BlastRadius, (t, v) => t with { Bazooka = t.Bazooka with { BlastRadius = v } }),
        new(nameof(WeaponTuning.Grenades), nameof(GrenadeTuning.ReloadSeconds), ShortestReload, LongestReload, Seconds, false,
            t => t.Grenades.ReloadSeconds, (t, v) => t with { Grenades = t.Grenades with { ReloadSeconds = v } }),
        new(nameof(WeaponTuning.LeaderRifle), nameof(LeaderRifleTuning.SecondsBetweenShots), 0.1f, LongestReload, Seconds, false,
            t => t.LeaderRifle.SecondsBetweenShots, (t, v) => t with { LeaderRifle = t.LeaderRifle with { SecondsBetweenShots = v } }),
        new(nameof(WeaponTuning.LeaderRifle), nameof(LeaderRifleTuning.Damage), 1f, 1000f, "hit points", false,
            t => t.LeaderRifle.Damage, (t, v) => t with { LeaderRifle = t.LeaderRifle with { Damage = v } }),
        new(nameof(WeaponTuning.LeaderRifle), nameof(LeaderRifleTuning.Range), 1f, 40f, "metres", false,
            t => t.LeaderRifle.Range, (t, v) => t with { LeaderRifle = t.LeaderRifle with { Range = v } }),
    ];

    /// <summary>The sections, in the file's usual order.</summary>
    public static readonly IReadOnlyList<string> Sections = [.. All.Select(f => f.Section).Distinct()];
}
