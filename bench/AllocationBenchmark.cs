using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.Desktop;
using Squadline.Platform.Hosting;
using Squadline.Platform.Scenes;

namespace Squadline.Bench;

/// <summary>
/// Memory allocated in play, level by level: the expert plays each level of the build from its
/// load (the scene's build and its first two frames) to its result (or SQUADLINE_ALLOC_SECONDS of game time, 240 by default), at a fixed
/// 1/60 s a frame, and every frame's allocation on the game's thread is counted, with the garbage
/// collections of each generation that ran meanwhile. Headless, each level is played twice in
/// the same process: the first play pays for what the runtime does once (code compiled, tables
/// filled), the second is what every later play costs. Then the same in the window (when a display
/// opens), where the drawing's helpers count too. SQUADLINE_LEVELS picks levels by name.
/// </summary>
public sealed class AllocationBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// The frames that belong to the load: the level's first (its first-frame steps fill pools and
    /// magazines) and the next, in which the "UI" scene comes into place beside it; the garbage
    /// is collected at the end of each.
    /// </summary>
    private const int LoadFrames = 2;

    public string Name => "allocation";

    public void Run()
    {
        var seconds = float.TryParse(Environment.GetEnvironmentVariable("SQUADLINE_ALLOC_SECONDS"), out var s) ? s : 240f;
        var levels = Chosen();
        Console.WriteLine("headless (game thread):");
        foreach (var level in levels)
        {
            Console.WriteLine(Headless(level, seconds).Line($"{level.Name}, first play"));
            Console.WriteLine(Headless(level, seconds).Line($"{level.Name}, second play"));
        }
        Window(levels, seconds);
    }

    private static IReadOnlyList<LevelEntry> Chosen()
    {
        var names = Environment.GetEnvironmentVariable("SQUADLINE_LEVELS")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return names is { Length: > 0 } ? [.. LevelTable.Game.Levels.Where(l => names.Contains(l.Name))] : LevelTable.Game.Levels;
    }

    private static PlayAllocation Headless(LevelEntry level, float seconds)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, CollectAfterLoads = true }, FrameTime);
        var play = new PlayAllocation();
        play.Load(() =>
        {
            Start(host.Engine, level);
            host.StepFrames(LoadFrames);
        });
        var result = new ResultWatch(host.Engine);
        while (result.Current == LevelResult.None && host.Engine.Time.Time < seconds)
        {
            play.Frame(() => host.StepFrames(1), host.Engine.Time.Time);
        }
        play.Result = result.Current;
        return play;
    }

    private static void Window(IReadOnlyList<LevelEntry> levels, float seconds)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, CollectAfterLoads = true });
        using var host = DesktopHost.TryOpen(engine, new DesktopOptions { VSync = false, Audio = false }, out var error);
        if (host is null)
        {
            Console.WriteLine($"window: not measured ({error})");
            return;
        }
        Console.WriteLine("window, 1280 × 720 (game thread; all threads in brackets):");
        foreach (var level in levels)
        {
            engine = new Engine(new EngineOptions { Seed = 1, CollectAfterLoads = true });
            host.Attach(engine);
            var play = new PlayAllocation { AllThreads = true };
            play.Load(() =>
            {
                Start(engine, level);
                for (var i = 0; i < LoadFrames; i++) host.RunFrame(FrameTime);
            });
            var result = new ResultWatch(engine);
            while (result.Current == LevelResult.None && engine.Time.Time < seconds && !host.CloseRequested)
            {
                play.Frame(() => host.RunFrame(FrameTime), engine.Time.Time);
            }
            play.Result = result.Current;
            Console.WriteLine(play.Line(level.Name));
        }
    }

    private static void Start(Engine engine, LevelEntry level)
    {
        GameBuild.Register(engine.Scenes);
        engine.Scenes.LoadImmediately(level.Index);
        Autoplayer.Attach(engine);
    }

    /// <summary>What one play allocated: its load, then frame by frame, with the collections that ran.</summary>
    private sealed class PlayAllocation
    {
        private readonly int[] _collectionsBefore = new int[3];
        private long _loadBytes;
        private long _bytes;
        private long _allThreadBytes;
        private int _frames;
        private int _framesThatAllocated;
        private long _largest;
        private float _largestAt;
        private int _stretch;
        private float _stretchFrom;
        private int _longest;
        private float _longestFrom;

        public bool AllThreads { get; init; }
        public LevelResult Result { get; set; }

        public void Load(Action load)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            load();
            _loadBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            for (var g = 0; g < 3; g++) _collectionsBefore[g] = GC.CollectionCount(g);
        }

        public void Frame(Action frame, float time)
        {
            var allBefore = AllThreads ? GC.GetTotalAllocatedBytes(precise: true) : 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (AllThreads) _allThreadBytes += GC.GetTotalAllocatedBytes(precise: true) - allBefore;
            _frames++;
            _bytes += bytes;
            if (bytes > 0)
            {
                _framesThatAllocated++;
                _stretch = 0;
            }
            else if (_stretch++ == 0) _stretchFrom = time;
            if (_stretch > _longest) (_longest, _longestFrom) = (_stretch, _stretchFrom);
            if (bytes <= _largest) return;
            _largest = bytes;
            _largestAt = time;
        }

        public string Line(string label)
        {
            var frames = Math.Max(1, _frames);
            var collections = string.Join(", ", Enumerable.Range(0, 3).Select(g => $"gen {g}: {GC.CollectionCount(g) - _collectionsBefore[g]}"));
            var all = AllThreads ? $" ({_allThreadBytes / (double)frames:F0} B)" : "";
            return $"  {label}: load {_loadBytes / 1048576.0:F1} MiB; {_frames} frames ({Result}), {_bytes / (double)frames:F1} B a frame{all}, " +
                   $"{_framesThatAllocated} frames allocated, the largest {_largest / 1024.0:F1} KiB at {_largestAt:F1} s, " +
                   $"the longest stretch without {_longest} frames from {_longestFrom:F1} s; collections {collections}";
        }
    }
}
