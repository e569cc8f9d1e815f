namespace Squadline.Game.Content;

/// <summary>The build's scene list: the start scene at index 0, the levels from 1, and the "UI" scene.</summary>
public static class GameBuild
{
    /// <summary>Build indexes of the stealth levels, listed in the HUD.</summary>
    public static readonly int[] StealthLevels = [1];

    public const int HighestLevel = 1;

    public static void Register(SceneManager scenes)
    {
        scenes.AddToBuild(0, "Start", s => StartScene.Build(s, HighestLevel));
        scenes.AddToBuild(Level1.BuildIndex, "Level1", s => Level1.Build(s, HighestLevel));
        scenes.AddNamed(UiScene.Name, s => UiScene.Build(s, StealthLevels));
    }
}
