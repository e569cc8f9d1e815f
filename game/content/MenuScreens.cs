using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>The "UI" scene's menus: the pause panel, and the settings page and quit question it opens (the Levels page is built beside them), each over a layer that takes every touch; the settings page hides what is behind it.</summary>
public static class MenuScreens
{
    private static readonly Vector2 MenuButton = new(320, 64);

    /// <summary>Builds the panels (hidden) and wires them to <paramref name="pause"/>.</summary>
    public static void Build(Scene scene, Transform canvas, PauseMenu pause)
    {
        pause.pausePanel = PausePanel(scene, canvas, pause);
        pause.settingsPanel = SettingsPanel(scene, canvas, pause);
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

    private static SceneObject SettingsPanel(Scene scene, Transform canvas, PauseMenu pause)
    {
        // A page of its own: whatever is behind it (the level, a card) would show through its text.
        var dim = scene.Overlay("Settings Panel", canvas, Backdrop, blocksTouches: true);
        var card = scene.Panel("Settings Card", dim.Transform, Centre, Vector2.Zero, new Vector2(620, 600), SolidCard, HudSprites.Card);
        scene.Label("Title", card.Transform, "Settings", Top, new Vector2(0, -60), new Vector2(560, 70), 52f, Text);
        var menu = dim.Object.AddComponent<SettingsMenu>();

        (menu.sensitivitySlider, menu.sensitivityValue) = SliderRow(scene, card.Transform, "Mouse sensitivity", 150f, menu.SensitivityChanged, step: 0.05f);
        (menu.volumeSlider, menu.volumeValue) = SliderRow(scene, card.Transform, "Master volume", 45f, menu.VolumeChanged, step: 0.05f);

        var fullscreen = scene.Button("Fullscreen Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(-145, -65), new Vector2(270, 56), Quiet, menu.ToggleFullscreen, "Fullscreen: Off", 24f);
        menu.fullscreenValue = fullscreen.Object.GetComponentInChildren<Label>();
        var bulletCamera = scene.Button("Bullet Camera Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(145, -65), new Vector2(270, 56), Quiet, menu.ToggleBulletCamera, "Bullet camera: On", 24f);
        menu.bulletCameraValue = bulletCamera.Object.GetComponentInChildren<Label>();
        var quality = scene.Button("Quality Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(-145, -135), new Vector2(270, 56), Quiet, menu.NextQuality, "Quality: Low", 24f);
        menu.qualityValue = quality.Object.GetComponentInChildren<Label>();
        DifficultyRow(scene, card.Transform, new Vector2(145, -135));
        scene.Button("Back Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(0, -240), new Vector2(220, 56), Accent, pause.CloseSettings, "Back", 26f);
        scene.Button("Controls Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(205, -240), new Vector2(160, 56), Quiet, ControlsScreen.Build(scene, canvas, pause), "Controls", 24f);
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

    /// <summary>The difficulty switch, and under it the note that a change comes in with the next level.</summary>
    private static void DifficultyRow(Scene scene, Transform card, Vector2 at)
    {
        var switcher = scene.Image("Difficulty Button", card, HudSprites.PillButton, Centre, at, new Vector2(270, 56), Quiet).Object;
        var button = switcher.AddComponent<Button>(b => b.ClickSound = GameSounds.ButtonClick);
        var difficulty = switcher.AddComponent<DifficultyButton>();
        button.OnClick.AddSceneListener(difficulty.Next);
        difficulty.caption = scene.Label("Difficulty Button Caption", switcher.Transform, "", Centre, Vector2.Zero, new Vector2(270, 56), 24f, Text);
        difficulty.note = scene.Label("Difficulty Note", card, "", Centre, at - new Vector2(0, 44), new Vector2(300, 28), 19f, new Rgba(0.7f, 0.74f, 0.82f));
    }

    /// <summary>A setting's name and value on one line, and under it a slider a mouse can press and drag.</summary>
    private static (Slider Slider, Label Value) SliderRow(Scene scene, Transform card, string name, float y, Action<float> changed, float step)
    {
        scene.Label(name + " Label", card, name, Centre, new Vector2(-90, y), new Vector2(340, 40), 26f, Text).Alignment = TextAlignment.Left;
        var value = scene.Label(name + " Value", card, "", Centre, new Vector2(200, y), new Vector2(120, 40), 26f, Accent);
        value.Alignment = TextAlignment.Right;
        var slider = scene.Slider(name + " Slider", card, Centre, new Vector2(0, y - 42), new Vector2(520, 22), Accent);
        slider.RaycastTarget = true;
        var handle = slider.Object.AddComponent<SliderHandle>(h => h.Step = step);
        handle.OnValueChanged.AddSceneListener(changed);
        return (slider, value);
    }
}
