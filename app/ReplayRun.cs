using Squadline.Game.Flow;
using Squadline.Platform.Devices;

namespace Squadline.App;

/// <summary>Plays a replay back without a window, as fast as it runs, and says whether it played as recorded (see <see cref="PlaybackVerdict"/>).</summary>
internal static class ReplayRun
{
    public static int Run(CommandLine command, LogFile log)
    {
        log.Begin(RunLog.Header("headless replay"));
        if (command.Screenshot is not null) Console.Error.WriteLine("--screenshot needs the window; ignored with --headless.");
        var replay = PlaybackSetup.Read(command.Replay!, out var error);
        if (replay is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var (engine, playback) = PlaybackSetup.Make(replay, log);
        var result = new ResultWatch(engine);
        var stoppedEarly = false;
        while (!playback.IsOver)
        {
            if (engine.Time.FrameCount - replay.Header.Clock.FrameCount >= (command.Frames ?? int.MaxValue) || playback.Seconds >= (command.Seconds ?? float.PositiveInfinity))
            {
                stoppedEarly = true;
                break;
            }
            engine.Tick(playback.NextFrameTime);
            // A result before the recording's last frame is a play that went otherwise.
            if (result.Current != LevelResult.None) break;
        }
        engine.Log.WriteRepeats();
        return PlaybackVerdict.Say(playback, result.Current, stoppedEarly);
    }
}
