using Raylib_cs;

namespace Squadline.Platform.Desktop;

/// <summary>The window's icon, drawn in code: an orange sight ring and crosshair on a dark rounded tile, with the squad's green dot at its centre.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's picture, R8G8B8A8; the caller unloads it.</summary>
    public static Image Make()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        var tile = new Color(24, 28, 38, 255);
        var accent = new Color(255, 158, 40, 255);
        const int corner = 12;
        Raylib.ImageDrawRectangle(ref image, corner, 0, Size - 2 * corner, Size, tile);
        Raylib.ImageDrawRectangle(ref image, 0, corner, Size, Size - 2 * corner, tile);
        foreach (var (x, y) in new[] { (corner, corner), (Size - corner - 1, corner), (corner, Size - corner - 1), (Size - corner - 1, Size - corner - 1) })
            Raylib.ImageDrawCircle(ref image, x, y, corner, tile);
        const int mid = Size / 2;
        Raylib.ImageDrawCircle(ref image, mid, mid, 24, accent);
        Raylib.ImageDrawCircle(ref image, mid, mid, 19, tile);
        Raylib.ImageDrawRectangle(ref image, mid - 2, 6, 4, 18, Color.White);
        Raylib.ImageDrawRectangle(ref image, mid - 2, Size - 24, 4, 18, Color.White);
        Raylib.ImageDrawRectangle(ref image, 6, mid - 2, 18, 4, Color.White);
        Raylib.ImageDrawRectangle(ref image, Size - 24, mid - 2, 18, 4, Color.White);
        Raylib.ImageDrawCircle(ref image, mid, mid, 5, new Color(90, 200, 110, 255));
        return image;
    }

    public static void Apply()
    {
        var image = Make();
        try { Raylib.SetWindowIcon(image); }
        finally { Raylib.UnloadImage(image); }
    }
}
