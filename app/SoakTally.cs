/*
 * Watches a soak run from inside the engine as one of its systems. AfterFrame turns changes of
 * result and level into counts and lap lines and takes the timed memory samples, while the log
 * event feeds the error and warning counts. SoakRun creates it before the session, so what is
 * logged while the first scene loads is counted too, and calls Finish once after the last frame.
 */
using System.Diagnostics;
using System.Globalization;
using Squadline.Game.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.App;

/// <summary>
/// Counts what a soak run shows: each level's result (printed as it comes), the errors and warnings
/// logged, and the memory in use, sampled once a second of game time and measured after a full
/// collection at the first minute, at the start of every lap through the levels (each time the
/// first level comes up again, so that like is measured against like) and at the end, so that
/// growth shows.
/// </summary>
internal sealed class SoakTally : EngineSystem
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly SortedDictionary<int, (int Won, int Lost)> _levels = [];
    private ResultWatch _watch = null!;
    /// <summary>
    /// The result seen in the previous frame, kept so that a result that stays up for many frames
    /// is counted once.
    /// </summary>
    private LevelResult _shown;
    private int _errors;
    private int _warnings;
    /// <summary>
    /// Sampled without forcing a collection, so it includes garbage not yet collected, unlike the
    /// figures from Measure.
    /// </summary>
    private long _peakHeap;
    private float _nextSample;
    private (long Heap, long WorkingSet)? _afterAMinute;
    /// <summary>
    /// Starts at a number no scene has, so the first arrival at level 1 counts as lap 1.
    /// </summary>
    private int _activeLevel = -1;
    private int _laps;

    public SoakTally(Engine engine)
    {
        engine.AddSystem(this);
        engine.Log.Written += Count;
    }

    protected override void OnAttached() => _watch = new ResultWatch(Engine);

    private void Count(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) _errors++;
        else if (entry.Level == LogLevel.Warning) _warnings++;
    }

    protected override void AfterFrame()
    {
        var result = _watch.Current;
        // Records only the frame in which a result appears. Two losses in a row count as two
        // because the result goes back to None between them.
        if (result != _shown && result != LevelResult.None) Record(Engine.Scenes.ActiveBuildIndex, result);
        _shown = result;
        var level = Engine.Scenes.ActiveBuildIndex;
        // Tests for a change of level, so replaying level 1 after a loss, with no other scene
        // active between, starts no new lap.
        if (level != _activeLevel && level == 1) StartLap();
        _activeLevel = level;
        var time = Engine.Time.Time;
        if (time < _nextSample) return;
        // Aims at the next whole second rather than adding one, so samples do not drift or pile up
        // after a long step: at 12.3 the next is due at 13, and a jump to 15.2 gives one sample,
        // then 16.
        _nextSample = MathF.Floor(time) + 1f;
        _peakHeap = Math.Max(_peakHeap, GC.GetTotalMemory(forceFullCollection: false));
        if (_afterAMinute is null && time >= 60f) _afterAMinute = Measure();
    }

    private void Record(int level, LevelResult result)
    {
        var (won, lost) = _levels.GetValueOrDefault(level);
        // A level not seen before starts from (0, 0). Whatever is not a win counts as a loss, so
        // the caller must filter out None first.
        _levels[level] = result == LevelResult.Won ? (won + 1, lost) : (won, lost + 1);
        Console.WriteLine($"soak: level {level} {(result == LevelResult.Won ? "won" : "lost")} at {Seconds(Engine.Time.Time)} s");
    }

    private void StartLap()
    {
        _laps++;
        var (heap, workingSet) = Measure();
        Console.WriteLine($"soak: lap {_laps} begins at {Seconds(Engine.Time.Time)} s: live GC heap {Megabytes(heap)} MB, working set {Megabytes(workingSet)} MB");
    }

    /// <summary>Prints the figures of the run and gives its exit code.</summary>
    public int Finish()
    {
        // Measured before the report is built, so the lists and strings made below are not in the
        // end figure.
        var end = Measure();
        using var process = Process.GetCurrentProcess();
        var won = _levels.Values.Sum(l => l.Won);
        var lost = _levels.Values.Sum(l => l.Lost);
        var scenes = Engine.Scenes;
        // Starts at 1 to leave out the start scene. The Max guards Range, which throws on a
        // negative count, and the filter drops numbers the build does not have.
        var levels = Enumerable.Range(1, Math.Max(0, scenes.HighestBuildIndex)).Where(scenes.IsInBuild).ToList();
        Console.WriteLine($"soak: {Seconds(Engine.Time.Time)} s of game time in {Seconds((float)_wall.Elapsed.TotalSeconds)} s of wall time");
        Console.WriteLine($"soak: {won + lost} levels finished: {won} won, {lost} lost; errors logged: {_errors}; warnings logged: {_warnings}");
        foreach (var level in levels)
        {
            var (levelWon, levelLost) = _levels.GetValueOrDefault(level);
            Console.WriteLine($"soak: level {level}: {levelWon} won, {levelLost} lost");
        }
        var unreached = levels.Where(l => !_levels.ContainsKey(l)).ToList();
        if (unreached.Count > 0) Console.WriteLine($"soak: levels not reached: {string.Join(", ", unreached)}");
        Console.WriteLine($"soak: peak working set {Megabytes(process.PeakWorkingSet64)} MB, peak GC heap {Megabytes(_peakHeap)} MB");
        if (_afterAMinute is { } minute)
        {
            Console.WriteLine($"soak: after the first minute: live GC heap {Megabytes(minute.Heap)} MB, working set {Megabytes(minute.WorkingSet)} MB");
        }
        Console.WriteLine($"soak: at the end: live GC heap {Megabytes(end.Heap)} MB, working set {Megabytes(end.WorkingSet)} MB");
        // A run that finished no level fails even with a clean log, since it has shown nothing;
        // warnings do not affect the code.
        return _errors == 0 && won + lost > 0 ? 0 : 1;
    }

    private static (long Heap, long WorkingSet) Measure()
    {
        // The forced collection leaves roughly the live objects, so that laps can be compared. It
        // blocks while it runs, which is why it is kept for a few moments and not used in each
        // sample.
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return (heap, process.WorkingSet64);
    }

    private static string Seconds(float seconds) => seconds.ToString("F1", CultureInfo.InvariantCulture);

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
