using System.Numerics;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;

namespace Squadline.Platform.Desktop.Controls;

/// <summary>
/// One frame's devices read as the controls need them: whether an action's key is held or was
/// pressed (mouse buttons and wheel notches included), the gamepad's triggers and buttons as
/// presses, and whether anything of the mouse and keyboard or of the gamepad was touched.
/// </summary>
internal sealed class DeviceState
{
    /// <summary>How far a trigger goes down before it counts as held.</summary>
    private const float TriggerHeld = 0.6f;

    private bool _rightWasDown;
    private bool _middleWasDown;
    private float _wheel;
    private int _wheelUp;
    private int _wheelDown;
    private PadButtons _padHeld;
    private PadButtons _padWasHeld;

    public PointerReading Reading;

    /// <summary>The gamepad's buttons (the triggers as buttons too) that went down since the last frame.</summary>
    public PadButtons PadPressed { get; private set; }

    public PadButtons PadHeld => _padHeld;

    /// <summary>Whether <paramref name="button"/> went down since the last frame (a bit test: Enum.HasFlag boxes in code not yet optimised).</summary>
    public bool Pressed(PadButtons button) => (PadPressed & button) != 0;

    public bool Held(PadButtons button) => (_padHeld & button) != 0;

    public bool PadConnected => Reading.Pad.Connected;

    /// <summary>Takes in the frame's reading (already in <see cref="Reading"/>).</summary>
    public void Update()
    {
        _wheel += Reading.WheelMove;
        _wheelUp = _wheelDown = 0;
        // A touchpad turns the wheel in small steps: a notch is a whole step's worth.
        while (_wheel >= 1f) { _wheelUp++; _wheel -= 1f; }
        while (_wheel <= -1f) { _wheelDown++; _wheel += 1f; }
        if (Reading.WheelMove == 0f) _wheel = 0f;

        var pad = Reading.Pad;
        _padWasHeld = _padHeld;
        _padHeld = pad.Connected ? pad.Held : PadButtons.None;
        if (pad.RightTrigger > TriggerHeld) _padHeld |= PadButtons.RightTrigger;
        if (pad.LeftTrigger > TriggerHeld) _padHeld |= PadButtons.LeftTrigger;
        PadPressed = (_padHeld & ~_padWasHeld) | (pad.Connected ? pad.Pressed : PadButtons.None);
    }

    /// <summary>Keeps what the next frame compares against.</summary>
    public void EndFrame()
    {
        _rightWasDown = Reading.RightButtonDown;
        _middleWasDown = Reading.MiddleButtonDown;
    }

    public bool IsDown(Key key) => key switch
    {
        Key.None or Key.WheelUp or Key.WheelDown => false,
        Key.MouseLeft => Reading.LeftButtonDown,
        Key.MouseRight => Reading.RightButtonDown,
        Key.MouseMiddle => Reading.MiddleButtonDown,
        _ => Reading.Keys is { } keys && keys.Down[(int)key],
    };

    /// <summary>Presses since the last frame; for a device that tells only whether a button is held, a button that went down counts one.</summary>
    public int Presses(Key key) => key switch
    {
        Key.None => 0,
        Key.MouseLeft => Math.Max(Reading.LeftButtonPresses, 0),
        Key.MouseRight => Math.Max(Reading.RightButtonPresses, Reading.RightButtonDown && !_rightWasDown ? 1 : 0),
        Key.MouseMiddle => Math.Max(Reading.MiddleButtonPresses, Reading.MiddleButtonDown && !_middleWasDown ? 1 : 0),
        Key.WheelUp => _wheelUp,
        Key.WheelDown => _wheelDown,
        _ => Reading.Keys is { } keys ? keys.Presses[(int)key] : 0,
    };

    public bool IsDown(ControlSettings controls, ControlAction action) =>
        IsDown(controls.KeyFor(action)) || IsDown(ControlDefaults.AlternateFor(action));

    public int Presses(ControlSettings controls, ControlAction action) =>
        Presses(controls.KeyFor(action)) + Presses(ControlDefaults.AlternateFor(action));

    /// <summary>True when the mouse or a key was used this frame.</summary>
    public bool MouseOrKeysUsed()
    {
        if (Reading.MouseDelta != Vector2.Zero || Reading.WheelMove != 0f) return true;
        if (Reading.LeftButtonPresses > 0 || Reading.RightButtonPresses > 0 || Reading.MiddleButtonPresses > 0 || Reading.MenuKeyPresses > 0) return true;
        if (Reading.LeftButtonDown || Reading.RightButtonDown) return true;
        if (Reading.Keys is not { } keys) return false;
        foreach (var presses in keys.Presses)
        {
            if (presses > 0) return true;
        }
        return false;
    }

    /// <summary>True when the gamepad was used this frame: a button, a trigger, or a stick past its dead zone.</summary>
    public bool PadUsed()
    {
        var pad = Reading.Pad;
        if (!pad.Connected) return false;
        return PadPressed != PadButtons.None || _padHeld != PadButtons.None
            || pad.LeftStick.Length() > 0.3f || pad.RightStick.Length() > 0.3f;
    }

    /// <summary>The first key, mouse button or wheel notch pressed this frame, for a rebinding.</summary>
    public Key FirstPressed()
    {
        for (var key = Key.MouseLeft; key <= Key.WheelDown; key++)
        {
            if (Presses(key) > 0) return key;
        }
        if (Reading.Keys is not { } keys) return Key.None;
        for (var i = 0; i < keys.Presses.Length; i++)
        {
            if (keys.Presses[i] > 0 && !KeyNames.IsMouse((Key)i) && (Key)i != Key.None) return (Key)i;
        }
        return Key.None;
    }
}
