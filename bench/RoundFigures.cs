using System.Globalization;

namespace Squadline.Bench;

/// <summary>
/// Figures taken in rounds, reported as min–median–max, with the machine's load when each was
/// taken: on a shared machine one round says little, and the median of several, taken in turns
/// with what it is compared to, is what a second run reproduces.
/// </summary>
internal sealed class RoundFigures
{
    private readonly List<double> _values = [];

    public void Add(double value) => _values.Add(value);

    public int Count => _values.Count;

    public double Median
    {
        get
        {
            var sorted = _values.Order().ToArray();
            return sorted.Length == 0 ? double.NaN
                : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2]
                : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
        }
    }

    /// <summary>"min–median–max" in the format given.</summary>
    public string Summary(string format) => _values.Count == 0 ? "none"
        : $"{_values.Min().ToString(format, CultureInfo.InvariantCulture)}–{Median.ToString(format, CultureInfo.InvariantCulture)}–{_values.Max().ToString(format, CultureInfo.InvariantCulture)}";

    /// <summary>The machine's load average over the last minute (as uptime prints it), or "?" where the system does not say.</summary>
    public static string Load()
    {
        try
        {
            var text = File.ReadAllText("/proc/loadavg");
            return text.Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
        catch (UnauthorizedAccessException)
        {
            return "?";
        }
    }
}
