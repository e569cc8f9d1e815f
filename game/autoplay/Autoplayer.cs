using Squadline.Game.Flow;
using Squadline.Game.Input;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a level with the same finger a player uses: waits until the guns are up, takes a target
/// from the picker of the level's kind, presses the zoom button, drags until the
/// crosshair ray lands on that target, and lifts the finger to fire. It reads
/// the scene to choose and to aim; it acts only through its finger.
/// </summary>
public sealed class Autoplayer : Component
{
    private enum Phase { Waiting, Aiming, Lifting }

    private const float GiveUpSeconds = 6f;
    private const float MinimumHoldSeconds = 0.6f;
    private const float SettleSeconds = 0.3f;

    // The aim is a function of time, not of frames: the finger closes the remaining angle with this
    // time constant (a third of it per 1/60 s frame) and moves at most this many pixels a second,
    // so it neither overshoots on slow frames nor runs to the screen's edge on fast ones.
    private const float SteeringSeconds = 0.04f;
    private const float MaxDragPerSecond = 2160f;

    public AutoplayFinger finger = null!;

    /// <summary>Shows where the finger is, so that a watcher can follow the play.</summary>
    public Image? fingerMark;

    private ResultWatch? _result;
    private GunCcntrolar? _zoom;
    private FPS_Rotation? _view;
    private Phase _phase;
    private Component? _target;
    private float _phaseStart;
    private ITargetPicker? _picker;
    private bool _pickerLookedUp;

    /// <summary>Makes the autoplayer the engine's finger and puts one on every level that loads.</summary>
    public static void Attach(Engine engine)
    {
        var finger = new AutoplayFinger();
        engine.TouchSource = finger;
        engine.SceneActivated += scene =>
        {
            if (scene == engine.Scenes.Active) AddTo(scene, finger);
        };
        if (engine.Scenes.Active is { } active) AddTo(active, finger);
    }

