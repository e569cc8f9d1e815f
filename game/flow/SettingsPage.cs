namespace Squadline.Game.Flow;

/// <summary>One page of the settings (Game, Display, Sound, Accessibility): its options, shown as they are whenever the page opens, and what its "Reset to defaults" puts back.</summary>
public sealed class SettingsPage : Component
{
    public List<OptionControl> options = [];

    /// <summary>Puts every option of the page back to its default.</summary>
    public Action? reset;

    protected override void OnActivate() => Refresh();

    public void Refresh()
    {
        foreach (var option in options)
        {
            if (option != null) option.Refresh();
        }
    }

    public void ResetToDefaults()
    {
        reset?.Invoke();
        Refresh();
    }
}
