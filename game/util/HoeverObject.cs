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

    private void HoverCycle()
    {
        if (hoberObject == null) return;
        Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), CycleSeconds, RotateMode.FullTurn).SetEase(Ease.Linear);
        var bob = hoberObject;
        Engine.Tweens.Kill(bob);
        bob.TweenLocalMove(Raised, CycleSeconds / 2f).SetEase(Ease.InOutQuint).OnComplete(() =>
            bob.TweenLocalMove(Vector3.Zero, CycleSeconds / 2f).SetEase(Ease.InOutQuint).OnComplete(HoverCycle));
    }
}
