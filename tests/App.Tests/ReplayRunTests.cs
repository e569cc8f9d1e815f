/*
 * Plays a level once through the real program, then hands that recording, whole or altered, to
 * further child processes and judges them by exit code and output. The Recorded fixture makes the
 * play before the tests run and is shared by them, while altered copies go to a folder belonging
 * to the single test. Written and Changed turn bytes or a changed header into a file, Replay runs
 * the program on it, and GameProcess.Run brings back what it printed. The exit codes expected are
 * 0 for a play that agreed with its recording or was stopped early, 2 for a refusal and 3 for a
 * play that parted from it.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Replays;
using Squadline.TestSupport;

namespace Squadline.App.Tests;

/// <summary>Replays on the command line: a run records its level beside its settings, and --replay plays it back headless.</summary>
public sealed class ReplayRunTests(ReplayRunTests.Recorded recorded) : IClassFixture<ReplayRunTests.Recorded>, IDisposable
{
    /// <summary>
    /// GameProcess.Run kills a run that goes past this and gives -1, which none of the tests
    /// expects, so a hang shows as a wrong exit code and does not stall the suite.
    /// </summary>
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(120);

    /// <summary>One play of level 2 by the autoplayer, headless, with its settings in a folder of its own.</summary>
    public sealed class Recorded : IDisposable
    {
        /// <summary>
        /// The order matters: the run must end before its replays folder is listed, and Version
        /// must be known before ReplayFile.Read, which takes it. An exception here fails the tests
        /// of the whole class, since they share this fixture.
        /// </summary>
        public Recorded()
        {
            var (code, output, error) = GameProcess.Run(Folder.Path, s_limit, "--headless", "--level", "2", "--autoplay", "--quit-on-result", "--settings", Folder.File("settings.json"));
            Assert.True(code == 0, error);
            ResultLine = output.Trim();
            Replays = Directory.GetFiles(Folder.File("replays"));
            // Only the part after the program's name is kept, the form ReplayFile.Read is given:
            // "Squadline commit 0123456789ab" becomes "commit 0123456789ab".
            Version = GameProcess.Run(Folder.Path, s_limit, "--version").Out.Trim()["Squadline ".Length..];
            // Assert.Single holds the run to exactly one replay, which is why Path can take index
            // 0. A null from Read becomes an exception carrying its reason.
            Replay = ReplayFile.Read(Assert.Single(Replays), Version, out var why) ?? throw new InvalidOperationException(why);
        }

        public TempFolder Folder { get; } = new("squadline-replays-");
        public string ResultLine { get; }
        public string[] Replays { get; }
        public string Version { get; }
        public Replay Replay { get; }
        public string Path => Replays[0];

        public void Dispose() => Folder.Dispose();
    }

    /// <summary>
    /// xUnit makes a new instage of the class for each test and theory row, so file names cannot
    /// clash between rows and a replays folder in here starts out absent.
    /// </summary>
    private readonly TempFolder _own = new("squadline-replay-");

    public void Dispose() => _own.Dispose();

    /// <summary>
    /// The settings lie in the test's own folder even when path points into the fixture's, so what
    /// this run writes beside its settings stays out of the shared recording. Further options go
    /// last.
    /// </summary>
    private (int Code, string Out, string Error) Replay(string path, params string[] more) =>
        GameProcess.Run(_own.Path, s_limit, ["--headless", "--replay", path, "--settings", _own.File("settings.json"), .. more]);

    private string Written(string name, byte[] bytes)
    {
        var path = _own.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The recorded play with its header changed, written as a good file of this build.</summary>
    private string Changed(string name, Func<ReplayHeader, ReplayHeader> change, int? frameCount = null) =>
        Written(name, ReplayFile.Encode(new Replay(change(recorded.Replay.Header), recorded.Replay.Frames, frameCount ?? recorded.Replay.FrameCount)));

    [Fact]
    public void ARun_RecordsItsLevel_BesideItsSettings_AndTheReplayPlaysAsRecorded_ChangingNoFile()
    {
        // The level is padded to two digits, so level 2 gives "level-02-"; the outcome and the
        // seconds played, with one decimal, end the name.
        Assert.Matches(@"^level-02-\d{8}-\d{6}-\d{3}-won-\d+\.\ds\.replay$", System.IO.Path.GetFileName(recorded.Path));
        Assert.Equal(("autoplayer expert", 2, "won"), (recorded.Replay.Header.Player, recorded.Replay.Header.Scene, recorded.Replay.Header.Outcome));
        var before = FileTree.Of(recorded.Folder.Path);

        // Run in the recording's own folder with its own settings, unlike the Replay helper,
        // because the claim is that playing back leaves those very files alone.
        var (code, output, _) = GameProcess.Run(recorded.Folder.Path, s_limit, "--headless", "--replay", recorded.Path, "--settings", recorded.Folder.File("settings.json"));

        Assert.Equal(0, code);
        var lines = GameProcess.Lines(output);
        Assert.Equal(recorded.ResultLine, lines[0]);
        Assert.Equal($"replay: played as recorded, frame for frame ({recorded.Replay.FrameCount} frames)", lines[1]);
        // Its settings, its reports and its replays are as they were: only the run's log has grown.
        var after = FileTree.Of(recorded.Folder.Path);
        // FileTree's entries hold size, last write and creation time, so even a rewrite with equal
        // bytes would show. Names starting with squadline.log are left out on both sides because
        // this run adds to the log.
        Assert.Equal(before.Where(e => !e.Key.StartsWith("squadline.log", StringComparison.Ordinal)), after.Where(e => !e.Key.StartsWith("squadline.log", StringComparison.Ordinal)));
    }

    [Fact]
    public void APlayOfBreakingCrates_ReplaysInAnotherRunOfTheProgram_AsItRan()
    {
        // The pieces of a broken crate landing on each other: the physics must take its contacts in
        // the same order in every run of the program, not only twice within one.
        var (code, _, error) = GameProcess.Run(_own.Path, s_limit, "--headless", "--level", "3", "--autoplay", "novice", "--quit-on-result", "--settings", _own.File("settings.json"));
        Assert.True(code == 0, error);
        var replay = Assert.Single(Directory.GetFiles(_own.File("replays")));
        // A second process plays the file, so agreement cannot come from state left in memory by
        // the first. The replay was listed before this run, which shares the same settings folder.
        var (played, output, _) = Replay(replay);
        // The message shows standard output, since that is where a parted play names its frame.
        Assert.True(played == 0, output);
    }

    /// <summary>
    /// These names are matched by the switch in the test below, where the last one is handled by
    /// the default arm: a new name needs an arm of its own, or it is tested as an empty file.
    /// </summary>
    public static TheoryData<string> Damages() => ["cut after its start", "cut inside its build", "cut inside its frames", "cut before its check sum", "a bit flipped", "another build", "a count of 2^31 - 1 frames", "a level of no build", "a folder", "a named pipe", "missing", "nothing at all"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void AReplayThatCannotBePlayed_IsRefusedInOneLine_WithExitCode2(string damage)
    {
        var good = File.ReadAllBytes(recorded.Path);
        var flipped = (byte[])good.Clone();
        // Works on a clone so that the other arms still cut from intact bytes. XOR with 0x10
        // toggles one bit and so is sure to change the byte: 0x41 would become 0x51.
        flipped[good.Length / 2] ^= 0x10;
        // Only the matching arm runs, so one file is made per row. With a recording of 1000 bytes,
        // the cuts keep the first 5, 9, 500 and 996. The arms that go through ReplayFile.Encode
        // instead give a complete file with one wrong value in it.
        var path = damage switch
        {
            "cut after its start" => Written("a.replay", good[..5]),
            "cut inside its build" => Written("b.replay", good[..9]),
            "cut inside its frames" => Written("c.replay", good[..(good.Length / 2)]),
            "cut before its check sum" => Written("d.replay", good[..^4]),
            "a bit flipped" => Written("e.replay", flipped),
            "another build" => Written("f.replay", ReplayFile.Encode(new Replay(recorded.Replay.Header with { BuildVersion = "0.0.1 (commit 000000000000)" }, recorded.Replay.Frames, recorded.Replay.FrameCount))),
            "a count of 2^31 - 1 frames" => Changed("g.replay", h => h, frameCount: int.MaxValue),
            "a level of no build" => Changed("h.replay", h => h with { Scene = 77 }),
            "a folder" => Directory.CreateDirectory(_own.File("i.replay")).FullName,
            "a named pipe" => Pipe(_own.File("j.replay")),
            "missing" => _own.File("k.replay"),
            _ => Written("l.replay", []),
        };
        var (code, output, error) = Replay(path);
        // Code 2 sets a refusal apart from a parted play (3) and from a killed run (-1), which is
        // what waiting on the named pipe for a writer would end in.
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(GameProcess.Lines(error));
        Assert.Contains(path, error);
    }

    /// <summary>
    /// Gives the path back so that making the pipe can stand as an arm of the switch.
    /// </summary>
    private static string Pipe(string path)
    {
        OddEntries.Fifo(path);
        return path;
    }

    [Fact]
    public void AReplayFromAnotherBuild_SaysWhichBuildRecordedIt()
    {
        // The made-up build goes into the header as it stands and must come back word for word in
        // the message, next to the version the fixture read from the program.
        var path = Written("old.replay", ReplayFile.Encode(new Replay(recorded.Replay.Header with { BuildVersion = "0.0.1" }, recorded.Replay.Frames, recorded.Replay.FrameCount)));
        var (code, _, error) = Replay(path);
        Assert.Equal(2, code);
        Assert.Equal($"Replay '{path}' cannot be played: it was recorded by Squadline 0.0.1, and this is Squadline {recorded.Version}: a replay plays only in the version that recorded it.", error.Trim());
    }

    [Fact]
    public void AReplayThatPartsFromItsPlay_ExitsWith3_NamingTheFrame()
    {
        // The same hand at another mouse sensitivity turns the view elsewhere from its first drag on.
        var setting = new ReplaySetting("MOUSE_SENSITIVITY", new SettingValue(SettingKind.Float, 2.5f));
        // The one setting replaces the header's whole list, while the recorded frames and their
        // count stay the same.
        var path = Changed("turned.replay", h => h with { Settings = [setting] });
        var (code, output, _) = Replay(path);
        Assert.Equal(3, code);
        var lines = GameProcess.Lines(output);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("result: ", lines[0]);
        // The frame of parting is left open, as it depends on when the recorded hand first drags;
        // the total and the recorded outcome are fixed by the fixture's play.
        Assert.Matches($@"^replay: parted from the recording at frame \d+ of {recorded.Replay.FrameCount}; recorded: won level 2 after \d+\.\d s$", lines[1]);
    }

    [Fact]
    public void AReplay_StoppedEarly_SaysHowFarItPlayedAsRecorded()
    {
        // 300 has to be less than the recording's frame count, or the play would reach its end
        // before the stop.
        var (code, output, _) = Replay(recorded.Path, "--frames", "300");
        Assert.Equal(0, code);
        Assert.Equal($"replay: stopped at frame 300 of {recorded.Replay.FrameCount}, as recorded so far", GameProcess.Lines(output)[1]);
    }

    [Theory]
    [InlineData("--level", "2")]
    [InlineData("--autoplay")]
    [InlineData("--seed", "5")]
    [InlineData("--quit-on-result")]
    public void Replay_WithAnOptionThatPicksWhatToPlay_IsABadValue(params string[] option)
    {
        // The row's words follow a valid --replay command, so the added option is the only thing
        // to object to. The message names option[0] alone: for "--level", "2" it asks to leave out
        // --level.
        var (code, output, error) = Replay(recorded.Path, option);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith($"--replay plays what it recorded; leave out {option[0]}", Assert.Single(GameProcess.Lines(error)));
    }
}
