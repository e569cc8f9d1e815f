/*
 * Tests the packed release from the outside, by reading its files and running its program as a
 * separate process. The release belongs to a class fixture, which xUnit creates once and shares
 * between these tests, so they must not alter what was unpacked. Each test reads Unpacked first,
 * to stop with the release command's own output if that failed, and gives its runs their own
 * folders for settings, logs and pictures.
 */
namespace Squadline.Release.Tests;

/// <summary>
/// The release command's archive for this machine's system, unpacked outside the repository and
/// played from there as a player would: headless to the autoplayer's win, and in the window.
/// </summary>
public sealed class ReleaseBuildTests(ThisSystemsRelease release) : IClassFixture<ThisSystemsRelease>
{
    /// <summary>
    /// The folder the archive was unpacked to. Reading it asserts that the release command exited
    /// with 0, so a failed build is reported with its output rather than as a missing file later
    /// on.
    /// </summary>
    private string Unpacked
    {
        get
        {
            var (code, output, error) = release.Command;
            Assert.True(code == 0 && release.Unpacked is not null, $"The release command exited {code}:\n{output}\n{error}");
            return release.Unpacked!;
        }
    }

    /// <summary>
    /// One folder for each run, under the release's own folder, so that settings and logs of
    /// different runs do not mix. A folder that already exists is used as it is.
    /// </summary>
    private string RunFolder(string name) => Directory.CreateDirectory(Path.Combine(release.Folder, name)).FullName;

    [Fact]
    public void TheArchive_HoldsTheProgramAndItsResources_AReadmeForPlayers_AndTheLicencesOfWhatItShips()
    {
        var top = Unpacked;
        Assert.Contains($"{release.Target.Rid}: {release.Archive}: ", release.Command.Output); // its size is told
        Assert.True(File.Exists(release.Program));
        // Unpacking must keep the owner's right to execute, or the game could not be started.
        // Windows has no such mode, and asking for it there throws.
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(release.Program).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(release.Program)!, "resources", "tuning", "weapons.json")));
        // One program: no debug files, no documentation, no loose libraries beside it.
        string[] loose = [".pdb", ".xml", ".dll", ".so", ".dylib", ".deps.json"];
        Assert.DoesNotContain(Directory.GetFiles(top, "*", SearchOption.AllDirectories), f => loose.Any(end => f.EndsWith(end, StringComparison.Ordinal)));

        var readme = File.ReadAllText(Path.Combine(top, "README.txt"));
        Assert.Contains($"Squadline {ThisSystemsRelease.Version} for {release.Target.SystemName}", readme);
        Assert.Contains("--help", readme);
        var licences = File.ReadAllText(Path.Combine(top, "licences", "README.txt"));
        // The versions are spelled out, so this list has to change together with the libraries
        // shipped. The match is case-sensitive: "Raylib-cs" does not stand in for "raylib", which
        // needs an entry of its own.
        foreach (var library in new[] { ".NET runtime", "Jitter2 2.13.0", "Raylib-cs 7.0.2", "raylib" }) Assert.Contains(library, licences);
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(top, "licences", "Jitter2-LICENSE.txt")));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(top, "licences", "dotnet-LICENSE.txt")));
    }

    [Fact]
    public void ThePublishedGame_StartedOutsideTheRepository_WinsLevel1Headless_JustAsTheDevelopmentBuildDoes()
    {
        // Read only for the assertion inside it; the value is not needed.
        _ = Unpacked;
        // Both builds get these same arguments, the seed included; without a common seed their
        // results could not be compared.
        string[] play = ["--headless", "--autoplay", "--level", "1", "--quit-on-result", "--seconds", "600", "--seed", "3"];
        var published = Path.Combine(RunFolder("headless"), "settings.json");
        var (code, output, error) = release.Play([.. play, "--settings", published]);
        Assert.True(code == 0, $"exit {code}: {error}");
        // The pattern spans the whole trimmed output, so anything else printed to standard output
        // fails the test.
        Assert.Matches(@"^result: won level 1 after \d+\.\d s$", output.Trim());

        // The trimmed, ahead-of-time compiled build plays frame for frame as the one the tests run.
        var development = Path.Combine(RunFolder("development"), "settings.json");
        // Runs the build that lies beside the tests, with a home folder and settings of its own,
        // so neither run can pick up what the other saved.
        var dev = ThisSystemsRelease.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "Squadline.dll"), .. play, "--settings", development],
            TimeSpan.FromMinutes(2), home: RunFolder("development-home"));
        // The whole text must match, including the winning time to a tenth of a second, so a
        // simulation that drifts apart is likely to show here even if both builds win.
        Assert.Equal(dev.Output, output);

        // The log is written next to the settings file. Its first line names the version, a commit
        // of twelve hex digits where one is known, and the system, and ends with the mode.
        var log = File.ReadAllLines(Path.Combine(Path.GetDirectoryName(published)!, "squadline.log"));
        Assert.Matches($@" Squadline {ThisSystemsRelease.Version}( \(commit [0-9a-f]{{12}}\))? on .+, headless$", log[0]);
        Assert.DoesNotContain(log, line => line.Contains(" Error: ", StringComparison.Ordinal)); // the tuning file read cleanly, and so on

        var version = release.Play("--version");
        Assert.Equal(0, version.Code);
        Assert.Matches($@"^Squadline {ThisSystemsRelease.Version}( \(commit [0-9a-f]{{12}}\))?$", version.Output.Trim());
    }

    [DisplayFact]
    public void ThePublishedGame_PlaysTenSecondsInTheWindow()
    {
        _ = Unpacked;
        var folder = RunFolder("window");
        var shot = Path.Combine(folder, "last-frame.png");
        // The same program without the headless switch, so it must open a window and draw; the
        // picture of its last frame is the evidence.
        var (code, _, error) = release.Play("--autoplay", "--level", "1", "--seconds", "10", "--settings", Path.Combine(folder, "settings.json"), "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {error}");
        // An evenly coloured picture compresses to very little as PNG, so the size tells a drawn
        // scene from a blank one without decoding it.
        Assert.True(new FileInfo(shot).Length > 10_000, "The last frame's picture is missing or blank.");
        var header = File.ReadLines(Path.Combine(folder, "squadline.log")).First();
        // In the window the header names the graphics renderer, which shows that a graphics
        // context was really created.
        Assert.Contains(", GL renderer: ", header);
    }
}
