/*
 * Checks which callbacks a touch dispatcher raises for a touch's phases, and in what order
 * relative to its per-frame tick. Setup subscribes to the callbacks and writes them into one
 * shared list, so the list's order is the order of the calls. The tests step frames one phase at a
 * time and compare the whole list, which also catches extra calls.
 */
using Squadline.Game.Input;
using Squadline.Platform.Input;

namespace Squadline.Game.Tests.Input;

public class SingleTouchSystemTests
{
    /// <summary>
    /// No frame is stepped here, so the log is empty on return and the first tick belongs to the
    /// test.
    /// </summary>
    private static (SceneFixture Game, List<string> Log) Setup()
    {
        var game = new SceneFixture();
        var log = new List<string>();
        var dispatcher = game.With<SingleTouchSystem>();
        dispatcher.touchBegainCallBack += t => log.Add($"began {t.FingerId}");
        dispatcher.touchMovedCallBack += t => log.Add($"moved {t.FingerId} {t.DeltaPosition.X}");
        dispatcher.touchEndedCallBack += t => log.Add($"ended {t.FingerId}");
        dispatcher.updateCallBack += () => log.Add("tick");
        return (game, log);
    }

    /// <summary>
    /// Five frames give five ticks, with the phase callback ahead of the tick in its frame. The
    /// third frame, where the finger rests, adds a tick alone.
    /// </summary>
    [Fact]
    public void Phases_DispatchInOrder_StationaryOnlyTicks()
    {
        var (game, log) = Setup();
        game.StepFrames(1);
        game.Touches.Press(new Vector2(100, 100));
        game.StepFrames(2); // began, then stationary
        game.Touches.MoveTo(new Vector2(130, 100));
        game.StepFrames(1);
        game.Touches.Release();
        game.StepFrames(1);
        Assert.Equal(["tick", "began 0", "tick", "tick", "moved 0 30", "tick", "ended 0", "tick"], log);
    }

    [Fact]
    public void SecondFinger_IsIgnored_WhileFirstStaysDown()
    {
        var (game, log) = Setup();
        game.Touches.Press(new Vector2(10, 10), fingerId: 0);
        game.StepFrames(1);
        game.Touches.Press(new Vector2(300, 300), fingerId: 1);
        game.StepFrames(1);
        game.Touches.Release(1);
        game.StepFrames(1);
        Assert.Equal(["began 0", "tick", "tick", "tick"], log);
    }

    [Fact]
    public void CancelledTouch_InvokesNothingButTheTick()
    {
        var (game, log) = Setup();
        game.Touches.Press(new Vector2(10, 10));
        game.StepFrames(1);
        // Drops the began entry, so what remains comes from the frame of the cancellation; a
        // cancel must not be reported as an end.
        log.Clear();
        game.Touches.Cancel();
        game.StepFrames(1);
        Assert.Equal(["tick"], log);
    }
}
