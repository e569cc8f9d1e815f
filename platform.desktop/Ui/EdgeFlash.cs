using Raylib_cs;
using Squadline.Platform.Devices;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>Shows a vibration pulse, which the desktop cannot feel, as a pale flash around the window's edges while it lasts.</summary>
internal static class EdgeFlash
{
    private static readonly Color s_colour = new(255, 255, 255, 140);

    public static void Draw(Engine engine, int width, int height)
    {
        if (engine.FindService<Vibration>() is not { IsVibrating: true }) return;
        var thickness = Math.Max(6f, Math.Min(width, height) * 0.02f);
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, width, height), thickness, s_colour);
    }
}
