namespace Squadline.Platform.Devices;

/// <summary>
/// The file behind the stored settings and the ways it is kept whole:
/// <list type="bullet">
/// <item>A symbolic link at the path is followed: the settings are read from and written to its final target.</item>
/// <item>Only a regular file of at most <see cref="MaxBytes"/> is read. Anything else at the path (a
/// folder, a device, a pipe, a link that cannot be followed, an empty or oversized file) or content
/// that does not parse is damage: it is moved aside as "&lt;name&gt;.corrupt" (or .corrupt2, ...) with
/// one error line, and the game starts with empty settings.</item>
/// <item>A write goes to a temporary file of its own beside the target, is flushed to disk, and then
/// renamed over the target, so a reader or a crash sees the old file or the new one, never a part.</item>
/// <item>Reads and writes take an advisory lock on "&lt;name&gt;.lock" beside the target, so that two
/// running copies of the game take turns; under it a load removes temporary files that a stopped
/// game left unfinished.</item>
/// </list>
/// </summary>
internal sealed class SettingsFile(string path, EngineLog log)
{
    /// <summary>The largest settings file read; a bigger one is damage.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly TimeSpan s_lockPatience = TimeSpan.FromSeconds(2);

    private bool _saidLockIsHeld;

    /// <summary>Reads the settings; null when there are none (no file, or a damaged one now set aside).</summary>
    public SettingsDocument? Load()
    {
        var target = FindTarget();
        if (target is null || !Directory.Exists(Path.GetDirectoryName(target))) return null;
        using var held = Lock(target);
        if (held is not null) RemoveUnfinishedWrites(target);
        return Read(target);
    }

    /// <summary>
    /// Writes the settings. Under the lock, <paramref name="merge"/> receives the file as it is now
    /// (null when absent or damaged) and returns the document to write. False when the write failed (logged).
    /// </summary>
    public bool Save(Func<SettingsDocument?, SettingsDocument> merge)
    {
        var target = FindTarget();
        if (target is null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings could not be written to '{path}': {e.Message}");
            return false;
        }
        using var held = Lock(target);
        return Write(target, merge(Read(target)));
    }

    /// <summary>
    /// Where the settings live: the path, or the final target of the link at the path. Whatever is
    /// there and is no regular file is set aside first, so that nothing is ever created beside a
    /// device or inside a folder that a link points to. Null when nothing can be stored.
    /// </summary>
    private string? FindTarget()
    {
        var entry = Path.GetFullPath(path);
        string target;
        try
        {
            target = new FileInfo(entry).LinkTarget is null ? entry : new FileInfo(entry).ResolveLinkTarget(returnFinalTarget: true)!.FullName;
        }
        catch (IOException e)
        {
            return SetAside(entry, $"it is a link that cannot be followed: {e.Message}") ? entry : null;
        }
        if (Directory.Exists(target)) return SetAside(entry, "it is a folder, not a file") ? entry : null;
        // A pipe or a device reports no length: refusing every empty entry unopened keeps the game
        // from waiting forever on a pipe or reading a device without end.
        var info = new FileInfo(target);
        if (info.Exists && info.Length == 0) return SetAside(entry, "it is empty or not a regular file") ? entry : null;
        return target;
    }

    private SettingsDocument? Read(string target)
    {
        var info = new FileInfo(target);
        if (!info.Exists) return null;
        byte[] bytes;
        try
        {
            bytes = info.Length > MaxBytes ? [] : ReadAtMost(target, MaxBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(target, e.Message);
            return null;
        }
        if (info.Length > MaxBytes || bytes.Length > MaxBytes)
        {
            SetAside(target, $"it is larger than {MaxBytes / (1 << 20)} MB");
            return null;
        }
        var document = SettingsDocument.Parse(bytes, out var problem);
        if (document is null) SetAside(target, problem!);
        return document;
    }

    private static byte[] ReadAtMost(string file, int limit)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[limit];
        var length = 0;
        int read;
        while (length < limit && (read = stream.Read(buffer, length, limit - length)) > 0) length += read;
        return buffer[..length];
    }

    private bool Write(string target, SettingsDocument document)
    {
        var temp = $"{target}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(document.ToUtf8());
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows() && File.Exists(target)) File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings could not be written to '{path}': {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The lock beside <paramref name="target"/>, or null when it cannot be had (the caller goes on without it).</summary>
    private FileStream? Lock(string target)
    {
        try
        {
            return ExclusiveFile.Open(target + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, s_lockPatience);
        }
        catch (IOException e) when (ExclusiveFile.IsHeldByAnother(e))
        {
            if (!_saidLockIsHeld)
            {
                log.Warning($"Stored settings '{path}' are held by another program for too long; going on without waiting for it.");
                _saidLockIsHeld = true;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a read-only folder: reading goes on, and a write says what is wrong
        }
    }

    private static void RemoveUnfinishedWrites(string target)
    {
        var name = Path.GetFileName(target);
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(target)!, name + ".*"))
            {
                if (file.EndsWith(".tmp", StringComparison.Ordinal)) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next load tries again.
        }
    }

    /// <summary>Moves <paramref name="entry"/> aside as a backup, with one error line. False when it could not be moved.</summary>
    private bool SetAside(string entry, string reason)
    {
        var backup = BackupName(entry);
        try
        {
            // A folder, or a link to one, moves as a folder; the link itself is renamed, never its target.
            if (Directory.Exists(entry)) Directory.Move(entry, backup);
            else File.Move(entry, backup);
            log.Error($"Stored settings '{path}' could not be read ({reason}); kept as '{backup}', starting with empty settings.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Stored settings '{path}' could not be read ({reason}) nor moved aside ({e.Message}); starting with empty settings.");
            return false;
        }
    }

    private static string BackupName(string entry)
    {
        var candidate = entry + ".corrupt";
        for (var n = 2; IsTaken(candidate); n++) candidate = $"{entry}.corrupt{n}";
        return candidate;
    }

    private static bool IsTaken(string name) => File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget is not null;

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
