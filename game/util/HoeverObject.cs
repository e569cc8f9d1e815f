namespace Squadline.Game.Util;

/// <summary>
/// Makes a pickup hover: every 0.4 s its object turns once about its own vertical axis while
/// <see cref="hoberObject"/> bobs up a quarter unit and back, without end.
/// </summary>
public sealed class HoeverObject : Component
{
    private const float CycleSeconds = 0.4f;
    private static readonly Vector3 Raised = new(0f, 0.25f, 0f);

    /// <summary>The part that bobs.</summary>
    public Transform? hoberObject;

    protected override void OnFirstFrame()
    {
        if (Required(hoberObject)) HoverCycle();
    }

    // The cycle's steps as delegates made once, and its tweens handed back: hovering allocates nothing.
    private Action? _bobDown;
    private Action? _nextCycle;

    private void HoverCycle()
    {
        if (hoberObject == null) return;
        Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), CycleSeconds, RotateMode.FullTurn).SetEase(Ease.Linear).Recycle();
        Engine.Tweens.Kill(hoberObject);
        hoberObject.TweenLocalMove(Raised, CycleSeconds / 2f).SetEase(Ease.InOutQuint).OnComplete(_bobDown ??= BobDown).Recycle();
    }

    private void BobDown()
    {
        if (hoberObject == null) return;
        hoberObject.TweenLocalMove(Vector3.Zero, CycleSeconds / 2f).SetEase(Ease.InOutQuint).OnComplete(_nextCycle ??= HoverCycle).Recycle();
    }
}
