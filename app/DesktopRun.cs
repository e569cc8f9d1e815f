using Squadline.Game.Content;
using Squadline.Platform.Desktop;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Plays the build in the desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine command)
    {
        // --autoplay and --quit-on-result are accepted here and take effect once the game provides them.
        var engine = new Engine(GameSetup.Options(command.Seed, command.SettingsPath));
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { Bench = command.Bench }, out var error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        GameBuild.Register(engine.Scenes);
        engine.Scenes.LoadImmediately(command.Level ?? 0);

        var frameLimit = command.Frames ?? int.MaxValue;
        var timeLimit = command.Seconds ?? float.PositiveInfinity;
        while (!host.CloseRequested && engine.Time.FrameCount < frameLimit && engine.Time.Time < timeLimit) host.RunFrame();

        var exitCode = 0;
        if (command.Screenshot is { } path)
        {
            var failure = host.SaveScreenshot(path);
            if (failure is not null)
            {
                Console.Error.WriteLine($"The screenshot could not be saved to {path}: {failure}");
                exitCode = 1;
            }
        }
        if (host.Bench is { } bench) Console.WriteLine(bench.Summary());
        return exitCode;
    }
}
