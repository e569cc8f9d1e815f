using System.Diagnostics;
using Squadline.Platform.Hosting;

namespace Squadline.Platform.Desktop.Bench;

/// <summary>
/// Frame figures of a window run: frames drawn in each whole second of wall time (their median is
/// the drawn frame rate), and per-frame times of engine work and of drawing.
/// </summary>
public sealed class BenchStats
{
    private readonly List<int> _framesPerSecond = [];
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _framesInWindow;

    public FrameTimings EngineWork { get; private set; } = new();
    public FrameTimings Drawing { get; private set; } = new();
    public FrameTimings Whole { get; private set; } = new();

    /// <summary>Forgets every figure so far: a benchmark that shows several scenes in turn measures each on its own.</summary>
    public void Restart()
    {
        _framesPerSecond.Clear();
        _windowStart = Stopwatch.GetTimestamp();
        _framesInWindow = 0;
        EngineWork = new FrameTimings();
        Drawing = new FrameTimings();
        Whole = new FrameTimings();
    }

    public IReadOnlyList<int> FramesPerSecond => _framesPerSecond;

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
        if (Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds < 1.0) return;
        _framesPerSecond.Add(_framesInWindow);
        _framesInWindow = 0;
        _windowStart = now;
    }

    public string Summary() =>
        $"drawn frames per second: median {MedianFramesPerSecond:F1} over {_framesPerSecond.Count} one-second windows{Environment.NewLine}" +
        $"{Whole.Summary("whole frame")}{Environment.NewLine}" +
        $"{EngineWork.Summary("engine work")}{Environment.NewLine}" +
        $"{Drawing.Summary("drawing")}";
}
