using Raylib_cs;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>Shows a vibration pulse, which the desktop cannot feel, as a pale flash around the window's edges while it lasts.</summary>
internal static class EdgeFlash
{
    private const byte Opacity = 140;

    /// <summary>Fainter for a player who asked for fewer flashes.</summary>
    public static void Draw(Engine engine, int width, int height)
    {
        if (engine.FindService<Vibration>() is not { IsVibrating: true }) return;
        var colour = new Color((byte)255, (byte)255, (byte)255, (byte)(Opacity * engine.GetService<Accessibility>().FlashScale));
        var thickness = Math.Max(6f, Math.Min(width, height) * 0.02f);
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, width, height), thickness, colour);
    }
}
