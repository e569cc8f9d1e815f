namespace Squadline.Platform.Devices;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine's log. Lines go to every subscribed sink as they are written; tests keep a
/// <see cref="LogRecorder"/> to look at them afterwards. Lines at <paramref name="consoleLevel"/>
/// and above are also written to the error stream (standard output stays the program's own).
/// A fault that may come back again and again (a file that cannot be written, at every write) is
/// written with <see cref="Once"/>: its line is said the first time only, and
/// <see cref="WriteRepeats"/> says at the end of the run how many more times it came.
/// </summary>
public sealed class EngineLog(LogLevel? consoleLevel = null)
{
    private readonly Dictionary<(LogLevel Level, string Key), (string Message, int More)> _repeats = [];
    private readonly Lock _repeatsLock = new();

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>Frame number stamped on new lines; the engine keeps it current.</summary>
    internal Func<int>? FrameSource { get; set; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, FrameSource?.Invoke() ?? 0);
        if (consoleLevel is { } threshold && level >= threshold)
        {
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        }
        Written?.Invoke(entry);
    }

    /// <summary>
    /// Writes the line the first time this log is given its fault (<paramref name="fault"/>, or the
    /// line itself, at this level); later, the same fault is only counted, whatever its line says
    /// then (a message that names a temporary file differs each time). True when the line was written now.
    /// </summary>
    public bool Once(LogLevel level, string message, string? fault = null)
    {
        var key = (level, fault ?? message);
        lock (_repeatsLock)
        {
            if (_repeats.TryGetValue(key, out var said))
            {
                _repeats[key] = said with { More = said.More + 1 };
                return false;
            }
            _repeats[key] = (message, 0);
        }
        Write(level, message);
        return true;
    }

    /// <summary>
    /// For each fault given to <see cref="Once"/> more than once, writes its first line again with
    /// how many more times it came ("... (and 12 more times)"), and starts the counts afresh. Hosts
    /// call it as the run ends.
    /// </summary>
    public void WriteRepeats()
    {
        List<(LogLevel Level, string Message, int More)> repeated;
        lock (_repeatsLock)
        {
            repeated = [.. _repeats.Where(p => p.Value.More > 0).Select(p => (p.Key.Level, p.Value.Message, p.Value.More))];
            foreach (var key in _repeats.Keys.ToList()) _repeats[key] = _repeats[key] with { More = 0 };
        }
        foreach (var (level, message, more) in repeated)
        {
            Write(level, $"{message} (and {more} more {(more == 1 ? "time" : "times")})");
        }
    }
}
