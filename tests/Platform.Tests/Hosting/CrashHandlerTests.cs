/*
 * Crashes a separate host program and checks what it leaves behind: the report, the line on the
 * error stream, the exit code, the log and the settings file. A process of its own is needed
 * because an unhandled exception would end the test runner too. RunHost starts the host with _dir
 * and a word that chooses how it fails, and AssertSettingsWhole then examines the settings left in
 * that folder. The naming of reports is tested without a host, by calling CrashHandler.WriteReport
 * with a fixed time.
 */
using System.Diagnostics;
using System.Text.Json;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;

namespace Squadline.Platform.Tests.Hosting;

/// <summary>
/// A host program (tests/CrashHost) that throws an exception nothing catches: the crash handler
/// writes its report beside the log, says one line on the error stream and ends the process with 3.
/// </summary>
public sealed class CrashHandlerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("main", "The host failed on its main thread.")]
    [InlineData("thread", "The host failed on a thread of its own.")]
    public void AnExceptionNobodyCatches_OnAnyThread_WritesTheCrashReportBesideTheLog_SaysOneLine_AndExits3(string where, string message)
    {
        var (code, error) = RunHost(where);

        Assert.Equal(CrashHandler.ExitCode, code);
        var report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        Assert.Matches(@"crash-\d{4}-\d\d-\d\d-\d{6}\.txt$", report);
        // The runtime prints an unhandled exception and its stack trace over several lines, so a
        // single line shows that none of that reached the stream.
        var said = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, said);
        Assert.EndsWith(report, said.TrimEnd());

        var text = File.ReadAllText(report);
        Assert.Contains("Version: crash host 1.0", text);
        Assert.Contains("Info: The host is up.", text);          // the last lines of the log, information too
        Assert.Contains("Warning: The host is about to fail.", text);
        Assert.Contains($"System.InvalidOperationException: {message}", text);
        Assert.Contains("   at ", text);                          // with where it was thrown
        // The report runs in this order: version, last log lines, exception.
        Assert.True(text.IndexOf("Version:", StringComparison.Ordinal) < text.IndexOf("The host is up.", StringComparison.Ordinal)
                    && text.IndexOf("The host is up.", StringComparison.Ordinal) < text.IndexOf("The exception:", StringComparison.Ordinal));

        var log = File.ReadAllLines(Path.Combine(_dir, LogFile.FileName));
        Assert.EndsWith(" crash host starting", log[0]);
        Assert.Contains(log, l => l.Contains("Error: Stopped on an unexpected error", StringComparison.Ordinal) && l.EndsWith(report, StringComparison.Ordinal));
        AssertSettingsWhole();
    }

    [Fact]
    public void ACrashWhileTheSettingsAreSaved_LeavesTheSettingsFileWhole()
    {
        // Whether a crash lands in the middle of a save depends on timing, so it is tried five
        // times. The rounds share one folder, and each starts with the settings and reports of the
        // one before.
        for (var round = 1; round <= 5; round++)
        {
            var (code, error) = RunHost("saving");
            Assert.True(code == CrashHandler.ExitCode, $"round {round}: exit {code}: {error}");
            AssertSettingsWhole();
        }
        Assert.Equal(5, Directory.GetFiles(_dir, "crash-*.txt").Length); // reports of the same second do not replace each other
    }

    [Fact]
    public void AReport_NeverReplacesOneAlreadyThere()
    {
        var log = new LogFile(Path.Combine(_dir, LogFile.FileName));
        // Both reports get the same time and so the same name; the second must step aside with
        // "-2".
        var now = new DateTimeOffset(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);
        var first = CrashHandler.WriteReport(log, "1.0", new InvalidOperationException("first"), now);
        var second = CrashHandler.WriteReport(log, "1.0", new InvalidOperationException("second"), now);

        Assert.Equal(Path.Combine(_dir, "crash-2030-05-06-070809.txt"), first);
        Assert.Equal(Path.Combine(_dir, "crash-2030-05-06-070809-2.txt"), second);
        Assert.Contains("first", File.ReadAllText(first!));
        // A log without a path has no folder to put a report beside, so the result is null.
        Assert.Null(CrashHandler.WriteReport(new LogFile(null), "1.0", new InvalidOperationException(), now));
    }

    /// <summary>
    /// Checks the file twice: as plain JSON, where the level left by the host must be 7, and
    /// through StoredSettings, which would log a line if it found damage.
    /// </summary>
    private void AssertSettingsWhole()
    {
        var settings = Path.Combine(_dir, "settings.json");
        var level = JsonDocument.Parse(File.ReadAllBytes(settings)).RootElement.GetProperty("int").GetProperty("LAST_LEVEL_PLAYED").GetInt32();
        Assert.Equal(7, level);
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        _ = new StoredSettings(settings, log);
        Assert.Empty(recorder.Messages());
    }

    private (int Code, string Error) RunHost(string where)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Squadline.CrashHost.dll"));
        start.ArgumentList.Add(_dir);
        start.ArgumentList.Add(where);
        // Home and XDG folders point into _dir, so settings or data looked up through them stay
        // out of the real user's folders.
        start.Environment["HOME"] = _dir;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_dir, "data");
        using var process = Process.Start(start)!;
        // Reading starts before the wait. If nobody read the stream, a host that filled the pipe's
        // buffer would block on writing and never exit.
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill();
            Assert.Fail("The crash host did not end within a minute.");
        }
        // Result waits for the end of the stream, so text written just before the exit is not
        // lost.
        return (process.ExitCode, error.Result);
    }
}
