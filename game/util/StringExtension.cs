using System.Globalization;

namespace Squadline.Game.Util;

/// <summary>Wraps a value's text in the rich-text markup of the log and of UI labels.</summary>
public static class StringExtension
{
    /// <summary>"&lt;color=#RRGGBBAA&gt;text&lt;/color&gt;", channels 0..1 scaled, rounded and clamped to 0..255.</summary>
    public static string Color(object? str, Vector4 clr) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", "#" + Hex(clr), Text(str));

    public static string Bold(object? str) => "<b>" + Text(str) + "</b>";

    public static string Italic(object? str) => "<i>" + Text(str) + "</i>";

    public static string Size(object? str, int size) =>
        string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>", size, Text(str));

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private static string Hex(Vector4 c) => $"{Channel(c.X):X2}{Channel(c.Y):X2}{Channel(c.Z):X2}{Channel(c.W):X2}";

    private static int Channel(float v) => Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
