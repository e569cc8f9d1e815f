using Squadline.Platform.UI;

namespace Squadline.Game.Flow;

/// <summary>
/// On the start scene: names the level the player is about to play, "Level 3 of 10", read from the
/// stored "LAST_LEVEL_PLAYED" by the same rule the start scene's loader follows (nothing stored, or
/// a value that is not a level of the build, means level 1). A second label, when set, takes the
/// level's name.
/// </summary>
public sealed class NextLevelLabel : Component
{
    public int levelCount = 1;
    public List<string> levelNames = [];
    public Label? nameLabel;

    protected override void OnActivate()
    {
        var next = NextLevel(Engine);
        var label = GetComponent<Label>();
        if (label != null) label.Text = $"Level {next} of {levelCount}";
        if (nameLabel != null) nameLabel.Text = next <= levelNames.Count ? levelNames[next - 1] : "";
    }

    /// <summary>The level the start scene goes on to.</summary>
    public static int NextLevel(Engine engine)
    {
        var settings = engine.Settings;
        return settings.TryGetInt(UtilityManager.LAST_LEVEL_PLAYED, out var stored) && stored >= 1 && engine.Scenes.IsInBuild(stored) ? stored : 1;
    }
}
