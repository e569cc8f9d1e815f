using System.Diagnostics;
using Squadline.Platform.Hosting;

namespace Squadline.Platform.Desktop.Bench;

/// <summary>
/// Frame figures of a window run: frames drawn in each whole second of wall time (their median is
/// the drawn frame rate), per-frame times of engine work and of drawing, and the frames of play
/// longer than <see cref="LongFrameMilliseconds"/> once the first second (the level's load) is past.
/// </summary>
public sealed class BenchStats
{
    /// <summary>A frame longer than this shows as a stutter at 30 frames a second.</summary>
    public const double LongFrameMilliseconds = 33.0;

    private readonly List<int> _framesPerSecond = [];
    private long _windowStart = Stopwatch.GetTimestamp();
    // When the first frame came in: the second after it is the level's load (its programs made, its first frames).
    private long _start;
    private int _framesInWindow;

    public FrameTimings EngineWork { get; private set; } = new();
    public FrameTimings Drawing { get; private set; } = new();
    public FrameTimings Whole { get; private set; } = new();

    /// <summary>Forgets every figure so far: a benchmark that shows several scenes in turn measures each on its own.</summary>
    public void Restart()
    {
        _framesPerSecond.Clear();
        _windowStart = Stopwatch.GetTimestamp();
        _start = 0;
        _framesInWindow = 0;
        LongFrames = 0;
        LongestAfterLoad = 0;
        EngineWork = new FrameTimings();
        Drawing = new FrameTimings();
        Whole = new FrameTimings();
    }

    public IReadOnlyList<int> FramesPerSecond => _framesPerSecond;

    /// <summary>Frames longer than <see cref="LongFrameMilliseconds"/> more than a second after the first frame.</summary>
    public int LongFrames { get; private set; }

    /// <summary>The longest frame more than a second after the first frame, in milliseconds.</summary>
    public double LongestAfterLoad { get; private set; }

    /// <summary>Median of the per-second frame counts, or the rate of the partial second when the run was shorter.</summary>
    public double MedianFramesPerSecond
    {
        get
        {
            if (_framesPerSecond.Count == 0)
            {
                var seconds = Stopwatch.GetElapsedTime(_windowStart).TotalSeconds;
                return seconds > 0 ? _framesInWindow / seconds : 0;
            }
            var sorted = _framesPerSecond.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
        }
    }

    public void Add(double engineMs, double drawMs)
    {
        EngineWork.Add(engineMs);
        Drawing.Add(drawMs);
        Whole.Add(engineMs + drawMs);
        _framesInWindow++;
        var now = Stopwatch.GetTimestamp();
        if (_start == 0) _start = now;
        else if (Stopwatch.GetElapsedTime(_start, now).TotalSeconds >= 1.0)
        {
            LongestAfterLoad = Math.Max(LongestAfterLoad, engineMs + drawMs);
            if (engineMs + drawMs > LongFrameMilliseconds) LongFrames++;
        }
        if (Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds < 1.0) return;
        _framesPerSecond.Add(_framesInWindow);
        _framesInWindow = 0;
        _windowStart = now;
    }

    public string Summary() =>
        $"drawn frames per second: median {MedianFramesPerSecond:F1} over {_framesPerSecond.Count} one-second windows{Environment.NewLine}" +
        $"{Whole.Summary("whole frame")}{Environment.NewLine}" +
        $"{EngineWork.Summary("engine work")}{Environment.NewLine}" +
        $"{Drawing.Summary("drawing")}{Environment.NewLine}" +
        $"after the first second: {LongFrames} frames over {LongFrameMilliseconds:F0} ms, the longest {LongestAfterLoad:F1} ms";
}
