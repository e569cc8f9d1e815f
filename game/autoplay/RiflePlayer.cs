using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a level of the rifle (chunked stealth, stages) with the same finger a player uses: waits
/// until the guns are up, takes a target from the picker of the level's kind, presses the zoom
/// button, drags until the crosshair ray lands on that target, and lifts the finger to fire. It
/// reads the scene to choose and to aim; it acts only through its finger. Its <see cref="FingerPlayer.profile"/>
/// says how quickly it reacts and turns, how often it goes wide and how long it waits between shots;
/// a profile that knows only the screen chooses through a <see cref="ScreenTargetPicker"/>, reacts
/// to each target from when it first showed, trails a moving one, and presses again when a press
/// was not taken.
/// </summary>
public sealed class RiflePlayer : FingerPlayer
{
    private enum Phase { Waiting, Aiming, Lifting }

    private const float GiveUpSeconds = 6f;
    private const float MinimumHoldSeconds = 0.6f;
    private const float SettleSeconds = 0.3f;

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

    private ResultWatch? _result;
    private GunCcntrolar? _zoom;
    private RifleSights? _sights;
    private Phase _phase;
    private Component? _target;
    private float _phaseStart;
    private ITargetPicker? _picker;
    private bool _pickerLookedUp;
    private bool _steadyOnTarget;
    private Component? _seen;
    private float _seenAt;
    private float _lastShotAt = float.NegativeInfinity;
    private WideShot? _wide;
    private float _wideError = float.PositiveInfinity;
    private bool _lettingGo;
    private bool _lettingGoOnButton;
    private ScreenTargetPicker? _eye;
    private float _reaction;
    private float _lag;
    private Component? _trailed;
    private Vector3 _targetWas;
    private Vector3 _targetVelocity;

    private RifleSights Sights => _sights ??= new RifleSights(this);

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
                if (Picker() == _eye) _eye?.Look(camera);
                // Like a player, let the button settle on screen (and a reload start) before pressing.
                if (Time.Time - _phaseStart < SettleSeconds || Time.Time - _lastShotAt < profile.SecondsBetweenShots) return;
                if (!Reacted(camera)) return;
                _target = _seen;
                _wide = WideShot.Draw(profile, finger.Chance);
                _lag = profile.DrawLag(finger.Chance);
                finger.Press(PressPoint(camera, zoom.GetComponent<Widget>()!.ScreenRect));
                Enter(Phase.Aiming);
                Hand.StartTurn(Time.Time);
                break;
            case Phase.Aiming:
                _eye?.Look(camera);
                if (PressLost()) return;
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
        if (_eye != null) return ReactedToScreen(camera);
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

    /// <summary>
    /// True once the target chosen from the screen has been on it for this target's reaction time,
    /// drawn when it is first chosen: a target seen while the rifle reloaded is shot at once.
    /// </summary>
    private bool ReactedToScreen(Camera camera)
    {
        var pick = PickTarget(camera);
        if (pick != _seen)
        {
            _seen = pick;
            _reaction = profile.DrawReaction(finger.Chance);
        }
        return _seen != null && Time.Time - _eye!.SeenAt(_seen) >= _reaction;
    }

    /// <summary>
    /// A press the aim control has not taken though it is ready (the rifle neither arms nor zooms)
    /// is let go once the profile's time is up, to be pressed again at once; true when it is.
    /// </summary>
    private bool PressLost()
    {
        var layout = Engine.GetService<AimLayout>();
        if (layout.Style != AimStyle.Look || layout.Armed || !layout.Ready || Time.Time - _phaseStart < profile.RepressSeconds) return false;
        finger.Lift();
        Enter(Phase.Lifting);
        _phaseStart = float.NegativeInfinity;
        return true;
    }

