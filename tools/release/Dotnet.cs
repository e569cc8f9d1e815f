/*
 * Starts the dotnet command in a given folder, waits for it to end, and returns its exit code with
 * both output streams merged into one text; a non-zero code is returned, not thrown.
 */
using System.Diagnostics;
using System.Text;

namespace Squadline.Release;

/// <summary>Runs the .NET command line and keeps what it printed.</summary>
internal static class Dotnet
{
    public static (int Code, string Output) Run(IEnumerable<string> args, string workingFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DOTNET_NOLOGO"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
        var output = new StringBuilder();
        void Keep(object _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            // The two streams can raise their events on different threads at once, and
            // StringBuilder is not thread-safe.
            lock (output) output.AppendLine(e.Data);
        }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Without a timeout this also waits for both streams to end, so the text is complete.
        process.WaitForExit();
        return (process.ExitCode, output.ToString());
    }
}
