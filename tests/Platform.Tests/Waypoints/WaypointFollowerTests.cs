/*
 * Drives WaypointFollower along straight paths and checks where it stands and which events it
 * raises. Line builds a path, Follower puts a walker on it and records its events as text in a
 * shared list, and each test then steps time and compares positions or that list. At speed 10 with
 * waypoints 10 units apart, one second covers one stretch. StartPoint counts in tenths of a
 * stretch, so 30 means waypoint 3.
 */
using Squadline.Platform.Scenes;
using Squadline.Platform.Waypoints;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Waypoints;

public class WaypointFollowerTests
{
    private readonly SceneFixture _f = new();
    /// <summary>
    /// The events in the order they were raised. xUnit makes a new instance of the class for each
    /// test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _events = [];

    /// <summary>A straight path of <paramref name="count"/> waypoints, 10 units apart along +Z.</summary>
    private WaypointPath Line(int count, float x = 0f)
    {
        var path = _f.With<WaypointPath>("Path");
        for (var i = 0; i < count; i++) path.AddPoints(new Vector3(x, 0, 10 * i));
        return path;
    }

    /// <summary>
    /// Runs the caller's configure step last, so it can override the path and speed set here. The
    /// listeners are attached before the walker is returned, so nothing raised after StartFollowing
    /// is missed.
    /// </summary>
    private WaypointFollower Follower(WaypointPath path, Action<WaypointFollower>? configure = null, Vector3? at = null)
    {
        var follower = _f.With<WaypointFollower>("Walker", w =>
        {
            w.Path = path;
            w.Speed = 10;
            configure?.Invoke(w);
        }, at);
        follower.OnWaypointReached.AddListener(i => _events.Add($"reached {i}"));
        follower.OnPathEnd.AddListener(() => _events.Add("end"));
        return follower;
    }

    [Fact]
    public void StartPoint30_ResumesAtWaypoint3_AndReportsEachLaterWaypointOnce()
    {
        // The walker already stands at waypoint 3, so that waypoint is where it starts and must
        // not be reported as reached.
        var follower = Follower(Line(6), w => w.StartPoint = 30, at: new Vector3(0, 0, 30));
        follower.StartFollowing();
        _f.StepSeconds(0.5f);
        Assert.Equal(35f, follower.Transform.Position.Z, 3);

        _f.RunUntil(() => !follower.IsFollowing, 10f);
        // A further second after the end would show up a repeated event or a walker that drifts
        // on.
        _f.StepSeconds(1f);

        Assert.Equal(["reached 4", "reached 5", "end"], _events);
        Assert.Equal(new Vector3(0, 0, 50), follower.Transform.Position);
    }

    [Fact]
    public void StartPoint_BetweenWaypoints_StartsThatManyTenthsAlong()
    {
        // 14 is waypoint 1 plus four tenths of the way to waypoint 2, which is z = 14. Waypoint 1
        // lies behind, so waypoint 2 is the first reported.
        var follower = Follower(Line(3), w => w.StartPoint = 14, at: new Vector3(0, 0, 14));
        follower.StartFollowing();
        _f.StepFrames(1);
        // One frame is a sixtieth of a second, so the walker moves 10 / 60 of a unit in it.
        Assert.Equal(14f + 10f / 60f, follower.Transform.Position.Z, 3);
        _f.RunUntil(() => !follower.IsFollowing, 5f);
        Assert.Equal(["reached 2", "end"], _events);
    }

    [Fact]
    public void Follower_WalksToItsStartPointFromOffThePath_FacingItsWay()
    {
        var follower = Follower(Line(3), at: new Vector3(10, 0, 0));
        follower.StartFollowing();
        _f.StepFrames(1);
        // Joining the path at waypoint 0 means walking toward -X first.
        Assert.True(follower.Transform.Position.X < 10f && follower.Transform.Position.X > 9f);
        Assert.Equal(-1f, follower.Transform.Forward.X, 3);

        // About 15 units of walking: 10 to join the path at waypoint 0, then some 5 along it, by
        // which time the walker has turned to face +Z.
        _f.StepSeconds(1.5f);
        Assert.Equal(0f, follower.Transform.Position.X, 3);
        Assert.Equal(1f, follower.Transform.Forward.Z, 3);
        // Joining the path at its start point does not count as reaching that waypoint.
        Assert.DoesNotContain("reached 0", _events);
    }

    [Fact]
    public void Pause_HoldsForItsTime_ThenWalksOnByItself()
    {
        var follower = Follower(Line(3));
        // Pauses from inside the event, so the walker must stand still from the very waypoint it
        // has just reported.
        follower.OnWaypointReached.AddListener(_ => follower.Pause(2f));
        follower.StartFollowing();
        _f.RunUntil(() => _events.Count > 0, 5f);
        var stoppedAt = follower.Transform.Position;
        Assert.True(follower.IsPaused);

        // Checks either side of the 2 seconds, at 1.9 and at 2.1, to leave room for whole frames.
        // Nothing calls the walker to resume.
        _f.StepSeconds(1.9f);
        Assert.Equal(stoppedAt, follower.Transform.Position);
        _f.StepSeconds(0.2f);
        Assert.True(follower.IsMoving);
        Assert.True(follower.Transform.Position.Z > stoppedAt.Z);
    }

