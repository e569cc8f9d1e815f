/*
 * Components beside it, such as the view rotation and the attack switch, add handlers while active
 * and have finger input pushed to them.
 */
namespace Squadline.Game.Input;

/// <summary>Dispatches the first listed touch's began, moved and ended phases, then a per-frame tick.</summary>
public sealed class SingleTouchSystem : Component
{
    public delegate void UpdateCallBack();
    public delegate void TouchCallBack(Touch touch);

    public UpdateCallBack? updateCallBack;
    public TouchCallBack? touchBegainCallBack;
    public TouchCallBack? touchEndedCallBack;
    public TouchCallBack? touchMovedCallBack;

    private Touch touch;

    protected override void OnFrame()
    {
        if (Input.TouchCount > 0)
        {
            touch = Input.GetTouch(0);
            // A phase without a case, such as a cancelled touch, raises nothing, so handlers
            // waiting for the end are not called.
            switch (touch.Phase)
            {
                case TouchPhase.Began: touchBegainCallBack?.Invoke(touch); break;
                case TouchPhase.Moved: touchMovedCallBack?.Invoke(touch); break;
                case TouchPhase.Ended: touchEndedCallBack?.Invoke(touch); break;
            }
        }
        // Runs with or without a finger, and after the touch handlers, so followers see this
        // frame's drag.
        updateCallBack?.Invoke();
    }
}
