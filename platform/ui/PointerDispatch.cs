using System.Numerics;
using Squadline.Platform.Input;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.UI;

/// <summary>
/// Turns each finger's touches into widget events. A finger that goes down over a widget keeps
/// talking to that widget's object until it is lifted: pointer down; begin drag once it has moved
/// past the threshold, then drag in each frame it moves; on lift (or cancel, or when the finger
/// vanishes from the touches) pointer up, then click when lifted over the same receiver, then end
/// drag. Each event goes to the receivers on the widget's object, or on its nearest ancestor
/// that has a receiver of that kind. A finger a menu takes over (<see cref="Cancel"/>) is let go
/// there and then; the rest of its touch goes nowhere.
/// </summary>
internal sealed class PointerDispatch(UiSystem ui)
{
    private sealed class Finger
    {
        public int Id;
        public SceneObject? Pressed;
        public Vector2 PressPosition;
        public bool Dragging;
        public bool SeenThisFrame;
    }

    private readonly List<Finger> _fingers = [];
    private readonly List<Finger> _spare = [];

    public void Deliver(IReadOnlyList<Touch> touches)
    {
        foreach (var f in _fingers) f.SeenThisFrame = false;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var finger = Find(touch.FingerId);
            if (touch.Phase == TouchPhase.Began)
            {
                if (finger is not null) Release(finger, touch.Position, Vector2.Zero, clicked: false, canceled: true);
                Press(touch);
                continue;
            }
            if (finger is null) continue; // went down before this system saw it
            finger.SeenThisFrame = true;
            switch (touch.Phase)
            {
                case TouchPhase.Moved or TouchPhase.Stationary:
                    Move(finger, touch);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    Release(finger, touch.Position, touch.DeltaPosition, clicked: touch.Phase == TouchPhase.Ended, canceled: touch.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            if (!_fingers[i].SeenThisFrame) Release(_fingers[i], _fingers[i].PressPosition, Vector2.Zero, clicked: false, canceled: true);
        }
    }

    /// <summary>A menu took the finger: the widget it went down on is let go (cancelled), and the rest of its touch is ignored.</summary>
    public void Cancel(int fingerId)
    {
        var finger = Find(fingerId);
        if (finger is not null) Release(finger, finger.PressPosition, Vector2.Zero, clicked: false, canceled: true);
    }

    /// <summary>The first finger still down that went down on <paramref name="pressed"/> or an object under it.</summary>
    public bool TryGetHeld(SceneObject pressed, InputState input, out PointerEvent press)
    {
        foreach (var f in _fingers)
        {
            for (var t = f.Pressed?.Transform; t is not null; t = t.Parent)
            {
                if (t.Object != pressed) continue;
                var position = input.TryGetFinger(f.Id, out var touch) ? touch.Position : f.PressPosition;
                press = new PointerEvent(f.Id, position, Vector2.Zero, f.PressPosition);
                return true;
            }
        }
        press = default;
        return false;
    }

    private Finger? Find(int id)
    {
        foreach (var f in _fingers)
        {
            if (f.Id == id) return f;
        }
        return null;
    }

    private void Press(Touch touch)
    {
        var finger = _spare.Count > 0 ? _spare[^1] : new Finger();
        if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
        finger.Id = touch.FingerId;
        finger.Pressed = ui.WidgetAt(touch.Position)?.Object;
        finger.PressPosition = touch.Position;
        finger.Dragging = false;
        finger.SeenThisFrame = true;
        _fingers.Add(finger);
        var e = new PointerEvent(touch.FingerId, touch.Position, Vector2.Zero, touch.Position);
        Send<IPointerDownReceiver>(finger.Pressed, e, static (r, ev) => r.PointerDown(ev));
    }

    private void Move(Finger finger, Touch touch)
    {
        var e = new PointerEvent(finger.Id, touch.Position, touch.DeltaPosition, finger.PressPosition);
        if (!finger.Dragging)
        {
            var target = Receiver<IDragReceiver>(finger.Pressed, out var first);
            if (target is null || first is null) return;
            var moved = Vector2.Distance(touch.Position, finger.PressPosition);
            if (first.DragsAtOnce ? moved <= 0f : moved < ui.DragThreshold) return;
            finger.Dragging = true;
            Send<IDragReceiver>(finger.Pressed, e, static (r, ev) => r.BeginDrag(ev));
        }
        if (touch.DeltaPosition != Vector2.Zero) Send<IDragReceiver>(finger.Pressed, e, static (r, ev) => r.Drag(ev));
    }

    private void Release(Finger finger, Vector2 position, Vector2 delta, bool clicked, bool canceled)
    {
        _fingers.Remove(finger);
        _spare.Add(finger);
        var e = new PointerEvent(finger.Id, position, delta, finger.PressPosition, canceled);
        var pressed = finger.Pressed;
        finger.Pressed = null;
        Send<IPointerUpReceiver>(pressed, e, static (r, ev) => r.PointerUp(ev));
        if (clicked)
        {
            var clickTarget = Receiver<IPointerClickReceiver>(pressed, out _);
            if (clickTarget is not null && clickTarget == Receiver<IPointerClickReceiver>(ui.WidgetAt(position)?.Object, out _))
                Send<IPointerClickReceiver>(clickTarget, e, static (r, ev) => r.Clicked(ev));
        }
        if (finger.Dragging) Send<IDragReceiver>(pressed, e, static (r, ev) => r.EndDrag(ev));
    }

    /// <summary>The object from <paramref name="start"/> up whose live components include a <typeparamref name="T"/>.</summary>
    private static SceneObject? Receiver<T>(SceneObject? start, out T? first) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T r && components[i].IsActiveAndEnabled)
                {
                    first = r;
                    return t.Object;
                }
            }
        }
        first = null;
        return null;
    }

    private void Send<T>(SceneObject? start, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var target = Receiver<T>(start, out _);
        if (target is null) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T receiver || !c.IsActiveAndEnabled) continue;
            try { call(receiver, e); }
            catch (Exception ex) { ui.LogError($"{c} failed to handle a pointer event: {ex}"); }
        }
    }
}
