using Squadline.Platform.Desktop;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Plays the build in the desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine command, LogFile log)
    {
        var engine = new Engine(GameSetup.Options(command.Seed, command.SettingsPath, command.Diagnostics, log));
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { Bench = command.Bench }, out var error);
        log.Begin(RunLog.Header(host is null ? $"no window ({error})" : $"GL renderer: {host.Renderer ?? "not named by the driver"}"));
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var session = new Session(command, engine);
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
}
