using System.Diagnostics;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Audio;
using Squadline.Platform.Desktop;
using Squadline.Platform.Desktop.Replay;
using Squadline.Platform.Devices;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>
/// Shows a replay in the window, under the replay bar: at its own speed (each frame shown for its
/// recorded time, ×2 or ×4 when asked), paused, or run to its end at once; once played out it
/// stays on its last frame until the player goes back or watches it again. The window's engine
/// while it plays is the replay's own, made afresh for each watching; the engine shown before comes
/// back afterwards as it was.
/// </summary>
internal sealed class WindowReplay(DesktopHost host, Replay replay, LogFile? log, StoredSettings? player)
{
    /// <summary>How far behind its clock a replay may fall (a slow machine at ×4) before it stops catching up.</summary>
    private const double MostBehindSeconds = 0.25;

    /// <summary>Real time a skip to the end runs between two drawn frames, so the window keeps answering.</summary>
    private const double SkipSliceSeconds = 0.05;

    private readonly ReplayBar _bar = new() { Title = TitleOf(replay), TotalSeconds = replay.Seconds };

    /// <summary>Frames or game seconds of the replay after which the watching ends as if the window were closed (--frames, --seconds).</summary>
    public (int? Frames, float? Seconds) StopAt { get; init; }

    /// <summary>True to leave the window on the replay when the watching ends (a run of the replay alone, whose screenshot is its last frame).</summary>
    public bool StaysOnTheReplay { get; init; }

    private bool Reached(ReplayPlayback playback) =>
        playback.FramesPlayed >= (StopAt.Frames ?? int.MaxValue) || playback.Seconds >= (StopAt.Seconds ?? float.PositiveInfinity);

    /// <summary>The last watching: how it went against the recording, and whether the window was closed.</summary>
    public (ReplayPlayback Playback, LevelResult Result, bool Closed) Watch()
    {
        var shown = host.Engine;
        try
        {
            host.ReplayBar = _bar;
            while (true)
            {
                var (playback, result, closed, again) = WatchOnce();
                if (!again) return (playback, result, closed);
            }
        }
        finally
        {
            if (!StaysOnTheReplay)
            {
                host.ReplayBar = null;
                if (!ReferenceEquals(host.Engine, shown)) host.Attach(shown);
            }
        }
    }

    private (ReplayPlayback, LevelResult, bool Closed, bool Again) WatchOnce()
    {
        var (engine, playback) = PlaybackSetup.Make(replay, log, player);
        host.Attach(engine, takesWindowFingers: false);
        _bar.Restart();
        var result = new ResultWatch(engine);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        double due = 0, played = 0;
        var skipping = false;
        while (true)
        {
            if (host.CloseRequested) return (playback, result.Current, true, false);
            if (_bar.TakeBack()) return (playback, result.Current, false, false);
            if (_bar.TakeAgain()) return (playback, result.Current, false, true);
            var now = clock.Elapsed.TotalSeconds;
            var wall = now - last;
            last = now;
            if (Reached(playback)) return (playback, result.Current, true, false);
            var over = playback.IsOver || result.Current != LevelResult.None;
            if (!over) skipping |= _bar.TakeSkip();
            if (over || (_bar.Paused && !skipping))
            {
                if (over && _bar.Ended is null) _bar.Ended = EndOf(playback, result.Current);
                host.Redraw();
                Thread.Sleep(8);
                continue;
            }
            if (skipping)
            {
                RunToEnd(engine, playback, result);
                continue;
            }
            // The frames due by the replay's clock, the last of them drawn.
            due = Math.Min(due + wall * _bar.Speed, played + MostBehindSeconds);
            var next = playback.NextFrameTime;
            if (played + next > due)
            {
                Thread.Sleep(1);
                continue;
            }
            played += next;
            host.RunFrame(next, draw: played + next > due);
            _bar.Seconds = playback.Seconds;
        }
    }

    /// <summary>Runs the replay on without drawing, a slice at a time and silent, showing where it has got to between slices.</summary>
    private void RunToEnd(Engine engine, ReplayPlayback playback, ResultWatch result)
    {
        var sounds = engine.GetService<Sounds>();
        var volume = sounds.MasterVolume;
        sounds.MasterVolume = 0f;
        var slice = Stopwatch.StartNew();
        while (!playback.IsOver && result.Current == LevelResult.None && slice.Elapsed.TotalSeconds < SkipSliceSeconds) host.RunFrame(playback.NextFrameTime, draw: false);
        sounds.MasterVolume = volume;
        _bar.Seconds = playback.Seconds;
        host.Redraw();
    }

    private static string EndOf(ReplayPlayback playback, LevelResult result)
    {
        var word = result switch
        {
            LevelResult.Won => LevelRecording.Won,
            LevelResult.Lost => LevelRecording.Lost,
            _ => "no result",
        };
        var parted = playback.FirstDifference is { } frame ? $" (it parted from the recording at frame {frame})" : "";
        return $"Replay over: {word}{parted}";
    }

    /// <summary>"Level 3 · Outpost · played by you".</summary>
    private static string TitleOf(Replay replay)
    {
        var scene = replay.Header.Scene;
        var name = LevelTable.Game.Levels.FirstOrDefault(l => l.Index == scene)?.Name;
        return $"Replay · Level {scene}{(name is null ? "" : " · " + name)} · played by {Players.Describe(replay.Header.Player)}";
    }
}
