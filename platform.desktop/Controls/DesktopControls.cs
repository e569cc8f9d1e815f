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
/// On a menu or card the mouse clicks; the arrow keys or the pad's cross move the focus
/// (<see cref="FocusRect"/>) and step a slider or a choice in focus, Enter or the pad's A press the
/// button in focus, B and Start are the menu button. While a rebinding waits, the next key is offered to it (Escape
/// keeps the old one) and nothing else acts. Mouse-look can be turned off (<see cref="ControlSettings.MouseLook"/>):
/// then the mouse is a finger only. The scheme in use goes to <see cref="ControlHints"/>.
/// Nothing here allocates once the first frames have run.
/// </para>
/// </summary>
public sealed class DesktopControls : ITouchSource
{
    private readonly Engine _engine;
    private readonly IPointerDevice _device;
    private readonly DeviceState _state = new();
    private readonly SchemeFinger _finger = new();
    private readonly MenuFocus _focus = new();
    private readonly SchemeHolds _holds;
    private bool _cursorHeld;
    private bool _padLast;
    private bool _padMenuPress;
    private bool _keysOnMenu;
    private bool _stickPushed;

    public DesktopControls(Engine engine, IPointerDevice device)
    {
        _engine = engine;
        _device = device;
        _state.Reading = new PointerReading { TouchPoints = [], Keys = new KeyReading() };
        Plain = new WindowTouches(new Forwarded(this));
        _holds = new SchemeHolds(engine, _state, _finger, Plain);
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

    /// <summary>The menu control in focus, while the gamepad or the keyboard moves about a menu (not once the mouse does).</summary>
    public PixelRect? FocusRect => _padLast || _keysOnMenu ? _focus.Rect : null;

    public bool TakeMenuButtonPress()
    {
        var pressed = Plain.TakeMenuButtonPress() | _padMenuPress;
        _padMenuPress = false;
        return pressed;
    }

    public bool TakeSkipButtonPress() => Plain.TakeSkipButtonPress();

    public void Sample(int frame, List<Touch> touches)
    {
        _device.Read(ref _state.Reading);
        _state.Update();
        var controls = _engine.GetService<ControlSettings>();
        var ui = _engine.GetService<UiSystem>();
        NoteScheme(controls);
        if (!_state.Reading.LeftButtonDown) _holds.LeftTaken = false;
        if (_state.Pressed(PadButtons.Start)) _padMenuPress = true;

        _holds.EndTap();
        if (!_state.Reading.WindowFocused) _holds.EndHold(cancel: true);
        else if (controls.Listening is not null) Listen(controls);
        else if (ui.MenuShown) Menu(ui);
        else _holds.Play(controls, ui);
        if (!ui.MenuShown)
        {
            _focus.Clear();
            _keysOnMenu = false;
        }

        HoldCursor(_state.Reading.WindowFocused && _holds.HoldsCursor);
        if (_holds.LeftTaken || _finger.IsDown) Mask();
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
        _holds.EndHold(cancel: true);
        if (_state.Reading.MenuKeyPresses > 0 || _state.Pressed(PadButtons.B)) controls.StopListening();
        else if (_state.FirstPressed() is var key && key != Key.None) controls.Offer(key);
        _state.Reading.MenuKeyPresses = 0; // Escape keeps the old key; it does not close the page
        _padMenuPress = false;
        _holds.LeftTaken = true;
    }

    private void Menu(UiSystem ui)
    {
        // A menu holds whatever finger was down when it opened: the scheme's lifts there, unseen by
        // the game, and the aim waits for its key to be let go before it aims again.
        if (_holds.Current != Hold.None) _holds.SpendAim();
        _holds.EndHold(cancel: false);
        var keys = KeyMove();
        var enter = _state.Presses(Key.Enter) > 0;
        if (keys != Vector2.Zero || enter) _keysOnMenu = true;
        else if (_state.Reading.MouseDelta != Vector2.Zero || _state.Reading.LeftButtonPresses > 0) _keysOnMenu = false;
        var move = keys != Vector2.Zero ? keys : PadMove();
        _focus.Update(ui, move);
        if (_state.Pressed(PadButtons.B)) _padMenuPress = true;
        var press = _state.Pressed(PadButtons.A);
        if ((press || enter) && _holds.FingerFree() && _focus.FocusIsButton && _focus.Rect is { } focused)
        {
            if (press) _padLast = true;
            _holds.Press(Hold.Tap, focused.Centre);
        }
    }

    /// <summary>The arrow keys pressed this frame, as one of the four directions (y up), or zero.</summary>
    private Vector2 KeyMove()
    {
        if (_state.Presses(Key.Up) > 0) return Vector2.UnitY;
        if (_state.Presses(Key.Down) > 0) return -Vector2.UnitY;
        if (_state.Presses(Key.Left) > 0) return -Vector2.UnitX;
        if (_state.Presses(Key.Right) > 0) return Vector2.UnitX;
        return Vector2.Zero;
    }

    /// <summary>The cross pressed this frame, or the left stick pushed past half way (once per push), as a direction.</summary>
    private Vector2 PadMove()
    {
        var pressed = _state.PadPressed;
        if ((pressed & PadButtons.Up) != 0) return Vector2.UnitY;
        if ((pressed & PadButtons.Down) != 0) return -Vector2.UnitY;
        if ((pressed & PadButtons.Left) != 0) return -Vector2.UnitX;
        if ((pressed & PadButtons.Right) != 0) return Vector2.UnitX;
        var stick = _state.Reading.Pad.Connected ? _state.Reading.Pad.LeftStick : Vector2.Zero;
        var push = stick.Y > 0.5f ? Vector2.UnitY : stick.Y < -0.5f ? -Vector2.UnitY : stick.X > 0.5f ? Vector2.UnitX : stick.X < -0.5f ? -Vector2.UnitX : Vector2.Zero;
        var fresh = push != Vector2.Zero && !_stickPushed;
        _stickPushed = push != Vector2.Zero;
        return fresh ? push : Vector2.Zero;
    }

    private void HoldCursor(bool held)
    {
        if (held == _cursorHeld) return;
        _cursorHeld = held;
        var height = _state.Reading.WindowHeight;
        // Let go where the pointer aim ended (the crosshair's centre after a view-turning aim).
        var at = _holds.ReleaseAt;
        _device.HoldCursor(held, new Vector2(at.X, height - at.Y));
    }

    /// <summary>The left button shows as up to the plain finger while the scheme has it or its own finger is down.</summary>
    private void Mask()
    {
        _state.Reading.LeftButtonDown = false;
        _state.Reading.LeftButtonPresses = 0;
        _state.Reading.LeftButtonReleases = 0;
    }

    /// <summary>Hands the plain finger this frame's reading, as masked.</summary>
    private sealed class Forwarded(DesktopControls owner) : IPointerDevice
    {
        public void Read(ref PointerReading reading) => reading = owner._state.Reading;
    }
}
