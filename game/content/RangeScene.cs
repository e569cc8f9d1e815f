using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;

namespace Squadline.Game.Content;

/// <summary>
/// The firing range: not a level of the build but a scene by name, where every projectile gun can
/// be tried. The player stands at the world's origin looking down a sand lane at target boards
/// (one of them running back and forth), wooden crates, two steel drums that dent, and a brick
/// wall that only a rocket brings down, with a berm behind to stop the shots. The HUD beside it
/// gives the survival panel with all six weapons, the machine gun first. With the machine gun or
/// the shotgun selected, the lane itself fires the touch gun at the hip toward the finger: held for
/// the machine gun's stream, lifted for the shotgun's burst.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";

    /// <summary>Where the player's eye is: above the world's origin, so blasts throw pieces away from the player.</summary>
    public static readonly Vector3 Eye = new(0f, 1.7f, 0f);

    private static readonly Vector4 Sand = SceneKit.Rgb(184, 166, 124);
    private static readonly Vector4 Berm = SceneKit.Rgb(136, 112, 80);
    private static readonly Vector4 Chalk = SceneKit.Rgb(236, 232, 220);
    private static readonly Vector4 Wood = SceneKit.Rgb(158, 108, 60);
    private static readonly Vector4 Brick = SceneKit.Rgb(150, 72, 52);

    /// <summary>The tutorial line that tells the range's player about hip fire.</summary>
    public const string HipFireHint = "Machine gun or shotgun: hold or tap the lane itself to fire from the hip";

    public static void Build(Scene scene, int highestLevel)
    {
        var coordinator = scene.Empty("Game Manager");
        coordinator.AddComponent<GameManager>();
        coordinator.AddComponent<HapticFeedback>();
        scene.Empty("Level Loader").AddComponent<LevelLoadManager>(l => l.UiSceneIndex = highestLevel);
        scene.Empty("Frame Rate").AddComponent<TargetFrameRate>(t => t.targetFrame = LevelKit.FrameRate);
        scene.Empty("Range Bindings").AddComponent<RangeHud>();

        var rig = scene.GunRig(Eye, new Vector3(0f, 0.9f, 22f));
        scene.HipGun(Eye, rig.Lens);
        scene.Empty("Hip Fire Hint").AddComponent<ShowHint>(h =>
        {
            h.text = HipFireHint;
            h.seconds = 14f;
        });
        var grounds = scene.Empty("Range").Transform;
        scene.Solid("Ground", new Vector3(0, -0.5f, 30), new Vector3(90, 1, 100), Sand, grounds);
        scene.Solid("Berm", new Vector3(0, 3f, 50), new Vector3(70, 6, 4), Berm, grounds);
        scene.Solid("West Bank", new Vector3(-17, 1f, 26), new Vector3(2, 2, 48), Berm, grounds);
        scene.Solid("East Bank", new Vector3(17, 1f, 26), new Vector3(2, 2, 48), Berm, grounds);
        for (var z = 10; z <= 40; z += 10) scene.Box($"Line {z} m", new Vector3(0, 0.01f, z), new Vector3(30, 0.02f, 0.15f), Chalk, grounds);
        scene.Box("Firing Line", new Vector3(0, 0.01f, 4f), new Vector3(12, 0.02f, 0.25f), Chalk, grounds);

        scene.Target("Target Near", new Vector3(-4, 0, 14), parent: grounds);
        scene.Target("Target Mid", new Vector3(3, 0, 22), parent: grounds);
        scene.Target("Target Far", new Vector3(-1, 0, 34), parent: grounds);
        scene.MovingTarget("Target Runner", new Vector3(-7, 0, 18), new Vector3(7, 0, 18), speed: 2.5f, parent: grounds);

        scene.Crate("Crate 1", new Vector3(-8.2f, 0, 11), 1.1f, Wood, grounds);
        scene.Crate("Crate 2", new Vector3(-7f, 0, 11.3f), 1.1f, Wood, grounds);
        scene.Crate("Crate 3", new Vector3(-7.6f, 1.1f, 11.1f), 1.1f, Wood, grounds);
        scene.Crate("Crate 4", new Vector3(7.5f, 0, 15), 1.1f, Wood, grounds);
        scene.Crate("Crate 5", new Vector3(8.7f, 0, 15.4f), 1.1f, Wood, grounds);

        scene.DentDrum("Drum Red", new Vector3(-4.6f, 0, 8.5f), SceneKit.Rgb(178, 48, 40), grounds);
        scene.DentDrum("Drum Blue", new Vector3(-3.2f, 0, 25), SceneKit.Rgb(52, 84, 150), grounds);

        scene.BrickWall("Brick Wall", new Vector3(6.5f, 0, 28), columns: 8, rows: 6, brick: new Vector3(0.7f, 0.4f, 0.45f), Brick, grounds);
    }
}
