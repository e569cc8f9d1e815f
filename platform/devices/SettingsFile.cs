namespace Squadline.Platform.Devices;

/// <summary>
/// The file behind the stored settings and the ways it is kept whole:
/// <list type="bullet">
/// <item>A symbolic link at the path is followed: the settings are read from and written to its final target.</item>
/// <item>Only a regular file is ever read, written over or moved. Anything else at the path (a
/// folder, a device, a pipe, a socket, a link that cannot be followed) is left exactly as it is:
/// one error line says so, and the settings live in memory for the rest of the run.</item>
/// <item>A regular file of more than <see cref="MaxBytes"/>, or one that does not parse, is damage:
/// it is moved aside as "&lt;name&gt;.corrupt" (or .corrupt2, ...) with one error line, and the game
/// starts with empty settings. Where it cannot be moved aside (a read-only folder) it is kept as
/// it is, never written over, and the settings live in memory.</item>
/// <item>A write goes to a temporary file of its own beside the target, is flushed to disk, and then
/// renamed over the target, so a reader or a crash sees the old file or the new one, never a part.
/// A write that fails says why once per run, however often it fails again.</item>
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

    /// <summary>One fault, however each failed write words it: a write of these settings fails.</summary>
    private string WriteFault => $"settings write {path}";

    /// <summary>Set once the file must not be touched again this run (it is no regular file, or damage that could not be moved aside).</summary>
    private bool _leftAlone;

    /// <summary>Reads the settings; null when there are none (no file, one that is left alone, or a damaged one now set aside).</summary>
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
    /// (null when absent or damaged) and returns the document to write. False when nothing was
    /// written (the reason logged once).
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
            log.Once(LogLevel.Error, $"Stored settings could not be written to '{path}': {e.Message}", WriteFault);
            return false;
        }
        using var held = Lock(target);
        var current = Read(target);
        return !_leftAlone && Write(target, merge(current));
    }

    /// <summary>
    /// Where the settings live: the path, or the final target of the link at the path. Null when
    /// they cannot live there: whatever stands there and is no regular file is left alone, with one line.
    /// </summary>
    private string? FindTarget()
    {
        if (_leftAlone) return null;
        var entry = Path.GetFullPath(path);
        if (FileEntries.WhyNotAFile(entry) is { } why) return LeaveAlone(why);
        try
        {
            return new FileInfo(entry).LinkTarget is null ? entry : new FileInfo(entry).ResolveLinkTarget(returnFinalTarget: true)!.FullName;
        }
        catch (IOException e)
        {
            return LeaveAlone($"it is a link that cannot be followed ({e.Message})");
        }
    }

    /// <summary>Stops using the file for the rest of the run, with one line saying why; always null.</summary>
    private string? LeaveAlone(string why)
    {
        _leftAlone = true;
        log.Error($"Stored settings '{path}' are not used: {why}. It is left as it is; settings are kept in memory for this run.");
        return null;
    }

    private SettingsDocument? Read(string target)
    {
        var kind = FileEntries.KindOf(target);
        if (kind == EntryKind.Missing) return null;
        if (FileEntries.WhyNot(kind) is { } why)
        {
            LeaveAlone(why);
            return null;
        }
        var bytes = FileEntries.ReadAll(target, MaxBytes, out var problem);
        if (bytes is null)
        {
            // It may have been swapped for something else since it was looked at: that is never moved.
            if (FileEntries.WhyNotAFile(target) is { } swapped) LeaveAlone(swapped);
            else if (FileEntries.KindOf(target) == EntryKind.RegularFile) SetAside(target, problem!);
            return null;
        }
        var document = SettingsDocument.Parse(bytes, out problem);
        if (document is null) SetAside(target, problem!);
        return document;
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
            log.Once(LogLevel.Error, $"Stored settings could not be written to '{path}': {e.Message}", WriteFault);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>The lock beside <paramref name="target"/>, or null when it cannot be had (the caller goes on without it).</summary>
    private FileStream? Lock(string target)
    {
        // Something else where the lock file goes (a pipe, a device) is not opened: the game goes on without the lock.
        if (FileEntries.WhyNotAFile(target + ".lock") is not null) return null;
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
                if (file.EndsWith(".tmp", StringComparison.Ordinal) && FileEntries.KindOf(file) == EntryKind.RegularFile) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless; the next load tries again.
        }
    }

    /// <summary>
    /// Moves the damaged regular file <paramref name="target"/> aside as a backup, with one error line.
    /// Where it cannot be moved, it is left as it is and never written over this run.
    /// </summary>
    private void SetAside(string target, string reason)
    {
        var backup = BackupName(target);
        try
        {
            File.Move(target, backup);
            log.Error($"Stored settings '{path}' could not be read ({reason}); kept as '{backup}', starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _leftAlone = true;
            log.Error($"Stored settings '{path}' could not be read ({reason}) nor moved aside ({e.Message}); the file is left as it is and settings are kept in memory for this run.");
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
