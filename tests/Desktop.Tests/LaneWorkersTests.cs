using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Desktop.Tests;

/// <summary>The helper threads run each lane once per start, and a helper's failure reaches the caller once all are done.</summary>
public class LaneWorkersTests
{
    [Fact]
    public void EachStart_RunsEveryHelperLaneOnce_AndWaitSeesWhatTheyWrote()
    {
        using var workers = new LaneWorkers(3);
        var runs = new int[4];
        for (var round = 1; round <= 50; round++)
        {
            workers.Start(round % 4, lane => runs[lane]++);
            workers.Wait();
            Assert.Equal(0, runs[0]); // lane 0 is the caller's own
        }
        // Starts of 1, 2 and 3 helpers (and none), in turn: lane n runs in every start of n helpers or more.
        Assert.Equal([0, 38, 25, 12], runs);
    }

    [Fact]
    public void AFailingLane_IsThrownByWait_AfterTheOthersFinished()
    {
        using var workers = new LaneWorkers(3);
        var finished = 0;
        workers.Start(3, lane =>
        {
            if (lane == 2) throw new InvalidOperationException("lane 2 broke");
            Interlocked.Increment(ref finished);
        });
        var error = Assert.Throws<InvalidOperationException>(workers.Wait);
        Assert.Equal("lane 2 broke", error.Message);
        Assert.Equal(2, finished);

        // The workers go on working after a failure.
        var ran = 0;
        workers.Start(3, _ => Interlocked.Increment(ref ran));
        workers.Wait();
        Assert.Equal(3, ran);
    }

    [Fact]
    public void StartingAgainBeforeWaiting_IsRefused()
    {
        using var workers = new LaneWorkers(1);
        using var release = new ManualResetEventSlim();
        workers.Start(1, _ => release.Wait());
        Assert.Throws<InvalidOperationException>(() => workers.Start(1, _ => { }));
        release.Set();
        workers.Wait();
    }
}
