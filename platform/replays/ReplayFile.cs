/*
 * Turns a Replay into the bytes of its file and back. Encode lays out the header fields and frames
 * in one payload, compresses it and closes it with a check sum. Read loads a file and hands it to
 * Decode, which runs Parse, Unpack, ParsePayload and Validate in turn. Any of these steps refuses
 * by throwing ReplayDamage, which Decode alone turns into a null result and a reason. The writing
 * and reading halves must name the same fields in the same order, since nothing in the payload
 * labels them. The methods share only constants, so ReplayShelf can encode on its writer's task
 * while another thread reads.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Squadline.Platform.Devices;
using Squadline.Platform.Timing;

namespace Squadline.Platform.Replays;

/// <summary>
/// A replay's file:
/// <list type="number">
/// <item>"SQRP" and the format's number (one byte);</item>
/// <item>the build that recorded it, as text after its length;</item>
/// <item>the rest of the header and the frames, compressed (zlib);</item>
/// <item>the CRC-32 of everything before it.</item>
/// </list>
/// Reading takes nothing on trust: the file's size, the check sum, the format and the build come
/// first, then every length and count is held to a bound before it is used, the compressed part may
/// not unpack to more than <see cref="MaxUnpackedBytes"/>, and every frame is decoded once before the
/// replay is handed out. Whatever is wrong is said in one line, and nothing is played.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const int MaxFileBytes = 16 << 20;
    /// <summary>
    /// Bounded apart from the file's size because zlib can shrink repetitive data about a
    /// thousandfold: a file within 16 MB could otherwise unpack to gigabytes.
    /// </summary>
    public const int MaxUnpackedBytes = 64 << 20;
    public const int MaxSettings = 32;
    public const int MaxMenuFingers = ReplayFrame.MaxTouches;

    /// <summary>The most frames a play may have: more than 19 hours at 60 frames a second.</summary>
    public const int MaxFrames = 1 << 22;

    /// <summary>
    /// The only mark of the layout a reader has: a change to the order, type or meaning of what
    /// Encode writes needs another number here.
    /// </summary>
    internal const byte Format = 1;
    private static ReadOnlySpan<byte> Magic => "SQRP"u8;
    private const int MaxVersionBytes = 200;
    private const int MaxKeyBytes = 64;
    private const int MaxTextBytes = 256;

    /// <summary>The file's bytes.</summary>
    public static byte[] Encode(Replay replay)
    {
        var header = replay.Header;
        var payload = new ChunkedBytes();
        // From here to the frames the order is the one ParsePayload reads. A field added, moved or
        // dropped here must change there too, or all after it is read from the wrong bytes.
        payload.AddText(header.Player);
        payload.AddVarint((ulong)header.Scene);
        payload.AddInt32(header.Seed);
        payload.Add(header.StartsBeforeFirstFrame ? (byte)1 : (byte)0);
        var clock = header.Clock;
        payload.AddDouble(clock.Time);
        payload.AddDouble(clock.RealTime);
        payload.AddDouble(clock.FixedTime);
        payload.AddVarint((ulong)clock.FrameCount);
        payload.AddFloat(clock.TimeScale);
        payload.AddDouble(clock.FixedAccumulator);
        payload.AddVarint((ulong)header.MenuFingers.Count);
        foreach (var finger in header.MenuFingers) payload.AddVarint((ulong)finger);
        payload.AddVarint((ulong)header.Settings.Count);
        foreach (var setting in header.Settings) AddSetting(payload, setting);
        payload.AddText(header.Outcome);
        payload.AddFloat(header.Seconds);
        payload.AddVarint((ulong)replay.FrameCount);
        // The frames go last and without a length of their own: the reader takes all that remains
        // of the payload as frames.
        foreach (var b in replay.Frames) payload.Add(b);

        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(Format);
        // The build stays outside the compressed part so that Parse can refuse another build's
        // replay before unpacking anything. The length written is in UTF-8 bytes, not characters.
        var version = System.Text.Encoding.UTF8.GetBytes(header.BuildVersion);
        WriteVarint(file, (ulong)version.Length);
        file.Write(version);
        // The zlib stream has to be disposed before the check sum is taken, as only then is its
        // last block written out; leaveOpen keeps the file's stream usable for the sum.
        using (var zlib = new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(payload.ToArray());
        Span<byte> crc = stackalloc byte[4];
        // GetBuffer gives the whole backing array, usually longer than what was written, so it is
        // cut to Length. The sum is taken before it is appended, and so does not cover itself.
        BinaryPrimitives.WriteUInt32LittleEndian(crc, Crc32.Of(file.GetBuffer().AsSpan(0, (int)file.Length)));
        file.Write(crc);
        return file.ToArray();
    }

    /// <summary>
    /// Reads the replay at <paramref name="path"/>, recorded by the build <paramref name="buildVersion"/>;
    /// null and the one line that says why when it cannot be played.
    /// </summary>
    public static Replay? Read(string path, string buildVersion, out string? error)
    {
        var bytes = FileEntries.ReadAll(path, MaxFileBytes, out var problem);
        // When no bytes came back, the problem ReadAll gave stands; otherwise Decode replaces it
        // with its own, or with null.
        var replay = bytes is null ? null : Decode(bytes, buildVersion, out problem);
        error = replay is null ? $"Replay '{path}' cannot be played: {problem}." : null;
        return replay;
    }

    /// <summary>As <see cref="Read"/>, from the file's bytes; the reason has no path nor full stop.</summary>
    public static Replay? Decode(byte[] bytes, string buildVersion, out string? why)
    {
        // Only ReplayDamage becomes a reason; an exception of another type goes on to the caller.
        try
        {
            why = null;
            return Parse(bytes, buildVersion);
        }
        catch (ReplayDamage damage)
        {
            why = damage.Message;
            return null;
        }
    }

    private static Replay Parse(byte[] bytes, string buildVersion)
    {
        // Checked before the check sum, so that a file of another sort is called no replay rather
        // than a damaged one.
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new ReplayDamage("it is no replay (it does not begin as one)");
        // The least is 10 bytes: 4 of magic, 1 of format, 1 for the build's length and 4 of check
        // sum. It also keeps the cuts of the last 4 bytes below within the array.
        if (bytes.Length < Magic.Length + 1 + 1 + 4) throw new ReplayDamage($"it is cut short ({bytes.Length} bytes)");
        var body = bytes.AsSpan(0, bytes.Length - 4);
        // Comes before the format is read, so a changed format byte is reported as damage, not as
        // another format.
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4))) throw new ReplayDamage("it is damaged: its check sum does not match what it holds (a part is missing or changed)");
        var reader = new ByteReader(bytes, Magic.Length, body.Length);
        var format = reader.Byte("format");
        if (format != Format) throw new ReplayDamage($"it is in replay format {format}, and this version of the game reads format {Format} only");
        var recordedBy = reader.Text("build", MaxVersionBytes);
        if (recordedBy != buildVersion) throw new ReplayDamage($"it was recorded by Squadline {recordedBy}, and this is Squadline {buildVersion}: a replay plays only in the version that recorded it");
        var payload = Unpack(bytes, reader.Position, body.Length);
        return ParsePayload(payload, recordedBy);
    }

    private static byte[] Unpack(byte[] bytes, int start, int end)
    {
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(bytes, start, end - start, writable: false), CompressionMode.Decompress);
            using var unpacked = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = zlib.Read(chunk)) > 0)
            {
                // Tested before the chunk is stored, so the buffer never passes the bound: with
                // exactly 67,108,864 bytes held, one more byte read is refused. ReplayDamage is
                // neither of the types caught below, so this message reaches Decode unchanged.
                if (unpacked.Length + read > MaxUnpackedBytes) throw new ReplayDamage($"it unpacks to more than {MaxUnpackedBytes >> 20} MB");
                unpacked.Write(chunk, 0, read);
            }
            return unpacked.ToArray();
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            throw new ReplayDamage("it is damaged: its frames do not unpack");
        }
    }

    private static Replay ParsePayload(byte[] payload, string buildVersion)
    {
        var reader = new ByteReader(payload, 0, payload.Length);
        var player = reader.Text("player", MaxTextBytes);
        var scene = reader.Count("scene", 0, 1 << 16);
        var seed = reader.Int32("seed");
        var startsBefore = reader.Byte("start") switch
        {
            0 => false,
            1 => true,
            _ => throw new ReplayDamage("it says its scene started neither before its first frame nor in it"),
        };
        // Each argument reads from the payload as it is evaluated, and C# evaluates named
        // arguments in the order written: these lines must stay in Encode's order, whatever order
        // ClockState declares.
        var clock = new ClockState(
            Time: Seconds(reader.Double("clock"), "game time"),
            RealTime: Seconds(reader.Double("clock"), "real time"),
            FixedTime: Seconds(reader.Double("clock"), "fixed-step time"),
            FrameCount: reader.Count("frame number", 0, int.MaxValue),
            TimeScale: TimeScale(reader.Float("time scale")),
            FixedAccumulator: Seconds(reader.Double("clock"), "time left for a fixed step"));
        var menuFingers = new List<int>();
        var fingers = reader.Count("count of fingers a menu held", 0, MaxMenuFingers);
        for (var i = 0; i < fingers; i++) menuFingers.Add(reader.Count("finger a menu held", 0, FrameCoding.MaxFingerId));
        var settings = new List<ReplaySetting>();
        var settingCount = reader.Count("count of settings", 0, MaxSettings);
        for (var i = 0; i < settingCount; i++) settings.Add(ReadSetting(ref reader));
        var outcome = reader.Text("outcome", MaxKeyBytes);
        var seconds = reader.Float("length in seconds");
        // Put as a negated test so that NaN, for which every such comparison is false, is refused
        // along with negative and infinite lengths.
        if (!(seconds >= 0f && float.IsFinite(seconds))) throw new ReplayDamage($"it says it lasted {seconds} s");
        var frameCount = reader.Count("count of frames", 1, MaxFrames);
        var frames = payload.AsSpan(reader.Position).ToArray();
        var decoded = Validate(frames);
        // A header that says 100 frames over bytes that decode to 99 is refused, so FrameCount can
        // be relied on without decoding again.
        if (decoded != frameCount) throw new ReplayDamage($"it says it holds {frameCount} frames and holds {decoded}");
        var header = new ReplayHeader
        {
            BuildVersion = buildVersion,
            Player = player,
            Scene = scene,
            Seed = seed,
            StartsBeforeFirstFrame = startsBefore,
            Clock = clock,
            MenuFingers = menuFingers,
            Settings = settings,
            Outcome = outcome,
            Seconds = seconds,
        };
        return new Replay(header, frames, frameCount);
    }

    /// <summary>Decodes every frame once (so playing can meet no damage); the count of frames.</summary>
    private static int Validate(byte[] frames)
    {
        // Uses the same reader over the same bytes as ReplayPlayback will; one frame object is
        // refilled each time, as only the count is wanted.
        var reader = new FrameReader(frames);
        var frame = new ReplayFrame();
        while (reader.Next(frame))
        {
            // The unpacked bound alone does not hold this: frames averaging under 16 bytes could
            // number more than MaxFrames within 64 MB.
            if (reader.Frames > MaxFrames) throw new ReplayDamage($"it holds more than {MaxFrames} frames");
        }
        return reader.Frames;
    }

    /// <summary>
    /// Takes the reader by ref so that the caller's own position moves past this setting and the
    /// next one starts where it ended.
    /// </summary>
    private static ReplaySetting ReadSetting(ref ByteReader reader)
    {
        var key = reader.Text("setting's name", MaxKeyBytes);
        if (key.Length == 0) throw new ReplayDamage("a setting of it has no name");
        SettingValue value = reader.Byte("setting's kind") switch
        {
            0 => new SettingValue(SettingKind.Int, reader.Int32("setting")),
            1 => new SettingValue(SettingKind.Float, reader.Float("setting")),
            2 => new SettingValue(SettingKind.String, reader.Text("setting", MaxTextBytes)),
            _ => throw new ReplayDamage($"its setting '{key}' is of no kind a setting has"),
        };
        // Refused here because ReplayPlayback later puts each setting straight into the engine's
        // settings.
        if (SettingsDocument.WhyNotStorable(key, value) is { } problem) throw new ReplayDamage($"its setting '{key}' cannot be stored ({problem})");
        return new ReplaySetting(key, value);
    }

    private static void AddSetting(ChunkedBytes payload, ReplaySetting setting)
    {
        payload.AddText(setting.Key);
        // The kind byte (0, 1 or 2) follows the value's runtime type and must match the switch in
        // ReadSetting. A value that is not an int, a float or a string fails at the cast.
        switch (setting.Value.Value)
        {
            case int i: payload.Add(0); payload.AddInt32(i); break;
            case float f: payload.Add(1); payload.AddFloat(f); break;
            default: payload.Add(2); payload.AddText((string)setting.Value.Value); break;
        }
    }

    /// <summary>
    /// NaN fails the first comparison and infinity the second; zero passes.
    /// </summary>
    private static double Seconds(double value, string what) =>
        value >= 0 && double.IsFinite(value) ? value : throw new ReplayDamage($"its clock gives {value} s of {what}");

    /// <summary>
    /// Zero, a stopped clock, and 100 itself are allowed; NaN and infinity fail the comparisons.
    /// </summary>
    private static float TimeScale(float value) =>
        value >= 0f && value <= 100f ? value : throw new ReplayDamage($"its clock runs at {value} times real time");

    /// <summary>
    /// Writes seven bits a byte, lowest first, with the top bit set while more follow: 200 becomes
    /// 0xC8 0x01, and anything below 128 takes one byte.
    /// </summary>
    private static void WriteVarint(Stream stream, ulong value)
    {
        while (value >= 0x80)
        {
            stream.WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        stream.WriteByte((byte)value);
    }
}
