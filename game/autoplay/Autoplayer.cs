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
/// the scene to choose and to aim; it acts only through its finger. Its <see cref="profile"/> says
/// how quickly it reacts and turns, how often it goes wide and how long it waits between shots.
/// </summary>
public sealed class Autoplayer : Component, IFingerPlayer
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

    /// <summary>A shot going wide is fired once the view is this close to where it was meant to stop.</summary>
    private const float WideSettledDegrees = 0.15f;

    /// <summary>
    /// On a walking target the view trails the point it follows by a small steady angle; a shot
    /// going wide is fired once the view has stopped closing in, if it trails by less than this.
    /// </summary>
    private const float WideTrailingDegrees = 1.5f;

    /// <summary>A finger held at the screen's edge lets go and takes hold again when the view is still this far short of its mark.</summary>
    private const float RegripDegrees = 5f;

    /// <summary>How far off the zoom button's centre the finger may press, as a share of its size (the rest keeps the finger on it).</summary>
    private const float PressReach = 0.4f;

    public AutoplayFinger finger = null!;

    public AimProfile profile = AimProfile.Expert;

    /// <summary>Shows where the finger is, so that a watcher can follow the play.</summary>
    public Image? fingerMark;

    public void TakeFinger(AutoplayFinger finger, Image? mark, AimProfile profile) =>
        (this.finger, fingerMark, this.profile) = (finger, mark, profile);

    private ResultWatch? _result;
    private GunCcntrolar? _zoom;
    private FPS_Rotation? _view;
    private Phase _phase;
    private Component? _target;
    private float _phaseStart;
    private ITargetPicker? _picker;
    private bool _pickerLookedUp;
    private Gun? _gun;
    private bool _steadyOnTarget;
    private Component? _seen;
    private float _seenAt;
    private float _lastShotAt = float.NegativeInfinity;
    private float _turnFrom;
    private WideShot? _wide;
    private float _wideError = float.PositiveInfinity;
    private bool _lettingGo;
    private bool _lettingGoOnButton;

    /// <summary>Makes the autoplayer the engine's finger and puts one on every level that loads, playing as <paramref name="profile"/> (the expert if none).</summary>
    public static void Attach(Engine engine, AimProfile? profile = null)
    {
        var playAs = profile ?? AimProfile.Expert;
        var finger = new AutoplayFinger(engine.Random.Seed);
        engine.TouchSource = finger;
        engine.SceneActivated += scene =>
        {
            if (scene == engine.Scenes.Active) AddTo(scene, finger, playAs);
        };
        if (engine.Scenes.Active is { } active) AddTo(active, finger, playAs);
    }

    private static void AddTo(Scene scene, AutoplayFinger finger, AimProfile profile)
    {
        var mark = scene.CreateObject("Autoplayer Finger").AddComponent<Image>(i =>
        {
            i.Sprite = new Sprite("pointer");
            i.Color = new Rgba(1f, 1f, 1f, 0.85f);
            i.RaycastTarget = false;
            i.SizeDelta = new Vector2(46, 46);
        });
        // A top-down level is steered, not aimed, a survival level is held and a car chase fought
        // with the projectile guns: each has a player of its own.
        switch (KindOf(scene))
        {
            case LevelKind.Survival: Add<SurvivalAutoplayer>(); break;
            case LevelKind.CarChase: Add<CarChaseAutoplayer>(); break;
            case LevelKind.TopDown: Add<TopDownAutoplayer>(); break;
            default: Add<Autoplayer>(); break;
        }

        void Add<T>() where T : Component, IFingerPlayer, new() =>
            scene.CreateObject("Autoplayer").AddComponent<T>(p => p.TakeFinger(finger, mark, profile));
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
                if (Time.Time - _phaseStart < SettleSeconds || Time.Time - _lastShotAt < profile.SecondsBetweenShots) return;
                if (!Reacted(camera)) return;
                _target = _seen;
                _wide = WideShot.Draw(profile, finger.Chance);
                finger.Press(PressPoint(camera, zoom.GetComponent<Widget>()!.ScreenRect));
                Enter(Phase.Aiming);
                _turnFrom = Time.Time;
                break;
            case Phase.Aiming:
                Aim(camera);
                break;
            case Phase.Lifting:
                if (!finger.IsDown) Enter(Phase.Waiting);
                break;
        }
    }

    /// <summary>
    /// True once the picker's choice has stayed the same target for the profile's reaction time;
    /// it is asked when the reaction starts and again when it ends, so it runs once or twice a shot.
    /// </summary>
    private bool Reacted(Camera camera)
    {
        // While reacting to a living target, look no further; once the time is up, check the choice again.
        if (Alive(_seen) && Time.Time - _seenAt < profile.ReactionSeconds) return false;
        var pick = PickTarget(camera);
        if (pick != _seen)
        {
            _seen = pick;
            _seenAt = Time.Time;
        }
        return _seen != null && Time.Time - _seenAt >= profile.ReactionSeconds;
    }

    private void Aim(Camera camera)
    {
        // Someone else's target went down: aim at the next one rather than waste the shot.
        if (!Alive(_target))
        {
            _target = PickTarget(camera);
            // A new target is a new sight: react to it, then turn.
            _turnFrom = Time.Time + profile.ReactionSeconds;
        }
        if (_target == null)
        {
            // Where a shot must not be wasted, keep the aim until a target comes.
            if (!_picker!.FiresOnlyOnTarget) Lift();
            return;
        }
        var aimPoint = AimPoint(_target!);
        var (yawError, pitchError) = AngleErrors(camera.Transform, aimPoint);
        var overWidget = Engine.GetService<UiSystem>().IsPointerOverWidget(0);
        if (_wide is { } wide)
        {
            // A shot going wide fires where the hand stopped, just off the target.
            var (yawOff, pitchOff) = wide.Offset(Vector3.Distance(camera.Transform.Position, aimPoint));
            yawError += yawOff;
            pitchError += pitchOff;
            var error = MathF.Abs(yawError) + MathF.Abs(pitchError);
            var settled = error < WideSettledDegrees || (error < WideTrailingDegrees && error > _wideError * 0.9f);
            _wideError = error;
            if (!overWidget && settled && Time.Time - _phaseStart >= MinimumHoldSeconds)
            {
                Lift();
                return;
            }
        }
        var onTarget = _wide == null && CrosshairOn(camera, _target!);
        var ready = onTarget && !overWidget && Time.Time - _phaseStart >= MinimumHoldSeconds;
        if (ready && _picker!.FiresOnlyOnTarget)
        {
            // The view follows the finger a frame late: hold still one frame, then fire only if the gun itself bears on the target.
            var steady = _steadyOnTarget;
            _steadyOnTarget = GunOn(_target!);
            if (steady && _steadyOnTarget) Lift();
            return;
        }
        _steadyOnTarget = false;
        if (ready)
        {
            Lift();
            return;
        }
        if (Time.Time - _phaseStart > GiveUpSeconds)
        {
            if (_picker!.FiresOnlyOnTarget)
            {
                // No clear line yet: choose again (the soonest cone may be another by now) and keep aiming.
                _target = PickTarget(camera);
                _phaseStart = Time.Time - MinimumHoldSeconds;
                _lettingGo = false;
                return;
            }
            Lift();
            return;
        }
        var perPixel = DegreesPerPixel();
        var share = 1f - MathF.Exp(-Time.DeltaTime / SteeringSeconds);
        var turn = new Vector2(share * yawError, share * pitchError);
        // A person's hand: no faster than the profile's turn, and that only after easing in.
        var fastest = profile.TurnSpeedAfter(Time.Time - _turnFrom) * Time.DeltaTime;
        if (turn.Length() > fastest) turn = fastest <= 0f ? Vector2.Zero : turn * (fastest / turn.Length());
        var most = MaxDragPerSecond * Time.DeltaTime;
        var drag = new Vector2(
            Math.Clamp(turn.X / perPixel, -most, most),
            Math.Clamp(turn.Y / perPixel, -most, most));
        var move = KeepOnScreen(drag);
        // Held at an edge only counts where the view itself could turn on: past its own limit no
        // new grip brings the mark closer.
        var pinnedSideways = MathF.Abs(move.X - drag.X) > 0.5f && MathF.Abs(yawError) > RegripDegrees && ViewTurnsFurther(drag.X, vertical: false);
        var pinnedUpOrDown = MathF.Abs(move.Y - drag.Y) > 0.5f && MathF.Abs(pitchError) > RegripDegrees && ViewTurnsFurther(drag.Y, vertical: true);
        if (_picker!.FiresOnlyOnTarget && !_lettingGo && (pinnedSideways || pinnedUpOrDown))
        {
            _lettingGo = true;
            _lettingGoOnButton = !pinnedSideways;
        }
        var step = Math.Min(most, fastest / perPixel);
        if (_lettingGo && Time.Time - _phaseStart >= MinimumHoldSeconds)
        {
            // The finger is at an edge of the screen and the view still short of its mark: a player
            // lets go and takes hold again at the zoom button.
            if (_lettingGoOnButton)
            {
                // At the top or bottom edge the finger is a short slide from the button, which sits
                // low on the screen: lifted on the button, the finger fires nothing.
                var button = _zoom!.GetComponent<Widget>()!.ScreenRect;
                if (button.Contains(finger.PointerPosition))
                {
                    Lift();
                    return;
                }
                var margin = new Vector2(button.Width, button.Height) * 0.25f;
                var onButton = Vector2.Clamp(finger.PointerPosition, new Vector2(button.X, button.Y) + margin, new Vector2(button.X + button.Width, button.Y + button.Height) - margin);
                var slide = onButton - finger.PointerPosition;
                finger.MoveBy(slide.Length() > step ? slide * (step / slide.Length()) : slide);
                return;
            }
            if (!overWidget)
            {
                // The round goes where the crosshair is, so first the aim is raised until no guard
                // would hear it land (the sky hears nothing).
                if (QuietToLetGo(camera))
                {
                    Lift();
                    return;
                }
                move = KeepOnScreen(new Vector2(0f, step));
            }
        }
        finger.MoveBy(move);
    }

    /// <summary>
    /// Where on the zoom button to press: off its centre away from the way the view must turn, as a
    /// player whose mark is low presses near the button's top, so one grip reaches further before
    /// the finger meets the screen's edge (the button sits low on the screen, with little room below).
    /// </summary>
    private Vector2 PressPoint(Camera camera, PixelRect button)
    {
        if (_target == null || _picker == null) return button.Centre;
        var (yawError, pitchError) = AngleErrors(camera.Transform, AimPoint(_target));
        var perPixel = DegreesPerPixel();
        var reach = new Vector2(button.Width, button.Height) * PressReach;
        return button.Centre - new Vector2(
            Math.Clamp(yawError / perPixel, -reach.X, reach.X),
            Math.Clamp(pitchError / perPixel, -reach.Y, reach.Y));
    }

    /// <summary>True where the picker would have a stray round fired now go unheard.</summary>
    private bool QuietToLetGo(Camera camera)
    {
        var ray = camera.ScreenPointToRay(Engine.GetService<Screen>().Centre);
        return !Physics.Raycast(ray.Origin, ray.Direction, out var hit, 500f) || !_picker!.HearsShotAt(hit.Point);
    }

    /// <summary>
    /// True while a drag of sign <paramref name="drag"/> still turns the view: sideways the body
    /// turns between the view's yaw limits, up and down the view tilts between its pitch limits.
    /// </summary>
    private bool ViewTurnsFurther(float drag, bool vertical)
    {
        if (_view == null) return true;
        var angle = vertical
            ? -DeltaAngle(0f, _view.Transform.LocalEulerAngles.X)
            : _view.body == null ? 0f : DeltaAngle(0f, _view.body.LocalEulerAngles.Y);
        var (least, most) = vertical ? (_view.rotXmin, _view.rotXmax) : (_view.rotYmin, _view.rotYmax);
        const float margin = 0.5f;
        return drag > 0f ? angle < most - margin : angle > least + margin;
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
        _lastShotAt = Time.Time;
        _wide = null;
        _wideError = float.PositiveInfinity;
        _lettingGo = false;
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

    /// <summary>True when the touch gun's own ray, as it would fire now, lands on <paramref name="target"/>.</summary>
    private bool GunOn(Component target)
    {
        if (_gun == null) _gun = FindFirst<Gun>(includeDisabled: true);
        if (_gun == null || _gun.shootPoint == null) return false;
        var muzzle = _gun.shootPoint;
        return Physics.Raycast(muzzle.Position, muzzle.Forward, out var hit, _gun.rayShootDistance, _gun.raylayer) && Belongs(hit.Object, target);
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

    internal static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
