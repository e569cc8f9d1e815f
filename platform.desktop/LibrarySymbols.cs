/*
 * Turns function names into live addresses in three steps. Find asks the dynamic loader which file
 * holds the anchor address and where it is mapped, ReadFunctionOffsets walks that file's section
 * headers to the symbol table and its string table, and MatchNames scans the entries for the
 * wanted names. The anchor travels as the first wanted name, so its offset comes back with the
 * others and is checked before any address is handed out. The result is all or nothing: one
 * missing name gives null.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Squadline.Platform.Desktop;

/// <summary>
/// Finds functions that a loaded ELF shared library (Linux) keeps to itself: they are absent from
/// its export table but listed in its own symbol table. The answer is trusted only when the file
/// read is the one loaded: the exported <c>anchor</c> must sit where the file's table says.
/// </summary>
internal static partial class LibrarySymbols
{
    private const uint SectionSymbolTable = 2;
    private const int SymbolTypeFunction = 2;

    /// <summary>
    /// Filled by native code as four consecutive pointers, so field order and count must stay, even
    /// for the two fields nothing here reads.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedImage
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int FindImage(IntPtr address, out LoadedImage image);

    /// <summary>
    /// Addresses of <paramref name="names"/> inside the library that exports <paramref name="anchor"/>
    /// (at <paramref name="anchorAddress"/>); null when any is missing or the library cannot be read.
    /// </summary>
    public static IntPtr[]? Find(IntPtr anchorAddress, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        // Damaged files surface as exceptions caught below: a short read is an IOException, a
        // slice out of range an ArgumentException, a negative array length an OverflowException.
        try
        {
            if (FindImage(anchorAddress, out var image) == 0 || image.FileName == IntPtr.Zero) return null;
            var path = Marshal.PtrToStringUTF8(image.FileName);
            if (path is null) return null;
            var wanted = new string[names.Length + 1];
            wanted[0] = anchor;
            names.CopyTo(wanted, 1);
            var offsets = ReadFunctionOffsets(path, wanted);
            // With a base of 0x7f0000000000 and an anchor offset of 0x1200, the anchor must be at
            // 0x7f0000001200. Any other address means the file's table does not describe the
            // loaded image.
            if (offsets is null || image.Base + (nint)offsets[0] != anchorAddress) return null;
            var found = new IntPtr[names.Length];
            // Slot 0 belongs to the anchor, hence the shift by one; results keep the order of
            // names.
            for (var i = 0; i < names.Length; i++) found[i] = image.Base + (nint)offsets[i + 1];
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                      or EntryPointNotFoundException or ArgumentException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>Offsets from the load base of the named functions, from the file's symbol table.</summary>
    private static ulong[]? ReadFunctionOffsets(string path, string[] names)
    {
        using var file = File.OpenRead(path);
        Span<byte> header = stackalloc byte[64];
        file.ReadExactly(header);
        // "\x7fELF", 64-bit, little-endian.
        if (BinaryPrimitives.ReadUInt32BigEndian(header) != 0x7F454C46 || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        // Fields up to byte 40 and beyond are read from each entry, so shorter entries are
        // refused. Larger ones work because sectionSize is the stride.
        if (sectionSize < 64 || sectionCount == 0) return null;
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * sectionSize, sectionSize);
            // Only the first symbol table is used; a library stripped of it falls out of the loop
            // and yields null.
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SectionSymbolTable) continue;
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]));
            // The symbol table's link field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[40..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]),
                (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            return MatchNames(symbols, text, names);
        }
        return null;
    }

    private static ulong[]? MatchNames(byte[] symbols, byte[] text, string[] names)
    {
        var encoded = Array.ConvertAll(names, n => Encoding.ASCII.GetBytes(n));
        var offsets = new ulong[names.Length];
        var left = names.Length;
        // Entries are 24 bytes: name offset at 0, type in the low four bits of byte 4, value at 8.
        // A trailing partial entry is ignored, and the scan stops once every name is found.
        for (var at = 0; at + 24 <= symbols.Length && left > 0; at += 24)
        {
            var symbol = symbols.AsSpan(at, 24);
            if ((symbol[4] & 0xF) != SymbolTypeFunction) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            // Zero also marks an unfilled slot in offsets, so a zero value must never be stored.
            if (value == 0) continue;
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= text.Length) continue;
            var end = Array.IndexOf(text, (byte)0, nameAt);
            if (end < 0) continue;
            var name = text.AsSpan(nameAt, end - nameAt);
            for (var i = 0; i < names.Length; i++)
            {
                // The first match for a name wins. The loop runs on after a hit, so a name asked
                // for twice fills both slots and left still reaches zero.
                if (offsets[i] != 0 || !name.SequenceEqual(encoded[i])) continue;
                offsets[i] = value;
                left--;
            }
        }
        return left == 0 ? offsets : null;
    }

    private static byte[] Read(FileStream file, long offset, int length)
    {
        var bytes = new byte[length];
        file.Position = offset;
        file.ReadExactly(bytes);
        return bytes;
    }
}
