using Squadline.Game.Flow;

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
        var facts = levels.Facts;
        // Every scene of the build tells its engine the build's levels, for the menus and the records.
        Action<Scene> Known(Action<Scene> build) => s =>
        {
            s.Engine.GetService<LevelCatalog>().Levels = facts;
            s.Engine.GetService<PracticeVisit>().RangeScene = RangeScene.Name;
            build(s);
        };
        scenes.AddToBuild(0, "Start", Known(s => StartScene.Build(s, levels.HighestLevel, names)));
        foreach (var level in levels.Levels) scenes.AddToBuild(level.Index, level.SceneName, Known(s => level.Plan.Build(s, levels.HighestLevel)));
        scenes.AddNamed(UiScene.Name, Known(s => UiScene.Build(s, levels.StealthLevels, names)));
        scenes.AddNamed(RangeScene.Name, Known(s => RangeScene.Build(s, levels.HighestLevel)));
    }
}
