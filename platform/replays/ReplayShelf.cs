using System.Collections.Concurrent;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Replays;

/// <summary>
/// The replays folder. A finished play is kept at once in memory and written by a background
/// writer (compressed, to a temporary file of its own, flushed to disk and then renamed to its name,
/// so a reader or a crash sees the whole file or none), never in a frame. Each scene keeps its
/// <see cref="KeptPerScene"/> newest plays and, always, its best win (the shortest play whose outcome is
/// the ranked one, "won"); the others are
/// removed, only ever a regular file of the shelf's own naming that begins as a replay. The folder
/// is made on the first write; where something other than a folder stands at its name, or it cannot
/// be written, one line says so and the replays live in memory for the run. The shelf also carries
/// the game's wish to watch a replay to the host that can show one (<see cref="TakeWatchRequest"/>).
/// </summary>
public sealed class ReplayShelf : EngineSystem
{
    public const int KeptPerScene = 20;

    private readonly string _prefix;
    private readonly string _ranked;
    private readonly string _buildVersion;
    private readonly List<ShelfEntry> _entries = [];
    private readonly ConcurrentQueue<(LogLevel Level, string Message, string Fault)> _said = new();
    private Task _writing = Task.CompletedTask;
    private bool _cleaned;
    private volatile bool _folderRefused;
    private Replay? _watch;

