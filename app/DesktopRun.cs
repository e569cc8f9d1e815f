using Squadline.Platform.Desktop;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>Plays the build in the desktop window.</summary>
internal static class DesktopRun
{
    public static int Run(CommandLine command, LogFile log)
    {
        // The engine, which reads the settings (and sets a damaged file aside), is made once the
        // window is open: a run that cannot show its window leaves every file and folder as it was,
        // its log file included.
        // Whether the window draws for a high-DPI monitor is fixed as it opens: the stored choice is
        // looked at (read only, nothing reported) before the settings themselves are read.
        var highDpi = StoredSettings.PeekInt(command.SettingsPath ?? StoredSettings.DefaultPath, DisplaySettings.HIGH_DPI) != 0;
        using var host = DesktopHost.TryOpen(() => new Engine(GameSetup.Options(command.Seed, command.SettingsPath, command.Diagnostics, log)),
            new DesktopOptions { Bench = command.Bench, HighDpi = highDpi }, out var error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        log.Begin(RunLog.Header($"GL renderer: {host.Renderer ?? "not named by the driver"}"));
        // Sound matters to the game: its absence is said once, whatever else the log shows.
        if (!host.HasSpeakers) Console.Error.WriteLine(DesktopHost.NoAudioMessage);
        var engine = host.Engine;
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
