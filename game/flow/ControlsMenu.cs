using System.Globalization;
using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The controls page: how the mouse plays (mouse-look or as a finger), the look sensitivities at
/// rest and zoomed, invert Y, and every action with its key. Clicking an action waits for the
/// next key or mouse button (Escape leaves it as it was); a key that another action has is
/// refused with a line saying so. "Reset to defaults" puts every key back. Everything is kept in
/// the engine's <see cref="ControlSettings"/>, and so in the stored settings, at once.
/// </summary>
public sealed class ControlsMenu : Component
{
    public Label? schemeValue;
    public Label? invertValue;
    public Slider? lookSlider;
    public Label? lookValue;
    public Slider? zoomedSlider;
    public Label? zoomedValue;
    public Label? message;

    /// <summary>The action buttons' captions, one per action in <see cref="ControlDefaults.Actions"/> order.</summary>
    public List<Label> bindingLabels = [];

    private ControlAction? _shownListening;
    private string _shownMessage = "";

    private ControlSettings Controls => Engine.GetService<ControlSettings>();

    /// <summary>The page's name of each action.</summary>
    public static string NameOf(ControlAction action) => action switch
    {
        ControlAction.Aim => "Zoom / aim",
        ControlAction.Fire => "Fire",
        >= ControlAction.Slot1 and <= ControlAction.Slot6 => "Weapon " + (1 + (action - ControlAction.Slot1)),
        ControlAction.NextSlot => "Next weapon",
        ControlAction.PreviousSlot => "Previous weapon",
        ControlAction.Up => "Move up",
        ControlAction.Down => "Move down",
        ControlAction.Left => "Move left",
        ControlAction.Right => "Move right",
        _ => action.ToString(),
    };

    protected override void OnActivate()
    {
        var controls = Controls;
        if (lookSlider != null) Range(lookSlider, controls.LookSensitivity);
        if (zoomedSlider != null) Range(zoomedSlider, controls.ZoomedSensitivity);
        ShowValues();
    }

    /// <summary>A page left while it waits for a key forgets the wait.</summary>
    protected override void OnDeactivate() => Controls.StopListening();

    /// <summary>The host hears the key; the page shows what came of it.</summary>
    protected override void OnFrame()
    {
        var controls = Controls;
        if (controls.Listening == _shownListening && controls.Message == _shownMessage) return;
        ShowValues();
    }

    public void ToggleScheme()
    {
        Controls.MouseLook = !Controls.MouseLook;
        ShowValues();
    }

    public void ToggleInvertY()
    {
        Controls.InvertY = !Controls.InvertY;
        ShowValues();
    }

    public void LookChanged(float value)
    {
        Controls.LookSensitivity = value;
        ShowValues();
    }

    public void ZoomedChanged(float value)
    {
        Controls.ZoomedSensitivity = value;
        ShowValues();
    }

    /// <summary>The action's button: wait for its new key.</summary>
    public void Rebind(ControlAction action)
    {
        Controls.Listen(action, NameOf(action));
        ShowValues();
    }

    public void ResetToDefaults()
    {
        Controls.ResetToDefaults();
        ShowValues();
    }

    private void ShowValues()
    {
        var controls = Controls;
        _shownListening = controls.Listening;
        _shownMessage = controls.Message;
        if (schemeValue != null) schemeValue.Text = controls.MouseLook ? "Controls: mouse-look" : "Controls: touch";
        if (invertValue != null) invertValue.Text = controls.InvertY ? "Invert Y: On" : "Invert Y: Off";
        if (lookValue != null) lookValue.Text = Percent(controls.LookSensitivity);
        if (zoomedValue != null) zoomedValue.Text = Percent(controls.ZoomedSensitivity);
        if (message != null) message.Text = controls.Message;
        var actions = ControlDefaults.Actions;
        for (var i = 0; i < bindingLabels.Count && i < actions.Count; i++)
        {
            var action = actions[i];
            var label = bindingLabels[i];
            if (label == null) continue;
            label.Text = controls.Listening == action ? $"{NameOf(action)}: press a key" : $"{NameOf(action)}: {KeysOf(controls, action)}";
        }
    }

    private static string KeysOf(ControlSettings controls, ControlAction action)
    {
        var key = KeyNames.Describe(controls.KeyFor(action));
        var second = ControlDefaults.AlternateFor(action);
        return second == Key.None ? key : $"{key} / {KeyNames.Describe(second)}";
    }

    private static void Range(Slider slider, float value)
    {
        slider.Min = ControlSettings.MinSensitivity;
        slider.Max = ControlSettings.MaxSensitivity;
        slider.Value = value;
    }

    private static string Percent(float value) => (value * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
}
