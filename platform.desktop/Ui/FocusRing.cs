using Raylib_cs;
using Squadline.Platform.UI;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>The ring round the menu button a gamepad has in focus: white over a dark edge, a little outside the button.</summary>
internal static class FocusRing
{
    private static readonly Color s_ring = new(255, 255, 255, 235);
    private static readonly Color s_edge = new(16, 18, 24, 200);

    /// <summary>Draws round <paramref name="button"/> (screen pixels, bottom-left origin) on a screen <paramref name="height"/> pixels high.</summary>
    public static void Draw(PixelRect button, int height)
    {
        var rect = new Rectangle(button.X - 6f, height - (button.Y + button.Height) - 6f, button.Width + 12f, button.Height + 12f);
        var roundness = Math.Min(1f, 40f / Math.Max(1f, Math.Min(rect.Width, rect.Height)));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, 5f, s_edge);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, 3f, s_ring);
    }
}
