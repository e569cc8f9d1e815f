using Squadline.Platform.UI;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>The squad's health bar, top left of the screen, under a caption of the level's choosing.</summary>
public static class SquadBarKit
{
    public static Slider SquadBar(this Scene scene, string caption = "SQUAD")
    {
        var topLeft = new Vector2(0f, 1f);
        var panel = scene.Panel("Squad Health", null, topLeft, new Vector2(160, -40), new Vector2(280, 44), HudKit.PanelColor, HudSprites.PillButton);
        panel.Object.AddComponent<ScreenFit>(); // scaled with the HUD
        scene.Label("Squad Health Label", panel.Transform, caption, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(80, 30), 20f, HudKit.Text);
        var bar = scene.Slider("Squad Health Bar", panel.Transform, new Vector2(1f, 0.5f), new Vector2(-92, 0), new Vector2(160, 14), HudKit.Win, max: 1f, value: 1f);
        bar.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
        return bar;
    }
}
