using System.Numerics;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>What the schemes' finger is holding: nothing, a view-turning aim, a pointer aim, the stick, or a tap.</summary>
internal enum Hold { None, Look, Pointer, Stick, Tap }

/// <summary>
/// The schemes' presses of the game's on-screen controls (see <see cref="DesktopControls"/>): when
/// each hold starts, what moves its finger, and how it ends, from one frame's devices and the
/// game's <see cref="AimLayout"/>. With the scope or FIRE toggled (<see cref="ControlSettings.ToggleScope"/>,
/// <see cref="ControlSettings.ToggleFire"/>) a press starts the hold and the next press of the
/// same key or trigger does what letting go does; a toggled scope comes back after each shot as a
/// held one does. The finger is <paramref name="finger"/>; it is pressed only while
/// the mouse's own finger (<paramref name="plain"/>) is up.
/// </summary>
internal sealed class SchemeHolds(Engine engine, DeviceState state, SchemeFinger finger, WindowTouches plain)
{
    /// <summary>How long a held aim may go untaken by a ready control before it is pressed anew (longer than the disarming after a shot).</summary>
    private const float UnarmedSeconds = 0.35f;

    private readonly Engine _engine = engine;
    private readonly DeviceState _state = state;
    private readonly SchemeFinger _finger = finger;
    private Hold _hold;
    private bool _holdByPad;
    private bool _aimSpent;
    private int _pendingSlot = -1;
    private Vector2 _pointerAim;
    private bool _pointerPlaced;
    private float _unarmedFor;
    // With the scope or FIRE toggled, whether the player's last press turned it on.
    private bool _scopeOn;
    private bool _scopeByPad;
    private bool _fireOn;

    public Hold Current => _hold;

    /// <summary>True while the aim is the mouse's, so the cursor is held in the window.</summary>
    public bool HoldsCursor => !_holdByPad && _hold is Hold.Look or Hold.Pointer;

    /// <summary>Where the cursor goes when it is let go: where a pointer aim ended, else the crosshair at the centre.</summary>
    public Vector2 ReleaseAt { get; private set; }

    /// <summary>True while the left button belongs to a hold (until it is let go).</summary>
    public bool LeftTaken { get; set; }

    /// <summary>The aim must be let go before it aims again (a menu took it, or B gave it up); a toggled scope or FIRE is turned off.</summary>
    public void SpendAim()
    {
        _aimSpent = true;
        _scopeOn = _fireOn = false;
    }

    /// <summary>A tap pressed last frame lifts now.</summary>
    public void EndTap()
    {
        if (_hold != Hold.Tap) return;
        _finger.Lift();
        _hold = Hold.None;
    }

