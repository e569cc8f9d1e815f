using System.Buffers.Binary;
using System.IO.Compression;
using Squadline.Platform.Replays;

namespace Squadline.Platform.Tests.Replays;

/// <summary>
/// Builds replay files field by field, as a hostile or broken writer might: any value in any field,
/// packed and signed with a true check sum, so that only the reader's bounds stand between the
/// file and the game.
/// </summary>
internal sealed class HostileReplays
{
    public const string Version = "test build";

    public string BuildVersion = Version;
    public byte Format = ReplayFile.Format;
    public ulong PlayerLength = ulong.MaxValue; // the player's real length unless set
    public string Player = "you";
    public ulong Scene = 1;
    public byte StartsBefore = 1;
    public double Time;
    public ulong FrameNumber;
    public float TimeScale = 1f;
    public ulong MenuFingerCount;
    public ulong SettingCount;
    public string Outcome = "won";
    public float Seconds = 1f;
    public ulong FrameCount = 2;
    public Action<ChunkedBytes>? Frames;

    /// <summary>Two good frames: one with the screen's size, one where nothing changed.</summary>
    public static void GoodFrames(ChunkedBytes b)
    {
        b.Add(FrameCoding.ScreenChanged);
        b.AddVarint(1280);
        b.AddVarint(720);
        b.Add(0);
        b.Add(0);
        b.Add(0);
    }

    public byte[] Payload()
    {
        var b = new ChunkedBytes();
        var player = System.Text.Encoding.UTF8.GetBytes(Player);
        b.AddVarint(PlayerLength == ulong.MaxValue ? (ulong)player.Length : PlayerLength);
        foreach (var x in player) b.Add(x);
        b.AddVarint(Scene);
        b.AddInt32(1);
        b.Add(StartsBefore);
        b.AddDouble(Time);
        b.AddDouble(0);
        b.AddDouble(0);
        b.AddVarint(FrameNumber);
        b.AddFloat(TimeScale);
        b.AddDouble(0);
        b.AddVarint(MenuFingerCount);
        b.AddVarint(SettingCount);
        b.AddText(Outcome);
        b.AddFloat(Seconds);
        b.AddVarint(FrameCount);
        (Frames ?? GoodFrames)(b);
        return b.ToArray();
    }

    public byte[] File() => Pack(BuildVersion, Format, Payload());

    public static byte[] Pack(string version, byte format, byte[] payload)
    {
        using var file = new MemoryStream();
        file.Write("SQRP"u8);
        file.WriteByte(format);
        var v = System.Text.Encoding.UTF8.GetBytes(version);
        file.WriteByte((byte)v.Length);
        file.Write(v);
        using (var zlib = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true)) zlib.Write(payload);
        return Sign(file.ToArray());
    }

    /// <summary>The bytes with a true check sum after them.</summary>
    public static byte[] Sign(byte[] body)
    {
        var signed = new byte[body.Length + 4];
        body.CopyTo(signed, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(signed.AsSpan(body.Length), Crc32.Of(body));
        return signed;
    }
}
