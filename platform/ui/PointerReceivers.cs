namespace Squadline.Platform.UI;

// Components on a widget's object (or on an ancestor of it) receive the pointer events of the
// topmost widget under the finger. Only active, enabled components receive; several on one
// object all receive, in component order.

/// <summary>A finger went down over the widget.</summary>
public interface IPointerDownReceiver
{
    void PointerDown(PointerEvent e);
}

/// <summary>The finger that went down over the widget was lifted or cancelled, wherever it is now.</summary>
public interface IPointerUpReceiver
{
    void PointerUp(PointerEvent e);
}

/// <summary>A finger went down and was lifted (not cancelled) over the same receiver.</summary>
public interface IPointerClickReceiver
{
    void Clicked(PointerEvent e);
}

/// <summary>
/// Drags that started over the widget: begin once the finger has moved past the drag threshold,
/// then one drag per frame in which it moves, then end when it is lifted or cancelled.
/// </summary>
public interface IDragReceiver
{
    void BeginDrag(PointerEvent e) { }
    void Drag(PointerEvent e) { }
    void EndDrag(PointerEvent e) { }

    /// <summary>True to begin dragging at the first movement, ignoring the threshold (a joystick).</summary>
    bool DragsAtOnce => false;
}

/// <summary>
/// A value the keyboard's arrows or a gamepad's cross step while its widget has the menu's focus
/// (a slider, a choice): left is -1, right +1. Delivered with the frame's pointer events.
/// </summary>
public interface IStepReceiver
{
    void Step(int direction);
}
