/*
 * Runs the program as a child process and checks the version it prints and the log it leaves. The
 * temporary folder serves as the child's home, so a log in the default place would appear under
 * its data folder, and both tests check that this folder is absent. The log test starts the
 * program twice on one settings file and reads the shared log afterwards.
 */
using System.Text.RegularExpressions;

namespace Squadline.App.Tests;

/// <summary>The version the program tells, and the log file each run leaves beside its settings.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-runlog-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Version_NamesTheCommitOfABuildThatIsNoRelease()
    {
        var (code, output, error) = GameProcess.Run(_dir, TimeSpan.FromSeconds(30), "--version");
        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.Matches(@"^Squadline commit [0-9a-f]{12}$", output.Trim());
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "--version is no run: it leaves no log");
    }

    [Fact]
    public void EachRun_StartsItsLogLines_WithOneNamingTheVersionAndSystem_AndWritesItsWarningsAndErrorsUnderIt()
    {
        // A subfolder of its own keeps the log expected beside the settings apart from the data
        // folder.
        var settings = Path.Combine(_dir, "run", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, "{ not json");
        var version = GameProcess.Lines(GameProcess.Run(_dir, TimeSpan.FromSeconds(30), "--version").Out)[0];

        // The second run must add to the log: had it started the file afresh, only one header
        // would be found below.
        for (var run = 1; run <= 2; run++)
        {
            var (code, _, error) = GameProcess.Run(_dir, TimeSpan.FromSeconds(60), "--headless", "--frames", "10", "--settings", settings);
            Assert.True(code == 0, error);
        }

        var log = File.ReadAllLines(Path.Combine(_dir, "run", "squadline.log"));
        var headers = Enumerable.Range(0, log.Length).Where(i => log[i].Contains(" Squadline ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, headers.Count);
        Assert.Equal(0, headers[0]);
        Assert.All(headers, h => Assert.Matches($@"^\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d {Regex.Escape(version)} on .+ \(.+\), \.NET \d+\.\d+\.\d+, headless$", log[h]));
        // The damaged settings file of the first run is reported under that run's header, before the second.
        var damaged = Array.FindIndex(log, l => l.Contains(" Error: Stored settings", StringComparison.Ordinal));
        // FindIndex gives -1 when no line matches, which fails the first comparison, so a missing
        // report is caught as well as a misplaced one.
        Assert.True(damaged > headers[0] && damaged < headers[1], string.Join("\n", log));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "a run given --settings logs beside it, not in the data folder");
    }
}
