/*
 * Turns a weapon tuning as read into one whose values all lie in range, and lists the names of
 * what it had to replace. Checked first swaps null sections for built-in ones, then passes each
 * value through a range test that keeps it or, through Reject, takes the built-in value. The
 * caller owns the list and reports it, as nothing here logs or throws.
 */
namespace Squadline.Game.Content.Tuning;

/// <summary>Puts the built-in value in place of every tuning value that is absent, not a number, or out of its range.</summary>
internal static class WeaponTuningChecks
{
    /// <summary>
    /// The result is built anew and not copied from what was read, so a tuning property added later
    /// needs a line here, or the file's value for it is dropped. Null sections are listed before
    /// single values: a null ShotGun and a Sniper.Damage of -1 give "ShotGun, Sniper.Damage".
    /// </summary>
    public static WeaponTuning Checked(WeaponTuning read, List<string> rejected)
    {
        var sniper = Section(read.Sniper, nameof(WeaponTuning.Sniper), rejected);
        var machineGun = Section(read.MachineGun, nameof(WeaponTuning.MachineGun), rejected);
        var shotGun = Section(read.ShotGun, nameof(WeaponTuning.ShotGun), rejected);
        var bazooka = Section(read.Bazooka, nameof(WeaponTuning.Bazooka), rejected);
        var grenades = Section(read.Grenades, nameof(WeaponTuning.Grenades), rejected);
        var rifle = Section(read.LeaderRifle, nameof(WeaponTuning.LeaderRifle), rejected);
        var builtIn = new WeaponTuning();
        return new WeaponTuning
        {
            Sniper = new SniperTuning
            {
                ReloadSeconds = AtLeastZero(sniper.ReloadSeconds, builtIn.Sniper.ReloadSeconds, "Sniper.ReloadSeconds", rejected),
                Damage = AboveZero(sniper.Damage, builtIn.Sniper.Damage, "Sniper.Damage", rejected),
            },
            MachineGun = new MachineGunTuning
            {
                RoundsPerSecond = machineGun.RoundsPerSecond >= 1 ? machineGun.RoundsPerSecond : Reject(builtIn.MachineGun.RoundsPerSecond, "MachineGun.RoundsPerSecond", rejected),
            },
            ShotGun = new ShotGunTuning
            {
                ReloadSeconds = AtLeastZero(shotGun.ReloadSeconds, builtIn.ShotGun.ReloadSeconds, "ShotGun.ReloadSeconds", rejected),
            },
            Bazooka = new BazookaTuning
            {
                ReloadSeconds = AtLeastZero(bazooka.ReloadSeconds, builtIn.Bazooka.ReloadSeconds, "Bazooka.ReloadSeconds", rejected),
                BlastRadius = AboveZero(bazooka.BlastRadius, builtIn.Bazooka.BlastRadius, "Bazooka.BlastRadius", rejected),
            },
            Grenades = new GrenadeTuning
            {
                ReloadSeconds = AtLeastZero(grenades.ReloadSeconds, builtIn.Grenades.ReloadSeconds, "Grenades.ReloadSeconds", rejected),
            },
            LeaderRifle = new LeaderRifleTuning
            {
                SecondsBetweenShots = AboveZero(rifle.SecondsBetweenShots, builtIn.LeaderRifle.SecondsBetweenShots, "LeaderRifle.SecondsBetweenShots", rejected),
                Damage = AboveZero(rifle.Damage, builtIn.LeaderRifle.Damage, "LeaderRifle.Damage", rejected),
                Range = AboveZero(rifle.Range, builtIn.LeaderRifle.Range, "LeaderRifle.Range", rejected),
            },
        };
    }

    /// <summary>A section the file set to null counts as rejected and is read as the built-in one.</summary>
    private static T Section<T>(T? section, string name, List<string> rejected) where T : class, new()
    {
        // The fresh section's values pass the later tests, so a null section adds one name and not
        // one for each of its values.
        if (section is not null) return section;
        rejected.Add(name);
        return new T();
    }

    /// <summary>
    /// Zero is kept, so a reload may take no time. The finite test is what stops positive infinity,
    /// which would pass the comparison.
    /// </summary>
    private static float AtLeastZero(float value, float builtIn, string name, List<string> rejected) =>
        float.IsFinite(value) && value >= 0f ? value : Reject(builtIn, name, rejected);

    /// <summary>
    /// Zero is refused as well: a BlastRadius of 0 becomes 3 and "Bazooka.BlastRadius" is listed.
    /// </summary>
    private static float AboveZero(float value, float builtIn, string name, List<string> rejected) =>
        float.IsFinite(value) && value > 0f ? value : Reject(builtIn, name, rejected);

    /// <summary>
    /// Returns the built-in value so that it can stand in a conditional expression, where it runs,
    /// and lists the name, only when the test has failed.
    /// </summary>
    private static T Reject<T>(T builtIn, string name, List<string> rejected)
    {
        rejected.Add(name);
        return builtIn;
    }
}
