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

    public static NavAgent Agent(SceneFixture fx, Vector3 position, Action<NavAgent>? configure = null) =>
        fx.Object("Agent", position).AddComponent(configure);

    public static NavigationGrid Grid(this SceneFixture fx) => fx.Engine.GetService<NavigationGrid>();
}
