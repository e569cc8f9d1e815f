/*
 * Holds the lower-left corner and the size, and works out the opposite corner and the centre from
 * them on each read.
 */
using System.Numerics;

namespace Squadline.Platform.UI;

/// <summary>A rectangle in screen pixels: origin bottom-left, y up. Contains its edges.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>
    /// Corners are not sorted: min.X 10 with max.X 4 gives Width -6, and Contains is then false for
    /// every point.
    /// </summary>
    public static PixelRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
