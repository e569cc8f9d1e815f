using Squadline.Game.Flow;
using Squadline.Game.Squad;
using Squadline.Platform.Audio;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// The fire button of the projectile guns. Pressing it shows a target pointer above the finger
/// (moved by the finger through the pointer mover beside it), zooms in, hides the weapon buttons
/// and, for a rapid-fire gun, starts firing; while the finger is down a ray through the pointer
/// puts the gun's aim point on what it meets. Lifting the finger fires (or stops rapid fire),
/// zooms out and runs the reload slider, during which the button takes no presses; a press made
/// then and still held when the reload ends is taken at that moment (the machine gun starts
/// firing). The slider and the ring round the button refill evenly over the reload and are full
/// exactly when the button is ready. A press that is cancelled rather than lifted (a menu opened
/// over it, the window lost focus) fires nothing more.
/// <para>
/// Until the weapon switcher has a gun (before the HUD's first selection, or in a scene without a
/// switcher) the button ignores presses: no pointer, no zoom, no reload. A lift whose press the
/// button did not take (one made during the reload, say) does nothing either, so a finger that
/// pressed too early never fires when the reload happens to end before it lifts. A press also
/// stops the pointer's glide home from an earlier lift (the tap on a weapon button a moment
/// before), so the pointer answers the finger from the first frame.
/// </para>
/// </summary>
public sealed class GunActivator : Component, IPointerDownReceiver, IPointerUpReceiver
{
    public Image? targetPointer;
    public Image? otherGun;
    public Image? gunActivator;
    public Slider? slider;
    public SceneObject? buttnsPanal;
    public Vector3 startPointOffset;
    public int rayLayer = LayerMask.DefaultRaycastLayers;

    /// <summary>Aiming in progress: a press taken and not yet lifted.</summary>
    public bool canShoot;

    private Image? currentTargetPointer;
    private GunChanger? gunChanger;
    private CameraEffector? cameraEffector;
    private Vector3 targetStartPoint;
    private SceneObject? homingMarker;

    private RealBulletGun? CurrentGun => gunChanger != null ? gunChanger.currentGun : null;

    protected override void OnFirstFrame()
    {
        gunChanger = Engine.FindFirst<GunChanger>();
        cameraEffector = Engine.FindFirst<CameraEffector>();
        if (targetPointer != null) targetStartPoint = targetPointer.Transform.LocalPosition;
        if (slider != null) slider.Object.SetActive(false);
    }

    /// <summary>Back on after a reload: a press held on the button since then is taken now.</summary>
    protected override void OnActivate()
    {
        if (Engine.GetService<UiSystem>().TryGetHeldPress(Object, out var press)) PointerDown(press);
    }

    public void PointerDown(PointerEvent e)
    {
        var gun = CurrentGun;
        if (gun == null || canShoot) return;
        currentTargetPointer = gun.shootType == ShootType.Single ? targetPointer : otherGun;
        if (currentTargetPointer != null)
        {
            currentTargetPointer.Object.SetActive(true);
            var mover = GetComponent<TouchTagertControlar>();
            if (mover != null) mover.targetPointer = currentTargetPointer;
            // The pointer glides home after every lift, a weapon button's tap included; the press takes it at once.
            Engine.Tweens.Kill(currentTargetPointer.Transform);
            currentTargetPointer.Transform.Position = new Vector3(Input.PointerPosition, 0f) + startPointOffset;
        }
        if (gunActivator != null)
        {
            Engine.Tweens.Kill(gunActivator);
            gunActivator.TweenFill(0f, 0.25f);
        }
        if (cameraEffector != null) cameraEffector.ZoomIn();
        canShoot = true;
        if (buttnsPanal != null) buttnsPanal.SetActive(false);
        if (gun.shootType == ShootType.Rapit) gun.RapitShoot();
    }

