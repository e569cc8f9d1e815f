/*
 * Checks that GetRandomPoint draws a point around a centre, puts it on walkable floor when some is
 * near, and otherwise returns it as drawn. Each test lays the floor and steps one frame before it
 * draws, then judges the points by the scene's NavigationGrid or against a second run.
 */
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Guards;

public class NavMeshRandomPositionTests
{
    [Fact]
    public void RandomPoints_LieOnTheWalkableFloor_AroundTheCentre_AndAvoidWalls()
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        // A wall right through the centre: no point may land in it.
        game.Object("Wall", new Vector3(0, 1, 0)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 8));
        game.StepFrames(1);
        var grid = game.Engine.GetService<NavigationGrid>();
        var centre = new Vector3(0, 0, 0);

        var points = Enumerable.Range(0, 200).Select(_ => NavMeshRandomPosition.GetRandomPoint(centre, 3f)).ToList();

        Assert.All(points, p =>
        {
            Assert.True(grid.IsOnGrid(p), $"{p} is off the walkable floor");
            // The radius is 3, but a point moved onto the floor may end farther out, so up to 6 is
            // accepted; height is left out of the distance.
            Assert.InRange(Vector3.Distance(p with { Y = 0 }, centre), 0f, 6f);
            Assert.InRange(MathF.Abs(p.X), 0.5f, 6f); // beside the wall, not in it
        });
        Assert.Contains(points, p => p.X < 0f);
        Assert.Contains(points, p => p.X > 0f);
        Assert.True(points.Distinct().Count() > 150, "the points are spread, not one spot");
    }

    [Fact]
    public void FarFromAnyFloor_ThePointDrawnIsPassedOnUnchanged()
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        game.StepFrames(1);
        // The floor ends 15 units from the origin, so no floor lies near this centre and the plain
        // radius of 2 must hold.
        var centre = new Vector3(200, 0, 200);
        for (var i = 0; i < 20; i++)
        {
            var p = NavMeshRandomPosition.GetRandomPoint(centre, 2f);
            Assert.InRange(Vector3.Distance(p, centre), 0f, 2f);
            Assert.False(game.Engine.GetService<NavigationGrid>().IsOnGrid(p));
        }
    }

    [Fact]
    public void TheSameSeed_DrawsTheSamePoints()
    {
        List<Vector3> Draw()
        {
            // Each call builds its own scene, so both runs start the seed's sequence from the
            // beginning; drawing twice in one scene would continue it.
            var game = new SceneFixture(seed: 5);
            GuardScenes.Floor(game);
            game.StepFrames(1);
            return [.. Enumerable.Range(0, 10).Select(_ => NavMeshRandomPosition.GetRandomPoint(new Vector3(2, 0, -3), 4f))];
        }
        Assert.Equal(Draw(), Draw());
    }
}
