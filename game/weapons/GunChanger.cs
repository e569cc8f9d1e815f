namespace Squadline.Game.Weapons;

/// <summary>
/// The weapon switcher: keeps exactly one of its six projectile guns active, the one the weapon bar
/// selected. On its first frame it fills every gun's magazine, so that a weapon chosen in play makes no clones.
/// </summary>
public sealed class GunChanger : Component
{
    public GunType type = GunType.None;
    public RealBulletGun? sniperGun;
    public RealBulletGun? mechineGun;
    public RealBulletGun? rocketLonchar;
    public RealBulletGun? gassGun;
    public RealBulletGun? electricGun;
    public RealBulletGun? shotGun;

    /// <summary>The gun last selected. Selecting <see cref="GunType.None"/> leaves it pointing at the last gun, now inactive.</summary>
    public RealBulletGun? currentGun;

    protected override void OnFirstFrame()
    {
        foreach (var gun in (ReadOnlySpan<RealBulletGun?>)[sniperGun, mechineGun, rocketLonchar, gassGun, electricGun, shotGun])
        {
            if (gun != null) gun.Load();
        }
        ChangeGun();
    }

    public void ChangeGun(GunType cnageType)
    {
        // Must come before the activation, since it also turns off the gun being selected; picking
        // the current gun again therefore switches it off and back on.
        DeactivateOthers();
        type = cnageType;
        ChangeGun();
    }

    public void ChangeGunToSniper() => ChangeGun(GunType.Sniper);

    public void ChangeGunToMechineGun() => ChangeGun(GunType.MechineGun);

    public void ChangeGunToBazuka() => ChangeGun(GunType.Bazuka);

    public void ChangeGunToGassBomb() => ChangeGun(GunType.GassBomb);

    public void ChangeGunToElectricBomb() => ChangeGun(GunType.ElecticBomb);

    public void ChangeGunToShotGun() => ChangeGun(GunType.ShotGun);

    private void ChangeGun()
    {
        var gun = type switch
        {
            GunType.Sniper => sniperGun,
            GunType.MechineGun => mechineGun,
            GunType.Bazuka => rocketLonchar,
            GunType.GassBomb => gassGun,
            GunType.ElecticBomb => electricGun,
            GunType.ShotGun => shotGun,
            _ => null,
        };
        // Numbers outside 1 to 6 leave quietly, so None (0) ends with no gun activated and
        // currentGun unchanged. A type in range with an empty slot, such as GassBomb without
        // gassGun, goes on to report an error.
        if (type is < GunType.Sniper or > GunType.ShotGun) return;
        if (gun == null)
        {
            SceneError($"{type} gun set");
            return;
        }
        gun.Object.SetActive(true);
        currentGun = gun;
    }

    private void DeactivateOthers()
    {
        Deactivate(sniperGun);
        Deactivate(mechineGun);
        Deactivate(rocketLonchar);
        Deactivate(gassGun);
        Deactivate(electricGun);
        Deactivate(shotGun);
    }

    private static void Deactivate(RealBulletGun? gun)
    {
        if (gun != null) gun.Object.SetActive(false);
    }
}
