using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// The game's own mouse pointer, drawn over everything in place of the system's: an orange ring
/// with a dot at the hot spot, outlined dark so it reads on sky and sand alike; while the button is
/// held (the finger is down) the ring fills.
/// </summary>
internal static class GameCursor
{
    private const float Radius = 11f;
    private static readonly Color s_accent = new(255, 158, 40, 255);
    private static readonly Color s_outline = new(16, 18, 24, 220);
    private static readonly Color s_held = new(255, 158, 40, 110);

    /// <summary>Draws the pointer with its hot spot at <paramref name="windowPosition"/> (top-left origin).</summary>
    public static void Draw(Vector2 windowPosition, bool held)
    {
        var c = new Vector2(MathF.Round(windowPosition.X), MathF.Round(windowPosition.Y));
        if (held) Raylib.DrawCircleV(c, Radius, s_held);
        Raylib.DrawRing(c, Radius - 4.5f, Radius + 1.5f, 0, 360, 40, s_outline);
        Raylib.DrawRing(c, Radius - 3f, Radius, 0, 360, 40, s_accent);
        Raylib.DrawCircleV(c, 3.2f, s_outline);
        Raylib.DrawCircleV(c, 2f, Color.White);
    }
}