    private static void AddTo(Scene scene, AutoplayFinger finger)
    {
        var mark = scene.CreateObject("Autoplayer Finger").AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite("pointer");
            i.Color = new Rgba(1f, 1f, 1f, 0.85f);
            i.RaycastTarget = false;
            i.SizeDelta = new Vector2(46, 46);
        });
        // A car chase is fought with the projectile guns: it has a player of its own.
        if (KindOf(scene) == LevelKind.CarChase)
        {
            scene.CreateObject("Autoplayer").AddComponent<CarChaseAutoplayer>(a =>
            {
                a.finger = finger;
                a.fingerMark = mark;
            });
            return;
        }
        // A top-down level is steered, not aimed: it has a player of its own.
        if (KindOf(scene) == LevelKind.TopDown)
        {
            scene.CreateObject("Autoplayer").AddComponent<TopDownAutoplayer>(a =>
            {
                a.finger = finger;
                a.fingerMark = mark;
            });
            return;
        }
        scene.CreateObject("Autoplayer").AddComponent<Autoplayer>(a =>
        {
            a.finger = finger;
            a.fingerMark = mark;
        });
    }

    private static LevelKind? KindOf(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            if (root.GetComponentInChildren<LevelInfo>(includeInactive: true) is { } info) return info.kind;
        }
        return null;
    }

    protected override void OnAfterFrame()
    {
        if (fingerMark == null) return;
        fingerMark.Transform.Position = new Vector3(finger.PointerPosition, 0f);
        fingerMark.Color = fingerMark.Color with { A = finger.IsDown ? 0.9f : 0.35f };
    }

    protected override void OnFrame()
    {
        var camera = Camera.Main(Engine);
        _result ??= new ResultWatch(Engine);
        // The zoom button comes with the HUD a moment after the level: look until it is there.
        if (_zoom == null) _zoom = Engine.FindFirst<GunCcntrolar>();
        var zoom = _zoom;
        if (camera == null || _result.Current != LevelResult.None)
        {
            finger.Lift();
            return;
        }
        switch (_phase)
        {
            case Phase.Waiting:
                if (finger.IsDown) return;
                if (zoom == null || !zoom.IsActiveAndEnabled)
                {
                    _phaseStart = Time.Time;
                    return;
                }
                // Like a player, let the button settle on screen (and a reload start) before pressing.
                if (Time.Time - _phaseStart < SettleSeconds) return;
                _target = PickTarget(camera);
                if (_target == null) return;
                finger.Press(zoom.GetComponent<Widget>()!.ScreenRect.Centre);
                Enter(Phase.Aiming);
                break;
            case Phase.Aiming:
                Aim(camera);
                break;
            case Phase.Lifting:
                if (!finger.IsDown) Enter(Phase.Waiting);
                break;
        }
    }

    private void Aim(Camera camera)
    {
        // Someone else's target went down: aim at the next one rather than waste the shot.
        if (!Alive(_target)) _target = PickTarget(camera);
        if (_target == null)
        {
            Lift();
            return;
        }
        var aimPoint = AimPoint(_target!);
        var onTarget = CrosshairOn(camera, _target!);
        var overWidget = Engine.GetService<UiSystem>().IsPointerOverWidget(0);
        if (onTarget && !overWidget && Time.Time - _phaseStart >= MinimumHoldSeconds)
        {
            Lift();
            return;
        }
        if (Time.Time - _phaseStart > GiveUpSeconds)
        {
            Lift();
            return;
        }
        var (yawError, pitchError) = AngleErrors(camera.Transform, aimPoint);
        var perPixel = DegreesPerPixel();
        var share = 1f - MathF.Exp(-Time.DeltaTime / SteeringSeconds);
        var most = MaxDragPerSecond * Time.DeltaTime;
        var drag = new Vector2(
            Math.Clamp(share * yawError / perPixel, -most, most),
            Math.Clamp(share * pitchError / perPixel, -most, most));
        finger.MoveBy(KeepOnScreen(drag));
    }

    /// <summary>How far the view turns for one pixel of drag, read from the view.</summary>
    private float DegreesPerPixel()
    {
        if (_view == null) _view = Engine.FindFirst<FPS_Rotation>();
        return _view == null ? 100f * 0.017453292f / 60f : Math.Max(1e-4f, _view.DegreesPerPixel);
    }

    private void Lift()
    {
        finger.Lift();
        Enter(Phase.Lifting);
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = Time.Time;
    }

    private Vector2 KeepOnScreen(Vector2 drag)
    {
        var screen = Engine.GetService<Screen>();
        var next = finger.PointerPosition + drag;
        next = Vector2.Clamp(next, new Vector2(20, 20), new Vector2(screen.Width - 20, screen.Height - 20));
        return next - finger.PointerPosition;
    }

    /// <summary>The target that the picker of the level's kind chooses, or none.</summary>
    private Component? PickTarget(Camera camera) => Picker()?.Pick(camera);

    private ITargetPicker? Picker()
    {
        if (_pickerLookedUp) return _picker;
        _pickerLookedUp = true;
        var level = Engine.FindFirst<LevelInfo>();
        if (level == null) return null;
        _picker = TargetPickers.For(level.kind, Physics);
        if (_picker == null) Log.Warning($"The autoplayer has no way to play a level of kind {level.kind}; it leaves this one to you.");
        return _picker;
    }

    private bool Alive(Component? target) => target != null && _picker != null && _picker.IsAlive(target);

    private bool CrosshairOn(Camera camera, Component target)
    {
        var ray = camera.ScreenPointToRay(Engine.GetService<Screen>().Centre);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f) && Belongs(hit.Object, target);
    }

    private static bool Belongs(SceneObject hit, Component target) => hit.Transform.IsChildOf(target.Transform);

    private Vector3 AimPoint(Component target) => _picker!.AimPoint(target);

    /// <summary>Yaw (about world up, positive to the right) and pitch (positive up) that remain between the view and the point.</summary>
    private static (float Yaw, float Pitch) AngleErrors(Transform view, Vector3 point)
    {
        var (yaw, pitch) = Angles(view.Forward);
        var (wantYaw, wantPitch) = Angles(point - view.Position);
        return (DeltaAngle(yaw, wantYaw), wantPitch - pitch);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
