namespace Squadline.Game.Flow;

/// <summary>
/// The way to the firing range and back: the pause menu's "Practice range" loads the range in
/// place of the level, remembering the level, and in the range the same button takes the player
/// back to it (to the level stored to play next, when the range was opened on its own).
/// Get it with <c>engine.GetService&lt;PracticeVisit&gt;()</c>; it outlives the scenes it links.
/// </summary>
public sealed class PracticeVisit : EngineSystem
{
    /// <summary>The level the range was opened from, or null.</summary>
    public int? From { get; private set; }

    /// <summary>The name of the range's scene, as the build registers it.</summary>
    public string RangeScene { get; set; } = "";

    /// <summary>True while the range is loaded.</summary>
    public bool InRange
    {
        get
        {
            foreach (var scene in Engine.Scenes.Loaded)
            {
                if (scene.Name == RangeScene) return true;
            }
            return false;
        }
    }

    /// <summary>The level the range goes back to.</summary>
    public int ReturnLevel => From is { } level && Engine.Scenes.IsInBuild(level) ? level : NextLevelLabel.NextLevel(Engine);

    /// <summary>Leaves the level for the range, or the range for the level it came from.</summary>
    public void Go()
    {
        var loader = Engine.FindFirst<LevelLoadManager>();
        if (loader == null) return;
        if (InRange)
        {
            loader.LoadnextScene(ReturnLevel);
            return;
        }
        if (RangeScene.Length == 0) return;
        var level = Engine.Scenes.ActiveBuildIndex;
        if (level >= 1) From = level;
        Engine.Log.Info($"Practice range from level {level}");
        loader.LoadNamedScene(RangeScene);
    }
}
