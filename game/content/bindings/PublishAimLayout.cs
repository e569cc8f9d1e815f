using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A HUD binding that tells the engine's <see cref="AimLayout"/>, after every frame, where the
/// aim control of the level is and how it takes a finger: the zoom-and-arm button (which turns
/// the view), the projectile guns' fire button (which moves a pointer) or the top-down stick; and
/// where the weapon buttons shown now are, in reading order, with the one selected. Control
/// schemes of the host press them with fingers of their own.
/// </summary>
public sealed class PublishAimLayout : Component
{
    public GunCcntrolar? zoomButton;
    public GunActivator? fireButton;
    public AllGuns? weaponBar;

    /// <summary>The weapon buttons in reading order, each with the button of the weapon bar whose look it shows (itself, or the one it mirrors).</summary>
    public List<Image> weaponButtons = [];
    public List<Image> weaponSources = [];

    /// <summary>Where the stick is brought up, as a share of the screen: low on the left, clear of the HUD.</summary>
    private static readonly Vector2 StickSpot = new(0.22f, 0.32f);

    private FPS_Rotation? view;
    private FloatingJoystick? stick;
    private float lookForStickAt;

    protected override void OnDeactivate() => Engine.GetService<AimLayout>().Clear();

    protected override void OnAfterFrame()
    {
        var layout = Engine.GetService<AimLayout>();
        if (Shown(zoomButton) && zoomButton!.GetComponent<Widget>() is { Enabled: true } zoomImage) PublishZoom(layout, zoomButton, zoomImage);
        else if (Shown(fireButton) && fireButton!.GetComponent<Widget>() is { } fireImage) PublishFire(layout, fireButton, fireImage);
        else if (Stick() is { } joystick) PublishStick(layout, joystick);
        else layout.Clear();
        if (layout.Style == AimStyle.None) return;
        for (var i = 0; i < weaponButtons.Count; i++)
        {
            var button = weaponButtons[i];
            if (button == null || !button.IsActiveAndEnabled) continue;
            if (weaponBar != null && weaponBar.reloadUpdate != null && i < weaponSources.Count && weaponSources[i] is { } source
                && source.Transform.ChildCount > 0 && source.Transform.GetChild(0).Object == weaponBar.reloadUpdate.Object)
                layout.SelectedSlot = layout.SlotCount;
            layout.AddSlot(button.ScreenRect.Centre);
        }
    }

    private void PublishZoom(AimLayout layout, GunCcntrolar zoom, Widget image)
    {
        layout.SetAim(AimStyle.Look, image.ScreenRect.Centre);
        layout.Ready = zoom.IsActiveAndEnabled;
        layout.Armed = zoom.canShoot && zoom.gun != null && zoom.gun.Enabled;
        if (view == null) view = Engine.FindFirst<FPS_Rotation>();
        layout.DegreesPerPixel = view != null ? view.DegreesPerPixel : 0f;
        layout.RestFieldOfView = zoom.defaultFov;
        layout.AimFieldOfView = zoom.targetFov;
    }

    private static void PublishFire(AimLayout layout, GunActivator fire, Widget image)
    {
        layout.SetAim(AimStyle.Pointer, image.ScreenRect.Centre);
        layout.Ready = fire.IsActiveAndEnabled;
        layout.Armed = fire.canShoot;
        layout.PointerOffset = new Vector2(fire.startPointOffset.X, fire.startPointOffset.Y);
    }

    private void PublishStick(AimLayout layout, FloatingJoystick joystick)
    {
        var screen = Engine.GetService<Screen>();
        layout.SetAim(AimStyle.Stick, new Vector2(screen.Width * StickSpot.X, screen.Height * StickSpot.Y));
        layout.Ready = true;
        layout.Armed = joystick.IsHeld;
        layout.StickRadius = joystick.Radius;
    }

    private FloatingJoystick? Stick()
    {
        // A level's stick comes with the level, which may load after the HUD: look now and then until one is there.
        if (stick == null && Time.RealTime >= lookForStickAt)
        {
            lookForStickAt = Time.RealTime + 1f;
            stick = Engine.FindFirst<FloatingJoystick>();
        }
        return stick != null && stick.IsActiveAndEnabled ? stick : null;
    }

    /// <summary>The control's object is shown (its component may be off while it reloads).</summary>
    private static bool Shown(Component? control) => control != null && control.Object.ActiveInHierarchy;
}
