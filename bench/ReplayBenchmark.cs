using System.Diagnostics;
using System.Globalization;
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Hosting;
using Squadline.Platform.Replays;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// What replays cost. Every level played by the expert and the novice at 60 frames a second: the
/// replay file's size and its bytes per minute of play, and the time to play the replay back
/// headless. Then what recording costs a frame: the same play with and without the recorder
/// (engine work per frame, the best of five runs each, taken in turns), and the bytes allocated per frame.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const string Version = "bench";
    private const float FrameTime = 1f / 60f;

    public string Name => "replays";

    public void Run()
    {
        Console.WriteLine("level, player: game seconds, frames, file bytes, bytes per minute of play, playback ms (per minute of play)");
        var longest = (Seconds: 0f, Milliseconds: 0.0, Name: "");
        foreach (var level in LevelTable.Game.Levels)
        {
            foreach (var profile in AimProfile.All)
            {
                var replay = Record(level.Index, profile, recording: true).Replay!;
                var file = ReplayFile.Encode(replay);
                var read = ReplayFile.Decode(file, Version, out _)!;
                var watch = Stopwatch.StartNew();
                PlayBack(read);
                var ms = watch.Elapsed.TotalMilliseconds;
                var minutes = replay.Seconds / 60f;
                Console.WriteLine($"{level.Index} {level.Name}, {profile.Name}: {F1(replay.Seconds)} s, {replay.FrameCount} frames, {file.Length} bytes, {file.Length / minutes:F0} bytes a minute, playback {ms:F0} ms ({ms / minutes:F0} ms a minute)");
                if (replay.Seconds > longest.Seconds) longest = (replay.Seconds, ms, $"{level.Name} ({profile.Name})");
            }
        }
        Console.WriteLine($"longest play, {longest.Name}: {F1(longest.Seconds)} s played back headless in {longest.Milliseconds:F0} ms, {longest.Milliseconds * 120 / longest.Seconds:F0} ms for two minutes");

        // The cost of recording: a survival level (the most bodies to check), with the recorder and without.
        const int survival = 3;
        // Runs taken in turns, the best of five each, so that the machine's moods fall on both alike.
        var withs = new List<Recorded>();
        var withouts = new List<Recorded>();
        for (var i = 0; i < 6; i++)
        {
            withs.Add(Record(survival, AimProfile.Expert, recording: true));
            withouts.Add(Record(survival, AimProfile.Expert, recording: false));
        }
        var with = withs.Skip(1).MinBy(r => r.Milliseconds)!;
        var without = withouts.Skip(1).MinBy(r => r.Milliseconds)!;
        Console.WriteLine($"level {survival}, expert, {with.Frames} frames: engine work {with.Milliseconds * 1000 / with.Frames:F1} µs a frame recording, {without.Milliseconds * 1000 / without.Frames:F1} µs without ({(with.Milliseconds - without.Milliseconds) * 1000 / with.Frames:F1} µs a frame for the recording)");
        Console.WriteLine($"allocated: {(double)with.Allocated / with.Frames:F0} bytes a frame recording, {(double)without.Allocated / without.Frames:F0} without ({(double)(with.Allocated - without.Allocated) / with.Frames:F1} bytes a frame for the recording, its 64 KB chunks included)");
    }

    private sealed record Recorded(Replay? Replay, int Frames, double Milliseconds, long Allocated);

    /// <summary>The level played to its result as a run plays it; with the recorder on or off, the same play (its first play has the run's seed either way).</summary>
    private static Recorded Record(int level, AimProfile profile, bool recording)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, FrameTime);
        var engine = host.Engine;
        GameBuild.Register(engine.Scenes);
        var recorded = recording ? LevelRecording.Attach(engine, new ReplayRecorder(Version), new ReplayShelf(null, Version)) : null;
        engine.GetService<PlayerSettings>();
        engine.Scenes.LoadImmediately(level);
        Autoplayer.Attach(engine, profile);
        var result = new ResultWatch(engine);
        var frames = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        while (result.Current == LevelResult.None && frames < 400 * 60)
        {
            host.StepFrames(1);
            frames++;
        }
        var ms = watch.Elapsed.TotalMilliseconds;
        if (recorded is not null && recorded.LastPlay is null) host.StepFrames(1);
        return new Recorded(recorded?.LastPlay, frames, ms, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    private static void PlayBack(Replay replay)
    {
        var engine = new Engine(new EngineOptions { Seed = replay.Header.Seed });
        var playback = LevelPlayback.Start(engine, replay, GameBuild.Register);
        while (!playback.IsOver) engine.Tick(playback.NextFrameTime);
        if (playback.FirstDifference is { } frame) Console.WriteLine($"  (the playback parted from the play at frame {frame})");
    }

    private static string F1(float value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
