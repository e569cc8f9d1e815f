using Squadline.Game.Input;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Weapons;

/// <summary>
/// Moves an on-screen target pointer with the finger, in steps of at least a hundredth of the
/// screen width, keeps it on the screen, and glides it back to its rest position on the lift.
/// </summary>
public sealed class TouchTagertControlar : Component
{
    public Image? targetPointer;

    private SingleTouchSystem? singleTouchSystem;
    private float screenUnit;
    private Vector2 startPosition;
    private Vector3 priviousPoint;

    private Screen Screen => Engine.GetService<Screen>();

    protected override void OnCreate() => screenUnit = Screen.Width / 100f;

    protected override void OnActivate()
    {
        if (targetPointer != null)
        {
            var p = targetPointer.Transform.Position;
            startPosition = new Vector2(p.X, p.Y);
        }
        else
        {
            SceneError("target pointer to move");
        }
        singleTouchSystem = GetComponent<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.touchMovedCallBack += Move, s => s.touchMovedCallBack -= Move);
        WhileActive(singleTouchSystem, s => s.touchBegainCallBack += Begain, s => s.touchBegainCallBack -= Begain);
        WhileActive(singleTouchSystem, s => s.touchEndedCallBack += End, s => s.touchEndedCallBack -= End);
    }

    private void Begain(Touch touch) => priviousPoint = new Vector3(touch.Position, 0f);

    /// <summary>Small motions add up against the last accepted point until one axis passes the threshold.</summary>
    private void Move(Touch touch)
    {
        if (targetPointer == null) return;
        var d = new Vector2(priviousPoint.X - touch.Position.X, priviousPoint.Y - touch.Position.Y);
        if (!(MathF.Abs(d.X) > screenUnit) && !(MathF.Abs(d.Y) > screenUnit)) return;
        var pointer = targetPointer.Transform;
        var p = pointer.Position;
        var screen = Screen;
        pointer.Position = new Vector3(Math.Clamp(p.X - d.X, 0f, screen.Width), Math.Clamp(p.Y - d.Y, 0f, screen.Height), p.Z);
        priviousPoint = new Vector3(touch.Position, 0f);
    }

    private void End(Touch touch)
    {
        if (targetPointer != null) targetPointer.Transform.TweenMove(new Vector3(startPosition, 0f), 0.5f).SetEase(Ease.Linear);
    }
}
