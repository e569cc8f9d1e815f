using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Input;

/// <summary>Relays the drags that begin on its widget to handler lists, logging each drag event.</summary>
public sealed class EventTriggerSystem : Component, IDragReceiver
{
    public delegate void EventTriggerTouch(PointerEvent eventData);

    public EventTriggerTouch? EventBegainCallBack;
    public EventTriggerTouch? EventDragging;
    public EventTriggerTouch? EventEndingCallBack;

    /// <summary>A touch gun; found in the scene on the first frame when not set.</summary>
    public Gun? gun;

    protected override void OnFirstFrame()
    {
        if (gun == null) gun = FindFirst<Gun>(includeDisabled: true);
    }

    public void BeginDrag(PointerEvent e)
    {
        Log.Info("Event Start");
        EventBegainCallBack?.Invoke(e);
    }

    public void Drag(PointerEvent e)
    {
        Log.Info("Event Beeing");
        EventDragging?.Invoke(e);
    }

    public void EndDrag(PointerEvent e)
    {
        Log.Info("Event End");
        EventEndingCallBack?.Invoke(e);
    }
}
