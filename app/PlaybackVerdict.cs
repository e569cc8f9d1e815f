using System.Globalization;
using Squadline.Game.Flow;
using Squadline.Platform.Replays;

namespace Squadline.App;

/// <summary>
/// How a playback went against its recording: its result line (as a run that stops at its result
/// prints it) and the replay's line, and the exit code: 0 when it played as recorded frame for
/// frame to the same result, 3 when it parted from the recording (the frame where its state first
/// differed, or where its result came or failed to), 0 as well for a playback stopped early that
/// matched so far.
/// </summary>
internal static class PlaybackVerdict
{
    public static int Say(ReplayPlayback playback, LevelResult result, bool stoppedEarly)
    {
        var replay = playback.Replay;
        var header = replay.Header;
        var played = result switch
        {
            LevelResult.Won => LevelRecording.Won,
            LevelResult.Lost => LevelRecording.Lost,
            _ => "",
        };
        var level = header.Scene;
        Console.WriteLine(played.Length > 0
            ? $"result: {played} level {level} after {Seconds(playback.Seconds)} s"
            : $"result: none after {Seconds(playback.Seconds)} s");
        var recorded = $"recorded: {header.Outcome} level {level} after {Seconds(header.Seconds)} s";
        var frames = replay.FrameCount;
        if (playback.FirstDifference is { } frame)
        {
            Console.WriteLine($"replay: parted from the recording at frame {frame} of {frames}; {recorded}");
            return 3;
        }
        if (stoppedEarly && played.Length == 0)
        {
            Console.WriteLine($"replay: stopped at frame {playback.FramesPlayed} of {frames}, as recorded so far");
            return 0;
        }
        if (playback.FramesPlayed != frames || played != header.Outcome)
        {
            var when = played.Length > 0 ? $"the result came at frame {playback.FramesPlayed} of {frames}" : $"no result came in its {frames} frames";
            Console.WriteLine($"replay: parted from the recording: {when}; {recorded}");
            return 3;
        }
        Console.WriteLine($"replay: played as recorded, frame for frame ({frames} frames)");
        return 0;
    }

    private static string Seconds(float seconds) => seconds.ToString("F1", CultureInfo.InvariantCulture);
}
