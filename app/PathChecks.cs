using Squadline.Platform.Devices;

namespace Squadline.App;

/// <summary>
/// Checks of the files named on the command line, made before anything is read or written: the
/// game only ever reads, writes over or moves a regular file, so a path where something else
/// stands (a folder, a device, a pipe, a socket, a link that leads to one or goes round in a
/// loop) is a bad value, and so is a new file whose folder cannot be made.
/// </summary>
internal static class PathChecks
{
    /// <summary>Why <paramref name="path"/> cannot hold the settings, or null when it can (a regular file, or a name where one can be made).</summary>
    public static string? Settings(string path) =>
        Problem(path, mustHaveFolder: false) is { } why
            ? $"--settings '{path}' {why}: give the name of a settings file (one is made where there is none)."
            : null;

    /// <summary>Why a screenshot cannot be saved to <paramref name="path"/>, or null when it can (a regular file to replace, or a new name in an existing folder).</summary>
    public static string? Screenshot(string path) =>
        Problem(path, mustHaveFolder: true) is { } why
            ? $"--screenshot '{path}' {why}: give a new file name in an existing folder, or a picture to replace."
            : null;

    /// <summary>Why <paramref name="path"/> cannot be a replay to play, or null when it is a regular file.</summary>
    public static string? Replay(string path)
    {
        var why = path.Contains('\0') ? "holds a NUL character" : null;
        if (why is null)
        {
            try
            {
                var kind = FileEntries.KindOf(Path.GetFullPath(path));
                why = kind == EntryKind.Missing ? "does not exist" : kind == EntryKind.RegularFile ? null : Is(kind);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                why = $"is not a path this system takes ({e.Message})";
            }
        }
        return why is null ? null : $"--replay '{path}' {why}: give a replay file (they are kept in the replays folder).";
    }

    private static string? Problem(string path, bool mustHaveFolder)
    {
        if (path.Contains('\0')) return "holds a NUL character";
        if (Path.EndsInDirectorySeparator(path)) return "names a folder";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a path this system takes ({e.Message})";
        }
        var kind = FileEntries.KindOf(full);
        if (kind == EntryKind.RegularFile) return null;
        if (kind != EntryKind.Missing) return Is(kind);
        var folder = Path.GetDirectoryName(Target(full));
        if (folder is null) return "names the top of the file system";
        return mustHaveFolder ? FolderThatIsThere(folder) : FolderThatCanBeMade(folder);
    }

    /// <summary>Where a new file at <paramref name="full"/> would be made: the end of the link there, when there is one.</summary>
    private static string Target(string full)
    {
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            return full;
        }
    }

    private static string? FolderThatIsThere(string folder) => FileEntries.KindOf(folder) switch
    {
        EntryKind.Folder => null,
        EntryKind.Missing => $"is in a folder that does not exist ('{folder}')",
        var kind => $"is in '{folder}', which {Is(kind)}",
    };

    /// <summary>Null when <paramref name="folder"/> is a folder or can be made: the nearest part of it that exists is a folder.</summary>
    private static string? FolderThatCanBeMade(string folder)
    {
        for (var part = folder; part is not null; part = Path.GetDirectoryName(part))
        {
            var kind = FileEntries.KindOf(part);
            if (kind == EntryKind.Missing) continue;
            return kind == EntryKind.Folder ? null : $"is in '{part}', which {Is(kind)}";
        }
        return null;
    }

    private static string Is(EntryKind kind) => FileEntries.WhyNot(kind)!["it ".Length..];
}
