using Squadline.Game.Flow;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Drawing;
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
        var session = new Session(command, engine, GameSetup.ReplaysFolder(command.SettingsPath));
        ChooseQuality(command, engine, host);
        while (!host.CloseRequested && !session.IsOver)
        {
            host.RunFrame();
            // "Watch replay" on a result card: the replay plays in the window, then the game is back as it was.
            if (session.TakeWatchRequest() is { } replay)
            {
                var (playback, _, _) = new WindowReplay(host, replay, log, engine.Settings).Watch();
                if (playback.FirstDifference is { } frame) engine.Log.Warning($"The replay parted from its play at frame {frame} of {replay.FrameCount}.");
            }
        }

        var exitCode = session.Finish();
        if (command.Screenshot is { } path && host.SaveScreenshot(path) is { } failure)
        {
            Console.Error.WriteLine($"The screenshot could not be saved to {path}: {failure}");
            if (exitCode == 0) exitCode = 1;
        }
        if (host.Bench is { } bench) Console.WriteLine(bench.Summary());
        return exitCode;
    }

    /// <summary>Plays the replay <see cref="CommandLine.Replay"/> names in the window, until it is closed, and says how it went (see <see cref="PlaybackVerdict"/>).</summary>
    public static int Replay(CommandLine command, LogFile log)
    {
        var replay = PlaybackSetup.Read(command.Replay!, out var error);
        if (replay is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        // The window opens on an engine of nothing; the replay brings its own.
        using var host = DesktopHost.TryOpen(() => new Engine(new EngineOptions { LogSink = log.Write, ConsoleLogLevel = LogLevel.Warning }),
            new DesktopOptions { Bench = command.Bench, Quality = (RenderQuality)(command.Quality ?? GraphicsQuality.Low) }, out error);
        if (host is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        log.Begin(RunLog.Header($"GL renderer: {host.Renderer ?? "not named by the driver"}, replay"));
        if (!host.HasSpeakers) Console.Error.WriteLine(DesktopHost.NoAudioMessage);
        var watching = new WindowReplay(host, replay, log, player: null) { StopAt = (command.Frames, command.Seconds), StaysOnTheReplay = true };
        var (playback, result, closed) = watching.Watch();
        var exitCode = PlaybackVerdict.Say(playback, result, stoppedEarly: closed && !playback.IsOver && result == Game.Flow.LevelResult.None);
        if (command.Screenshot is { } path && host.SaveScreenshot(path) is { } failure)
        {
            Console.Error.WriteLine($"The screenshot could not be saved to {path}: {failure}");
            if (exitCode == 0) exitCode = 1;
        }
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
