using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Platform.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Squadline";

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Draw at the monitor's own pixels on a scaled (high-DPI) monitor, the interface scaled with it; read when the window opens.</summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>Record frame figures, and draw as fast as possible (no frame-rate cap, no vsync) so they show capacity.</summary>
    public bool Bench { get; init; }

    /// <summary>Play the engine's sounds on the audio device, when the machine has one.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Where F12 saves its screenshots; null is the user's pictures folder.</summary>
    public string? PicturesFolder { get; init; }

    public RenderQuality Quality { get; init; } = RenderQuality.Low;
}
