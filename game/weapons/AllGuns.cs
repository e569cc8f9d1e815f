using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>The weapon bar: six weapon buttons and the reload countdown after each shot.</summary>
public sealed class AllGuns : Component
{
    public Image? sniperImage;
    public Image? mechineGunBulateImage;
    public Image? shotGunImage;
    public Image? smokeGranateImage;
    public Image? bazukaImage;
    public Image? enectricGranateImage;
    public SceneObject? gunControllerObject;
    public SceneObject? crosshairObject;

    /// <summary>The weapon last selected.</summary>
    public string SelectedWeapon { get; private set; } = "";

    public void Sniper() => SelectedWeapon = nameof(Sniper);
    public void MachineGun() => SelectedWeapon = nameof(MachineGun);
    public void ShotGun() => SelectedWeapon = nameof(ShotGun);
    public void SmokeGranate() => SelectedWeapon = nameof(SmokeGranate);
    public void Bazuka() => SelectedWeapon = nameof(Bazuka);
    public void ElecticGranate() => SelectedWeapon = nameof(ElecticGranate);
}
