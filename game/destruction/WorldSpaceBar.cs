using Squadline.Platform.UI;

namespace Squadline.Game.Destruction;

/// <summary>
/// A fill bar shown in the world beside a prop: from its first frame it drains over
/// <see cref="time"/> seconds and then hides; it can be made to drain or fill again, and hides
/// each time the fill is done.
/// </summary>
public sealed class WorldSpaceBar : Component
{
    public Image? bar;
    public float time;

    protected override void OnFirstFrame() => ScaleDown();

    /// <summary>Drains the bar to empty, then hides it.</summary>
    public void ScaleDown() => FillTo(0f);

    /// <summary>Fills the bar to full, then hides it.</summary>
    public void ScaleUp() => FillTo(1f);

    private void FillTo(float fill)
    {
        if (!Required(bar)) return;
        bar.TweenFill(fill, time).OnComplete(() => Object.SetActive(false));
    }
}
