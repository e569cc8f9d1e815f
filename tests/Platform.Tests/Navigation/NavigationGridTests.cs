/*
 * Checks the walkable grid by querying it directly: sampling a point, what a bake counts as an
 * obstacle, a path to a closed-off target, and the bake that comes with loading a scene. Each test
 * builds its own SceneFixture with a NavSurface floor, then reads the grid service through
 * fx.Grid(). No test steps a frame, so colliders added after one Bake are followed by another
 * before the counts are compared.
 */
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Navigation;

public class NavigationGridTests
{
    [Theory]
    [InlineData(3f, 2f, 0.5f, true, 3f, 0f, 0.5f)] // over the floor: straight below
    [InlineData(10.5f, 0f, 0f, true, 10f, 0f, 0f)] // just past the edge: the edge
    [InlineData(14f, 0f, 0f, false, 14f, 0f, 0f)] // too far: the query position, not found
    [InlineData(0f, 0f, 0f, true, 0f, 0f, -0.75f)] // inside the block: its nearest free side
    public void SamplePosition_FindsNearestWalkablePoint_OrReportsTheQueryPosition(float x, float y, float z, bool found, float hx, float hy, float hz)
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        // A block over the origin, one cell wider each way once the agent radius is added.
        fx.Object("Block", new Vector3(0f, 0.5f, 0.25f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1.5f));
        // The query at the origin gets a reach of 1, enough for the free side 0.75 away. The
        // others get 2.5: that covers the height of 2 in the first row and the 0.5 past the edge
        // in the second, but not the 4 units from x = 14 back to the floor.
        var maxDistance = z == 0f && x == 0f ? 1f : 2.5f;

        var result = fx.Grid().SamplePosition(new Vector3(x, y, z), maxDistance, out var hit);

        Assert.Equal(found, result);
        Assert.Equal(hx, hit.X, 1);
        Assert.Equal(hy, hit.Y, 2);
        Assert.Equal(hz, hit.Z, 1);
    }

    [Fact]
    public void Bake_LeavesTriggersDynamicBodiesAndAgentsOutOfTheObstacles()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var grid = fx.Grid();
        grid.Bake();
        // Baseline for both comparisons below; it must be read before any other object joins the
        // floor.
        var open = grid.WalkableCellCount;

        fx.Object("Zone", new Vector3(2f, 1f, 2f)).AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 2f, 2f); b.IsTrigger = true; });
        var crate = fx.Object("Crate", new Vector3(-2f, 0.5f, 2f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        var agent = NavigationScenes.Agent(fx, new Vector3(2f, 0f, -2f));
        agent.Object.AddComponent<CapsuleCollider>();
        grid.Bake();
        Assert.Equal(open, grid.WalkableCellCount);

        // The counter-check: a plain static collider does lower the count, so the equality above
        // cannot pass merely because bakes ignore new objects.
        fx.Object("Pillar", new Vector3(-2f, 1f, -2f)).AddComponent<BoxCollider>();
        grid.Bake();
        Assert.True(grid.WalkableCellCount < open);
        Assert.False(grid.IsOnGrid(new Vector3(-2f, 0f, -2f)));
    }

    [Fact]
    public void FindPath_ToUnreachablePoint_EndsAtTheNearestReachableCell()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        NavigationScenes.WalledPocket(fx);
        var corners = new List<Vector3>();

        // The result is true although the target is closed off, so callers have to look at the
        // last corner to learn where the path really ends.
        Assert.True(fx.Grid().FindPath(new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, 6f), corners));

        var end = corners[^1];
        Assert.True(Vector3.Distance(end, new Vector3(6f, 0f, 6f)) < 3f, $"ends at {end}");
        Assert.False(end.X is > 4.5f and < 7.5f && end.Z is > 4.5f and < 7.5f, $"ends inside the ring at {end}");
    }

    [Fact]
    public void Grid_BakesWhenASceneWithFloorActivates()
    {
        var fx = new SceneFixture();
        fx.Engine.Scenes.AddToBuild(1, "Level", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 1f, 4f));
            floor.AddComponent<NavSurface>();
        });

        fx.Engine.Scenes.LoadImmediately(1);

        // Nothing here calls Bake. A floor of 4 units gives 16 cells a side, so a cell is 0.25
        // wide and the border cells count as walkable too.
        Assert.Equal(16 * 16, fx.Grid().WalkableCellCount);
    }
}
