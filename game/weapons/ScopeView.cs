using Squadline.Game.Flow;
using Squadline.Platform.Audio;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// The sniper's scope on the HUD: while the rifle is brought to the eye (the touch gun's crosshair
/// shows while the zoom button is held, or the projectile sniper is aimed with the fire button's
/// fine pointer) the scope widget is shown with its lens on that crosshair, the crosshair itself
/// is left out (the scope has its own reticle) and the scope clicks as it comes up. The other
/// projectile guns keep their own pointers. The scope widget sits first on the HUD, so the HUD's
/// buttons and figures are drawn over its dark surround.
/// </summary>
public sealed class ScopeView : Component
{
    public Image? scope;

    /// <summary>The touch gun's crosshair, shown by the zoom button while it is held.</summary>
    public Image? crosshair;

    /// <summary>The fire button of the projectile guns, and the fine pointer it aims the sniper with.</summary>
    public GunActivator? fireButton;
    public Image? finePointer;

    private GunChanger? guns;
    private Rgba crosshairColour;
    private Rgba pointerColour;
    private bool shown;

    /// <summary>Whether the scope is up now.</summary>
    public bool IsShown => shown;

    protected override void OnFirstFrame()
    {
        guns = Engine.FindFirst<GunChanger>();
        if (crosshair != null) crosshairColour = crosshair.Color;
        if (finePointer != null) pointerColour = finePointer.Color;
        if (scope != null) scope.Object.SetActive(false);
    }

    protected override void OnAfterFrame()
    {
        if (scope == null) return;
        var onRifle = crosshair != null && crosshair.Object.ActiveInHierarchy;
        var onSniper = !onRifle && AimingTheSniper();
        var up = onRifle || onSniper;
        if (up) scope.Transform.Position = (onRifle ? crosshair! : finePointer!).Transform.Position;
        if (up == shown) return;
        shown = up;
        scope.Object.SetActive(up);
        if (crosshair != null) crosshair.Color = up ? Rgba.Clear : crosshairColour;
        if (finePointer != null) finePointer.Color = up ? Rgba.Clear : pointerColour;
        if (up) Engine.GetService<Sounds>().PlayOnScreen(GameSounds.ScopeClick);
    }

    private bool AimingTheSniper() =>
        fireButton != null && fireButton.canShoot && finePointer != null && finePointer.Object.ActiveInHierarchy &&
        guns != null && guns.currentGun != null && guns.currentGun == guns.sniperGun;

    protected override void OnDeactivate()
    {
        if (!shown) return;
        shown = false;
        if (crosshair != null) crosshair.Color = crosshairColour;
        if (finePointer != null) finePointer.Color = pointerColour;
    }
}
