using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Content;
using Squadline.Platform.Devices;
using Squadline.Platform.Hosting;
using Squadline.Platform.Replays;

namespace Squadline.Game.Tests.Replays;

/// <summary>
/// A level played headless with its recording on, as a run records it, and its replay played back
/// in a fresh engine; both traced frame by frame (<see cref="FrameTrace"/>).
/// </summary>
internal static class LevelReplays
{
    public const string Version = "test build";
    private const float LimitSeconds = 400f;

    public sealed record Played(LevelResult Result, IReadOnlyList<ulong> Trace, Replay? Replay, ReplayPlayback? Playback);

    /// <summary>Level <paramref name="level"/> played by the autoplayer as <paramref name="profile"/> in frames of <paramref name="frameTime"/>, to its result.</summary>
    /// <param name="stored">Sets the player's stored settings before the level starts.</param>
    public static Played Record(int level, AimProfile profile, float frameTime, int seed = 1, Difficulty? runDifficulty = null, Action<StoredSettings>? stored = null)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed }, frameTime);
        var engine = host.Engine;
        stored?.Invoke(engine.Settings);
        GameBuild.Register(engine.Scenes);
        var recording = LevelRecording.Attach(engine, new ReplayRecorder(Version), new ReplayShelf(null, Version));
        engine.GetService<PlayerSettings>();
        if (runDifficulty is { } difficulty) engine.GetService<DifficultySetting>().ForThisRun(difficulty);
        engine.Scenes.LoadImmediately(level);
        Autoplayer.Attach(engine, profile);
        var result = new ResultWatch(engine);
        var trace = new FrameTrace();
        for (var frame = 0; frame < LimitSeconds / frameTime && recording.LastPlay is null; frame++)
        {
            host.StepFrames(1);
            trace.Record(engine);
        }
        return new Played(result.Current, trace.Frames, recording.LastPlay, null);
    }

    /// <summary>The replay through its file's bytes, then played back, with no player.</summary>
    public static Played PlayBack(Replay recorded)
    {
        var replay = ReplayFile.Decode(ReplayFile.Encode(recorded), Version, out var why) ?? throw new InvalidOperationException(why);
        var engine = new Engine(new EngineOptions { Seed = 999 });
        var playback = LevelPlayback.Start(engine, replay, GameBuild.Register);
        var result = new ResultWatch(engine);
        var trace = new FrameTrace();
        while (!playback.IsOver)
        {
            engine.Tick(playback.NextFrameTime);
            trace.Record(engine);
            if (result.Current != LevelResult.None) break;
        }
        return new Played(result.Current, trace.Frames, replay, playback);
    }
}
