using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.UI;
using static Squadline.Game.Content.Kits.HudKit;

namespace Squadline.Game.Content;

/// <summary>
/// The controls page of the "UI" scene, opened from the settings page: the scheme and invert Y
/// switches, the two look sensitivities, a button per action in two columns (click, then press
/// the new key), the line that answers a rebinding, the fixed keys, Reset to defaults and Back.
/// It hides whatever is behind it, as the settings page does.
/// </summary>
public static class ControlsScreen
{
    private const float RowHeight = 45f;
    private const float FirstRowY = 105f;
    private const float ColumnX = 290f;

    /// <summary>Builds the page (hidden), wires it to <paramref name="pause"/>, and returns what opens it.</summary>
    public static Action Build(Scene scene, Transform canvas, PauseMenu pause)
    {
        var dim = scene.Overlay("Controls Panel", canvas, Backdrop, blocksTouches: true);
        var card = scene.Panel("Controls Card", dim.Transform, Centre, Vector2.Zero, new Vector2(1200, 700), SolidCard, HudSprites.Card);
        scene.Label("Title", card.Transform, "Controls", Top, new Vector2(0, -45), new Vector2(560, 60), 44f, Text);
        var menu = dim.Object.AddComponent<ControlsMenu>();

        menu.schemeValue = Switch(scene, card.Transform, "Scheme Button", -ColumnX, menu.ToggleScheme);
        menu.invertValue = Switch(scene, card.Transform, "Invert Button", ColumnX, menu.ToggleInvertY);
        (menu.lookSlider, menu.lookValue) = SliderRow(scene, card.Transform, "Look sensitivity", -ColumnX, menu.LookChanged);
        (menu.zoomedSlider, menu.zoomedValue) = SliderRow(scene, card.Transform, "Zoomed sensitivity", ColumnX, menu.ZoomedChanged);

        var actions = ControlDefaults.Actions;
        var perColumn = (actions.Count + 1) / 2;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var at = new Vector2(i < perColumn ? -ColumnX : ColumnX, FirstRowY - RowHeight * (i % perColumn));
            var button = scene.Button($"{action} Key Button", card.Transform, HudSprites.PillButton, Centre, at, new Vector2(540, 40), Quiet, () => menu.Rebind(action), ControlsMenu.NameOf(action), 21f);
            menu.bindingLabels.Add(button.Object.GetComponentInChildren<Label>()!);
        }

        menu.message = scene.Label("Controls Message", card.Transform, "", Centre, new Vector2(0, -215), new Vector2(1100, 34), 23f, Accent);
        scene.Label("Fixed Keys", card.Transform, "Escape pauses, F11 switches fullscreen, F12 saves a screenshot; a gamepad plays too (A and B on menus)", Centre, new Vector2(0, -252), new Vector2(1100, 30), 19f, new Rgba(0.7f, 0.74f, 0.82f));
        scene.Button("Reset Keys Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(-150, -305), new Vector2(280, 56), Quiet, menu.ResetToDefaults, "Reset to defaults", 24f);
        scene.Button("Controls Back Button", card.Transform, HudSprites.PillButton, Centre, new Vector2(150, -305), new Vector2(220, 56), Accent, pause.CloseControls, "Back", 26f);
        dim.Object.SetActive(false);
        pause.controlsPanel = dim.Object;
        return pause.OpenControls;
    }

    private static Label Switch(Scene scene, Transform card, string name, float x, Action toggle)
    {
        var button = scene.Button(name, card, HudSprites.PillButton, Centre, new Vector2(x, 245), new Vector2(420, 48), Quiet, toggle, "", 24f);
        return button.Object.GetComponentInChildren<Label>()!;
    }

    /// <summary>A sensitivity's name and value on one line, and under it a slider a mouse can press and drag.</summary>
    private static (Slider Slider, Label Value) SliderRow(Scene scene, Transform card, string name, float x, Action<float> changed)
    {
        scene.Label(name + " Label", card, name, Centre, new Vector2(x - 80, 192), new Vector2(360, 36), 24f, Text).Alignment = TextAlignment.Left;
        var value = scene.Label(name + " Value", card, "", Centre, new Vector2(x + 200, 192), new Vector2(120, 36), 24f, Accent);
        value.Alignment = TextAlignment.Right;
        var slider = scene.Slider(name + " Slider", card, Centre, new Vector2(x, 158), new Vector2(520, 20), Accent);
        slider.RaycastTarget = true;
        var handle = slider.Object.AddComponent<SliderHandle>(h => h.Step = 0.05f);
        handle.OnValueChanged.AddSceneListener(changed);
        return (slider, value);
    }
}
