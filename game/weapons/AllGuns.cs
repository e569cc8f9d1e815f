using Squadline.Game.Flow;
using Squadline.Game.Input;
using Squadline.Platform.Audio;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// The weapon bar: six weapon buttons with a selected and an unselected look, and the reload
/// countdown that keeps the zoom-and-arm button disabled after each shot of the touch gun. Each
/// button also switches the weapon switcher to its projectile gun, when the scene has a switcher.
/// </summary>
public sealed class AllGuns : Component
{
    public float bazukaRelodeTime;
    public float granateRelodeTime;
    public float shotGunRelodTime;
    public float sniperRelodeTime;
    public Image? reloadUpdate;
    public GunCcntrolar? gunCntrolar;

    public Sprite? shotGunBulateDeactivateSprite;
    public Sprite? bazukaDeactivateSprite;
    public Sprite? smokeGranateDeactivateSprite;
    public Sprite? enectricGranateDeactivateSprite;
    public Sprite? mechineGunBulateDeactivateSprite;
    public Sprite? sniperDeactivateSprite;

    public Sprite? shotGunBulateActivateSprite;
    public Sprite? bazukaActivateSprite;
    public Sprite? smokeGranateActivateSprite;
    public Sprite? enectricGranateActivateSprite;
    public Sprite? mechineGunBulateActivateSprite;
    public Sprite? sniperActivateSprite;

    public Image? shotGunImage;
    public Image? bazukaImage;
    public Image? smokeGranateImage;
    public Image? enectricGranateImage;
    public Image? mechineGunBulateImage;
    public Image? sniperImage;

    private Gun? currentGun;
    private SingleTouchSystem? touchSystem;
    private GunChanger? gunChanger;
    private float curentReloadTime;
    private bool reloadedSinceLift;

    /// <summary>The operation of the weapon last selected ("Sniper", "MachineGun"...), empty before the first.</summary>
    public string SelectedWeapon { get; private set; } = "";

    /// <summary>Subscribes once and for good: the countdown follows every lift on the gun's dispatcher.</summary>
    protected override void OnFirstFrame()
    {
        currentGun = FindFirst<Gun>(includeDisabled: true);
        gunChanger = Engine.FindFirst<GunChanger>();
        if (currentGun == null) return;
        touchSystem = currentGun.GetComponent<SingleTouchSystem>();
        if (touchSystem != null) touchSystem.touchEndedCallBack += StartCountDownTime;
    }

    public void Sniper()
    {
        Log.Info("Called");
        Select(nameof(Sniper), sniperImage, sniperRelodeTime, sniperActivateSprite, 1);
        if (gunChanger != null) gunChanger.ChangeGunToSniper();
    }

    public void MachineGun()
    {
        Select(nameof(MachineGun), mechineGunBulateImage, 0f, mechineGunBulateActivateSprite, 2);
        if (gunChanger != null) gunChanger.ChangeGunToMechineGun();
    }

    public void ShotGun()
    {
        Select(nameof(ShotGun), shotGunImage, shotGunRelodTime, shotGunBulateActivateSprite, 6);
        if (gunChanger != null) gunChanger.ChangeGunToShotGun();
    }

    public void SmokeGranate()
    {
        Select(nameof(SmokeGranate), smokeGranateImage, granateRelodeTime, smokeGranateActivateSprite, 4);
        if (gunChanger != null) gunChanger.ChangeGunToGassBomb();
    }

    public void Bazuka()
    {
        Select(nameof(Bazuka), bazukaImage, bazukaRelodeTime, bazukaActivateSprite, 3);
        if (gunChanger != null) gunChanger.ChangeGunToBazuka();
    }

    public void ElecticGranate()
    {
        Select(nameof(ElecticGranate), enectricGranateImage, granateRelodeTime, enectricGranateActivateSprite, 5);
        if (gunChanger != null) gunChanger.ChangeGunToElectricBomb();
    }

    private void Select(string weapon, Image? button, float reloadTime, Sprite? selected, int number)
    {
        SelectedWeapon = weapon;
        ChangeReloderTimeAndImage(ReloadImageOf(button), reloadTime);
        ChangeOthers(button, selected, number);
    }

    /// <summary>Each weapon button carries its reload image on its first child.</summary>
    private static Image? ReloadImageOf(Image? button)
    {
        if (button == null || button.Transform.ChildCount == 0) return null;
        return button.Transform.GetChild(0).Object.GetComponent<Image>();
    }

    private void ChangeReloderTimeAndImage(Image? image, float reloadTime)
    {
        if (reloadUpdate != null) reloadUpdate.FillAmount = 0f;
        reloadUpdate = image;
        curentReloadTime = reloadTime;
    }

    private void ChangeOthers(Image? image, Sprite? sprite, int number)
    {
        SetSprite(shotGunImage, shotGunBulateDeactivateSprite);
        SetSprite(bazukaImage, bazukaDeactivateSprite);
        SetSprite(smokeGranateImage, smokeGranateDeactivateSprite);
        SetSprite(enectricGranateImage, enectricGranateDeactivateSprite);
        SetSprite(mechineGunBulateImage, mechineGunBulateDeactivateSprite);
        SetSprite(sniperImage, sniperDeactivateSprite);
        SetSprite(image, sprite);
        if (number == 1) Log.Info("Sniper");
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>
    /// After a lift while the gun is armed: disables the zoom button 0.2 s later and runs the reload
    /// on the selected weapon's image; the button comes back when the reload completes. A new lift
    /// restarts the countdown from the fill reached so far, over the full reload time. A reload
    /// shorter than the 0.2 s step (the machine gun's is 0) has already given the button back when
    /// the step ends, so the step leaves it enabled: disabling it then would lock the gun for good,
    /// since only a completed reload enables it again. A lift over a button or panel fires nothing
    /// (the gun asks the same), so it spends no reload either.
    /// </summary>
    public void StartCountDownTime(Touch touch)
    {
        if (reloadUpdate == null || gunCntrolar == null || currentGun == null || !currentGun.Enabled) return;
        if (Engine.GetService<UiSystem>().IsPointerOverWidget(touch.FingerId)) return;
        reloadedSinceLift = false;
        var reloads = curentReloadTime > 0f;
        if (reloads) Engine.GetService<Sounds>().PlayOnScreen(GameSounds.ReloadTick);
        this.TweenFloat(1f, 0f, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Log.Info("Caled guns");
            if (gunCntrolar != null && !reloadedSinceLift) gunCntrolar.Enabled = false;
        });
        Engine.Tweens.KillById(UtilityManager.PLAYER_TIME_TWEEN_ID);
        // Through the field, not one image: a weapon switch mid-way carries the countdown to the new weapon's image.
        Engine.Tweens.To(this, ReloadFill, SetReloadFill, 1f, curentReloadTime)
            .SetId(UtilityManager.PLAYER_TIME_TWEEN_ID)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                reloadedSinceLift = true;
                SetReloadFill(0f);
                if (gunCntrolar != null) gunCntrolar.Enabled = true;
                if (reloads) Engine.GetService<Sounds>().PlayOnScreen(GameSounds.ReloadReady);
                Log.Info("Caled gun");
            });
    }

    private float ReloadFill() => reloadUpdate != null ? reloadUpdate.FillAmount : 0f;

    private void SetReloadFill(float value)
    {
        if (reloadUpdate != null) reloadUpdate.FillAmount = value;
    }
}
