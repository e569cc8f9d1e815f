using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Content;

/// <summary>
/// The start scene (build index 0): a backdrop with the title, the level about to be played, the
/// loader that forwards to it, and the publisher's manager, which the HUD's reporter finds here at
/// the game's start (each level's HUD makes its own from its template).
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene, int highestLevel, IReadOnlyList<string>? levelNames = null)
    {
        scene.MainCamera(new Vector3(0, 6, -14), new Vector3(0, 1, 0));
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), SceneKit.Rgb(88, 96, 78));
        scene.Box("Wall", new Vector3(0, 2, 6), new Vector3(18, 4, 1), SceneKit.Rgb(140, 128, 110));
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Empty("Publisher Manager").AddComponent<PublisherManager>();
        var canvas = scene.Overlay("Canvas", null, Rgba.Clear);
        canvas.Object.AddComponent<ScreenFit>();
        var parent = canvas.Transform;
        scene.Label("Title", parent, "SQUADLINE", HudKit.Centre, new Vector2(0, 60), new Vector2(900, 110), 96f, HudKit.Text);
        scene.Label("Subtitle", parent, "Cover your squad. Every shot counts.", HudKit.Centre, new Vector2(0, -20), new Vector2(900, 50), 30f, HudKit.Accent);
        var levelName = scene.Label("Next Level Name", parent, "", HudKit.Centre, new Vector2(0, -140), new Vector2(700, 44), 30f, HudKit.Text);
        scene.Label("Next Level", parent, "", HudKit.Centre, new Vector2(0, -96), new Vector2(700, 50), 38f, HudKit.Text)
            .Object.AddComponent<NextLevelLabel>(l =>
            {
                l.levelCount = highestLevel;
                l.levelNames = levelNames is null ? [] : [.. levelNames];
                l.nameLabel = levelName;
            });
    }
}
