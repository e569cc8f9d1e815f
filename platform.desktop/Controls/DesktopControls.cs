using System.Numerics;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;
using Squadline.Platform.UI;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// The window's control schemes, turned into the engine's fingers: the engine's touch source in
/// the window. Devices come through <see cref="IPointerDevice"/> (Raylib's, or a test's script).
/// <para>
/// The mouse is a finger as it always was (<see cref="Plain"/>: the left button presses, drags
/// and releases), so every on-screen button works with a plain click. Beside it, the schemes press
/// the game's on-screen controls (<see cref="AimLayout"/>) with a finger of their own, finger 0 as
/// well, so only one of the two is ever down:
/// </para>
/// <list type="bullet">
/// <item>a view-turning aim (<see cref="AimStyle.Look"/>): holding the aim key (the right button)
/// or the right trigger presses the control; the mouse, with the cursor held in the window, or the
/// right stick turn the view through the finger's travel (<see cref="AimFeel"/>); the fire key (the
/// left button) or the left trigger lifts the finger at the control, which fires, and a press
/// follows at once while the aim is still held, so the aim comes back when the weapon is ready;
/// letting go of the aim key gives the press up without a shot (letting go of the trigger fires);</item>
/// <item>a pointer aim (<see cref="AimStyle.Pointer"/>): pressing the fire key on open screen, or
/// the right trigger, holds the control; the pointer comes to the cursor (the screen's centre for
/// the pad) and follows the mouse or the right stick; letting go lifts;</item>
/// <item>a stick (<see cref="AimStyle.Stick"/>): the move keys (W A S D, the arrows) or the left
/// stick put a finger down at the stick's spot and push it; letting go of them all lifts it;</item>
/// <item>the slot keys (1 to 6), the wheel and the shoulder buttons tap the numbered buttons.</item>
/// </list>
/// <para>
/// On a menu or card the mouse clicks; the pad's A presses the button in focus (<see cref="FocusRect"/>),
/// B and Start are the menu button. While a rebinding waits, the next key is offered to it (Escape
/// keeps the old one) and nothing else acts. Mouse-look can be turned off (<see cref="ControlSettings.MouseLook"/>):
/// then the mouse is a finger only. The scheme in use goes to <see cref="ControlHints"/>.
/// Nothing here allocates once the first frames have run.
/// </para>
/// </summary>
public sealed class DesktopControls : ITouchSource
{
    private enum Hold { None, Look, Pointer, Stick, Tap }

    /// <summary>How long a held aim may go untaken by a ready control before it is pressed anew (longer than the disarming after a shot).</summary>
    private const float UnarmedSeconds = 0.35f;

    private readonly Engine _engine;
    private readonly IPointerDevice _device;
    private readonly DeviceState _state = new();
    private readonly SchemeFinger _finger = new();
    private readonly MenuFocus _focus = new();
    private Hold _hold;
    private bool _holdByPad;
    private bool _leftTaken;
    private bool _aimSpent;
    private int _pendingSlot = -1;
    private bool _cursorHeld;
    private Vector2 _pointerAim;
    private bool _pointerPlaced;
    private Vector2 _releaseAt;
    private float _unarmedFor;
    private bool _padLast;
    private bool _padMenuPress;

    public DesktopControls(Engine engine, IPointerDevice device)
    {
        _engine = engine;
        _device = device;
        _state.Reading = new PointerReading { TouchPoints = [], Keys = new KeyReading() };
        Plain = new WindowTouches(new Forwarded(this));
    }

    /// <summary>The mouse as a plain finger (and the touch points beside it).</summary>
    public WindowTouches Plain { get; }

    public Vector2 PointerPosition => Plain.PointerPosition;

    public bool HasFocus => Plain.HasFocus;

    /// <summary>Whether the game should draw its mouse pointer: over the focused window, and not while the cursor is held for mouse-look.</summary>
    public bool ShowsPointer => Plain.ShowsPointer && !_cursorHeld;

    /// <summary>Whether the mouse's finger is down.</summary>
    public bool ButtonHeld => Plain.ButtonHeld;

    /// <summary>True while the cursor is hidden and held in the window.</summary>
    public bool CursorHeld => _cursorHeld;

    /// <summary>The menu button the gamepad has in focus, while the gamepad is in use on a menu.</summary>
    public PixelRect? FocusRect => _padLast ? _focus.Rect : null;

    public bool TakeMenuButtonPress()
    {
        var pressed = Plain.TakeMenuButtonPress() | _padMenuPress;
        _padMenuPress = false;
        return pressed;
    }

    public void Sample(int frame, List<Touch> touches)
    {
        _device.Read(ref _state.Reading);
        _state.Update();
        var controls = _engine.GetService<ControlSettings>();
        var ui = _engine.GetService<UiSystem>();
        NoteScheme(controls);
        if (!_state.Reading.LeftButtonDown) _leftTaken = false;
        if (_state.Pressed(PadButtons.Start)) _padMenuPress = true;

        if (_hold == Hold.Tap)
        {
            _finger.Lift();
            _hold = Hold.None;
        }
        if (!_state.Reading.WindowFocused) EndHold(cancel: true);
        else if (controls.Listening is not null) Listen(controls);
        else if (ui.MenuShown) Menu(ui);
        else Play(controls, ui);
        if (!ui.MenuShown) _focus.Clear();

        HoldCursor(_state.Reading.WindowFocused && !_holdByPad && _hold is Hold.Look or Hold.Pointer);
        if (_leftTaken || _finger.IsDown) Mask();
        Plain.Sample(frame, touches);
        _finger.Emit(touches);
        _state.EndFrame();
    }