    /// <summary>One frame of the aim: fire when the shot is there, else turn the view toward it.</summary>
    private void Aim(Camera camera)
    {
        // Someone else's target went down: aim at the next one rather than waste the shot.
        if (!Alive(_target))
        {
            _target = PickTarget(camera);
            // A new target is a new sight: react to it, then turn.
            Hand.StartTurn(Time.Time + profile.ReactionSeconds);
        }
        if (_target == null)
        {
            // Where a shot must not be wasted, keep the aim until a target comes.
            if (!_picker!.FiresOnlyOnTarget) Lift();
            return;
        }
        var trail = Trail();
        var aimPoint = _picker!.AimPoint(_target) - trail;
        var (yawLeft, pitchLeft) = AimAngles.Left(camera.Transform, aimPoint);
        var overWidget = Engine.GetService<UiSystem>().IsPointerOverWidget(0);
        if (_wide == null && trail.LengthSquared() > TrailingMetres * TrailingMetres && !overWidget && Held && WideSettled(yawLeft, pitchLeft))
        {
            // Trailing a walking target, the shot goes where the hand settles, on it or behind it.
            Lift();
            return;
        }
        if (_wide is { } wide)
        {
            // A shot going wide fires where the hand stopped, just off the target.
            var (yawOff, pitchOff) = wide.Offset(Vector3.Distance(camera.Transform.Position, aimPoint));
            yawLeft += yawOff;
            pitchLeft += pitchOff;
            if (WideSettled(yawLeft, pitchLeft) && !overWidget && Held)
            {
                Lift();
                return;
            }
        }
        if (Fired(camera, overWidget) || GaveUp(camera)) return;
        Steer(camera, yawLeft, pitchLeft, overWidget);
    }

    private bool Held => Time.Time - _phaseStart >= MinimumHoldSeconds;

    /// <summary>A trail shorter than this, metres, is a shot aimed true.</summary>
    private const float TrailingMetres = 0.1f;

    /// <summary>
    /// How far behind the target the aim lands: its speed on the screen, read from frame to frame,
    /// times this shot's lag (nothing for a profile that never trails).
    /// </summary>
    private Vector3 Trail()
    {
        if (_lag <= 0f || _target == null) return Vector3.Zero;
        var at = _target.Transform.Position;
        if (_target != _trailed) (_trailed, _targetWas, _targetVelocity) = (_target, at, Vector3.Zero);
        if (Time.DeltaTime > 0f) _targetVelocity = Vector3.Lerp(_targetVelocity, (at - _targetWas) / Time.DeltaTime, 0.3f);
        _targetWas = at;
        return _targetVelocity * _lag;
    }

    /// <summary>True once a shot going wide has come to rest off its mark (its error is kept for the next frame).</summary>
    private bool WideSettled(float yawLeft, float pitchLeft)
    {
        var error = MathF.Abs(yawLeft) + MathF.Abs(pitchLeft);
        var settled = error < WideSettledDegrees || (error < WideTrailingDegrees && error > _wideError * 0.9f);
        _wideError = error;
        return settled;
    }

    /// <summary>Lifts the finger when the crosshair is on the target; true when this frame is spent firing (or holding still to).</summary>
    private bool Fired(Camera camera, bool overWidget)
    {
        var onTarget = _wide == null && Sights.CrosshairOn(camera, _target!);
        var ready = onTarget && !overWidget && Held;
        if (ready && _picker!.FiresOnlyOnTarget)
        {
            // The view follows the finger a frame late: hold still one frame, then fire only if the gun itself bears on the target.
            var steady = _steadyOnTarget;
            _steadyOnTarget = Sights.GunOn(_target!);
            if (steady && _steadyOnTarget) Lift();
            return true;
        }
        _steadyOnTarget = false;
        if (ready) Lift();
        return ready;
    }

    /// <summary>After too long an aim: fire anyway, or where a shot must not be wasted, choose again and aim on.</summary>
    private bool GaveUp(Camera camera)
    {
        if (Time.Time - _phaseStart <= GiveUpSeconds) return false;
        if (_picker!.FiresOnlyOnTarget)
        {
            // No clear line yet: choose again (the soonest cone may be another by now) and keep aiming.
            _target = PickTarget(camera);
            _phaseStart = Time.Time - MinimumHoldSeconds;
            _lettingGo = false;
            return true;
        }
        Lift();
        return true;
    }

