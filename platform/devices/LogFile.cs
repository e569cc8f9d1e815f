using System.Globalization;
using System.Text;

namespace Squadline.Platform.Devices;

/// <summary>
/// The game's log file, a sink of the engine's log (<see cref="Scenes.EngineOptions.LogSink"/>):
/// warnings and errors are appended to it, one entry each, stamped with the time and frame; the
/// first line of each run is its <see cref="Begin"/> header. Lines that come before the header
/// (a damaged settings file is reported before the window opens) are held and follow it.
/// <para>
/// When a write would take the file past <see cref="RotateAt"/>, it is renamed to ".1" (an older
/// ".1" to ".2", and so on) and a new file begins with the header again; <see cref="OldFilesKept"/>
/// old files are kept. Only regular files are written or renamed: a link, a folder or an empty
/// entry (which a pipe or a device would look like) at any of these names, or a failed write, is
/// said once on the error stream, and the run goes on without its file.
/// </para>
/// <para>
/// The last <see cref="RecentCount"/> entries of every level, information included, are kept in
/// memory for a crash report (<see cref="Recent"/>). Safe to write from any thread.
/// </para>
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "squadline.log";
    public const long RotateAt = 1 << 20;
    public const int OldFilesKept = 3;
    public const int RecentCount = 200;

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly List<string> _held = [];
    private readonly TextWriter _errors;
    private FileStream? _stream;
    private string? _header;
    private bool _given;

    /// <param name="path">The file; null keeps the log in memory only.</param>
    /// <param name="errors">Where the file's own trouble is said (the error stream by default).</param>
    public LogFile(string? path, TextWriter? errors = null)
    {
        FilePath = path is null ? null : Path.GetFullPath(path);
        _errors = errors ?? Console.Error;
    }

    /// <summary>Where the log file goes by default: the user's data folder, beside the publisher reports.</summary>
    public static string DefaultPath => Path.Combine(Path.GetDirectoryName(PublisherReports.DefaultPath)!, FileName);

    /// <summary>The file, or null when the log is kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Takes one line of the engine's log.</summary>
    public void Write(LogEntry entry)
    {
        var frame = entry.Frame >= 0 ? $" frame {entry.Frame}" : "";
        var line = $"{Stamp()}{frame} {entry.Level}: {entry.Message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCount) _recent.Dequeue();
            if (entry.Level == LogLevel.Info) return;
            if (_header is null)
            {
                if (_held.Count < RecentCount) _held.Add(line);
                return;
            }
            Append(line);
        }
    }

    /// <summary>Writes the run's first line, then the lines held until now. Only the first call counts.</summary>
    public void Begin(string header)
    {
        lock (_gate)
        {
            if (_header is not null) return;
            _header = $"{Stamp()} {header}";
            Append(_header);
            foreach (var line in _held) Append(line);
            _held.Clear();
        }
    }

    /// <summary>The last <see cref="RecentCount"/> entries of the log, oldest first.</summary>
    public string[] Recent()
    {
        lock (_gate) return [.. _recent];
    }

    /// <summary>
    /// Ends the file for this run: when warnings or errors still wait for a header (the run ended,
    /// or crashed, before it began), <paramref name="header"/> is written first, then they follow.
    /// </summary>
    public void Close(string header)
    {
        lock (_gate)
        {
            if (_header is null && _held.Count > 0) Begin(header);
            Dispose();
        }
    }

    /// <summary>Closes the file; what is written later is kept in memory only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
            _given = true;
        }
    }

    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private void Append(string line)
    {
        if (FilePath is null || _given) return;
        // Later lines of a many-line entry (a stack trace) are indented, so every entry starts with its stamp.
        var bytes = Encoding.UTF8.GetBytes(line.ReplaceLineEndings("\n    ") + "\n");
        try
        {
            _stream ??= Open();
            if (_stream.Length > 0 && _stream.Length + bytes.Length > RotateAt)
            {
                _stream.Dispose();
                _stream = null;
                Rotate();
                _stream = Open();
                if (_header is not null && !ReferenceEquals(line, _header)) WriteLine(_stream, _header + " (continued)");
            }
            _stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            GiveUp(e.Message);
        }
    }

    private static void WriteLine(FileStream stream, string line) => stream.Write(Encoding.UTF8.GetBytes(line + "\n"));

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (WhyNotOurs(FilePath!) is { } reason) throw new IOException(reason);
        // Unbuffered: each line reaches the system as it is written, so a crash loses none.
        return new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>Shifts the old files up by one, dropping the oldest, and moves the current file to ".1".</summary>
    private void Rotate()
    {
        for (var n = OldFilesKept; n >= 1; n--)
        {
            var older = $"{FilePath}.{n}";
            if (WhyNotOurs(older) is { } reason) throw new IOException(reason);
        }
        File.Delete($"{FilePath}.{OldFilesKept}");
        for (var n = OldFilesKept - 1; n >= 1; n--)
        {
            if (File.Exists($"{FilePath}.{n}")) File.Move($"{FilePath}.{n}", $"{FilePath}.{n + 1}");
        }
        File.Move(FilePath!, $"{FilePath}.1");
    }

    /// <summary>Why the entry at <paramref name="path"/> is no file of the log's own (null when it is one, or there is none).</summary>
    private static string? WhyNotOurs(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return $"'{path}' is a link";
        if (Directory.Exists(path)) return $"'{path}' is a folder";
        if (info.Exists && info.Length == 0) return $"'{path}' is empty or not a regular file";
        return null;
    }

    private void GiveUp(string reason)
    {
        _given = true;
        _stream?.Dispose();
        _stream = null;
        _errors.WriteLine($"The log file could not be written ({reason}); warnings and errors go to the error stream only.");
    }
}
