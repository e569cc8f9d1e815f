/*
 * Keeps every sample it is given and works out each statistic afresh when read, so adding is cheap
 * while each percentile sorts a copy of the whole list.
 */
namespace Squadline.Platform.Hosting;

/// <summary>Frame times in milliseconds, summarised as median, 99th percentile and maximum.</summary>
public sealed class FrameTimings
{
    private readonly List<double> _samples = [];

    public int Count => _samples.Count;

    public void Add(double milliseconds) => _samples.Add(milliseconds);

    public double Median => Percentile(50);
    public double P99 => Percentile(99);
    public double Max => _samples.Count == 0 ? 0 : _samples.Max();

    /// <summary>The nearest-rank percentile of the samples.</summary>
    public double Percentile(double p)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.Order().ToArray();
        // Ranks count from 1. Four samples give the median rank 2, the lower middle value and not
        // an average; p 0 gives rank 0, which the clamp lifts to the first sample.
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Summary(string label) =>
        $"{label}: frames {Count}, median {Median:F3} ms, p99 {P99:F3} ms, max {Max:F3} ms";
}
