using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>
/// The screen in pixels, origin at the bottom-left corner, y up. The host keeps the size current
/// (the window's client area, or a fixed size headless).
/// </summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Whether the game asks to fill the whole display; a desktop host follows it (F11 toggles it there), headless ignores it.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>How much the game asks a desktop host to draw; it follows a change from the next frame, headless ignores it.</summary>
    public GraphicsQuality Quality { get; set; }

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(Width / 2f, Height / 2f);
}
