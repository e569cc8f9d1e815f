using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>The "UI" scene's menus: the pause panel, and the settings panel (<see cref="SettingsScreen"/>) and quit question it opens (the Levels page is built beside them), each over a layer that takes every touch; the settings panel hides what is behind it.</summary>
public static class MenuScreens
{
    private static readonly Vector2 MenuButton = new(320, 64);

    /// <summary>Builds the panels (hidden) and wires them to <paramref name="pause"/>.</summary>
    public static void Build(Scene scene, Transform canvas, PauseMenu pause)
    {
        pause.pausePanel = PausePanel(scene, canvas, pause);
        pause.settingsPanel = SettingsScreen.Build(scene, canvas, pause);
        pause.quitPanel = QuitPanel(scene, canvas, pause);
    }

    private static SceneObject PausePanel(Scene scene, Transform canvas, PauseMenu pause)
    {
        var dim = scene.Overlay("Pause Panel", canvas, Dim, blocksTouches: true);
        var card = scene.Panel("Pause Card", dim.Transform, Centre, Vector2.Zero, new Vector2(460, 640), CardColor, HudSprites.Card);
        scene.Label("Title", card.Transform, "Paused", Top, new Vector2(0, -55), new Vector2(420, 70), 52f, Text);
        scene.Button("Resume Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, 150), MenuButton, Accent, pause.Resume, "Resume", 28f);
        scene.Button("Restart Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, 74), MenuButton, Quiet, pause.RestartLevel, "Restart level", 28f);
        scene.Button("Levels Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, -2), MenuButton, Quiet, pause.OpenLevels, "Levels", 28f);
        var practice = scene.Button("Practice Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, -78), MenuButton, Quiet, pause.Practice, "Practice range", 28f);
        pause.practiceCaption = practice.Object.GetComponentInChildren<Label>();
        scene.Button("Settings Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, -154), MenuButton, Quiet, pause.OpenSettings, "Settings", 28f);
        scene.Button("Quit Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, -230), MenuButton, Quiet, pause.Quit, "Quit", 28f);
        dim.Object.SetActive(false);
        return dim.Object;
    }

    /// <summary>
    /// The question before a level is left: the safe answer is the main button, and neither answer
    /// sits where the pause panel's Quit or Resume was, so a click meant for the panel before answers nothing.
    /// </summary>
    private static SceneObject QuitPanel(Scene scene, Transform canvas, PauseMenu pause)
    {
        var dim = scene.Overlay("Quit Panel", canvas, Dim, blocksTouches: true);
        var card = scene.Panel("Quit Card", dim.Transform, Centre, Vector2.Zero, new Vector2(620, 300), CardColor, HudSprites.Card);
        scene.Label("Title", card.Transform, "Quit the game?", Top, new Vector2(0, -60), new Vector2(560, 70), 48f, Text);
        scene.Label("Quit Question", card.Transform, "This level's play so far is lost.", Centre, new Vector2(0, 10), new Vector2(560, 40), 26f, Text);
        scene.Button("Keep Playing Button", card.Transform, HudSprites.PillButton, Bottom, new Vector2(-135, 70), new Vector2(250, 64), Accent, pause.KeepPlaying, "Keep playing", 26f);
        scene.Button("Confirm Quit Button", card.Transform, HudSprites.PillButton, Bottom, new Vector2(135, 70), new Vector2(250, 64), Quiet, pause.ConfirmQuit, "Quit", 26f);
        dim.Object.SetActive(false);
        return dim.Object;
    }
}
