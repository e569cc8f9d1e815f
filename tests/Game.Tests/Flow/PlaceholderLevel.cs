using Squadline.Game.Content;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;

namespace Squadline.Game.Tests.Flow;

/// <summary>A bare level for the flow tests: a floor, a camera and what every level holds (coordinator, loader, frame rate).</summary>
public static class PlaceholderLevel
{
    /// <summary>A table entry for a placeholder at build index <paramref name="index"/>, standing in for a level of <paramref name="kind"/>.</summary>
    public static LevelEntry Entry(int index, LevelKind kind = LevelKind.ChunkedStealth, float parSeconds = 0f) =>
        new(index, $"Placeholder {index}", new ScenePlan(kind, (scene, highestLevel) => Build(scene, kind, highestLevel)) { ParSeconds = parSeconds });

    /// <summary>A table of placeholder levels 1 to <paramref name="highest"/>.</summary>
    public static LevelTable Table(int highest) => new([.. Enumerable.Range(1, highest).Select(i => Entry(i))]);

    private static void Build(Scene scene, LevelKind kind, int highestLevel)
    {
        scene.MainCamera(new Vector3(0, 8, -12), new Vector3(0, 0, 4));
        scene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), SceneKit.Rgb(96, 104, 84));
        scene.LevelCore(kind, highestLevel);
    }
}
