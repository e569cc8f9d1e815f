using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Hosting;

/// <summary>
/// The last word of a program when an exception that nothing caught reaches the top of any of its
/// threads: a crash report, "crash-DATE.txt" beside the log file (the version, the last lines of the
/// log, the exception), one line on the error stream, and <see cref="ExitCode"/>. It writes nothing
/// else: the stored settings keep themselves whole (a save goes to a temporary file renamed over
/// the old one), so a crash in the middle of a save leaves the old settings or the new ones.
/// </summary>
public static class CrashHandler
{
    public const int ExitCode = 3;

    private static int s_crashing;

    /// <summary>From now on, an exception nothing catches ends the process through the crash report.</summary>
    public static void Install(LogFile log, string version) =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Crash(log, version, e.ExceptionObject);

    private static void Crash(LogFile log, string version, object exception)
    {
        // A second thread failing meanwhile waits: the process ends with the first one's report.
        if (Interlocked.Exchange(ref s_crashing, 1) != 0) Thread.Sleep(Timeout.Infinite);
        var what = exception is Exception e ? $"{e.GetType().Name}: {e.Message}" : $"{exception}";
        string line;
        try
        {
            var report = WriteReport(log, version, exception, DateTimeOffset.Now);
            log.Write(new LogEntry(LogLevel.Error, $"Stopped on an unexpected error ({what}); crash report: {report ?? "none"}", -1));
            line = report is null
                ? $"Squadline stopped on an unexpected error ({what}); no crash report was written, the log is kept in memory only."
                : $"Squadline stopped on an unexpected error ({what}); the crash report is {report}";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            line = $"Squadline stopped on an unexpected error ({what}); the crash report could not be written ({failure.Message}).";
        }
        Console.Error.WriteLine(line.ReplaceLineEndings(" "));
        Environment.Exit(ExitCode);
    }

    /// <summary>
    /// Writes the report for <paramref name="exception"/> beside <paramref name="log"/>'s file, in a
    /// file of its own (an existing report is never replaced), and returns its path; null when the
    /// log has no file.
    /// </summary>
    public static string? WriteReport(LogFile log, string version, object exception, DateTimeOffset now)
    {
        if (log.FilePath is null) return null;
        var folder = Path.GetDirectoryName(log.FilePath)!;
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(Report(log, version, exception, now));
        var stem = "crash-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem + ".txt" : $"{stem}-{n}.txt");
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(bytes);
                file.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (n < 100 && Path.Exists(path))
            {
                // A report of the same second is there already: take the next name.
            }
        }
    }

    private static string Report(LogFile log, string version, object exception, DateTimeOffset now)
    {
        var recent = log.Recent();
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Squadline stopped on an unexpected error on {now:yyyy-MM-dd HH:mm:ss zzz}.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"The last {recent.Length} lines of the log, oldest first:");
        foreach (var line in recent) text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("The exception:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }
}
