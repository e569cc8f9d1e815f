using System.Diagnostics;

namespace Squadline.App.Tests;

/// <summary>
/// Runs the game's program as a child process whose home, configuration and data folders all lie
/// in a temporary folder, so that nothing it writes reaches the user's own folders.
/// </summary>
internal static class GameProcess
{
    /// <summary>The game's program as built beside the tests.</summary>
    public static string Program => typeof(CommandLine).Assembly.Location;

    public static ProcessStartInfo StartInfo(string home, IEnumerable<string> args, string? program = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        start.ArgumentList.Add(program ?? Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Runs the game to its end; a run past <paramref name="limit"/> is killed and reported as exit code -1.</summary>
    public static (int Code, string Out, string Error) Run(string home, TimeSpan limit, params string[] args) => Run(StartInfo(home, args), limit);

    /// <summary>Runs the game as <paramref name="start"/> says, to its end or <paramref name="limit"/> (then exit code -1).</summary>
    public static (int Code, string Out, string Error) Run(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.Result, error.Result + $"\n(killed after {limit.TotalSeconds} s)");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The non-empty lines of <paramref name="text"/>.</summary>
    public static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
