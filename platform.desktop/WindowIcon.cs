using Raylib_cs;

namespace Squadline.Platform.Desktop;

/// <summary>
/// The game's icon, drawn in code: an orange sight ring and crosshair on a dark rounded tile, with
/// the squad's green dot at its centre. The window takes it at <see cref="Size"/>; the release's
/// program icons take it at their own sizes (<see cref="Png"/>), drawn anew for each, not scaled.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's picture, R8G8B8A8, <paramref name="size"/> pixels square; the caller unloads it.</summary>
    internal static Image Make(int size = Size)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        var tile = new Color(24, 28, 38, 255);
        var accent = new Color(255, 158, 40, 255);
        // The drawing is laid out on a 64-pixel grid.
        int At(float units) => (int)MathF.Round(units * size / Size);
        var corner = At(12);
        Raylib.ImageDrawRectangle(ref image, corner, 0, size - 2 * corner, size, tile);
        Raylib.ImageDrawRectangle(ref image, 0, corner, size, size - 2 * corner, tile);
        foreach (var (x, y) in new[] { (corner, corner), (size - corner - 1, corner), (corner, size - corner - 1), (size - corner - 1, size - corner - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, corner, tile);
        var mid = size / 2;
        Raylib.ImageDrawCircle(ref image, mid, mid, At(24), accent);
        Raylib.ImageDrawCircle(ref image, mid, mid, At(19), tile);
        int bar = Math.Max(1, At(4)), length = At(18), edge = At(6), inner = size - At(24);
        Raylib.ImageDrawRectangle(ref image, mid - bar / 2, edge, bar, length, Color.White);
        Raylib.ImageDrawRectangle(ref image, mid - bar / 2, inner, bar, length, Color.White);
        Raylib.ImageDrawRectangle(ref image, edge, mid - bar / 2, length, bar, Color.White);
        Raylib.ImageDrawRectangle(ref image, inner, mid - bar / 2, length, bar, Color.White);
        Raylib.ImageDrawCircle(ref image, mid, mid, Math.Max(1, At(5)), new Color(90, 200, 110, 255));
        return image;
    }

    internal static void Apply()
    {
        var image = Make();
        try { Raylib.SetWindowIcon(image); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>The icon as a PNG file, <paramref name="size"/> pixels square. Needs no window.</summary>
    public static unsafe byte[] Png(int size)
    {
        var image = Make(size);
        try
        {
            var fileType = ".png\0"u8;
            int length;
            byte* data;
            fixed (byte* type = fileType) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (data is null) throw new InvalidOperationException("The icon could not be encoded as PNG.");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
