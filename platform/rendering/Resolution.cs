using System.Globalization;

namespace Squadline.Platform.Rendering;

/// <summary>A display mode's size in pixels; stored as "1920x1080".</summary>
public readonly record struct Resolution(int Width, int Height)
{
    private const int Smallest = 320;
    private const int Largest = 16384;

    /// <summary>The stored form: "1920x1080".</summary>
    public string Stored => $"{Width.ToString(CultureInfo.InvariantCulture)}x{Height.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>As a page shows it: "1920 × 1080".</summary>
    public override string ToString() => $"{Width.ToString(CultureInfo.InvariantCulture)} × {Height.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Reads the stored form; false for anything else (other separators, signs, sizes no display has).</summary>
    public static bool TryParse(string text, out Resolution resolution)
    {
        resolution = default;
        var x = text.IndexOf('x');
        if (x <= 0 || x == text.Length - 1) return false;
        if (!Whole(text.AsSpan(0, x), out var width) || !Whole(text.AsSpan(x + 1), out var height)) return false;
        resolution = new Resolution(width, height);
        return true;
    }

    private static bool Whole(ReadOnlySpan<char> digits, out int value)
    {
        value = 0;
        if (digits.Length is 0 or > 5) return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return value is >= Smallest and <= Largest;
    }
}