    /// <summary>
    /// While aiming: the gun's aim point follows what the ray through the pointer meets; homing guns
    /// mark it. The mark is one object, a copy of the aim point made at the first mark and moved
    /// every frame onto what is aimed at (as its child, so that it rides along), so aiming leaves
    /// nothing behind however long it lasts. A rocket still flying when the next aim begins turns
    /// with the mark to the new point.
    /// </summary>
    protected override void OnFrame()
    {
        if (!canShoot || currentTargetPointer == null) return;
        var gun = CurrentGun;
        var camera = Camera.Main(Engine);
        if (gun == null || camera == null) return;
        var ray = camera.ScreenPointToRay(currentTargetPointer.Transform.Position);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, rayLayer)) return;
        Log.Info("Called");
        if (gun.bulletEndPoint == null) return;
        gun.bulletEndPoint.Position = hit.Point;
        if (!gun.usehommingMissile) return;
        if (homingMarker == null || !EngineObject.IsAlive(homingMarker))
        {
            homingMarker = Engine.Clone(gun.bulletEndPoint.Object, hit.Point, Quaternion.Identity, hit.Transform);
        }
        else
        {
            var mark = homingMarker.Transform;
            if (mark.Parent != hit.Transform) mark.SetParent(hit.Transform, keepWorldPose: false);
            mark.Position = hit.Point;
            mark.Rotation = Quaternion.Identity;
        }
        gun.hommingTarget = homingMarker.Transform;
    }

    /// <summary>A lift fires (or stops rapid fire) and reloads; a press taken away (a menu, the window losing focus) only ends the aim.</summary>
    public void PointerUp(PointerEvent e)
    {
        if (!canShoot) return;
        var gun = CurrentGun;
        EndAim();
        if (e.Canceled)
        {
            canShoot = false;
            if (gun != null && gun.shootType == ShootType.Rapit) gun.StopShoot();
            if (cameraEffector != null) cameraEffector.ZoomOut();
            if (gunActivator != null)
            {
                Engine.Tweens.Kill(gunActivator);
                gunActivator.TweenFill(1f, 0.25f); // still loaded
            }
            return;
        }
        if (gun != null)
        {
            switch (gun.shootType)
            {
                case ShootType.Rapit: gun.StopShoot(); break;
                case ShootType.Single or ShootType.Blast: gun.Shoot(); break;
            }
        }
        canShoot = false;
        if (cameraEffector != null) cameraEffector.ZoomOut();
        Reload(gun != null ? gun.reloadtime : 0f);
        Enabled = false;
    }

    /// <summary>Hides the pointer in use, puts the fine pointer back at rest and shows the weapon buttons again.</summary>
    private void EndAim()
    {
        if (currentTargetPointer != null) currentTargetPointer.Object.SetActive(false);
        if (targetPointer != null) targetPointer.Transform.LocalPosition = targetStartPoint;
        if (buttnsPanal != null) buttnsPanal.SetActive(true);
    }

    /// <summary>
    /// The reload slider and the button's ring refill evenly, so that how full they are is how far
    /// the reload has come; when they are full the button takes presses again, with a click to say so.
    /// </summary>
    private void Reload(float seconds)
    {
        var sounds = Engine.GetService<Sounds>();
        if (seconds > 0f) sounds.PlayOnScreen(GameSounds.ReloadTick);
        var ring = gunActivator;
        if (ring != null)
        {
            Engine.Tweens.Kill(ring);
            ring.FillAmount = 0f;
            ring.TweenFill(1f, seconds).SetEase(Ease.Linear);
        }
        void Ready()
        {
            if (ring != null) ring.FillAmount = 1f;
            Enabled = true;
            if (seconds > 0f) sounds.PlayOnScreen(GameSounds.ReloadReady);
        }
        if (slider == null)
        {
            this.TweenFloat(0f, 1f, seconds).OnComplete(Ready);
            return;
        }
        var bar = slider;
        bar.Value = 0f;
        bar.Object.SetActive(true);
        bar.TweenValue(1f, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Ready();
            bar.Object.SetActive(false);
        });
    }

    /// <summary>A button taken away mid-aim (a level's ending hides it) leaves no pointer on the screen and no gun firing.</summary>
    protected override void OnDeactivate()
    {
        if (!canShoot) return;
        canShoot = false;
        EndAim();
        Engine.Tweens.KillById(TweenIds.RapidFire);
    }
}
