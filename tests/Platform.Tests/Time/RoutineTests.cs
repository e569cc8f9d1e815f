/*
 * Covers the timing side of the engine: routines that pause on wait objects, named repeating
 * calls, and the fixed-step clock. A small component yields different waits and writes to a log as
 * it resumes, and the tests step the fixture's clock and read that log. Starting a routine runs it
 * at once up to its first yield, so the log already holds an entry before a frame is stepped. The
 * expected counts depend on that.
 */
using System.Collections;
using Squadline.Platform.Scenes;
using Squadline.Platform.Timing;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Time;

public class RoutineTests
{
    private sealed class Worker : Component
    {
        public List<string> log = [];

        /// <summary>
        /// Goes through the different waits in turn, logging after each one, so the log's length
        /// tells how far the routine has come.
        /// </summary>
        public IEnumerator Steps()
        {
            log.Add("start");
            yield return null;
            log.Add($"frame {Time.FrameCount}");
            yield return Wait.Seconds(1f);
            log.Add($"after 1s at {Time.Time:F2}");
            yield return Wait.Until(() => Time.Time >= 2f);
            log.Add("until");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }

        /// <summary>
        /// Has no end of its own, so it stops running just when something outside ends it. One tick
        /// is logged per resumption.
        /// </summary>
        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }
    }

    [Fact]
    public void Routine_RunsToFirstWait_ThenResumesOnLaterFrames()
    {
        var game = new SceneFixture();
        var worker = game.With<Worker>();
        worker.StartRoutine(worker.Steps());
        Assert.Equal(["start"], worker.log);

        game.StepFrames(1);
        Assert.Equal("frame 1", worker.log[^1]);
        // The third entry is written when the one-second wait is over, so the count marks that
        // moment.
        game.RunUntil(() => worker.log.Count == 3, 2f);
        Assert.Equal("after 1s at 1.02", worker.log[^1]); // a second after the wait began, in frame 1
        game.RunUntil(() => worker.log.Count == 5, 2f);
        Assert.Equal(["until", "end of frame"], worker.log.TakeLast(2));
    }

    [Fact]
    public void RealTimeWait_IgnoresTimeScale()
    {
        var game = new SceneFixture();
        var worker = game.With<Worker>();
        var hits = 0;
        worker.StartRoutine(Real());
        game.Engine.Time.TimeScale = 0f;
        // Real time still advances by 1.05 s at a time scale of zero, enough to pass the
        // one-second wait, while game time stays at 0.
        game.StepSeconds(1.05f);
        Assert.Equal(1, hits);
        Assert.Equal(0f, game.Engine.Time.Time);

        IEnumerator Real()
        {
            yield return Wait.RealSeconds(1f);
            hits++;
        }
    }

    [Fact]
    public void DisablingComponent_KeepsRoutines_DeactivatingObjectEndsThem()
    {
        var game = new SceneFixture();
        var worker = game.With<Worker>();
        var routine = worker.StartRoutine(worker.Forever());
        worker.Enabled = false;
        game.StepFrames(2);
        // One tick from the start and one from each of the two frames: disabling the component
        // does not pause its routine.
        Assert.Equal(3, worker.log.Count);
        Assert.True(routine.IsRunning);

        worker.Object.SetActive(false);
        game.StepFrames(2);
        // The count stays at 3, since deactivating the object ends the routine rather than letting
        // it tick on.
        Assert.Equal(3, worker.log.Count);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DestroyingObject_EndsItsRoutines()
    {
        var game = new SceneFixture();
        var worker = game.With<Worker>();
        var routine = worker.StartRoutine(worker.Forever());
        worker.Object.Destroy();
        game.StepFrames(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(2, worker.log.Count); // started, resumed once in the frame of the destroy
    }

    [Fact]
    public void RepeatingCall_FirstDelayThenPeriod_CancelByName()
    {
        var game = new SceneFixture();
        var worker = game.With<Worker>();
        var times = new List<float>();
        worker.Repeat("Spawn", () => times.Add(game.Engine.Time.Time), 1f, 0.5f);
        game.StepSeconds(2.01f);
        // The first call comes after the 1 s delay and the next ones 0.5 s apart. Stepping
        // slightly past 2 s takes in the third call, and rounding absorbs small errors in the
        // accumulated time.
        Assert.Equal([1f, 1.5f, 2f], times.Select(t => MathF.Round(t, 2)));

        worker.CancelRepeat("Spawn");
        Assert.False(worker.IsRepeating("Spawn"));
        game.StepSeconds(1f);
        // Without the cancel, this extra second would have added calls at 2.5 and 3.0.
        Assert.Equal(3, times.Count);
    }

    [Fact]
    public void FixedSteps_FollowGameTime_AtMostFivePerFrame()
    {
        var game = new SceneFixture(frameTime: 0.1f);
        game.StepFrames(1); // 0.1 s of game time: five steps of 0.02
        Assert.Equal(0.1f, game.Engine.Time.FixedTime, 4);

        var slow = new SceneFixture(frameTime: 0.5f);
        slow.StepFrames(1); // capped at 0.1 s, so still five steps
        Assert.Equal(0.1f, slow.Engine.Time.Time, 4);
        Assert.Equal(0.1f, slow.Engine.Time.FixedTime, 4);
    }
}
