using Squadline.Platform.Scenes;

namespace Squadline.Game.Content;

/// <summary>The build's scene list: the start scene at index 0, the levels from 1, and the "UI" scene.</summary>
public static class GameBuild
{
    public static void Register(SceneManager scenes)
    {
        scenes.AddToBuild(0, "Start", static _ => { });
    }
}
