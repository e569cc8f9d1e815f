/*
 * Exercises path searches that share NavigationGrid.SearchBudget, and how the grid follows
 * obstacles that change after it was built. SetDestination may finish its search inside the call;
 * if the budget runs out, the agent stays pending and the search goes on in later frames. Tests
 * therefore set the budget before asking: a low one forces waiting, a high one or the default lets
 * the corners be read at once. Later progress comes only from stepping the fixture's frames.
 */
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Navigation;

public class PathQueueTests
{
    [Fact]
    public void PendingPath_StandsStill_AndCannotLookLikeAnArrival()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        NavigationScenes.Wall(fx);
        var grid = fx.Grid();
        grid.SearchBudget = 2_000; // every search outlasts the frame it was asked in
        var agent = NavigationScenes.Agent(fx, new Vector3(-5f, 0f, 0f), a => a.StoppingDistance = 1f);
        var start = agent.Transform.Position;

        // True means the request was accepted, not that a path exists yet; the assertions below
        // pin down that state in between.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 0f)));

        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Empty(agent.Corners);
        // Infinity minus the stopping distance of 1 is still infinity, so a distance test on a
        // waiting agent fails whatever its threshold. A remaining distance of 0 here would read as
        // having arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // The patrolling guard's arrival test ("remaining − stopping distance below 2") cannot pass.
        Assert.False(agent.RemainingDistance - agent.StoppingDistance < 2f);
        // Waiting for a path is kept apart from being stopped: the agent stands still, yet code
        // that reads IsStopped must not take it for halted.
        Assert.False(agent.IsStopped);
        fx.StepFrames(1);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        Assert.True(fx.RunUntil(() => agent.HasPath, 30f), "the search resumes frame after frame");
        Assert.False(agent.PathPending);
        // The straight line is 10 units long. Going round a wall end at z = 5 or -5 takes at least
        // 2 × √(5² + 5²), about 14.1, so a value above 10 shows a detour even if the agent has
        // already moved a little.
        Assert.True(agent.RemainingDistance > 10f, $"around the wall: {agent.RemainingDistance}");
        // The agent halts at its stopping distance of 1, so the remaining distance never has to
        // reach 0; the extra 0.01 absorbs rounding.
        Assert.True(fx.RunUntil(() => agent.RemainingDistance <= 1.01f, 10f));
    }

    [Fact]
    public void Budget_SpreadsManySearchesOverFrames_FirstComeFirstServed_AndAllArrive()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        NavigationScenes.Wall(fx);
        var grid = fx.Grid();
        grid.SearchBudget = 20_000;
        // Twelve starts in a column at x = -8, from z = -6 to z = 5, asked in list order below.
        // The index therefore doubles as the place in the queue.
        var agents = Enumerable.Range(0, 12).Select(i => NavigationScenes.Agent(fx, new Vector3(-8f, 0f, -6f + i), a => a.Speed = 6f)).ToList();
        fx.StepFrames(1);

        foreach (var agent in agents) agent.SetDestination(new Vector3(8f, 0f, 6f));
        // Read before any frame runs, so it counts just the searches that the asking calls
        // themselves could not finish.
        var pendingAfterAsking = agents.Count(a => a.PathPending);
        var readyOrder = new List<int>();
        // The condition doubles as a recorder, run again as frames pass. Agents that become ready
        // between two checks are added in index order, so the list shows the order across checks,
        // not within one. The result of RunUntil needs no assertion: after a timeout the list is
        // short and the comparison with 0 to 11 fails.
        fx.RunUntil(() =>
        {
            for (var i = 0; i < agents.Count; i++)
            {
                if (agents[i].HasPath && !readyOrder.Contains(i)) readyOrder.Add(i);
            }
            return readyOrder.Count == agents.Count;
        }, 5f);

        Assert.True(pendingAfterAsking > 0, "the budget cannot cover twelve searches around the wall at once");
        Assert.Equal(Enumerable.Range(0, agents.Count), readyOrder);
        Assert.Equal(0, grid.QueuedSearches);
        // The condition looks at the twelve agents at one moment, so they must stand on the same
        // point together.
        Assert.True(fx.RunUntil(() => agents.All(a => Vector3.Distance(a.Transform.Position, new Vector3(8f, 0f, 6f)) < 0.01f), 20f));
    }

    [Fact]
    public void NewDestination_WhileWaiting_KeepsItsPlace_AndResetPathCancels()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var grid = fx.Grid();
        // So small that neither search can finish in the call that asks for it, which keeps both
        // agents queued for the steps below.
        grid.SearchBudget = 1;
        var first = NavigationScenes.Agent(fx, new Vector3(-5f, 0f, -2f));
        var second = NavigationScenes.Agent(fx, new Vector3(-5f, 0f, 2f));
        first.SetDestination(new Vector3(5f, 0f, -2f));
        second.SetDestination(new Vector3(5f, 0f, 2f));

        second.SetDestination(new Vector3(0f, 0f, 4f)); // still waiting behind the first: takes the new ends in its place
        first.ResetPath();

        // Cancelling takes effect at once, with no frame in between.
        Assert.False(first.PathPending);
        Assert.True(fx.RunUntil(() => second.HasPath, 5f));
        // Checked only after the second agent has its path, so a cancelled search that still
        // delivered its result later would show up here.
        Assert.False(first.HasPath);
        Assert.Equal(new Vector3(0f, 0f, 4f), second.Corners[^1]);
        Assert.Equal(0, grid.QueuedSearches);
    }

    [Fact]
    public void UnreachableTarget_ResolvesToTheNearestReachablePoint_WithoutSearchingTheWholeFloor()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        NavigationScenes.WalledPocket(fx); // the grid labels it as a part of its own
        var grid = fx.Grid();
        // Enough for a straight walk across the floor, far too little to flood all 6,400 cells.
        grid.SearchBudget = 100_000;
        var agent = NavigationScenes.Agent(fx, new Vector3(-6f, 0f, -6f));

        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 6f)));

        // No frame has been stepped, so the search must have finished inside SetDestination.
        Assert.True(agent.HasPath, "resolved within the asking frame's budget");
        var end = agent.Corners[^1];
        Assert.True(Vector3.Distance(end, new Vector3(6f, 0f, 6f)) < 3f, $"ends at {end}");
        Assert.False(end.X is > 4.2f and < 7.8f && end.Z is > 4.2f and < 7.8f, $"ends inside the box at {end}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObstacleDestroyedOrDisabled_OpensItsCells_AndPathsGoThrough(bool destroy)
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        // A wall right across the floor: the east half cannot be reached.
        var wall = fx.Object("Wall", new Vector3(0f, 1f, 0f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 20f));
        var grid = fx.Grid();
        var agent = NavigationScenes.Agent(fx, new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        // The corners are read straight after the call, so this search has to fit in the default
        // budget.
        Assert.True(agent.Corners[^1].X < 0f, "stops at the wall");
        var open = grid.WalkableCellCount;

        if (destroy) fx.Engine.Destroy(wall.Object);
        else wall.Enabled = false;
        // One frame is enough for the grid to notice the change; the test does not call Bake.
        fx.StepFrames(1);

        // The wall stood over this point, so it can be on the grid only if the cells were opened
        // again.
        Assert.True(grid.IsOnGrid(new Vector3(0f, 0f, 0f)));
        Assert.True(grid.WalkableCellCount > open);
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), agent.Corners[^1]);
        Assert.Single(agent.Corners); // straight to the end: nothing in between now
    }

    [Fact]
    public void ObstacleAdded_AfterTheBake_ClosesItsCells_AndSplitsTheFloor()
    {
        var fx = new SceneFixture();
        NavigationScenes.Floor(fx);
        var grid = fx.Grid();
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners));
        // A clear straight walk gives two points from FindPath, while an agent's Corners holds
        // just one for the same walk. Code that moves between the two must allow for that.
        Assert.Equal(2, corners.Count);

        fx.Object("Wall", new Vector3(0f, 1f, 0f)).AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 20f));
        fx.StepFrames(1);

        Assert.False(grid.IsOnGrid(new Vector3(0f, 0f, 3f)));
        // The same list is passed again and must be refilled: an end left over from the first call
        // would lie at x = 5 and fail the next check.
        Assert.True(grid.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), corners));
        Assert.True(corners[^1].X < 0f, $"the east half is cut off now: ends at {corners[^1]}");
    }
}
