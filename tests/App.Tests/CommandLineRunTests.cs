/*
 * Runs the built game as a separate dotnet process and checks its exit code, its two output
 * streams and the files it leaves behind. Most tests go through Run, which adds a settings path
 * inside the test's temporary folder; those that need another environment or no settings argument
 * build their start info with GameProcess. Runs within one test share that folder, and some tests
 * rely on it to see what an earlier run stored. The expected exit codes are 0 for a win or a
 * completed run, 1 for a loss, 2 for a refused command line or a missing display, and 4 when
 * --quit-on-result was given but no result came.
 */
using System.Diagnostics;

namespace Squadline.App.Tests;

/// <summary>The game's command line, run as a player or a script would run it.</summary>
public sealed class CommandLineRunTests : IDisposable
{
    /// <summary>The longest any run of the game may take here (the slowest plays about 50 s of game time headless).</summary>
    private static readonly TimeSpan s_childLimit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each theory row starts with an empty
    /// folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("squadline-app-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The named argument selects the overload below. True only leaves the inherited display
    /// variables alone; it does not provide a display where the tests have none.
    /// </summary>
    private (int Code, string Out, string Error) Run(params string[] args) => Run(withDisplay: true, args);

    private (int Code, string Out, string Error) Run(bool withDisplay, params string[] args)
    {
        // The assembly that holds CommandLine is the game itself, so the child runs the same build
        // these tests reference.
        var app = typeof(CommandLine).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!withDisplay)
        {
            // The start info holds a copy of this process's environment, so the removal reaches
            // only the child. Both variables must go, since either could still lead to a window.
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Added after the caller's arguments, so a row ending in a bare option, such as "--level",
        // reaches the game as "--level --settings <path>": the option is followed by another
        // option, not by the end of the line.
        start.ArgumentList.Add("--settings");
        start.ArgumentList.Add(Path.Combine(_dir, "settings.json"));
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks on its
        // next write, and would then look like a hung game.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A hung game must fail its test, not hang the whole run.
        if (!process.WaitForExit(s_childLimit))
        {
            // The whole tree is killed so that processes the game started do not outlive the test.
            // Assert.Fail then throws, so the exit code is not read on this path.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"'{string.Join(' ', args)}' did not exit within {s_childLimit.TotalSeconds} s.");
        }
        // A process's exit does not close its pipes if a descendant still holds them, so the reads
        // get a limit of their own. At worst a call takes both limits, 120 s + 120 s = 240 s.
        if (!Task.WaitAll([output, error], s_childLimit)) Assert.Fail($"'{string.Join(' ', args)}' exited but its output did not end.");
        return (process.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Autoplay_WinsTheLevel_PrintsOneResultLine_ReportsOnceBesideTheSettings_AndExitsZero(int level)
    {
        // --seconds bounds game time while s_childLimit bounds real time. A level still undecided
        // at 600 s would exit with 4 and fail the next check.
        var (code, output, _) = Run("--headless", "--level", $"{level}", "--autoplay", "--quit-on-result", "--seconds", "600");
        Assert.Equal(0, code);
        // Without the Multiline option the anchors span the whole trimmed output, so any extra
        // line fails the match.
        Assert.Matches($@"^result: won level {level} after \d+\.\d s$", output.Trim());
        // The run named its settings file, so its reports sit beside it: one start, one win.
        var reports = File.ReadAllLines(Path.Combine(_dir, "reports.jsonl"));
        Assert.Equal(2, reports.Length);
        // The comma after the number ends it, so level 1 cannot match a level 10.
        Assert.Contains($"\"report\":\"game-started\",\"level\":{level},", reports[0]);
        Assert.Contains("\"report\":\"game-finished\",\"won\":true,", reports[1]);
    }

    /// <summary>Left to itself, level 1 falls sooner on Hard than on Normal, and not as soon on Easy (if at all); the run's difficulty is not stored.</summary>
    [Fact]
    public void Difficulty_PlaysThisRunAtIt_WithoutStoringIt()
    {
        // Plays level 1 with nobody at the controls and returns the game seconds until it was
        // lost, or infinity if it still stood after 200 s.
        float LostAfter(params string[] difficulty)
        {
            var (code, output, error) = Run(["--headless", "--level", "1", "--quit-on-result", "--seconds", "200", .. difficulty]);
            var line = System.Text.RegularExpressions.Regex.Match(output, @"^result: (lost level 1|none) after (\d+\.\d) s$", System.Text.RegularExpressions.RegexOptions.Multiline);
            Assert.True(line.Success && code is 1 or 4, $"exit {code}: {output} {error}");
            // Infinity ranks a run that was not lost after every loss: Normal lost at 90 s and
            // Easy not lost gives 90 < infinity, which passes. If Normal were not lost either,
            // infinity < infinity is false and the test fails.
            return code == 4 ? float.PositiveInfinity : float.Parse(line.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        var normal = LostAfter();
        var hard = LostAfter("--difficulty", "hard");
        // Capitals are accepted here, whereas --quality refuses "High" in BadArguments.
        var easy = LostAfter("--difficulty", "EASY");
        Assert.True(hard < normal && normal < easy, $"hard {hard} s, normal {normal} s, easy {easy} s");
        var settings = Path.Combine(_dir, "settings.json");
        // All three runs used this one settings file, so a difficulty stored by any of them would
        // show here. A file that was never written passes too.
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("DIFFICULTY"));
    }

    [Fact]
    public void AutoplayNovice_PlaysLevel1ThroughToItsResult()
    {
        // The word after --autoplay is optional: other tests give none, and an unknown one such as
        // "wizard" is refused.
        var (code, output, _) = Run("--headless", "--level", "1", "--autoplay", "novice", "--quit-on-result", "--seconds", "600");
        Assert.Equal(0, code);
        Assert.Matches(@"^result: won level 1 after \d+\.\d s$", output.Trim());
    }

    /// <summary>A test that opens the game's window on the display the tests run under: skipped without one.</summary>
    public sealed class WithDisplayFactAttribute : FactAttribute
    {
        public WithDisplayFactAttribute()
        {
            // xUnit reports a fact as skipped when Skip is set. Only DISPLAY is looked at, so a
            // session with just WAYLAND_DISPLAY skips these tests as well.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display is set.";
        }
    }

    [WithDisplayFact]
    public void WindowedRun_WithoutAnAudioDevice_SaysSoInOneLine_AndNothingElse()
    {
        // The platform's sound system would complain at length while it looked for a sound card; the
        // player is told once, in the game's words. No sound server and no sound card configuration
        // reach this run, so it has no device on any machine.
        var start = GameProcess.StartInfo(_dir, ["--frames", "5", "--settings", Path.Combine(_dir, "settings.json")]);
        // Names a socket that does not exist in the test's folder, so a connection to a sound
        // server has nothing to reach.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-sound-server");
        start.Environment["XDG_RUNTIME_DIR"] = _dir;
        File.WriteAllText(Path.Combine(_dir, "no-sound-cards.conf"), "");
        start.Environment["ALSA_CONFIG_PATH"] = Path.Combine(_dir, "no-sound-cards.conf");
        var (code, output, error) = GameProcess.Run(start, s_childLimit);
        Assert.True(code == 0, $"exit code {code}: {error}");
        Assert.Equal("", output.Trim());
        Assert.Equal("No audio device: playing without sound", error.Trim());
    }

    [Fact]
    public void WindowWithoutADisplay_LeavesEveryFileAndFolderAsItWas()
    {
        // A damaged settings file in the player's folder was moved aside, and folders made, by a run that then could not open its window.
        var home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        var settings = Directory.CreateDirectory(Path.Combine(home, "config", "Squadline")).FullName;
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ not json");
        var emptyHome = Directory.CreateDirectory(Path.Combine(_dir, "empty home")).FullName;
        foreach (var (folder, args) in new[] { (home, new[] { "--frames", "5" }), (emptyHome, ["--autoplay", "NOVICE", "--frames", "5"]) })
        {
            // Taken before the start info is built, so the comparison at the end of the loop
            // covers everything done in the folder from here on.
            var before = FileTree.Of(folder);
            var start = GameProcess.StartInfo(folder, args);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            var (code, _, error) = GameProcess.Run(start, s_childLimit);
            Assert.Equal(2, code);
            // A bad command line exits with 2 as well, so it is the single line naming --headless
            // that ties the refusal to the display.
            Assert.Contains("--headless", Assert.Single(GameProcess.Lines(error)));
            Assert.Equal(before, FileTree.Of(folder));
        }
    }

    [Fact]
    public void Range_OpensWithoutALevel_RunsItsFrames_AndReportsNothing()
    {
        var (code, output, error) = Run("--headless", "--range", "--frames", "400", "--quit-on-result");
        Assert.Equal(4, code); // the range has no result to stop at
        Assert.Matches(@"^result: none after \d+\.\d s$", output.Trim());
        Assert.DoesNotContain("Error", error);
        // A played level writes its start to this file, so its absence shows that the range did
        // not count as a game.
        Assert.False(File.Exists(Path.Combine(_dir, "reports.jsonl")));
    }

    [Theory]
    [InlineData("--range", "--level", "1")]
    [InlineData("--range", "--autoplay")]
    [InlineData("--soak", "--range")]
    public void Range_WithALevelOrTheAutoplayer_IsABadCommandLine(params string[] args)
    {
        // With --headless in front, a missing display cannot be the cause of exit code 2.
        var (code, _, error) = Run(["--headless", .. args]);
        Assert.Equal(2, code);
        Assert.Contains("--range", error);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // a cone finds the squad
    public void NoPlayer_LosesTheLevel_AndExitsOne(int level)
    {
        // Without --autoplay nobody plays, so the level has to be lost within 600 s of game time;
        // running out of time would give 4 instead of 1.
        var (code, output, _) = Run("--headless", "--level", $"{level}", "--quit-on-result", "--seconds", "600");
        Assert.Equal(1, code);
        Assert.Matches($@"^result: lost level {level} after \d+\.\d s$", output.Trim());
    }

    [Fact]
    public void Diagnostics_WatchTheTopDownLevelAtWork_OnTheErrorStream_AndLeaveTheResultLineAlone()
    {
        // Single throws unless exactly one level is top-down, so adding a second such level breaks
        // this test here, before the game is started.
        var camp = Squadline.Game.Content.LevelTable.Game.Levels.Single(l => l.Kind == Squadline.Game.Flow.LevelKind.TopDown).Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (code, output, error) = Run("--headless", "--level", camp, "--autoplay", "--diagnostics", "--quit-on-result", "--seconds", "300");
        Assert.Equal(0, code);
        Assert.Matches($@"^result: won level {camp} after \d+\.\d s$", output.Trim());
        Assert.Contains("<size=32><i><b><color=#00FF00FF>Showing All Feature</color></b></i></size>", error);
        Assert.Contains("Touch Began on 'Leader' at (", error);
        Assert.Contains("[cyan] Trigger Enter: ", error);
        Assert.Contains("[red] Collision Enter: Pen ", error); // the drone in its pen
        Assert.Contains("FPS: ", error);

        // The control run: the same level without --diagnostics must keep these lines off the
        // error stream. Its exit code and result are not checked.
        var (_, _, quiet) = Run("--headless", "--level", camp, "--autoplay", "--seconds", "20");
        Assert.DoesNotContain("Touch Began", quiet);
        Assert.DoesNotContain("Showing All Feature", quiet);
    }

    [Fact]
    public void NoResultWithinTheLimit_ExitsFour()
    {
        // Three seconds are too few to win or lose level 1, so the limit ends the run and the
        // result line carries the limit itself.
        var (code, output, _) = Run("--headless", "--level", "1", "--quit-on-result", "--seconds", "3");
        Assert.Equal(4, code);
        Assert.Equal("result: none after 3.0 s", output.Trim());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--seconds", "-1")]
    [InlineData("--level")]
    [InlineData("--autoplay", "wizard")]
    [InlineData("--quality", "ultra")]
    [InlineData("--quality", "High")]
    [InlineData("--quality")]
    [InlineData("--difficulty", "brutal")]
    [InlineData("--difficulty")]
    public void BadArguments_SayWhy_AndExitTwo(params string[] args)
    {
        var (code, _, error) = Run(args);
        Assert.Equal(2, code);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain("   at ", error); // a message, not a stack trace
    }

    [Theory]
    [InlineData("--headless", "--level", "next", "--autoplay", "--quit-on-result")] // one past the build's last level
    [InlineData("--level", "99", "--frames", "5")]
    public void LevelNotInTheBuild_IsABadValue_NothingIsPlayed(params string[] args)
    {
        // Attribute arguments must be constants, so the row says "next" and the number is worked
        // out here: with a highest level of 3 it becomes "4".
        var past = (Squadline.Game.Content.LevelTable.Game.HighestLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        args = [.. args.Select(a => a == "next" ? past : a)];
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output); // no result line: nothing was played
        // The value after --level is looked up in the arguments, so one check serves both the
        // computed number and 99.
        Assert.Contains($"There is no level {args[Array.IndexOf(args, "--level") + 1]} in this build", error);
        Assert.False(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    [Fact]
    public void BadQuality_NamesTheQualities_OnTheFirstLine()
    {
        var (code, output, error) = Run("--quality", "ultra", "--frames", "5");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Only the start of the first line is fixed; more text may follow. Trim also drops a
        // carriage return left by the split.
        Assert.StartsWith("--quality is low, medium or high, not 'ultra'.", error.Split('\n')[0].Trim());
        Assert.False(File.Exists(Path.Combine(_dir, "settings.json")));
    }

    [WithDisplayFact]
    public void FirstWindowedStart_ChoosesAQualityAndStoresIt_WhileTheCommandLinesQualityHoldsForItsRunAlone()
    {
        var settings = Path.Combine(_dir, "settings.json");
        // This run must come first: the folder has no settings yet, so a QUALITY entry found
        // afterwards could only be the command line's. The second run then has to choose for
        // itself.
        var (code, output, error) = Run("--quality", "medium", "--frames", "5");
        Assert.Equal((0, "", ""), (code, output.Trim(), WithoutTheSilence(error)));
        Assert.DoesNotContain("QUALITY", File.Exists(settings) ? File.ReadAllText(settings) : "");

        (code, output, error) = Run("--frames", "5");
        Assert.Equal((0, "", ""), (code, output.Trim(), WithoutTheSilence(error)));
        // The expected shape is {"string":{"QUALITY":"medium"}}; a missing level in it throws and
        // fails the test. The choice may differ between machines, so any of the three names
        // passes.
        var chosen = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settings))!["string"]!["QUALITY"]!.GetValue<string>();
        Assert.Contains(chosen, new[] { "low", "medium", "high" });
    }

    // A machine without a sound card says so once; nothing else may be said.
    private static string WithoutTheSilence(string error) => error.Replace("No audio device: playing without sound", "").Trim();

    [Fact]
    public void WindowWithoutADisplay_SaysSoInOneLine_AndExitsTwo()
    {
        var (code, _, error) = Run(withDisplay: false, "--frames", "5");
        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the final newline, so Single counts only
        // lines with text and returns the one there is.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void CorruptSettings_AreReported_KeptAside_AndTheGameGoesOn()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{ not json");
        var (code, _, error) = Run("--headless", "--seconds", "3");
        // The run ends at its 3 s limit with 0 because --quit-on-result was not given; with it,
        // the same limit yields 4.
        Assert.Equal(0, code);
        Assert.Contains("could not be read", error);
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(_dir, "settings.json.corrupt")));
        Assert.Contains("LAST_LEVEL_PLAYED", File.ReadAllText(Path.Combine(_dir, "settings.json"))); // the start scene stored level 1 afresh
    }

    [Fact]
    public void Bench_PrintsFrameFigures()
    {
        var (code, output, _) = Run("--headless", "--frames", "120", "--bench");
        Assert.Equal(0, code);
        // Not anchored, so other output may surround the figures. The 120 must equal the --frames
        // value above.
        Assert.Matches(@"frames 120, median [\d.]+ ms, p99 [\d.]+ ms, max [\d.]+ ms", output);
    }
}
