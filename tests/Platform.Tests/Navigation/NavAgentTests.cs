/*
 * Tests agents walking on a navigation grid: path around a wall, stopping distance, pausing,
 * turning and height. NavigationScenes adds the floor first and then the agents, and the fixture
 * steps simulated time, so distances follow from speed times seconds. SetDestination returns
 * whether a path was found, and the agent then moves by itself as frames run.
 */
using Squadline.Platform.Navigation;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void Agent_WalksAroundObstacle_ToItsDestination()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        NavigationScenes.Wall(fx);
        var agent = NavigationScenes.Agent(fx, new Vector3(-5f, 0f, 0f), a => a.Speed = 4f);
        var destination = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.Corners.Count >= 2, "a straight line would cross the wall");
        var crossedWall = false;
        var arrived = fx.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // The condition runs again and again during the walk, so it also collects whether the
            // agent was ever inside the wall's area, |x| below 0.5 and |z| below 5. The final
            // position alone could not show that.
            crossedWall |= MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 5f;
            return Vector3.Distance(p, destination) < 0.01f;
        }, 10f);

        Assert.True(arrived, $"agent at {agent.Transform.Position}");
        Assert.False(crossedWall);
        // Arrival was judged at 0.01, but the next checks go to three decimals; two more frames
        // let the agent cover what is left.
        fx.StepFrames(2);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
    }

    [Fact]
    public void Agent_ReportsRemainingDistance_AndStopsWithinStoppingDistance()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var agent = NavigationScenes.Agent(fx, new Vector3(-4f, 0f, 0f), a => { a.Speed = 2f; a.StoppingDistance = 1.5f; });

        agent.SetDestination(new Vector3(4f, 0f, 0f));
        // From x = -4 to x = 4 is 8 units. One second at speed 2 leaves 6.
        Assert.Equal(8f, agent.RemainingDistance, 2);
        fx.StepSeconds(1f);
        Assert.Equal(6f, agent.RemainingDistance, 1);
        fx.StepSeconds(5f);

        // Six seconds at speed 2 would cover 12 units, but the agent halts 1.5 short of the
        // target, at x = 4 - 1.5 = 2.5. It keeps its path although its velocity is zero.
        Assert.Equal(1.5f, agent.RemainingDistance, 2);
        Assert.Equal(2.5f, agent.Transform.Position.X, 2);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Disabling the component and setting IsStopped must both freeze position and heading while
    /// keeping the destination.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_StaysPut_WhileStoppedOrDisabled_AndResumesAfter(bool disable)
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var agent = NavigationScenes.Agent(fx, new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 3f));
        fx.StepSeconds(0.5f);
        var held = agent.Transform.Position;
        var heading = agent.Transform.Rotation;

        if (disable) agent.Enabled = false;
        else agent.IsStopped = true;
        fx.StepSeconds(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(heading, agent.Transform.Rotation);
        Assert.Equal(new Vector3(4f, 0f, 3f), agent.Destination);

        // Both switches are reset whichever was used. The walk goes on without a new
        // SetDestination call.
        agent.Enabled = true;
        agent.IsStopped = false;
        fx.StepSeconds(4f);
        Assert.Equal(0f, Vector3.Distance(agent.Transform.Position, new Vector3(4f, 0f, 3f)), 2);
    }

    [Fact]
    public void Agent_TurnsToFaceItsWay_AtItsAngularSpeed()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var agent = NavigationScenes.Agent(fx, new Vector3(0f, 0f, 0f), a => { a.AngularSpeed = 90f; a.Speed = 1f; });

        agent.SetDestination(new Vector3(8f, 0f, 0f)); // +X: heading 90° from the initial +Z
        // Half a second at 90 degrees per second gives 45 degrees.
        fx.StepSeconds(0.5f);
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 0);
        // After 1.5 s the turn could have reached 135 degrees, so facing +X shows that it ends at
        // the heading of the path.
        fx.StepSeconds(1f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f);
    }

    [Fact]
    public void Agent_KeepsItsHeightAboveTheFloor_AndKnowsWhenOffTheGrid()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var agent = NavigationScenes.Agent(fx, new Vector3(0f, 1f, 0f));
        // This agent stands at x = 50, off the floor, so it has no start point for a path and its
        // destination is refused.
        var lost = NavigationScenes.Agent(fx, new Vector3(50f, 0f, 0f));

        agent.SetDestination(new Vector3(3f, 0f, 0f));
        fx.StepSeconds(2f);

        // The agent started at height 1 and keeps it, although the destination was given at height
        // 0.
        Assert.Equal(new Vector3(3f, 1f, 0f), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
        Assert.False(lost.IsOnNavMesh);
        Assert.False(lost.SetDestination(Vector3.Zero));
        Assert.False(lost.HasPath);
    }
}
