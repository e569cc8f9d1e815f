using Squadline.Game.Content;
using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Flow;

/// <summary>A bare level for the flow tests: floor, coordinator, loader and frame rate.</summary>
public static class PlaceholderLevel
{
    public static void Build(Scene scene, int highestLevel)
    {
        scene.MainCamera(new Vector3(0, 8, -12), new Vector3(0, 0, 4));
        scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), SceneKit.Rgb(96, 104, 84));
        var coordinator = scene.Empty("Game Manager");
        coordinator.AddComponent<GameManager>();
        coordinator.AddComponent<HapticFeedback>();
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Empty("Frame Rate").AddComponent<TargetFrameRate>(t => t.targetFrame = 60);
    }
}