    /// <summary>One frame of play (no menu up, the window focused): a slot chosen, then the hold started, moved or ended.</summary>
    public void Play(ControlSettings controls, UiSystem ui)
    {
        var layout = _engine.GetService<AimLayout>();
        if (!_state.IsDown(controls, ControlAction.Aim) && !_state.Held(PadButtons.RightTrigger)) _aimSpent = false;
        NoteSlot(controls, layout);
        // A pad pulled out mid-aim gives the aim up: nothing fires by itself.
        if (_holdByPad && _hold is Hold.Look or Hold.Pointer && !_state.PadConnected) EndHold(cancel: true);
        switch (_hold)
        {
            case Hold.None: Start(controls, ui, layout); break;
            case Hold.Look: Look(controls, layout); break;
            case Hold.Pointer: Point(controls, layout); break;
            case Hold.Stick: Steer(controls, layout); break;
        }
    }
    private void Start(ControlSettings controls, UiSystem ui, AimLayout layout)
    {
        if (!FingerFree()) return;
        var mouseLook = controls.MouseLook;
        switch (layout.Style)
        {
            case AimStyle.Look when !_aimSpent:
                if (controls.ToggleScope && !_scopeOn)
                {
                    _scopeByPad = _state.Pressed(PadButtons.RightTrigger);
                    _scopeOn = _scopeByPad || (mouseLook && _state.Presses(controls, ControlAction.Aim) > 0);
                }
                var byMouse = mouseLook && (controls.ToggleScope ? _scopeOn && !_scopeByPad : _state.IsDown(controls, ControlAction.Aim))
                    && MouseKeyOnOpenScreen(controls, ControlAction.Aim, ui);
                if (byMouse || (controls.ToggleScope ? _scopeOn && _scopeByPad : _state.Held(PadButtons.RightTrigger)))
                {
                    _holdByPad = !byMouse;
                    Press(Hold.Look, layout.PressPoint);
                    return;
                }
                break;
            case AimStyle.Pointer:
                var fireByMouse = mouseLook && _state.Presses(controls, ControlAction.Fire) > 0 && (controls.ToggleFire || _state.IsDown(controls, ControlAction.Fire))
                    && MouseKeyOnOpenScreen(controls, ControlAction.Fire, ui);
                var fireByPad = controls.ToggleFire ? _state.Pressed(PadButtons.RightTrigger) : _state.Held(PadButtons.RightTrigger) && !_aimSpent;
                if (fireByMouse || fireByPad)
                {
                    _fireOn = true;
                    _holdByPad = !fireByMouse;
                    _pointerAim = fireByMouse ? Cursor() : ScreenCentre();
                    _pointerPlaced = false;
                    Press(Hold.Pointer, layout.PressPoint);
                    return;
                }
                break;
            case AimStyle.Stick:
                if (StickPush(controls) != Vector2.Zero)
                {
                    Press(Hold.Stick, layout.PressPoint);
                    return;
                }
                break;
        }
        if (_pendingSlot >= 0 && _pendingSlot < layout.SlotCount)
        {
            Press(Hold.Tap, layout.Slot(_pendingSlot));
            _pendingSlot = -1;
        }
    }
    private void Look(ControlSettings controls, AimLayout layout)
    {
        if (layout.Style != AimStyle.Look)
        {
            EndHold(cancel: true);
            return;
        }
        _finger.MoveBy(LookTravel(controls, layout));
        // A press the control let go of though it is ready (the squad set off and put the rifle
        // away under it) is pressed anew, as a player would lift and press again.
        _unarmedFor = layout.Ready && !layout.Armed ? _unarmedFor + _engine.Time.RealDeltaTime : 0f;
        if (_unarmedFor > UnarmedSeconds)
        {
            EndHold(cancel: true);
            return;
        }
        var fire = !_holdByPad && _state.Presses(controls, ControlAction.Fire) > 0;
        if (fire) TakeLeftIfBound(controls, ControlAction.Fire);
        fire |= _state.Pressed(PadButtons.LeftTrigger);
        if (fire)
        {
            // The shot: the finger slides back onto the control as it lifts (that turns nothing),
            // so a lift over a weapon button never keeps the round in; with the aim still held,
            // the next frame presses again, and the aim comes back once the weapon is ready.
            if (layout.Armed) Lift(layout.PressPoint);
            return;
        }
        if (_holdByPad && _state.Pressed(PadButtons.B))
        {
            SpendAim();
            EndHold(cancel: true);
            return;
        }
        if (controls.ToggleScope && (_holdByPad ? _state.Pressed(PadButtons.RightTrigger) : _state.Presses(controls, ControlAction.Aim) > 0)) _scopeOn = false;
        var held = controls.ToggleScope ? _scopeOn : _holdByPad ? _state.Held(PadButtons.RightTrigger) : _state.IsDown(controls, ControlAction.Aim);
        if (held) return;
        // Letting go of the aim key gives the aim up without a shot; letting go of the trigger fires.
        if (_holdByPad && layout.Armed) Lift(layout.PressPoint);
        else EndHold(cancel: true);
    }
    private void Point(ControlSettings controls, AimLayout layout)
    {
        if (layout.Style != AimStyle.Pointer)
        {
            EndHold(cancel: true);
            return;
        }
        var motion = _holdByPad
            ? AimFeel.Stick(_state.Reading.Pad.RightStick) * (AimFeel.StickPointerPixelsPerSecond * _engine.Time.RealDeltaTime)
            : MouseMotion();
        motion *= controls.LookSensitivity;
        _pointerAim = OnScreen(_pointerAim + motion);
        ReleaseAt = _pointerAim;
        if (_pointerPlaced) _finger.MoveBy(motion);
        else if (layout.Armed)
        {
            // The press is taken: its pointer shows over the press point; bring it to where the player aims.
            _finger.MoveBy(_pointerAim - (_finger.Position + layout.PointerOffset));
            _pointerPlaced = true;
        }
        if (controls.ToggleFire && (_holdByPad ? _state.Pressed(PadButtons.RightTrigger) : _state.Presses(controls, ControlAction.Fire) > 0)) _fireOn = false;
        var held = controls.ToggleFire ? _fireOn : _holdByPad ? _state.Held(PadButtons.RightTrigger) : _state.IsDown(controls, ControlAction.Fire);
        if (!held) Lift(null);
    }
    private void Steer(ControlSettings controls, AimLayout layout)
    {
        var push = StickPush(controls);
        if (layout.Style != AimStyle.Stick || push == Vector2.Zero)
        {
            Lift(null); // lifting lets the leader fire
            return;
        }
        _finger.MoveTo(layout.PressPoint + push * layout.StickRadius);
    }
    /// <summary>A slot key, the wheel or a shoulder button chooses a numbered button; it is tapped once the finger is free.</summary>
    private void NoteSlot(ControlSettings controls, AimLayout layout)
    {
        for (var i = 0; i < AimLayout.MaxSlots; i++)
        {
            if (_state.Presses(controls, ControlAction.Slot1 + i) > 0) _pendingSlot = i;
        }
        var step = _state.Presses(controls, ControlAction.NextSlot) - _state.Presses(controls, ControlAction.PreviousSlot);
        if (_state.Pressed(PadButtons.RightShoulder)) step++;
        if (_state.Pressed(PadButtons.LeftShoulder)) step--;
        var count = layout.SlotCount;
        if (step == 0 || count == 0) return;
        var from = _pendingSlot >= 0 ? _pendingSlot : layout.SelectedSlot >= 0 ? layout.SelectedSlot : step > 0 ? -1 : 0;
        _pendingSlot = ((from + step) % count + count) % count;
    }
    /// <summary>The move keys and the left stick, as a push of at most 1.</summary>
    private Vector2 StickPush(ControlSettings controls)
    {
        var keys = new Vector2(
            (_state.IsDown(controls, ControlAction.Right) ? 1f : 0f) - (_state.IsDown(controls, ControlAction.Left) ? 1f : 0f),
            (_state.IsDown(controls, ControlAction.Up) ? 1f : 0f) - (_state.IsDown(controls, ControlAction.Down) ? 1f : 0f));
        var push = keys + AimFeel.Steer(_state.Reading.Pad.Connected ? _state.Reading.Pad.LeftStick : Vector2.Zero);
        var length = push.Length();
        return length > 1f ? push / length : push;
    }
    /// <summary>This frame's mouse and right-stick motion as finger travel for a view-turning aim.</summary>
    private Vector2 LookTravel(ControlSettings controls, AimLayout layout)
    {
        var motion = (_holdByPad ? Vector2.Zero : MouseMotion())
            + AimFeel.Stick(_state.Reading.Pad.Connected ? _state.Reading.Pad.RightStick : Vector2.Zero) * (AimFeel.StickLookPixelsPerSecond * _engine.Time.RealDeltaTime);
        if (motion == Vector2.Zero) return Vector2.Zero;
        var camera = Camera.Main(_engine);
        var screen = _engine.GetService<Screen>();
        var fieldOfView = camera != null ? camera.FieldOfView : layout.RestFieldOfView;
        var share = AimFeel.ZoomShare(fieldOfView, layout.RestFieldOfView, layout.AimFieldOfView);
        var sensitivity = controls.LookSensitivity + (controls.ZoomedSensitivity - controls.LookSensitivity) * share;
        var pitch = camera != null ? MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI : 0f;
        return AimFeel.LookTravel(motion, AimFeel.DegreesPerScreenPixel(fieldOfView, screen.Height), sensitivity, layout.DegreesPerPixel, pitch, controls.InvertY);
    }
    /// <summary>The mouse's motion this frame in screen pixels, y up.</summary>
    private Vector2 MouseMotion() => new(_state.Reading.MouseDelta.X, -_state.Reading.MouseDelta.Y);
    /// <summary>
    /// A left-button action only takes the press on open screen: over a button the left button
    /// clicks as it always did. The button is the scheme's from then until it is let go.
    /// </summary>
    private bool MouseKeyOnOpenScreen(ControlSettings controls, ControlAction action, UiSystem ui)
    {
        if (controls.KeyFor(action) != Key.MouseLeft) return true;
        if (ui.WidgetAt(Cursor()) is not null) return false;
        LeftTaken = true;
        return true;
    }
    private void TakeLeftIfBound(ControlSettings controls, ControlAction action)
    {
        if (controls.KeyFor(action) == Key.MouseLeft) LeftTaken = true;
    }
    public bool FingerFree() => _hold == Hold.None && !_finger.IsDown && !plain.ButtonHeld;
    public void Press(Hold hold, Vector2 at)
    {
        _hold = hold;
        _unarmedFor = 0f;
        ReleaseAt = ScreenCentre();
        _finger.Press(at);
    }
    public void Lift(Vector2? at)
    {
        _finger.Lift(at);
        _hold = Hold.None;
    }
    public void EndHold(bool cancel)
    {
        if (_hold == Hold.None) return;
        if (cancel) _finger.Cancel();
        else _finger.Lift();
        _hold = Hold.None;
    }
    public Vector2 Cursor() => new(_state.Reading.MousePosition.X, _state.Reading.WindowHeight - _state.Reading.MousePosition.Y);
    public Vector2 ScreenCentre() => _engine.GetService<Screen>().Centre;
    private Vector2 OnScreen(Vector2 at)
    {
        var screen = _engine.GetService<Screen>();
        return Vector2.Clamp(at, Vector2.Zero, new Vector2(screen.Width, screen.Height));
    }
}