    /// <param name="folder">Where replays are written; null keeps them in memory.</param>
    /// <param name="buildVersion">The build replays must come from to be watched.</param>
    /// <param name="prefix">The word every file name begins with ("level").</param>
    /// <param name="ranked">The outcome whose shortest play of a scene is always kept ("won").</param>
    public ReplayShelf(string? folder, string buildVersion, string prefix = "scene", string ranked = "won")
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        _buildVersion = buildVersion;
        _prefix = prefix;
        _ranked = ranked;
        if (Folder is not null && FileEntries.KindOf(Folder) == EntryKind.Folder) ReadFolder(Folder);
    }

    public string? Folder { get; }

    /// <summary>The plays on the shelf of <paramref name="scene"/>, newest first.</summary>
    public IReadOnlyList<ShelfEntry> Plays(int scene) =>
        [.. _entries.Where(e => e.Scene == scene).OrderByDescending(e => e.Recorded).ThenByDescending(e => e.Copy)];

    /// <summary>The file of the best win of <paramref name="scene"/> (its shortest ranked play), or null when it has none on the shelf.</summary>
    public string? BestWin(int scene) => Best(scene)?.Path;

    /// <summary>Keeps a play that has just ended, under its outcome; the file it goes to, or null when the shelf keeps no files.</summary>
    public string? Keep(Replay replay) => Keep(replay, DateTime.Now);

    /// <summary>As <see cref="Keep(Replay)"/>, for a play that ended at <paramref name="recorded"/> (local time).</summary>
    public string? Keep(Replay replay, DateTime recorded)
    {
        if (Folder is null || _folderRefused) return null;
        var scene = replay.Header.Scene;
        var outcome = new string([.. replay.Header.Outcome.Where(char.IsAsciiLetterLower).Take(16)]);
        if (outcome.Length == 0) outcome = "played";
        var copy = 1;
        string name;
        do name = ShelfEntry.NameOf(_prefix, scene, recorded, copy++, outcome, replay.Seconds);
        while (_entries.Any(e => Path.GetFileName(e.Path) == name));
        if (ShelfEntry.Parse(_prefix, Path.Combine(Folder, name)) is not { } entry) return null;
        _entries.Add(entry);
        var removed = Prune(scene);
        var folder = Folder;
        _writing = _writing.ContinueWith(_ => Write(folder, entry.Path, replay, removed), TaskScheduler.Default);
        return entry.Path;
    }

    /// <summary>Waits for the writes under way (at most <paramref name="patience"/>), then says what they found wrong.</summary>
    public void Flush(TimeSpan patience)
    {
        _writing.Wait(patience);
        SayWhatWritingFound();
    }

    /// <summary>Asks the host to show <paramref name="replay"/> (a window does; a run without one leaves the wish unheard).</summary>
    public void Watch(Replay replay) => _watch = replay;

    /// <summary>Asks the host to show the replay in <paramref name="path"/>; false, with one line, when it cannot be played.</summary>
    public bool Watch(string path)
    {
        var replay = ReplayFile.Read(path, _buildVersion, out var error);
        if (replay is null)
        {
            Engine.Log.Warning(error!);
            return false;
        }
        _watch = replay;
        return true;
    }

    /// <summary>The replay the game asked to watch since the last call, if any.</summary>
    public Replay? TakeWatchRequest()
    {
        var replay = _watch;
        _watch = null;
        return replay;
    }

    protected internal override void EndOfFrame() => SayWhatWritingFound();

    private void SayWhatWritingFound()
    {
        while (_said.TryDequeue(out var line)) Engine.Log.Once(line.Level, line.Message, line.Fault);
    }

    private ShelfEntry? Best(int scene)
    {
        ShelfEntry? best = null;
        foreach (var e in _entries)
        {
            if (e.Scene != scene || e.Outcome != _ranked) continue;
            if (best is null || e.Seconds < best.Seconds || (e.Seconds == best.Seconds && e.Recorded < best.Recorded)) best = e;
        }
        return best;
    }

    /// <summary>Takes out of the index, and returns, the plays of <paramref name="scene"/> that are neither among its newest nor its best win.</summary>
    private List<string> Prune(int scene)
    {
        var best = Best(scene);
        var gone = Plays(scene).Skip(KeptPerScene).Where(e => e != best).ToList();
        foreach (var e in gone) _entries.Remove(e);
        return [.. gone.Select(e => e.Path)];
    }

    private void ReadFolder(string folder)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension))
            {
                if (ShelfEntry.Parse(_prefix, file) is { } entry) _entries.Add(entry);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Warning, $"The replays in '{folder}' could not be listed: {e.Message}.", "replays listed");
        }
    }

    // On the writer's thread: nothing here touches the index or the log, only the files.
    private void Write(string folder, string path, Replay replay, List<string> removed)
    {
        try
        {
            var kind = FileEntries.KindOf(folder);
            if (kind != EntryKind.Folder && kind != EntryKind.Missing)
            {
                _folderRefused = true;
                Say(LogLevel.Error, $"Replays are not written to '{folder}': {FileEntries.WhyNot(kind) ?? "it is a file, not a folder"}; they are kept in memory for this run.", "replays folder");
                return;
            }
            Directory.CreateDirectory(folder);
            if (!_cleaned) RemoveUnfinishedWrites(folder);
            _cleaned = true;
            var bytes = ReplayFile.Encode(replay);
            var temp = $"{path}.{Guid.NewGuid():N}.tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            try
            {
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException)
            {
                TryDelete(temp);
                throw;
            }
            foreach (var old in removed) RemoveIfReplay(old);
        }
        catch (Exception e)
        {
            // The writer's every failure is a replay not kept, said once; none reaches the game.
            Say(LogLevel.Error, $"A replay could not be written to '{folder}': {e.Message}", "replay write");
        }
    }

    private static void RemoveUnfinishedWrites(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*" + ReplayFile.Extension + ".*.tmp"))
        {
            if (FileEntries.KindOf(file) == EntryKind.RegularFile) TryDelete(file);
        }
    }

    /// <summary>Removes <paramref name="path"/> when it is still a regular file that begins as a replay: what the shelf wrote, and nothing else.</summary>
    private static void RemoveIfReplay(string path)
    {
        var magic = new byte[4];
        using (var stream = FileEntries.OpenToRead(path, out _))
        {
            if (stream is null || stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4 || !"SQRP"u8.SequenceEqual(magic)) return;
        }
        TryDelete(path);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to try again.
        }
    }

    private void Say(LogLevel level, string message, string fault) => _said.Enqueue((level, message, fault));
}
