using Squadline.Platform.Devices;

namespace Squadline.Platform.Tests.Devices;

public class EngineLogTests
{
    [Fact]
    public void AFaultSaidOnce_IsWrittenTheFirstTime_AndCountedAtTheEnd()
    {
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        for (var i = 0; i < 13; i++) Assert.Equal(i == 0, log.Once(LogLevel.Error, "The disk is full."));
        log.Once(LogLevel.Error, "Another fault.");
        log.Once(LogLevel.Warning, "The disk is full."); // another level is another line
        Assert.Equal(["The disk is full.", "Another fault.", "The disk is full."], recorder.Messages());

        recorder.Clear();
        log.WriteRepeats();
        var summary = Assert.Single(recorder.Entries);
        Assert.Equal((LogLevel.Error, "The disk is full. (and 12 more times)"), (summary.Level, summary.Message));

        // Counted afresh: a second summary says only what came since, and a line said once is still not said again.
        recorder.Clear();
        log.Once(LogLevel.Error, "The disk is full.");
        Assert.Empty(recorder.Entries);
        log.WriteRepeats();
        Assert.Equal(["The disk is full. (and 1 more time)"], recorder.Messages());
    }
}
