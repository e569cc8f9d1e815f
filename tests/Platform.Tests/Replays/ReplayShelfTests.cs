/*
 * Checks how ReplayShelf names, keeps, prunes and hands out replay files in a folder. xUnit makes
 * a new instance of the class for each test, so each has its own temp folder, engine and log, and
 * Dispose removes the folder. A test first lays out what the folder should hold, then takes a
 * shelf from Shelf(), calls Keep and then Flush, and looks at the disk only after that, because a
 * write need not be finished when Keep returns.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Replays;

public class ReplayShelfTests : IDisposable
{
    private const string Version = "test build";
    /// <summary>
    /// A fixed start time down to the millisecond, so that the file names are known in advance.
    /// </summary>
    private static readonly DateTime s_start = new(2026, 3, 1, 12, 30, 5, 250);

    private readonly TempFolder _temp = new();
    private readonly Engine _engine = new();
    private readonly LogRecorder _log;

    public ReplayShelfTests() => _log = new LogRecorder(_engine.Log);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Not created here: some tests leave that to the shelf, some fill the folder first, and one
    /// puts a file in its place.
    /// </summary>
    private string Folder => _temp.File("replays");

    private ReplayShelf Shelf()
    {
        var shelf = new ReplayShelf(Folder, Version, prefix: "level");
        _engine.AddSystem(shelf);
        return shelf;
    }

    /// <summary>
    /// The smallest replay the tests need: one frame without fingers, matching the count of 1
    /// passed on. Scene, outcome and seconds are what the shelf's file names and its choice of best
    /// win depend on.
    /// </summary>
    private static Replay Play(int scene, string outcome, float seconds)
    {
        var bytes = new ChunkedBytes();
        var writer = new FrameWriter(bytes);
        writer.WriteInput(1f / 60f, 1280, 720, Vector2.Zero, false, true, []);
        writer.WriteCheck(0);
        return new Replay(new ReplayHeader { BuildVersion = Version, Scene = scene, Seed = 1, Outcome = outcome, Seconds = seconds }, bytes.ToArray(), 1);
    }

    /// <summary>
    /// Lists folders and links as well as files, sorted because the file system promises no order.
    /// Empty when the folder is missing or is really a file.
    /// </summary>
    private string[] Files() => Directory.Exists(Folder) ? [.. Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order()!] : [];

    [Fact]
    public void AKeptPlay_IsWrittenWhole_UnderItsName_AndReadsBack()
    {
        var shelf = Shelf();
        var path = shelf.Keep(Play(3, "won", 61.44f), s_start);
        shelf.Flush(TimeSpan.FromSeconds(10));
        // The scene is padded to two digits and the seconds are cut to one decimal, so 61.44
        // becomes 61.4.
        Assert.Equal(["level-03-20260301-123005-250-won-61.4s.replay"], Files());
        Assert.Equal(Path.Combine(Folder, Files()[0]), path);
        var read = ReplayFile.Read(path!, Version, out var error);
        Assert.True(read is not null, error);
        Assert.Equal((3, "won"), (read.Header.Scene, read.Header.Outcome));
        Assert.Equal(path, shelf.BestWin(3));
        Assert.Null(shelf.BestWin(4));
    }

    [Fact]
    public void EachLevel_KeepsItsTwentyNewest_AndItsBestWinAlways()
    {
        var shelf = Shelf();
        // The best win of level 3 is its second play; 24 more follow it, none better.
        shelf.Keep(Play(3, "won", 80f), s_start);
        var best = shelf.Keep(Play(3, "won", 40f), s_start.AddMinutes(1));
        // Minutes 2 to 25. The wins among them take 53 seconds or more, so none beats the 40 of
        // the second play.
        for (var i = 2; i < 26; i++) shelf.Keep(Play(3, i % 3 == 0 ? "won" : "lost", 50f + i), s_start.AddMinutes(i));
        shelf.Keep(Play(4, "lost", 9f), s_start);
        shelf.Keep(Play(4, "lost", 9f), s_start);
        shelf.Flush(TimeSpan.FromSeconds(10));

        var level3 = Files().Where(f => f.StartsWith("level-03", StringComparison.Ordinal)).ToList();
        // Of 26 plays the 20 newest stay, those of minutes 6 to 25, and the best win of minute 1
        // makes 21. The play of minute 0 was a win too, but a slower one, so it goes.
        Assert.Equal(21, level3.Count);
        Assert.Contains(Path.GetFileName(best), level3);
        Assert.DoesNotContain(level3, f => f.Contains("-123005-250-", StringComparison.Ordinal));
        Assert.Equal(best, shelf.BestWin(3));
        Assert.Equal(20, shelf.Plays(3).Count(p => p.Path != best));
        // Two plays of the same millisecond: the second gets a name of its own.
        Assert.Equal(["level-04-20260301-123005-250-2-lost-9.0s.replay", "level-04-20260301-123005-250-lost-9.0s.replay"], Files().Where(f => f.StartsWith("level-04", StringComparison.Ordinal)));
    }

    [Fact]
    public void OnlyTheShelfsOwnReplays_AreEverRemoved()
    {
        Directory.CreateDirectory(Folder);
        // Older than anything kept, with the shelf's names: a file that is no replay, a folder, and a link to a replay elsewhere.
        var foreign = Path.Combine(Folder, "level-05-20200101-000000-000-lost-1.0s.replay");
        File.WriteAllText(foreign, "my notes");
        OddEntries.Folder(Path.Combine(Folder, "level-05-20200101-000000-001-lost-1.0s.replay"));
        var elsewhere = _temp.File("kept elsewhere.replay");
        // A true replay, so the link to it counts as one of the shelf's own, unlike the text file
        // and the folder.
        File.WriteAllBytes(elsewhere, ReplayFile.Encode(Play(5, "lost", 1f)));
        File.CreateSymbolicLink(Path.Combine(Folder, "level-05-20200101-000000-002-lost-1.0s.replay"), elsewhere);
        var shelf = Shelf();
        // Exactly as many plays as a scene may keep, so the older link is the one too many. They
        // are all lost, so no best win adds a place.
        for (var i = 0; i < ReplayShelf.KeptPerScene; i++) shelf.Keep(Play(5, "lost", 2f), s_start.AddMinutes(i));
        shelf.Flush(TimeSpan.FromSeconds(10));

        Assert.Equal("my notes", File.ReadAllText(foreign));
        Assert.True(File.Exists(Path.Combine(Folder, "level-05-20200101-000000-001-lost-1.0s.replay", "keep.txt")));
        // The link was the shelf's to drop; what it led to stays.
        Assert.False(File.Exists(Path.Combine(Folder, "level-05-20200101-000000-002-lost-1.0s.replay")));
        Assert.True(File.Exists(elsewhere));
        // The kept plays, plus the text file and the folder that do not count towards the limit.
        Assert.Equal(ReplayShelf.KeptPerScene + 2, Files().Length);
    }

    [Fact]
    public void AReplaysFolderThatIsNoFolder_IsLeftAlone_AndSaysSoOnce()
    {
        File.WriteAllText(Folder, "not a folder");
        var shelf = Shelf();
        shelf.Keep(Play(1, "won", 5f), s_start);
        shelf.Flush(TimeSpan.FromSeconds(10));
        // A second play with its own start time, after the first attempt has been flushed, to show
        // that the error is logged once and not per play.
        shelf.Keep(Play(1, "won", 5f), s_start.AddSeconds(1));
        shelf.Flush(TimeSpan.FromSeconds(10));
        Assert.Equal("not a folder", File.ReadAllText(Folder));
        Assert.Single(_log.Messages(LogLevel.Error), m => m.Contains("Replays are not written", StringComparison.Ordinal));
    }

    [Fact]
    public void UnfinishedWrites_ThatAStoppedGameLeft_AreRemoved_AndNothingElse()
    {
        Directory.CreateDirectory(Folder);
        // A replay's name followed by 32 hex digits and .tmp. The other file shares just the
        // ending, which must not be enough to have it removed.
        var unfinished = Path.Combine(Folder, "level-01-20260301-120000-000-won-5.0s.replay.0123456789abcdef0123456789abcdef.tmp");
        File.WriteAllText(unfinished, "half");
        File.WriteAllText(Path.Combine(Folder, "notes.tmp"), "mine");
        var shelf = Shelf();
        shelf.Keep(Play(1, "won", 5f), s_start);
        shelf.Flush(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(unfinished));
        Assert.True(File.Exists(Path.Combine(Folder, "notes.tmp")));
    }

    [Fact]
    public void WatchingAFile_ThatCannotBePlayed_SaysWhyInOneLine_AndAsksNothing()
    {
        var shelf = Shelf();
        var broken = _temp.File("broken.replay");
        var good = ReplayFile.Encode(Play(2, "won", 3f));
        // Cuts off the four bytes of check sum and one byte of the packed part.
        File.WriteAllBytes(broken, good[..^5]);
        Assert.False(shelf.Watch(broken));
        Assert.Null(shelf.TakeWatchRequest());
        Assert.Single(_log.Messages(LogLevel.Warning), m => m.StartsWith($"Replay '{broken}' cannot be played: it is damaged", StringComparison.Ordinal));

        var fine = _temp.File("fine.replay");
        File.WriteAllBytes(fine, good);
        Assert.True(shelf.Watch(fine));
        // Taking the request also clears it, so the second call gives null and a replay is not
        // started twice.
        Assert.Equal(2, shelf.TakeWatchRequest()?.Header.Scene);
        Assert.Null(shelf.TakeWatchRequest());
    }

    [Fact]
    public void AShelfWithoutAFolder_KeepsNothingOnDisk()
    {
        var shelf = new ReplayShelf(null, Version);
        _engine.AddSystem(shelf);
        // With no folder there is no path to return, and Flush must still cope with having nothing
        // to write.
        Assert.Null(shelf.Keep(Play(1, "won", 5f)));
        shelf.Flush(TimeSpan.FromSeconds(1));
        Assert.Empty(Files());
    }
}
