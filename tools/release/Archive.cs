using System.Formats.Tar;
using System.IO.Compression;

namespace Squadline.Release;

/// <summary>
/// Packs a folder into a .zip or .tar.gz whose entries all sit under one top folder. Modes are the
/// archive's own, not the build machine's: the named programs are executable (rwxr-xr-x), every other
/// file rw-r--r--, every folder rwxr-xr-x. A zip keeps them in each entry's Unix attributes, which
/// macOS and Linux unpackers apply.
/// </summary>
internal static class Archive
{
    private const UnixFileMode Program = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
                                         UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const int RegularFile = 0x8000, Folder = 0x4000;

    /// <summary>Packs <paramref name="folder"/> as <paramref name="top"/>/… into <paramref name="archive"/>; <paramref name="programs"/> are paths relative to the folder, with '/'.</summary>
    public static void Pack(string folder, string top, string archive, ArchiveKind kind, IReadOnlySet<string> programs)
    {
        var time = DateTimeOffset.UtcNow;
        var entries = Entries(folder, top, programs);
        // Packed under a name of its own and renamed when whole: a failed run leaves no archive that looks finished.
        var part = archive + ".part";
        using (var file = new FileStream(part, FileMode.Create, FileAccess.Write))
        {
            if (kind == ArchiveKind.Zip) Zip(file, entries, time);
            else TarGz(file, entries, time);
        }
        File.Move(part, archive, overwrite: true);
    }

    private sealed record Entry(string Name, string? Source, UnixFileMode Mode);

    private static List<Entry> Entries(string folder, string top, IReadOnlySet<string> programs)
    {
        var entries = new List<Entry> { new(top + "/", null, Program) };
        foreach (var sub in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            entries.Add(new Entry($"{top}/{Relative(folder, sub)}/", null, Program));
        }
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var name = Relative(folder, file);
            entries.Add(new Entry($"{top}/{name}", file, programs.Contains(name) ? Program : Plain));
        }
        return entries;
    }

    private static string Relative(string folder, string path) => Path.GetRelativePath(folder, path).Replace('\\', '/');

    private static void Zip(Stream file, List<Entry> entries, DateTimeOffset time)
    {
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var entry in entries)
        {
            var item = zip.CreateEntry(entry.Name, entry.Source is null ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
            item.LastWriteTime = time;
            item.ExternalAttributes = ((entry.Source is null ? Folder : RegularFile) | (int)entry.Mode) << 16;
            if (entry.Source is null) continue;
            using var source = File.OpenRead(entry.Source);
            using var target = item.Open();
            source.CopyTo(target);
        }
    }

    private static void TarGz(Stream file, List<Entry> entries, DateTimeOffset time)
    {
        using var gzip = new GZipStream(file, CompressionLevel.Optimal);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var entry in entries)
        {
            var item = new PaxTarEntry(entry.Source is null ? TarEntryType.Directory : TarEntryType.RegularFile, entry.Name)
            {
                Mode = entry.Mode,
                ModificationTime = time,
            };
            using var source = entry.Source is null ? null : File.OpenRead(entry.Source);
            if (source is not null) item.DataStream = source;
            tar.WriteEntry(item);
        }
    }
}
