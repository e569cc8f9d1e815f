using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Content.Bindings;

/// <summary>
/// A firing-range binding: the range is no level, so once the HUD beside it is up its title reads
/// the range's name instead of a level number, and the timer bar, which nothing on the range sets, is put away.
/// </summary>
public sealed class RangeHud : Component
{
    public string title = "Firing Range";

    protected override void OnFrame()
    {
        var hud = Engine.FindFirst<UiManager>();
        var label = Engine.FindFirst<LevelNumberLabel>();
        if (hud == null || label == null) return;
        if (hud.sliderPanal != null) hud.sliderPanal.SetActive(false);
        var text = label.GetComponent<Label>();
        if (text != null) text.Text = title;
        Enabled = false;
    }
}
