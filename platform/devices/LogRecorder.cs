namespace Squadline.Platform.Devices;

/// <summary>Keeps every line written to a log from the moment it is made.</summary>
public sealed class LogRecorder
{
    private readonly List<LogEntry> _entries = [];

    public LogRecorder(EngineLog log) => log.Written += _entries.Add;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Messages(LogLevel? level = null) =>
        _entries.Where(e => level is null || e.Level == level).Select(e => e.Message);

    public bool Contains(string message, LogLevel? level = null) => Messages(level).Contains(message);

    public void Clear() => _entries.Clear();
}
