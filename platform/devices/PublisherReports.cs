using System.Globalization;
using System.Text;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Devices;

public enum ReportKind
{
    GameStarted,
    GameFinished,
}

/// <summary>One report to the publisher: a game started (with its level) or finished (won or not, with a score).</summary>
public readonly record struct PublisherReport(ReportKind Kind, int Level, bool Won, float Score, int Frame);

/// <summary>
/// The publisher's reports. Each is kept in <see cref="Reports"/> and appended as one JSON line to
/// <see cref="FilePath"/>, the engine's <see cref="EngineOptions.ReportsPath"/>: the engine never
/// picks a file of its own, so an engine made without one (a test) writes nothing. Only a regular
/// file (or a new one) is written: anything else at the path (a folder, a pipe, a device) is left
/// alone. A file that cannot be written is logged, once per run however many reports follow; the
/// report is still kept and the game goes on. Two running games may share the file: each line is
/// appended whole, one game at a time.
/// </summary>
public sealed class PublisherReports : EngineSystem
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(1);

    private readonly List<PublisherReport> _reports = [];

    /// <summary>The file name of the reports, also used beside a settings file given on the command line.</summary>
    public const string FileName = "reports.jsonl";

    /// <summary>Where the game keeps its reports by default: the user's data folder.</summary>
    public static string DefaultPath =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Squadline", FileName);

    /// <summary>The JSON-lines file the reports are appended to; null keeps them in memory only.</summary>
    public string? FilePath { get; set; }

    public IReadOnlyList<PublisherReport> Reports => _reports;

    protected override void OnAttached() => FilePath = Engine.Options.ReportsPath;

    public void GameStarted(int level) =>
        Add(new PublisherReport(ReportKind.GameStarted, level, false, 0f, Engine.Time.FrameCount),
            $"{{\"report\":\"game-started\",\"level\":{level},{Stamp()}}}");

    public void GameFinished(bool won, float score) =>
        Add(new PublisherReport(ReportKind.GameFinished, 0, won, score, Engine.Time.FrameCount),
            $"{{\"report\":\"game-finished\",\"won\":{(won ? "true" : "false")},\"score\":{Number(score)},{Stamp()}}}");

    private static string Number(float value) =>
        float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "null";

    private static string Stamp() =>
        $"\"utc\":\"{DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture)}\"";

    private void Add(PublisherReport report, string line)
    {
        _reports.Add(report);
        if (FilePath is null) return;
        try
        {
            if (FileEntries.WhyNotAFile(FilePath) is { } why)
            {
                Engine.Log.Once(LogLevel.Error, $"Publisher reports are not written to '{FilePath}': {why}; they are kept in memory.", $"reports {FilePath}");
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            Append(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Engine.Log.Once(LogLevel.Error, $"Publisher report could not be written to '{FilePath}': {e.Message}", $"reports {FilePath}");
        }
    }

    /// <summary>
    /// Appends one line while holding the file alone, so that two running games take turns instead
    /// of writing over each other's lines. A last line without its end, left by a game killed while
    /// writing it, is dropped first (one report line is far shorter than the stretch looked at).
    /// </summary>
    private void Append(byte[] line)
    {
        using var stream = ExclusiveFile.Open(FilePath!, FileMode.OpenOrCreate, FileAccess.ReadWrite, s_patience);
        var end = stream.Length;
        var tail = new byte[(int)Math.Min(end, 4096)];
        stream.Position = end - tail.Length;
        stream.ReadExactly(tail);
        if (tail.Length > 0 && tail[^1] != (byte)'\n')
        {
            var lastEnd = Array.LastIndexOf(tail, (byte)'\n');
            if (lastEnd >= 0 || tail.Length == end)
            {
                stream.SetLength(end - tail.Length + lastEnd + 1);
                Engine.Log.Warning($"Publisher report log '{FilePath}' ended in a line cut short ({tail.Length - lastEnd - 1} bytes); dropped it.");
            }
            else
            {
                line = [(byte)'\n', .. line]; // a long line that is not ours to drop: start on a new one
            }
        }
        stream.Position = stream.Length;
        stream.Write(line);
    }
}
