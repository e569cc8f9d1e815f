using System.Numerics;

namespace Squadline.Platform.Desktop.Capture;

/// <summary>The pixels of one drawn frame, RGBA bytes, rows stored from the top.</summary>
public sealed class FrameCapture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Four bytes per pixel, top row first.</summary>
    public byte[] Rgba { get; } = rgba;

    /// <summary>The colour at screen point (x, y) in the engine's convention: origin bottom-left, y up. Components 0..1.</summary>
    public Vector4 PixelAt(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        var row = Math.Clamp(Height - 1 - y, 0, Height - 1);
        var i = (row * Width + x) * 4;
        return new Vector4(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]) / 255f;
    }

    /// <summary>Average colour over a rectangle of screen points (engine convention), components 0..1.</summary>
    public Vector4 AverageOver(int x, int y, int width, int height)
    {
        var sum = Vector4.Zero;
        var count = 0;
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                sum += PixelAt(i, j);
                count++;
            }
        }
        return count == 0 ? Vector4.Zero : sum / count;
    }
}
