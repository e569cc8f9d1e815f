/*
 * Builds a captioned panel holding two bars of identical geometry, a faint track and a coloured
 * fill over it, and hands back only the fill, whose amount the caller changes to show health.
 */
using Squadline.Platform.UI;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>The defended base's health bar, top left of the screen: a fill that starts full.</summary>
public static class BaseBarKit
{
    public static Image BaseBar(this Scene scene, string caption = "BASE")
    {
        var topLeft = new Vector2(0f, 1f);
        var right = new Vector2(1f, 0.5f);
        var panel = scene.Panel("Base Health", null, topLeft, new Vector2(190, -40), new Vector2(340, 44), HudKit.PanelColor, HudSprites.PillButton);
        panel.Object.AddComponent<ScreenFit>(); // scaled with the HUD
        scene.Label("Base Health Label", panel.Transform, caption, new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(80, 30), 20f, HudKit.Text);
        Bar(scene, "Base Health Back", panel.Transform, right, new Rgba(1f, 1f, 1f, 0.15f));
        var fill = Bar(scene, "Base Health Bar", panel.Transform, right, HudKit.Win);
        fill.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    /// <summary>
    /// Track and fill both come from here, so they share one offset and size; change either for one
    /// bar alone and the two no longer line up.
    /// </summary>
    private static Image Bar(Scene scene, string name, Transform panel, Vector2 anchor, Rgba colour)
    {
        var bar = scene.CreateObject(name, panel).AddComponent<Image>(i =>
        {
            i.Color = colour;
            // Keeps the bar from catching pointer input.
            i.RaycastTarget = false;
        });
        bar.Place(anchor, new Vector2(-128, 0), new Vector2(220, 14));
        return bar;
    }
}
