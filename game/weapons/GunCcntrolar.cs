using Squadline.Game.Flow;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// The zoom-and-arm button: pressing it arms the touch gun and zooms the main camera in; lifting
/// the finger zooms back out and disarms the gun a moment later, after the gun has fired on the lift.
/// A press made while the button is off (the weapon bar keeps it off while the rifle reloads) and
/// still held when it comes back on arms the gun then, as if it had just been made.
/// </summary>
public sealed class GunCcntrolar : Component, IPointerDownReceiver
{
    public bool canShoot;
    public Gun? gun;
    public float targetFov;
    public float defaultFov;

    /// <summary>Shown while the gun is armed, hidden when the view zooms back; optional.</summary>
    public SceneObject? crosshair;

    private Camera? cam;

    protected override void OnFirstFrame()
    {
        if (gun == null) gun = FindFirst<Gun>(includeDisabled: true);
        if (gun != null)
        {
            canShoot = false;
            gun.Enabled = false;
        }
        cam = Camera.Main(Engine);
    }

    /// <summary>
    /// Back on after a reload: a press held on the button since then arms the gun now. That is
    /// also so for a press that came so soon after the last lift that the button was still on and
    /// took it: the lift's disarming, a moment later, left the gun off under it.
    /// </summary>
    protected override void OnActivate()
    {
        if (gun == null || (canShoot && gun.Enabled)) return;
        if (Engine.GetService<UiSystem>().TryGetHeldPress(Object, out var press)) PointerDown(press);
    }

    public void PointerDown(PointerEvent e)
    {
        canShoot = true;
        if (gun != null) gun.Enabled = true;
        Log.Info("called");
        if (crosshair != null) crosshair.SetActive(true);
        Zoom(targetFov);
    }

    /// <summary>Watches for the lift of the first finger while a press is in progress.</summary>
    protected override void OnFrame()
    {
        if (gun == null || !canShoot || !Input.PointerReleasedThisFrame) return;
        canShoot = false;
        if (!gun.Enabled) return;
        DisarmSoon(gun);
        if (crosshair != null) crosshair.SetActive(false);
        Zoom(defaultFov);
    }

    /// <summary>
    /// The gun stays armed for a tenth of a second: its own release handling and the weapon bar's
    /// countdown see it enabled. (A method of its own, so that the frames without a lift make no closure.)
    /// </summary>
    private void DisarmSoon(Gun armed) =>
        this.TweenFloat(0.1f, 0f, 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (armed != null) armed.Enabled = false;
        });

    private void Zoom(float fieldOfView)
    {
        Engine.Tweens.KillById(TweenIds.ArmZoom);
        if (cam != null) cam.TweenFieldOfView(fieldOfView, 0.5f).SetEase(Ease.Linear).SetId(TweenIds.ArmZoom);
    }
}
