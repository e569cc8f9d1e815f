using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The settings panel: a tab for each page (Game, Display, Sound, Accessibility; the Controls tab
/// opens the controls page), the page of the tab chosen last (Game to begin with), and under it
/// "Reset to defaults" for that page and Back.
/// </summary>
public sealed class SettingsMenu : Component
{
    public List<SettingsPage> pages = [];

    /// <summary>The tabs' buttons, one per page, lit while their page shows.</summary>
    public List<Image> tabs = [];

    public Rgba chosenTab = Rgba.White;
    public Rgba otherTab = Rgba.White;

    private int _shown;

    /// <summary>The page shown now.</summary>
    public SettingsPage? Shown => _shown < pages.Count ? pages[_shown] : null;

    protected override void OnActivate() => Show(_shown);

    public void Show(int index)
    {
        _shown = Math.Clamp(index, 0, Math.Max(0, pages.Count - 1));
        for (var i = 0; i < pages.Count; i++)
        {
            if (pages[i] != null) pages[i].Object.SetActive(i == _shown);
        }
        for (var i = 0; i < tabs.Count; i++)
        {
            if (tabs[i] != null) tabs[i].Color = i == _shown ? chosenTab : otherTab;
        }
    }

    /// <summary>The shown page's "Reset to defaults".</summary>
    public void ResetShown()
    {
        if (Shown is { } page) page.ResetToDefaults();
    }
}
