/*
 * Checks the diagnostic components: the watchers of collision, trigger and touch callbacks, the
 * rich-text sample, the frame counter and the helper that places a third point. Handlers must be
 * subscribed once however often a component goes off and on, and log output must appear only on an
 * engine that Show.SetDevelopment switched. Watch plays the same short scene with the switch on or
 * off and returns the info log for the tests to compare. Every SceneFixture brings its own engine
 * and log, which is what lets one test run two side by side.
 */
using Squadline.Game.Framework;
using Squadline.Game.Input;
using Squadline.Game.Util;
using Squadline.Game.Util.Diagnostics;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Util;

public class DiagnosticsTests
{
    /// <summary>
    /// A callback field without subscribers is null and counts as 0. The invocation list has one
    /// entry per subscription, so a handler added twice shows as 2.
    /// </summary>
    private static int Count(Delegate? list) => list?.GetInvocationList().Length ?? 0;

    [Fact]
    public void Watchers_HoldExactlyOneOfEachHandler_AfterBeingSwitchedOffAndOnAgain()
    {
        var game = new SceneFixture();
        var watched = game.Object("Watched");
        watched.AddComponent<BoxCollider>();
        var collisions = watched.AddComponent<CollisionSystem>();
        var triggers = watched.AddComponent<TriggerSystem>();
        var touches = watched.AddComponent<SingleTouchSystem>();
        Component[] watchers = [watched.AddComponent<CollisionCallBackTest>(), watched.AddComponent<TriggerCallBackTest>(), watched.AddComponent<SingleTouchCallBackTest>()];

        foreach (var watcher in watchers) watcher.Enabled = false;
        // Counts cannot be negative, so a sum of 0 means that each of the three is 0.
        Assert.Equal(0, Count(collisions.CollisionEnterEvent) + Count(triggers.TriggerStayEvent) + Count(touches.updateCallBack));
        // The object goes off and on once with the watchers disabled and once with them enabled,
        // so both kinds of switching are mixed; a subscription without its matching removal would
        // raise a count above 1.
        watched.SetActive(false);
        watched.SetActive(true);
        foreach (var watcher in watchers) watcher.Enabled = true;
        watched.SetActive(false);
        watched.SetActive(true);

        Assert.Equal([1, 1, 1], new[] { Count(collisions.CollisionEnterEvent), Count(collisions.CollisionStayEvent), Count(collisions.CollisionExitEvent) });
        Assert.Equal([1, 1, 1], new[] { Count(triggers.TriggerEnterEvent), Count(triggers.TriggerStayEvent), Count(triggers.TriggerExitEvent) });
        Assert.Equal([1, 1, 1, 1], new[] { Count(touches.updateCallBack), Count(touches.touchBegainCallBack), Count(touches.touchMovedCallBack), Count(touches.touchEndedCallBack) });
    }

    /// <summary>A touch watcher, a rich-text sample and a frame counter, then a tap and a second of play.</summary>
    private static List<string> Watch(bool development, SceneFixture? other = null)
    {
        var game = new SceneFixture();
        // Set before the components are added, so the switch covers what they write from the
        // start.
        if (development) Show.SetDevelopment(game.Engine, true);
        var pad = game.Object("Pad");
        pad.AddComponent<SingleTouchSystem>();
        pad.AddComponent<SingleTouchCallBackTest>();
        pad.AddComponent<ShowTest>();
        pad.AddComponent<FPSDisplay>();
        // Pressed and released without a move, so Began and Ended both report (120, 80).
        game.Touches.Press(new Vector2(120, 80));
        game.StepFrames(1);
        game.Touches.Release();
        // Handles the release as well, and runs long enough for the frame counter to have written
        // a line.
        game.StepSeconds(1.2f);
        other?.StepFrames(1); // another engine running in between writes nothing of this one's
        return [.. game.Log.Messages(LogLevel.Info)];
    }

    [Fact]
    public void ShippedGame_WritesNothingTheWatchersSee_DevelopmentOutputWritesIt()
    {
        Assert.Empty(Watch(development: false));

        var seen = Watch(development: true);
        Assert.Contains("Touch Began on 'Pad' at (120, 80)", seen);
        Assert.Contains("Touch Ended on 'Pad' at (120, 80)", seen);
        Assert.Equal("<size=32><i><b><color=#00FF00FF>Showing All Feature</color></b></i></size>", seen[0]);
        // Compares whole messages, so the touch lines that merely mention 'Pad' are not counted.
        Assert.Equal(9, seen.Count(m => m == "Pad"));
        Assert.Contains(seen, m => m.StartsWith("FPS: ", StringComparison.Ordinal));
    }

    [Fact]
    public void DevelopmentOutput_BelongsToTheEngineThatWasSwitched()
    {
        var quiet = new SceneFixture();
        quiet.With<ShowTest>();
        Watch(development: true, other: quiet);
        // Steps the quiet engine once more after the other has finished, so a switch left on
        // behind it would show here too.
        quiet.StepFrames(1);
        Assert.Empty(quiet.Log.Messages());
    }

    [Theory]
    [InlineData(3f, 6f)] // three times as far as the second point
    [InlineData(1f, 2f)] // on the second point
    [InlineData(0f, 0f)] // on the first point
    public void ThirdPoint_IsPlacedOnTheLineThroughTheFirstTwo(float farunit, float x)
    {
        var game = new SceneFixture();
        Show.SetDevelopment(game.Engine, true);
        // The third point starts at (9, 9, 9), off the line, so leaving it unmoved would fail
        // every case.
        var points = new[] { Vector3.Zero, new Vector3(2, 0, 1), new Vector3(9, 9, 9) }.Select(p => game.Object("Point", p).Transform).ToArray();
        game.With<ThirdPointTesting>(configure: t =>
        {
            t.points = points;
            t.farunit = farunit;
        });
        game.StepFrames(1);
        // The first point is the origin, so the result is farunit times (2, 0, 1): 3 gives (6, 0,
        // 3), and Z is half of X.
        Assert.Equal(new Vector3(x, 0, x / 2f), points[2].Position);
    }

    [Fact]
    public void ThirdPoint_WithFewerThanThreePoints_IsASceneError()
    {
        var game = new SceneFixture();
        Show.SetDevelopment(game.Engine, true);
        game.With<ThirdPointTesting>(configure: t => t.points = [game.Object("A").Transform, game.Object("B").Transform]);
        game.StepFrames(1);
        // The step has to return normally for this to be reached: the error is logged, not thrown.
        Assert.Contains(game.Log.Messages(LogLevel.Error), m => m.Contains("has no three points"));
    }
}