    [Fact]
    public void StopInTheWaypointEvent_HaltsAtThatWaypoint_AndARestartThereGoesOn()
    {
        var follower = Follower(Line(5));
        follower.OnWaypointReached.AddListener(i =>
        {
            if (i != 2) return;
            follower.StopFollowing();
            // Without this the restart would begin at waypoint 0 again; 10 × 2 = 20 makes it begin
            // where the walker halted.
            follower.StartPoint = 10 * i;
        });
        follower.StartFollowing();
        // Four seconds would cover all 40 units of the path, so standing at 20 shows that the stop
        // held.
        _f.StepSeconds(4f);
        Assert.Equal(new Vector3(0, 0, 20), follower.Transform.Position);
        Assert.False(follower.IsFollowing);

        follower.StartFollowing();
        _f.StepSeconds(4f);
        // Waypoint 2 appears once: the restart does not report it again, which would also have set
        // off the listener's stop a second time.
        Assert.Equal(["reached 1", "reached 2", "reached 3", "reached 4", "end"], _events);
    }

    /// <summary>
    /// In a loop the end is reported at the last waypoint, and waypoint 0 then counts as reached on
    /// the new round. Ping-pong reports an end at both turning points. In reverse the walk starts
    /// at the far waypoint, so its end comes at waypoint 0.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Loop, false, new[] { "reached 1", "reached 2", "end", "reached 0", "reached 1" })]
    [InlineData(LoopMode.PingPong, false, new[] { "reached 1", "reached 2", "end", "reached 1", "reached 0", "end" })]
    [InlineData(LoopMode.Once, true, new[] { "reached 1", "reached 0", "end" })]
    public void LoopModesAndReverse_VisitWaypointsInTheirOrder(LoopMode mode, bool reverse, string[] expected)
    {
        var follower = Follower(Line(3), w =>
        {
            w.LoopMode = mode;
            w.Reverse = reverse;
            w.StartPoint = reverse ? 20 : 0;
        }, at: reverse ? new Vector3(0, 0, 20) : null);
        follower.StartFollowing();
        _f.RunUntil(() => _events.Count >= expected.Length, 20f);
        // The looping modes go on raising events, so only as many as expected are compared.
        Assert.Equal(expected, _events.Take(expected.Length));
    }

    [Fact]
    public void PathSetWhileRunning_TakesEffectAtTheNextStart()
    {
        var first = Line(3);
        var follower = Follower(first);
        var other = Line(4, x: 5);
        follower.StartFollowing();
        _f.StepSeconds(0.5f);

        // Set up the next run: the walk on the first path goes on as it was.
        follower.StartPoint = 20;
        follower.Path = other;
        // The two properties differ from here on: Path already gives the one set for the next run,
        // while CurrentPath stays with the one being walked.
        Assert.Same(other, follower.Path);
        Assert.Same(first, follower.CurrentPath);
        _f.StepSeconds(1f);
        // The new start point has not moved the walker either: 1.5 seconds at speed 10 is z = 15,
        // still at x = 0.
        Assert.Equal(15f, follower.Transform.Position.Z, 3);
        Assert.Equal(0f, follower.Transform.Position.X);
        Assert.Equal(["reached 1"], _events);

        // Starting again in mid-walk switches over. The walker goes from (0, 0, 15) to waypoint 2
        // of the other path at (5, 0, 20), which is not reported, and then on to waypoint 3.
        follower.StartFollowing();
        Assert.Same(other, follower.CurrentPath);
        _f.RunUntil(() => !follower.IsFollowing, 10f);
        Assert.Equal(["reached 1", "reached 3", "end"], _events);
        Assert.Equal(new Vector3(5, 0, 30), follower.Transform.Position);
        Assert.Null(follower.CurrentPath);
    }

    [Fact]
    public void FollowerWithoutWaypoints_LogsAndStaysStill()
    {
        // An empty path must not throw: the start is turned down with a warning, and the walker
        // does not count as following.
        var follower = Follower(_f.With<WaypointPath>("Empty"));
        follower.StartFollowing();
        _f.StepFrames(2);
        Assert.False(follower.IsFollowing);
        Assert.Contains(_f.Log.Messages(Squadline.Platform.Devices.LogLevel.Warning), m => m.Contains("no waypoints"));
    }

    [Fact]
    public void StartOnFirstFrame_StartsByItself_AndCloneHasItsOwnEvents()
    {
        var path = Line(2);
        var template = new SceneObject("Car");
        template.AddComponent<WaypointFollower>(w => { w.Path = path; w.StartOnFirstFrame = true; w.Speed = 100; });
        template.GetComponent<WaypointFollower>()!.OnPathEnd.AddListener(() => _events.Add("template end"));

        // The clone keeps the path and settings of its template but not the listener added above,
        // so the list stays empty although the car reaches the end. At speed 100 the 10 units take
        // about six of the ten frames.
        var car = _f.Engine.Clone(template).GetComponent<WaypointFollower>()!;
        _f.StepFrames(10);

        Assert.Equal(new Vector3(0, 0, 10), car.Transform.Position);
        Assert.Empty(_events);
    }
}
