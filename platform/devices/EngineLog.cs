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
/// </summary>
public sealed class EngineLog(LogLevel? consoleLevel = null)
{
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
}
