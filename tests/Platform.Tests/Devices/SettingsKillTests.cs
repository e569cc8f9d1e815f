using System.Diagnostics;
using System.Text.Json;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Tests.Devices;

/// <summary>
/// Games killed while they save: a helper program saves progress and reports in a loop, one or two
/// copies at once on the same files, and is killed at a random moment (seeded). After every kill
/// the settings file is whole JSON that the next start reads without complaint, and every line of
/// the report log is whole JSON. SQUADLINE_KILL_ROUNDS sets the number of rounds (20 by default).
/// </summary>
public sealed class SettingsKillTests : IDisposable
{
    private const int Seed = 22;

    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string SettingsFile => Path.Combine(_dir, "settings.json");
    private string ReportLog => Path.Combine(_dir, "reports.jsonl");

    private static int Rounds =>
        int.TryParse(Environment.GetEnvironmentVariable("SQUADLINE_KILL_ROUNDS"), out var rounds) && rounds > 0 ? rounds : 20;

    [Fact]
    public async Task SavingKilledAtRandomMoments_LeavesAValidSettingsFile_AndValidReportLines()
    {
        var random = new Random(Seed);
        for (var round = 1; round <= Rounds; round++)
        {
            var writers = Enumerable.Range(0, 1 + round % 2).Select(_ => StartWriter()).ToList();
            try
            {
                foreach (var writer in writers)
                {
                    var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                    if (ready != "ready") Assert.Fail($"round {round}: the writer said '{ready}' instead of ready");
                }
                await Task.Delay(random.Next(0, 120));
            }
            finally
            {
                foreach (var writer in writers)
                {
                    writer.Kill();
                    await writer.WaitForExitAsync();
                    writer.Dispose();
                }
            }
            AssertWhole(round);
        }
    }

    private void AssertWhole(int round)
    {
        var context = $"after kill {round} (seed {Seed})";
        var level = JsonDocument.Parse(File.ReadAllBytes(SettingsFile)).RootElement.GetProperty("int").GetProperty("LAST_LEVEL_PLAYED").GetInt32();
        Assert.InRange(level, 1, 10);
        var log = new EngineLog();
        var recorder = new LogRecorder(log);
        new StoredSettings(SettingsFile, log);
        Assert.True(recorder.Entries.Count == 0, $"{context}: {string.Join(" / ", recorder.Messages())}");

        var reports = File.ReadAllText(ReportLog);
        Assert.True(reports.EndsWith('\n'), $"{context}: the report log ends in a part of a line");
        foreach (var line in reports.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            try { JsonDocument.Parse(line).Dispose(); }
            catch (JsonException e) { Assert.Fail($"{context}: report line '{line}' is not JSON ({e.Message})"); }
        }
    }

    private Process StartWriter()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add(_dir);
        // Whatever the engine might reach for in the user's folders lands in the test's folder too.
        start.Environment["HOME"] = _dir;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_dir, "data");
        return Process.Start(start)!;
    }
}
