using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>Which colours a player tells apart: all of them, or not red from green, or not blue from yellow.</summary>
public enum ColourVision
{
    Normal,
    RedGreen,
    BlueYellow,
}

/// <summary>What a colour says: a threat, one's own side, or a warning that is neither.</summary>
public enum PaletteRole
{
    Hostile,
    Friendly,
    Caution,
}

/// <summary>
/// The colours of the roles for each colour vision, and their names as a sentence says them.
/// Normal keeps the red, green and orange of the game's own look; for red-green vision the roles
/// lie on the blue-orange axis those players see best, with pink for warnings; for blue-yellow
/// vision, red, cyan and yellow. Under the standard simulations of each vision (and of the other
/// red-green kind) every pair stays apart by a CIELAB ΔE above 40.
/// </summary>
public static class Palette
{
    private static readonly Vector3[,] s_colours =
    {
        { Rgb(255, 51, 34), Rgb(89, 242, 115), Rgb(255, 179, 41) },
        { Rgb(255, 140, 26), Rgb(77, 166, 255), Rgb(255, 77, 136) },
        { Rgb(255, 51, 34), Rgb(51, 199, 224), Rgb(240, 228, 66) },
    };

    private static readonly string[,] s_names =
    {
        { "red", "green", "orange" },
        { "orange", "blue", "pink" },
        { "red", "cyan", "yellow" },
    };

    /// <summary>The role's colour, RGB in [0, 1].</summary>
    public static Vector3 Colour(ColourVision vision, PaletteRole role) => s_colours[(int)vision, (int)role];

    /// <summary>The role's colour as a sentence names it: "red", "blue".</summary>
    public static string Name(ColourVision vision, PaletteRole role) => s_names[(int)vision, (int)role];

    /// <summary>
    /// <paramref name="normal"/>, a colour of the role as the game's own look has it, in the colours
    /// of <paramref name="vision"/>: the role's colour at the normal colour's lightness against the
    /// role's own (a dark uniform stays dark), with its alpha. Normal vision keeps it as it is.
    /// </summary>
    public static Vector4 Tint(ColourVision vision, PaletteRole role, Vector4 normal)
    {
        if (vision == ColourVision.Normal) return normal;
        var lightness = Math.Clamp(Lightness(new Vector3(normal.X, normal.Y, normal.Z)) / Lightness(Colour(ColourVision.Normal, role)), 0.25f, 1.25f);
        var rgb = Vector3.Min(Colour(vision, role) * lightness, Vector3.One);
        return new Vector4(rgb, normal.W);
    }

    private static float Lightness(Vector3 rgb) => 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;

    private static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
