/*
 * Checks the publisher reports and the vibration service, each taken from the engine of a
 * SceneFixture. A report is kept in memory and, when FilePath is set, also appended to that file
 * as one line of JSON. The tests read the file back line by line, so a torn or joined line makes
 * the parsing throw. Failures are looked for in the fixture's log, where a repeated fault is said
 * once and then counted.
 */
using System.Text.Json;
using Squadline.Platform.Devices;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Devices;

public sealed class ReportsAndVibrationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-reports-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Reports_AreRecorded_AndStayInMemory_ForAnEngineWithoutAReportsFile_EvenWithASettingsFile()
    {
        // A settings file of its own once sent the reports to the user's data folder.
        var f = new SceneFixture(settingsPath: Path.Combine(_dir, "settings.json"));
        var reports = f.Engine.GetService<PublisherReports>();
        reports.GameStarted(4);
        reports.GameFinished(won: true, score: 0);

        Assert.Null(reports.FilePath);
        Assert.Equal(
            [new PublisherReport(ReportKind.GameStarted, 4, false, 0, 0), new PublisherReport(ReportKind.GameFinished, 0, true, 0, 0)],
            reports.Reports);
    }

    [Fact]
    public void Reports_AreAppendedAsJsonLines_ToTheEnginesReportsFile()
    {
        var file = Path.Combine(_dir, "nested", "reports.jsonl");
        // Each pass builds a new engine on the same path, as two runs of the game would. The
        // "nested" folder does not exist before the first pass, so the reports have to create it.
        for (var run = 0; run < 2; run++)
        {
            var reports = new SceneFixture(reportsPath: file).Engine.GetService<PublisherReports>();
            Assert.Equal(file, reports.FilePath);
            reports.GameStarted(run + 1);
            reports.GameFinished(won: false, score: 0);
        }

        var lines = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["game-started", "game-finished", "game-started", "game-finished"], lines.Select(l => l.GetProperty("report").GetString()));
        Assert.Equal(2, lines[2].GetProperty("level").GetInt32());
        Assert.False(lines[3].GetProperty("won").GetBoolean());
    }

    [Fact]
    public void TwoGamesAppendingToOneLog_KeepEveryLineWhole()
    {
        var file = Path.Combine(_dir, "reports.jsonl");
        // Each thread has its own engine and reports, so they share nothing but the file. The
        // level marks the writer: 1500 lines of each level mean that neither lost a line to the
        // other.
        var writers = Enumerable.Range(1, 2).Select(level => new Thread(() =>
        {
            var reports = new SceneFixture().Engine.GetService<PublisherReports>();
            reports.FilePath = file;
            for (var i = 0; i < 1500; i++) reports.GameStarted(level);
        })).ToArray();
        foreach (var w in writers) w.Start();
        foreach (var w in writers) w.Join();

        var levels = File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()).ToList();
        Assert.Equal(1500, levels.Count(l => l == 1));
        Assert.Equal(1500, levels.Count(l => l == 2));
    }

    [Fact]
    public void ALineCutShortByAKilledGame_IsDroppedBeforeTheNextReport()
    {
        var file = Path.Combine(_dir, "reports.jsonl");
        // The first line ends with a newline and the second stops mid-word. A report appended
        // straight after that fragment would join it into one line that does not parse.
        File.WriteAllText(file, "{\"report\":\"game-started\",\"level\":1}\n{\"report\":\"game-fin");
        var f = new SceneFixture();
        var reports = f.Engine.GetService<PublisherReports>();
        reports.FilePath = file;

        reports.GameStarted(2);

        // Levels 1 and 2 remain: the whole line before the fragment is kept, and the new report
        // follows it directly.
        Assert.Equal([1, 2], File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));
        Assert.Contains("cut short", Assert.Single(f.Log.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void ReportThatCannotBeWritten_IsLogged_AndStillRecorded()
    {
        var f = new SceneFixture();
        var reports = f.Engine.GetService<PublisherReports>();
        reports.FilePath = _dir; // a folder, not a file

        reports.GameStarted(2);

        Assert.Single(reports.Reports);
        Assert.Contains(f.Log.Messages(LogLevel.Error), m => m.StartsWith("Publisher reports are not written") && m.Contains("it is a folder"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link to a full device")]
    [InlineData("read-only folder")]
    public void AReportLogThatCannotBeWritten_IsSaidOnce_ThenCounted_AndNothingIsPutInItsPlace(string kind)
    {
        var file = Path.Combine(_dir, "reports.jsonl");
        switch (kind)
        {
            case "folder": OddEntries.Folder(file); break;
            case "fifo": OddEntries.Fifo(file); break;
            case "link to a full device":
                if (!OddEntries.CanMakeDevices) return; // device nodes are made by root only
                OddEntries.Device(Path.Combine(_dir, "full"), minor: 7);
                OddEntries.Link(file, Path.Combine(_dir, "full"));
                break;
        }
        // The using declaration accepts null, which the other kinds give. When the method returns,
        // readOnly is disposed before the class's Dispose tries to delete the folder.
        using var readOnly = kind == "read-only folder" ? ReadOnlyFolder.TryMake(_dir) : null;
        if (kind == "read-only folder" && readOnly is null) return; // nothing here can make a folder read-only
        // Taken once the obstacle is in place and before any report, so the comparison at the end
        // shows up a file that was added, removed or renamed.
        var before = Directory.GetFileSystemEntries(_dir).Order().ToArray();
        var f = new SceneFixture();
        var reports = f.Engine.GetService<PublisherReports>();
        reports.FilePath = file;

        // Reading the pipe would wait for a writer for good: the reports must come back.
        WithinTime.Run(() =>
        {
            for (var i = 0; i < 12; i++) reports.GameStarted(i);
            return 0;
        }, TimeSpan.FromSeconds(20), "Twelve reports");

        Assert.Equal(12, reports.Reports.Count);
        // Must be checked before WriteRepeats, which logs a further error line. Of twelve failed
        // reports the first is written at once and the other 11 appear in the summary.
        Assert.Single(f.Log.Messages(LogLevel.Error));
        f.Engine.Log.WriteRepeats();
        Assert.EndsWith("(and 11 more times)", f.Log.Messages(LogLevel.Error).Last());
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir).Order().ToArray());
    }

    [Fact]
    public void Pulse_IsRecorded_AndLastsItsLength()
    {
        var f = new SceneFixture();
        var vibration = f.Engine.GetService<Vibration>();
        f.StepFrames(1);
        vibration.Pulse(100);
        // A pulse of zero length is not recorded, and it does not cut short the one already
        // running.
        vibration.Pulse(0);

        Assert.Equal(100, Assert.Single(vibration.Pulses).Milliseconds);
        Assert.True(vibration.IsVibrating);
        // 50 of the 100 milliseconds have passed here. The next step brings the total to 110, past
        // the end of the pulse.
        f.StepSeconds(0.05f);
        Assert.True(vibration.IsVibrating);
        f.StepSeconds(0.06f);
        Assert.False(vibration.IsVibrating);
    }
}
