using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The HUD's parts that tell the player what matters: the arrows toward threats off screen (under
/// everything else the HUD draws), the count of what is left (top right), the status line for the
/// stretches with nothing to shoot and the line that names a new thing the first time (both under
/// the tutorial line, never at once), the weapon buttons' names, and the subtitles of the sounds
/// that carry meaning.
/// </summary>
public static class HudParts
{
    private const int Arrows = 8;
    private static readonly Vector2 LineOffset = new(0, -160);

    /// <summary>The threat arrows; build them before the rest of the HUD so that they are drawn beneath it.</summary>
    public static void Threats(Scene scene, Transform canvas, SceneObject hud)
    {
        var layer = scene.Overlay("Threat Arrows", canvas, Rgba.Clear);
        var arrows = Enumerable.Range(1, Arrows).Select(i =>
            scene.Image($"Threat Arrow {i}", layer.Transform, HudSprites.Arrow, BottomLeft, Vector2.Zero, new Vector2(54, 54), Rgba.White, takesTouches: false).Hidden()).ToList();
        hud.AddComponent<ThreatArrows>(t =>
        {
            t.arrows = arrows;
            t.fit = canvas.Object.GetComponent<ScreenFit>();
        });
    }

    /// <param name="gasButton">The gas grenade's button on the projectile guns' panel, whose showing brings the grenades' hints.</param>
    public static void Lines(Scene scene, Transform canvas, SceneObject hud, UiManager ui, Image gasButton)
    {
        var left = scene.Panel("What Is Left", canvas, TopRight, new Vector2(-204, -36), new Vector2(250, 44), PanelColor, HudSprites.PillButton).Hidden();
        var count = scene.Label("What Is Left Text", left.Transform, "", Centre, Vector2.Zero, new Vector2(230, 40), 22f, Text);
        hud.AddComponent<WhatIsLeft>(w =>
        {
            w.panel = left.Object;
            w.label = count;
        });

        var status = scene.Panel("Status Line", canvas, Top, LineOffset, new Vector2(560, 50), PanelColor, HudSprites.PillButton).Hidden();
        var said = scene.Label("Status Line Text", status.Transform, "", Centre, Vector2.Zero, new Vector2(530, 44), 26f, Accent);
        hud.AddComponent<StatusLine>(s =>
        {
            s.panel = status.Object;
            s.label = said;
        });

        var tip = scene.Panel("First Time Hint", canvas, Top, LineOffset, new Vector2(960, 50), PanelColor, HudSprites.PillButton).Hidden();
        var tipText = scene.Label("First Time Hint Text", tip.Transform, "", Centre, Vector2.Zero, new Vector2(930, 44), 22f, Text);
        hud.AddComponent<FirstTimeHints>(h =>
        {
            h.panel = tip.Object;
            h.label = tipText;
            h.statusPanel = status.Object;
            h.hud = ui;
            h.gasButton = gasButton;
        });
    }

    /// <summary>
    /// Names the weapon buttons: a dark strip across the foot of each, under its reload ring (so
    /// that it is drawn over it), shown on hover and all through the first level that offers the
    /// button (<paramref name="firstLevels"/>, by button).
    /// </summary>
    public static void WeaponNames(Scene scene, SceneObject hud, IReadOnlyList<(Image Button, string Name, int FirstLevel)> buttons)
    {
        var names = hud.AddComponent<WeaponNames>();
        foreach (var (button, name, first) in buttons)
        {
            var ring = button.Transform.GetChild(0);
            var strip = scene.Panel(button.Object.Name + " Name", ring, Bottom, new Vector2(0, 14), new Vector2(100, 26), new Rgba(0.05f, 0.06f, 0.09f, 0.85f), HudSprites.PillButton).Hidden();
            scene.Label(button.Object.Name + " Name Text", strip.Transform, name, Centre, Vector2.Zero, new Vector2(96, 24), 14f, Text);
            names.buttons.Add(button);
            names.names.Add(strip.Object);
            names.firstLevels.Add(first);
        }
    }

    /// <summary>The subtitle line, low in the middle above the zoom button and FIRE; build it after the cards so that it shows over them.</summary>
    public static void Subtitles(Scene scene, Transform canvas, SceneObject hud, PauseMenu pause)
    {
        var panel = scene.Panel("Subtitles", canvas, Bottom, new Vector2(0, 232), new Vector2(700, 40), PanelColor, HudSprites.PillButton).Hidden();
        var line = scene.Label("Subtitles Text", panel.Transform, "", Centre, Vector2.Zero, new Vector2(680, 36), 21f, Text);
        hud.AddComponent<Subtitles>(s =>
        {
            s.panel = panel.Object;
            s.line = line;
            s.pause = pause;
        });
    }
}
