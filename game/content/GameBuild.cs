namespace Squadline.Game.Content;

/// <summary>
/// The build's scene list, made from a level table: the start scene at index 0, the levels from 1,
/// the "UI" scene, and the firing range, which is no level and is opened by its name.
/// </summary>
public static class GameBuild
{
    /// <summary>Registers the game's own levels.</summary>
    public static void Register(SceneManager scenes) => Register(scenes, LevelTable.Game);

    public static void Register(SceneManager scenes, LevelTable levels)
    {
        var names = levels.Levels.Select(l => l.Name).ToList();
        scenes.AddToBuild(0, "Start", s => StartScene.Build(s, levels.HighestLevel, names));
        foreach (var level in levels.Levels) scenes.AddToBuild(level.Index, level.SceneName, s => level.Build(s, levels));
        scenes.AddNamed(UiScene.Name, s => UiScene.Build(s, levels.StealthLevels, names));
        scenes.AddNamed(RangeScene.Name, s => RangeScene.Build(s, levels.HighestLevel));
    }
}
