using System.Numerics;
using Squadline.Game.Autoplay;
using Squadline.Platform.Desktop.Input;
using Squadline.Platform.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Plays the autoplayer's finger through the window's control schemes, as a person at a desk
/// would: the finger's moves become the scripted mouse and keys that the host's controls read.
/// On a view-turning aim a press is the right button held, a drag the mouse moved as far as turns
/// the view as much, and a lift a left click (the finger brought back from the screen's edge onto
/// the control to take hold again lifts there without a shot: the right button let go); on a pointer aim a press is the left button held where the pointer shows,
/// a drag the mouse moved, a lift the button let go, and a tap elsewhere a click there; on a
/// stick the push becomes W A S D. Call <see cref="Step"/> after every frame: it takes the
/// finger's touches in place of the engine (which reads the controls instead).
/// </summary>
internal sealed class MouseLookHand(Engine engine, AutoplayFinger finger, ScriptedDevices devices, float windowHeight)
{
    /// <summary>A press this near the aim control's press point is a press of the control.</summary>
    private const float OnControlPixels = 60f;

    private readonly List<Touch> _touches = [];
    private Vector2 _pressedAt;
    private bool _onControl;
    private bool _reachedEdge;

    /// <summary>A finger this near the screen's edge has run out of room.</summary>
    private const float EdgePixels = 25f;
    private int _frame;

    public void Step()
    {
        _touches.Clear();
        finger.Sample(_frame++, _touches);
        var layout = engine.GetService<AimLayout>();
        foreach (var touch in _touches)
        {
            switch (touch.Phase)
            {
                case TouchPhase.Began: Began(layout, touch.Position); break;
                case TouchPhase.Moved: Moved(layout, touch.DeltaPosition); break;
                case TouchPhase.Ended: Ended(layout, touch.Position); break;
            }
        }
    }

    private void Began(AimLayout layout, Vector2 at)
    {
        _pressedAt = at;
        _reachedEdge = false;
        // The rifle's only press is the zoom control's, wherever on it the finger goes down.
        _onControl = layout.Style == AimStyle.Look || Vector2.Distance(at, layout.PressPoint) < OnControlPixels;
        switch (layout.Style)
        {
            case AimStyle.Look when _onControl:
                devices.PressRight();
                break;
            case AimStyle.Pointer when _onControl:
                devices.Mouse = Window(at + layout.PointerOffset);
                devices.PressLeft();
                break;
            case AimStyle.Stick:
                break;
            default:
                // A tap on a button: the mouse goes there and clicks.
                devices.Mouse = Window(at);
                devices.ClickLeft();
                _onControl = false;
                break;
        }
    }

    private void Moved(AimLayout layout, Vector2 delta)
    {
        if (!_onControl && layout.Style != AimStyle.Stick) return;
        switch (layout.Style)
        {
            case AimStyle.Look:
                var screen = engine.GetService<Screen>();
                var at = finger.PointerPosition;
                _reachedEdge |= at.X < EdgePixels || at.Y < EdgePixels || at.X > screen.Width - EdgePixels || at.Y > screen.Height - EdgePixels;
                var mouse = LookMotion(layout, delta);
                devices.Move(mouse.X, -mouse.Y);
                break;
            case AimStyle.Pointer:
                devices.Move(delta.X, -delta.Y);
                break;
            case AimStyle.Stick:
                Push(finger.PointerPosition - _pressedAt);
                break;
        }
    }

    private void Ended(AimLayout layout, Vector2 at)
    {
        switch (layout.Style)
        {
            case AimStyle.Look when _onControl:
                // A lift back on the control fires nothing: the aim is let go; anywhere else it fires.
                if (!_reachedEdge || Vector2.Distance(at, layout.PressPoint) >= OnControlPixels) devices.ClickLeft();
                devices.ReleaseRight();
                break;
            case AimStyle.Pointer when _onControl:
                devices.ReleaseLeft();
                break;
            case AimStyle.Stick:
                Push(Vector2.Zero);
                break;
        }
        _onControl = false;
    }

    /// <summary>The mouse's motion (screen pixels, y up) that turns the view as far as the finger's travel would, at the sensitivity of 1.</summary>
    private Vector2 LookMotion(AimLayout layout, Vector2 travel)
    {
        var camera = Camera.Main(engine);
        if (camera == null || layout.DegreesPerPixel <= 0f) return Vector2.Zero;
        var focal = engine.GetService<Screen>().Height * 0.5f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var degreesPerScreenPixel = MathF.Atan(1f / focal) * 180f / MathF.PI;
        var perPixel = degreesPerScreenPixel / layout.DegreesPerPixel;
        var pitch = MathF.Asin(Math.Clamp(camera.Transform.Forward.Y, -1f, 1f));
        var sideways = 1f / Math.Max(MathF.Cos(pitch), 0.5f);
        return new Vector2(travel.X / (perPixel * sideways), travel.Y / perPixel);
    }

    /// <summary>Holds the move keys that point the way of <paramref name="push"/> (screen, y up), eight ways round.</summary>
    private void Push(Vector2 push)
    {
        var dead = push.Length() < 8f;
        var way = dead ? Vector2.Zero : Vector2.Normalize(push);
        Hold(Key.D, !dead && way.X > 0.38f);
        Hold(Key.A, !dead && way.X < -0.38f);
        Hold(Key.W, !dead && way.Y > 0.38f);
        Hold(Key.S, !dead && way.Y < -0.38f);
    }

    private void Hold(Key key, bool down)
    {
        if (down) devices.Hold(key);
        else devices.Let(key);
    }

    private Vector2 Window(Vector2 screen) => new(screen.X, windowHeight - screen.Y);
}