    /// <summary>Drags the view toward what is left of the aim, letting go at the screen's edge to take hold again.</summary>
    private void Steer(Camera camera, float yawLeft, float pitchLeft, bool overWidget)
    {
        var perPixel = Sights.DegreesPerPixel();
        var drag = Hand.TurnDrag(yawLeft, pitchLeft, perPixel, Time.Time, Time.DeltaTime);
        var move = KeepOnScreen(drag);
        // Held at an edge only counts where the view itself could turn on: past its own limit no
        // new grip brings the mark closer.
        var pinnedSideways = MathF.Abs(move.X - drag.X) > 0.5f && MathF.Abs(yawLeft) > RegripDegrees && Sights.ViewTurnsFurther(drag.X, vertical: false);
        var pinnedUpOrDown = MathF.Abs(move.Y - drag.Y) > 0.5f && MathF.Abs(pitchLeft) > RegripDegrees && Sights.ViewTurnsFurther(drag.Y, vertical: true);
        if (_picker!.FiresOnlyOnTarget && !_lettingGo && (pinnedSideways || pinnedUpOrDown))
        {
            _lettingGo = true;
            _lettingGoOnButton = !pinnedSideways;
        }
        if (_lettingGo && Held)
        {
            var step = Math.Min(AimingHand.MostPixels(Time.DeltaTime), Hand.FastestDegrees(Time.Time, Time.DeltaTime) / perPixel);
            if (LetGo(camera, step, overWidget, ref move)) return;
        }
        finger.MoveBy(move);
    }

    /// <summary>
    /// The finger is at an edge of the screen and the view still short of its mark: a player lets go
    /// and takes hold again at the zoom button. True when this frame's move is made (or the finger lifted).
    /// </summary>
    private bool LetGo(Camera camera, float step, bool overWidget, ref Vector2 move)
    {
        if (_lettingGoOnButton)
        {
            // At the top or bottom edge the finger is a short slide from the button, which sits
            // low on the screen: lifted on the button, the finger fires nothing.
            var button = _zoom!.GetComponent<Widget>()!.ScreenRect;
            if (button.Contains(finger.PointerPosition))
            {
                Lift();
                return true;
            }
            var margin = new Vector2(button.Width, button.Height) * 0.25f;
            var onButton = Vector2.Clamp(finger.PointerPosition, new Vector2(button.X, button.Y) + margin, new Vector2(button.X + button.Width, button.Y + button.Height) - margin);
            var slide = onButton - finger.PointerPosition;
            finger.MoveBy(slide.Length() > step ? slide * (step / slide.Length()) : slide);
            return true;
        }
        if (overWidget) return false;
        // The round goes where the crosshair is, so first the aim is raised until no guard
        // would hear it land (the sky hears nothing).
        if (Sights.QuietToLetGo(camera, _picker!))
        {
            Lift();
            return true;
        }
        move = KeepOnScreen(new Vector2(0f, step));
        return false;
    }

    /// <summary>
    /// Where on the zoom button to press: off its centre away from the way the view must turn, as a
    /// player whose mark is low presses near the button's top, so one grip reaches further before
    /// the finger meets the screen's edge (the button sits low on the screen, with little room below).
    /// </summary>
    private Vector2 PressPoint(Camera camera, PixelRect button)
    {
        if (_target == null || _picker == null) return button.Centre;
        var (yawLeft, pitchLeft) = AimAngles.Left(camera.Transform, _picker.AimPoint(_target));
        var perPixel = Sights.DegreesPerPixel();
        var reach = new Vector2(button.Width, button.Height) * PressReach;
        return button.Centre - new Vector2(
            Math.Clamp(yawLeft / perPixel, -reach.X, reach.X),
            Math.Clamp(pitchLeft / perPixel, -reach.Y, reach.Y));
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
        if (_picker != null && profile.KnowsOnlyTheScreen) _picker = _eye = new ScreenTargetPicker(_picker, Physics, profile, finger.Chance);
        if (_picker == null) Log.Warning($"The autoplayer has no way to play a level of kind {level.kind}; it leaves this one to you.");
        return _picker;
    }

    private bool Alive(Component? target) => target != null && _picker != null && _picker.IsAlive(target);
}
