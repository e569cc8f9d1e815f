/*
 * Checks that a replay survives being written and read back, and that a damaged, forged or
 * oversized file is turned down with a reason. Sample builds the one replay that the round trip,
 * the cut files and the bit flips start from, while HostileReplays builds files whose check sum is
 * true but whose fields are not. Most tests hand bytes in memory to ReplayFile.Decode; the last
 * goes through ReplayFile.Read, where the path and the size on disk matter as well. A refusal is a
 * null replay together with a reason in the out argument, so the tests look at both.
 */
using Squadline.Platform.Devices;
using Squadline.Platform.Input;
using Squadline.Platform.Replays;
using Squadline.Platform.Timing;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Taken from the builder, so that a hostile file left at its default build passes the version
    /// check and is refused for the field its row breaks.
    /// </summary>
    private const string Version = HostileReplays.Version;

    /// <summary>
    /// The two frames differ in how their finger can be coded: in the first it lies at the pointer
    /// (10.5, 20) with no delta, the case that FrameCoding.AtPointer and NoDelta mark, and in the
    /// second it carries a delta of half a pixel. The first frame holds the menu button state and
    /// focus one way round, the second the other.
    /// </summary>
    private static Replay Sample()
    {
        var bytes = new ChunkedBytes();
        // The writer appends to the list of bytes it is given, so the bytes are taken out only
        // after the last WriteCheck. A frame is one WriteInput closed by one WriteCheck; the two
        // pairs here give the count of 2 that the round trip expects.
        var writer = new FrameWriter(bytes);
        writer.WriteInput(1f / 60f, 1280, 720, new Vector2(10.5f, 20), false, true, [new Touch(0, new Vector2(10.5f, 20), Vector2.Zero, TouchPhase.Began)]);
        writer.WriteCheck(42);
        writer.WriteInput(0.02f, 1280, 720, new Vector2(11, 20), true, false, [new Touch(0, new Vector2(11, 20), new Vector2(0.5f, 0), TouchPhase.Ended)]);
        writer.WriteCheck(43);
        // Neighbouring fields hold different values, such as 301.25, 300.5 and 301.24 in the
        // clock, so that a field lost or swapped with the next one shows up in the round trip. The
        // settings hold a float, a string and an int, and are not in alphabetical order.
        var header = new ReplayHeader
        {
            BuildVersion = Version,
            Player = "autoplayer novice",
            Scene = 3,
            Seed = -7,
            StartsBeforeFirstFrame = false,
            Clock = new ClockState(301.25, 300.5, 301.24, 18000, 0.5f, 0.005),
            MenuFingers = [0, 4],
            Settings = [new ReplaySetting("MOUSE_SENSITIVITY", new(SettingKind.Float, 1.25f)), new ReplaySetting("SCHEME", new(SettingKind.String, "keys")), new ReplaySetting("HARD", new(SettingKind.Int, 2))],
            Outcome = "lost",
            Seconds = 12.5f,
        };
        return new Replay(header, bytes.ToArray(), writer.Frames);
    }

    [Fact]
    public void AReplay_ReadsBackAsWritten()
    {
        var replay = Sample();
        var read = ReplayFile.Decode(ReplayFile.Encode(replay), Version, out var why);
        Assert.Null(why);
        Assert.NotNull(read);
        var (a, b) = (replay.Header, read.Header);
        // Single values are compared in one tuple. The two collections are compared on their own
        // below, so that their elements count and not whether both sides hold the same object.
        Assert.Equal((a.BuildVersion, a.Player, a.Scene, a.Seed, a.StartsBeforeFirstFrame, a.Clock, a.Outcome, a.Seconds), (b.BuildVersion, b.Player, b.Scene, b.Seed, b.StartsBeforeFirstFrame, b.Clock, b.Outcome, b.Seconds));
        Assert.Equal(a.MenuFingers, b.MenuFingers);
        // Key and value are drawn out of each setting, so the check does not lean on how
        // ReplaySetting itself compares, and the order of the settings counts too.
        Assert.Equal(a.Settings.Select(s => (s.Key, s.Value)), b.Settings.Select(s => (s.Key, s.Value)));
        Assert.Equal(replay.Frames, read.Frames);
        Assert.Equal(2, read.FrameCount);
    }

    /// <summary>Each way a file can be cut short, broken or forged, and the words the one line that refuses it must hold.</summary>
    public static TheoryData<string, byte[], string> Refused()
    {
        var good = ReplayFile.Encode(Sample());
        // Four bytes of magic, one of format, one for the length of the build, then the build
        // itself. "test build" is ten ASCII characters and so ten bytes, which puts the end at 16;
        // the cut "inside the build" falls three bytes before, at 13.
        var versionEnd = 4 + 1 + 1 + Version.Length;
        // Rows made by cutting or adding bytes have a wrong check sum. HostileReplays rows are
        // signed after the change, so the refusal must come from the field itself. 2^31 is one
        // more than an int can hold. A length of 200 is modest, but the payload is shorter than
        // that. Rows with their own Frames write a frame in file order: the flag byte, then the
        // time, screen, pointer and fingers its flags announce, then the check. They set
        // FrameCount to 1, so that the count agrees with the one frame meant.
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "no replay" },
            { "cut inside the magic", good[..2], "no replay" },
            { "cut after the magic", good[..4], "cut short" },
            { "cut after the format", good[..5], "cut short" },
            { "cut inside the build", good[..(versionEnd - 3)], "check sum" },
            { "cut after the build", good[..versionEnd], "check sum" },
            { "cut inside the packed part", good[..((versionEnd + good.Length) / 2)], "check sum" },
            { "cut before the check sum", good[..^4], "check sum" },
            { "one byte short", good[..^1], "check sum" },
            { "a byte more", [.. good, 0], "check sum" },
            { "not a replay at all", "{\"settings\": 1}"u8.ToArray(), "no replay" },
            { "another build", new HostileReplays { BuildVersion = "0.9.0 (commit 0123456789ab)" }.File(), "recorded by Squadline 0.9.0 (commit 0123456789ab), and this is Squadline test build" },
            { "another format", new HostileReplays { Format = 2 }.File(), "format 2" },
            { "a packed part that is not packed", HostileReplays.Sign([.. "SQRP"u8, 1, (byte)Version.Length, .. System.Text.Encoding.UTF8.GetBytes(Version), 1, 2, 3, 4, 5]), "do not unpack" },
            { "a player's name of 2^31 bytes", new HostileReplays { PlayerLength = 1UL << 31 }.File(), "player's length" },
            { "a name longer than the file", new HostileReplays { PlayerLength = 200 }.File(), "ends inside its player" },
            { "scene 2^31", new HostileReplays { Scene = 1UL << 31 }.File(), "scene" },
            { "a start that is neither", new HostileReplays { StartsBefore = 7 }.File(), "neither" },
            { "a clock gone negative", new HostileReplays { Time = -1 }.File(), "game time" },
            { "a clock of NaN", new HostileReplays { Time = double.NaN }.File(), "game time" },
            { "frame number 2^31", new HostileReplays { FrameNumber = 1UL << 31 }.File(), "frame number" },
            { "a time scale of a thousand", new HostileReplays { TimeScale = 1000f }.File(), "times real time" },
            { "2^31 fingers held by a menu", new HostileReplays { MenuFingerCount = 1UL << 31 }.File(), "count of fingers a menu held" },
            { "2^31 settings", new HostileReplays { SettingCount = 1UL << 31 }.File(), "count of settings" },
            { "a count of 2^64 - 1", new HostileReplays { SettingCount = ulong.MaxValue }.File(), "count of settings" },
            { "a length of no end", new HostileReplays { Frames = _ => { }, FrameCount = 1, Outcome = "", Seconds = float.NaN }.File(), "lasted" },
            { "2^31 frames", new HostileReplays { FrameCount = 1UL << 31 }.File(), "count of frames" },
            { "more frames said than held", new HostileReplays { FrameCount = 3 }.File(), "holds 3 frames and holds 2" },
            { "no frames", new HostileReplays { FrameCount = 0 }.File(), "count of frames" },
            { "a frame of 2^31 fingers", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.HasTouches); b.AddVarint(1280); b.AddVarint(720); b.AddVarint(1UL << 31); }, FrameCount = 1 }.File(), "count of fingers" },
            { "a finger of phase 7", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.HasTouches); b.AddVarint(1280); b.AddVarint(720); b.AddVarint(1); b.Add(7 | FrameCoding.AtPointer | FrameCoding.NoDelta); b.AddVarint(0); b.Add(0); }, FrameCount = 1 }.File(), "phase" },
            { "a finger id of 2^31", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.HasTouches); b.AddVarint(1280); b.AddVarint(720); b.AddVarint(1); b.Add(FrameCoding.AtPointer | FrameCoding.NoDelta); b.AddVarint(1UL << 31); b.Add(0); }, FrameCount = 1 }.File(), "finger id" },
            { "a screen of no size", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged); b.AddVarint(0); b.AddVarint(720); b.Add(0); }, FrameCount = 1 }.File(), "screen width" },
            { "a first frame with no screen", new HostileReplays { Frames = b => { b.Add(0); b.Add(0); }, FrameCount = 1 }.File(), "no screen size" },
            { "a frame time of NaN", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.TimeChanged); b.Add(1); b.AddFloat(float.NaN); b.AddVarint(1280); b.AddVarint(720); b.Add(0); }, FrameCount = 1 }.File(), "lasts" },
            { "a frame of an hour", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.TimeChanged); b.AddVarint(3_600_000_000UL << 1 << 1); b.AddVarint(1280); b.AddVarint(720); b.Add(0); }, FrameCount = 1 }.File(), "lasts" },
            { "a pointer off any screen", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged | FrameCoding.PointerMoved); b.AddVarint(1280); b.AddVarint(720); b.AddVarint(2_000_000_000UL << 1 << 1); b.Add(0); b.Add(0); }, FrameCount = 1 }.File(), "out of any screen" },
            { "a frame's first byte of no frame", new HostileReplays { Frames = b => b.Add(0xC0), FrameCount = 1 }.File(), "begins with a byte" },
            { "a number that never ends", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged); for (var i = 0; i < 12; i++) b.Add(0xFF); }, FrameCount = 1 }.File(), "no number" },
            { "a frame cut inside", new HostileReplays { Frames = b => { b.Add(FrameCoding.ScreenChanged); b.AddVarint(1280); }, FrameCount = 1 }.File(), "ends inside" },
        };
        return data;
    }

    /// <summary>
    /// A refusal must be whole: no replay, a reason, and no line break inside it. The words tie the
    /// reason to the fault of the row, so a file refused for some other cause fails here; the row's
    /// name serves the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatCannotBePlayed_IsRefusedInOneLine(string what, byte[] file, string words)
    {
        var replay = ReplayFile.Decode(file, Version, out var why);
        Assert.Null(replay);
        Assert.NotNull(why);
        Assert.DoesNotContain('\n', why);
        Assert.True(why.Contains(words, StringComparison.Ordinal), $"{what}: '{why}' does not say '{words}'");
    }

    /// <summary>
    /// Walks through the whole file, the magic and the stored check sum included, and decodes it
    /// eight times per byte. A CRC catches any single flipped bit in the bytes it covers, and a
    /// flip in the stored sum makes it differ from the computed one.
    /// </summary>
    [Fact]
    public void EveryBitFlipped_IsRefused()
    {
        var good = ReplayFile.Encode(Sample());
        for (var i = 0; i < good.Length; i++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                // A fresh copy for each flip, so that exactly one bit differs from the good file
                // and earlier flips do not add up.
                var bad = (byte[])good.Clone();
                bad[i] ^= (byte)(1 << bit);
                Assert.Null(ReplayFile.Decode(bad, Version, out var why));
                Assert.NotNull(why);
            }
        }
    }

    [Fact]
    public void APackedPartThatUnpacksPastTheLimit_IsRefused_WithoutUnpackingItAll()
    {
        // 80 MB of zeros packs into well under the file limit: a bomb, whose unpacking stops at the limit.
        var payload = new byte[ReplayFile.MaxUnpackedBytes + (16 << 20)];
        // Pack signs the file, so the check sum holds and decoding gets as far as unpacking.
        var file = HostileReplays.Pack(Version, ReplayFile.Format, payload);
        // Shows that the size of the file is not what gets it refused: it must be under the file
        // limit for the unpacking limit to be put to the test.
        Assert.True(file.Length < ReplayFile.MaxFileBytes);
        Assert.Null(ReplayFile.Decode(file, Version, out var why));
        Assert.Contains("unpacks to more than 64 MB", why);
    }

    [Fact]
    public void AFileLargerThanTheLimit_OrNoRegularFile_IsRefusedBeforeItIsRead()
    {
        using var folder = new TempFolder();
        var big = folder.File("big.replay");
        // SetLength gives the file its size, one byte over the limit, without writing 16 MB. The
        // stream must be closed before Read, because File.Create opens the file without sharing
        // it.
        using (var stream = File.Create(big)) stream.SetLength(ReplayFile.MaxFileBytes + 1L);
        Assert.Null(ReplayFile.Read(big, Version, out var error));
        Assert.Contains("larger than 16 MB", error);
        // The temp folder's own path stands in for something that exists but is no regular file.
        Assert.Null(ReplayFile.Read(folder.Path, Version, out error));
        Assert.Contains("a folder", error);
        Assert.Null(ReplayFile.Read(folder.File("missing.replay"), Version, out error));
        Assert.StartsWith($"Replay '{folder.File("missing.replay")}' cannot be played: it does not exist", error);
    }
}