    private void NoteScheme(ControlSettings controls)
    {
        if (_state.PadUsed()) _padLast = true;
        else if (_state.MouseOrKeysUsed() || !_state.PadConnected) _padLast = false;
        _engine.GetService<ControlHints>().Scheme = _padLast ? ControlScheme.Gamepad : controls.MouseLook ? ControlScheme.MouseLook : ControlScheme.Touch;
    }

    private void Listen(ControlSettings controls)
    {
        EndHold(cancel: true);
        if (_state.Reading.MenuKeyPresses > 0 || _state.Pressed(PadButtons.B)) controls.StopListening();
        else if (_state.FirstPressed() is var key && key != Key.None) controls.Offer(key);
        _state.Reading.MenuKeyPresses = 0; // Escape keeps the old key; it does not close the page
        _padMenuPress = false;
        _leftTaken = true;
    }

    private void Menu(UiSystem ui)
    {
        // A menu holds whatever finger was down when it opened: the scheme's lifts there, unseen by
        // the game, and the aim waits for its key to be let go before it aims again.
        if (_hold != Hold.None) _aimSpent = true;
        EndHold(cancel: false);
        _focus.Update(ui, _state.PadPressed, _state.Reading.Pad);
        if (_state.Pressed(PadButtons.B)) _padMenuPress = true;
        if (_state.Pressed(PadButtons.A) && FingerFree() && _focus.Rect is { } focused)
        {
            _padLast = true;
            Press(Hold.Tap, focused.Centre);
        }
    }

    private void Play(ControlSettings controls, UiSystem ui)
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
                var byMouse = mouseLook && _state.IsDown(controls, ControlAction.Aim) && MouseKeyOnOpenScreen(controls, ControlAction.Aim, ui);
                if (byMouse || _state.Held(PadButtons.RightTrigger))
                {
                    _holdByPad = !byMouse;
                    Press(Hold.Look, layout.PressPoint);
                    return;
                }
                break;
            case AimStyle.Pointer:
                var fireByMouse = mouseLook && _state.Presses(controls, ControlAction.Fire) > 0 && _state.IsDown(controls, ControlAction.Fire)
                    && MouseKeyOnOpenScreen(controls, ControlAction.Fire, ui);
                if (fireByMouse || (_state.Held(PadButtons.RightTrigger) && !_aimSpent))
                {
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
            _aimSpent = true;
            EndHold(cancel: true);
            return;
        }
        var held = _holdByPad ? _state.Held(PadButtons.RightTrigger) : _state.IsDown(controls, ControlAction.Aim);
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
        _releaseAt = _pointerAim;
        if (_pointerPlaced) _finger.MoveBy(motion);
        else if (layout.Armed)
        {
            // The press is taken: its pointer shows over the press point; bring it to where the player aims.
            _finger.MoveBy(_pointerAim - (_finger.Position + layout.PointerOffset));
            _pointerPlaced = true;
        }
        var held = _holdByPad ? _state.Held(PadButtons.RightTrigger) : _state.IsDown(controls, ControlAction.Fire);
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
        _leftTaken = true;
        return true;
    }

    private void TakeLeftIfBound(ControlSettings controls, ControlAction action)
    {
        if (controls.KeyFor(action) == Key.MouseLeft) _leftTaken = true;
    }

    private bool FingerFree() => _hold == Hold.None && !_finger.IsDown && !Plain.ButtonHeld;

    private void Press(Hold hold, Vector2 at)
    {
        _hold = hold;
        _unarmedFor = 0f;
        _releaseAt = ScreenCentre();
        _finger.Press(at);
    }

    private void Lift(Vector2? at)
    {
        _finger.Lift(at);
        _hold = Hold.None;
    }

    private void EndHold(bool cancel)
    {
        if (_hold == Hold.None) return;
        if (cancel) _finger.Cancel();
        else _finger.Lift();
        _hold = Hold.None;
    }

    private void HoldCursor(bool held)
    {
        if (held == _cursorHeld) return;
        _cursorHeld = held;
        var height = _state.Reading.WindowHeight;
        // Let go where the pointer aim ended (the crosshair's centre after a view-turning aim).
        _device.HoldCursor(held, new Vector2(_releaseAt.X, height - _releaseAt.Y));
    }

    /// <summary>The left button shows as up to the plain finger while the scheme has it or its own finger is down.</summary>
    private void Mask()
    {
        _state.Reading.LeftButtonDown = false;
        _state.Reading.LeftButtonPresses = 0;
        _state.Reading.LeftButtonReleases = 0;
    }

    private Vector2 Cursor() => new(_state.Reading.MousePosition.X, _state.Reading.WindowHeight - _state.Reading.MousePosition.Y);

    private Vector2 ScreenCentre() => _engine.GetService<Screen>().Centre;

    private Vector2 OnScreen(Vector2 at)
    {
        var screen = _engine.GetService<Screen>();
        return Vector2.Clamp(at, Vector2.Zero, new Vector2(screen.Width, screen.Height));
    }

    /// <summary>Hands the plain finger this frame's reading, as masked.</summary>
    private sealed class Forwarded(DesktopControls owner) : IPointerDevice
    {
        public void Read(ref PointerReading reading) => reading = owner._state.Reading;
    }
}
