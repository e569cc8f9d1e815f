using System.Globalization;
using Squadline.Game.Input;

namespace Squadline.Game.Util.Diagnostics;

/// <summary>
/// Watches the touch dispatcher of its object: where the followed touch began, moved and ended.
/// The shipped game writes nothing; development output shows each with the touch's position.
/// </summary>
public sealed class SingleTouchCallBackTest : Component
{
    public SingleTouchSystem? singleTouchSystem;

    protected override void OnActivate()
    {
        singleTouchSystem = RequiredBeside<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.updateCallBack += UpdateCallBack, s => s.updateCallBack -= UpdateCallBack);
        WhileActive(singleTouchSystem, s => s.touchBegainCallBack += TouchBegainCallBack, s => s.touchBegainCallBack -= TouchBegainCallBack);
        WhileActive(singleTouchSystem, s => s.touchMovedCallBack += TouchMoveCallBack, s => s.touchMovedCallBack -= TouchMoveCallBack);
        WhileActive(singleTouchSystem, s => s.touchEndedCallBack += TouchEndCallBack, s => s.touchEndedCallBack -= TouchEndCallBack);
    }

    private void UpdateCallBack() { }

    private void TouchBegainCallBack(Touch touch) => Development("Touch Began", touch);

    private void TouchMoveCallBack(Touch touch) => Development("Touch Moved", touch);

    private void TouchEndCallBack(Touch touch) => Development("Touch Ended", touch);

    private void Development(string what, Touch touch)
    {
        if (!Show.IsDevelopment) return;
        var at = touch.Position;
        Show.Log(string.Format(CultureInfo.InvariantCulture, "{0} on '{1}' at ({2:0}, {3:0})", what, Object.Name, at.X, at.Y));
    }
}
