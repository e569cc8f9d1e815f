using System.Buffers.Binary;
using System.Text;

namespace Squadline.Release;

/// <summary>
/// The program icons of the releases, made from the game's own icon drawing at each size: a
/// Windows icon (.ico) and a macOS one (.icns), both holding PNG pictures, which each system reads.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    // The macOS kinds that hold a PNG picture of each size (1024 is the 512-point one at double density).
    public static readonly (string Kind, int Size)[] MacKinds =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>An .ico file: a directory of the pictures, then the pictures (PNG, a size of 256 written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        const int header = 6, entry = 16;
        using var file = new MemoryStream();
        Span<byte> bytes = stackalloc byte[entry];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[4..], (ushort)pictures.Count);
        file.Write(bytes[..header]);
        var offset = header + entry * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), size, "An .ico picture is 1 to 256 pixels square.");
            bytes.Clear();
            bytes[0] = bytes[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(bytes[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes[12..], (uint)offset);
            file.Write(bytes);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) file.Write(png);
        return file.ToArray();
    }

    /// <summary>An .icns file: "icns" and its length, then each picture as its kind, its length and its PNG (lengths big-endian, headers included).</summary>
    public static byte[] Icns(IReadOnlyList<(string Kind, byte[] Png)> pictures)
    {
        using var file = new MemoryStream();
        var header = new byte[8];
        void Header(string kind, int length)
        {
            Encoding.ASCII.GetBytes(kind, header);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)length);
            file.Write(header);
        }
        Header("icns", 8 + pictures.Sum(p => 8 + p.Png.Length));
        foreach (var (kind, png) in pictures)
        {
            if (kind.Length != 4) throw new ArgumentException($"An .icns kind has four letters, not '{kind}'.", nameof(pictures));
            Header(kind, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }
}
