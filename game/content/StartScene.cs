using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content;

/// <summary>The start scene (build index 0): a backdrop with the title, and the loader that forwards to the stored level.</summary>
public static class StartScene
{
    public static void Build(Scene scene, int highestLevel)
    {
        scene.MainCamera(new Vector3(0, 6, -14), new Vector3(0, 1, 0));
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), SceneKit.Rgb(88, 96, 78));
        scene.Box("Wall", new Vector3(0, 2, 6), new Vector3(18, 4, 1), SceneKit.Rgb(140, 128, 110));
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Label("Title", null, "SQUADLINE", HudKit.Centre, new Vector2(0, 60), new Vector2(900, 110), 96f, HudKit.Text);
        scene.Label("Subtitle", null, "Cover your squad. Every shot counts.", HudKit.Centre, new Vector2(0, -20), new Vector2(900, 50), 30f, HudKit.Accent);
    }
}
