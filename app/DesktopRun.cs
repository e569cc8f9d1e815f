using Squadline.Game.Flow;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Plays the build in the desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine command)
    {
        var engine = new Engine(GameSetup.Options(command.Seed, command.SettingsPath, command.Diagnostics));
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { Bench = command.Bench }, out var error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var session = new Session(command, engine);
        ChooseQuality(command, engine, host);
        while (!host.CloseRequested && !session.IsOver) host.RunFrame();

        var exitCode = session.Finish();
        if (command.Screenshot is { } path && host.SaveScreenshot(path) is { } failure)
        {
            Console.Error.WriteLine($"The screenshot could not be saved to {path}: {failure}");
            if (exitCode == 0) exitCode = 1;
        }
        if (host.Bench is { } bench) Console.WriteLine(bench.Summary());
        return exitCode;
    }

    /// <summary>
    /// The quality this run draws at: <c>--quality</c> for this run alone, else the player's stored
    /// choice; at the first start (none stored) a short measurement of the machine chooses, and
    /// that is stored as the player's choice.
    /// </summary>
    private static void ChooseQuality(CommandLine command, Engine engine, DesktopHost host)
    {
        if (command.Quality is { } asked)
        {
            host.Quality = (RenderQuality)asked;
            return;
        }
        var settings = engine.GetService<PlayerSettings>();
        if (!settings.HasQuality) settings.Quality = (GraphicsQuality)host.MeasureQuality();
    }
}
