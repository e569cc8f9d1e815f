using System.Diagnostics;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

// Saves progress and reports in a loop, as fast as it can, for tests that kill it mid-write.
// Usage: Squadline.ProgressWriter FOLDER  (FOLDER must lie in the system's temporary folder).
// Writes FOLDER/settings.json and FOLDER/reports.jsonl, prints "ready" after the first round, and
// stops by itself after a minute.
if (args.Length != 1) return Fail("Usage: Squadline.ProgressWriter FOLDER");
var folder = Path.GetFullPath(args[0]);
if (!folder.StartsWith(Path.GetFullPath(Path.GetTempPath()), StringComparison.Ordinal)) return Fail($"{folder} is not in the temporary folder; nothing written.");

var engine = new Engine(new EngineOptions
{
    SettingsPath = Path.Combine(folder, "settings.json"),
    ReportsPath = Path.Combine(folder, "reports.jsonl"),
});
var reports = engine.GetService<PublisherReports>();
var settings = engine.Settings;
var clock = Stopwatch.StartNew();
for (var round = 1; clock.Elapsed < TimeSpan.FromMinutes(1); round++)
{
    var level = round % 10 + 1;
    settings.SetInt("LAST_LEVEL_PLAYED", level);
    settings.SetFloat("volume", round % 100 / 100f);
    // Files of changing length, so that a torn write could not pass for a whole one.
    settings.SetString("squad", new string('x', round * 37 % 3000));
    reports.GameStarted(level);
    reports.GameFinished(won: round % 3 != 0, score: round);
    if (round == 1) Console.WriteLine("ready");
}
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}

/// <summary>The helper's entry point, public so that tests can find the program to run.</summary>
public partial class Program;
