using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The settings panel of the "UI" scene, opened from the pause panel: a tab per page along the
/// top (Game, Display, Sound, Accessibility, and Controls, which opens the controls page), the
/// page of the tab chosen (each built in a file of its own), and "Reset to defaults" (for the page
/// shown) and Back along the bottom. It hides whatever is behind it.
/// </summary>
public static class SettingsScreen
{
    private static readonly string[] s_tabs = ["Game", "Display", "Sound", "Accessibility"];

    /// <summary>Builds the panel (hidden), wires it to <paramref name="pause"/>, and returns it.</summary>
    public static SceneObject Build(Scene scene, Transform canvas, PauseMenu pause)
    {
        // A page of its own: whatever is behind it (the level, a card) would show through its text.
        var dim = scene.Overlay("Settings Panel", canvas, Backdrop, blocksTouches: true);
        var card = scene.Panel("Settings Card", dim.Transform, Centre, Vector2.Zero, new Vector2(1200, 680), SolidCard, HudSprites.Card);
        scene.Label("Title", card.Transform, "Settings", Top, new Vector2(0, -42), new Vector2(560, 60), 44f, Text);
        var menu = dim.Object.AddComponent<SettingsMenu>(m =>
        {
            m.chosenTab = Accent;
            m.otherTab = Quiet;
        });
        menu.pages.Add(GameSettingsPage.Build(scene, card.Transform));
        menu.pages.Add(DisplaySettingsPage.Build(scene, card.Transform));
        menu.pages.Add(SoundSettingsPage.Build(scene, card.Transform));
        menu.pages.Add(AccessibilitySettingsPage.Build(scene, card.Transform));
        for (var i = 0; i < s_tabs.Length; i++)
        {
            var page = i;
            var tab = scene.Button(s_tabs[i] + " Tab", card.Transform, HudSprites.PillButton, Centre, new Vector2(-440 + 220 * i, 240), new Vector2(200, 48), Quiet, () => menu.Show(page), s_tabs[i], 23f);
            menu.tabs.Add(tab.GetComponent<Image>()!);
        }
        scene.Button("Controls Tab", card.Transform, HudSprites.PillButton, Centre, new Vector2(440, 240), new Vector2(200, 48), Quiet, ControlsScreen.Build(scene, canvas, pause), "Controls", 23f);
        scene.Button("Reset Settings Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(-150, -288), new Vector2(280, 56), Quiet, menu.ResetShown, "Reset to defaults", 24f);
        scene.Button("Back Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(150, -288), new Vector2(220, 56), Accent, pause.CloseSettings, "Back", 26f);
        dim.Object.SetActive(false);
        return dim.Object;
    }
}
