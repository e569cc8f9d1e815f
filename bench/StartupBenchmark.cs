using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Squadline.Bench;

/// <summary>
/// Level 1 headless in fresh processes of the built game, as the game reports it with --bench:
/// the engine work median over a whole autoplayed level, and frames 1 and 2. Runs the game as
/// built (compiled ahead, tiering as configured) and again with the runtime told to ignore the
/// ahead-of-time code and tier as it does by default, for comparison.
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int Runs = 3;

    public string Name => "startup";

    public void Run()
    {
        var app = FindApp();
        if (app is null)
        {
            Console.WriteLine("startup: the game's Release build was not found (build it with dotnet build app -c Release)");
            return;
        }
        Report("as built (ahead-of-time code, prompt full optimisation)", app, []);
        Report("just-in-time only, default tiering", app, [("DOTNET_ReadyToRun", "0"), ("DOTNET_TieredPGO", "1"), ("DOTNET_TC_CallCountingDelayMs", "100")]);
    }

    private static void Report(string label, string app, (string, string)[] environment)
    {
        var medians = new List<double>();
        var firsts = new List<double>();
        var seconds = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            medians.Add(Timings(app, environment, "--autoplay", "--quit-on-result", "--seconds", "400").Median);
            firsts.Add(Timings(app, environment, "--frames", "1").Max);
            // The game reports no single frame: of a run of two, the slower one bounds frame 2 from above.
            seconds.Add(Timings(app, environment, "--frames", "2").Max);
        }
        Console.WriteLine($"level 1 headless, {label}: engine work median {Range(medians, "F3")} ms, frame 1 {Range(firsts, "F1")} ms, " +
                          $"frame 2 at most {Range(seconds, "F1")} ms (the slower of frames 1 and 2; {Runs} fresh processes each)");
    }

    private static string Range(List<double> values, string format) =>
        values.Min().ToString(format, CultureInfo.InvariantCulture) + "–" + values.Max().ToString(format, CultureInfo.InvariantCulture);

    private static (double Median, double Max) Timings(string app, (string, string)[] environment, params string[] args)
    {
        var settings = Path.Combine(Path.GetTempPath(), $"squadline-bench-{Environment.ProcessId}.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment) start.Environment[name] = value;
        foreach (var a in (string[])[app, "--headless", "--level", "1", "--bench", "--settings", settings, .. args]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = error.Result;
        File.Delete(settings);
        var match = SummaryLine().Match(output);
        if (!match.Success) throw new InvalidOperationException($"no frame figures from the game: {output}");
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"median ([\d.]+) ms, p99 [\d.]+ ms, max ([\d.]+) ms")]
    private static partial Regex SummaryLine();

    /// <summary>The game's Release build beside this one: app/bin/Release/net10.0/Squadline.dll, as dotnet run runs it.</summary>
    private static string? FindApp()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Squadline.sln"))) continue;
            var app = Path.Combine(dir.FullName, "app", "bin", "Release", "net10.0", "Squadline.dll");
            return File.Exists(app) ? app : null;
        }
        return null;
    }
}
