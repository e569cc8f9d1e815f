using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Navigation;

internal static class NavigationScenes
{
    /// <summary>A 20 × 20 walkable floor, top face at y = 0, centred on the origin.</summary>
    public static SceneObject Floor(SceneFixture fx)
    {
        var floor = fx.Object("Floor", new Vector3(0f, -0.5f, 0f));
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        floor.AddComponent<NavSurface>();
        return floor;
    }

    /// <summary>A wall across the X axis at x = 0, from z = -5 to z = 5.</summary>
    public static BoxCollider Wall(SceneFixture fx) =>
        fx.Object("Wall", new Vector3(0f, 1f, 0f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 10f));

    /// <summary>A closed ring of walls around (6, 6): the floor inside cannot be reached from outside.</summary>
    public static void WalledPocket(SceneFixture fx)
    {
        foreach (var (position, size) in new[]
                 {
                     (new Vector3(6f, 1f, 4f), new Vector3(5f, 2f, 0.5f)), (new Vector3(6f, 1f, 8f), new Vector3(5f, 2f, 0.5f)),
                     (new Vector3(4f, 1f, 6f), new Vector3(0.5f, 2f, 5f)), (new Vector3(8f, 1f, 6f), new Vector3(0.5f, 2f, 5f)),
                 })
        {
            fx.Object("Wall", position).AddComponent<BoxCollider>(b => b.Size = size);
        }
    }

    public static NavAgent Agent(SceneFixture fx, Vector3 position, Action<NavAgent>? configure = null) =>
        fx.Object("Agent", position).AddComponent(configure);

    public static NavigationGrid Grid(this SceneFixture fx) => fx.Engine.GetService<NavigationGrid>();
}
