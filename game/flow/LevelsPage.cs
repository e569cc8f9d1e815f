using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// The Levels page, over whatever opened it: the pause panel or a result card. It shows the
/// build's levels, those up to the furthest reached open and the later ones locked. Choosing an
/// open level stores it as the level to play next ("LAST_LEVEL_PLAYED"), so that winning goes on
/// from it, and loads it. Back (or the menu button, on a card) goes back to what opened the page.
/// </summary>
public sealed class LevelsPage : Component
{
    public SceneObject? panel;
    public List<LevelTile> tiles = [];
    public PauseMenu? pause;

    private SceneObject? _cameFrom;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnFrame()
    {
        // Over a card nothing is paused, so the pause menu leaves the menu button to this page.
        if (IsOpen && Input.MenuButtonPressedThisFrame && (pause == null || !pause.IsPaused)) Back();
    }

    /// <summary>Opens the page over <paramref name="from"/>, which is hidden until the page closes (nothing is hidden when null).</summary>
    public void Open(SceneObject? from)
    {
        if (panel == null) return;
        _cameFrom = from;
        if (from != null) from.SetActive(false);
        Refresh();
        panel.SetActive(true);
    }

    /// <summary>A result card's Levels button: the card stays under the page.</summary>
    public void OpenOverCard() => Open(null);

    public void Back()
    {
        if (panel != null) panel.SetActive(false);
        if (_cameFrom != null) _cameFrom.SetActive(true);
        _cameFrom = null;
    }

    /// <summary>Plays <paramref name="level"/> next, when it is open: stored, then loaded.</summary>
    public void Choose(int level)
    {
        var records = Engine.GetService<LevelRecords>();
        if (!records.IsOpen(level) || !Engine.Scenes.IsInBuild(level)) return;
        var loader = Engine.FindFirst<LevelLoadManager>();
        if (loader == null)
        {
            SceneError("level loader", $"level {level} cannot be loaded");
            return;
        }
        Log.Info($"Levels page: level {level} chosen");
        Engine.Settings.SetInt(UtilityManager.LAST_LEVEL_PLAYED, level);
        if (pause != null) pause.Resume();
        if (panel != null) panel.SetActive(false);
        loader.LoadnextScene(level);
    }

    private void Refresh()
    {
        var catalog = Engine.GetService<LevelCatalog>();
        var records = Engine.GetService<LevelRecords>();
        foreach (var tile in tiles)
        {
            if (tile == null) continue;
            var facts = catalog.Find(tile.level);
            tile.Object.SetActive(facts is not null);
            if (facts is not null) tile.Show(facts, records.Get(facts.Index), records.IsOpen(facts.Index));
        }
    }
}
