using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// The UI's text face: a system TrueType font when one is installed (DejaVu Sans and its kin), else
/// Raylib's built-in font. The face is rasterised at two sizes; text uses the nearest one at or
/// above its size, so titles stay sharp and small print is not scaled down from far.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int BaseSize = 48;
    private const int TitleSize = 112;

    private static readonly string[] s_candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    ];

    // Printable ASCII, and the few signs beyond it that the game's text uses (a middle dot, dashes, a times sign).
    private static readonly int[] s_codepoints = [.. Enumerable.Range(32, 95), '·', '–', '—', '×', '°'];

    private readonly Font _font;
    private readonly Font _titleFont;
    private readonly bool _loaded;

    public UiFont()
    {
        foreach (var path in s_candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BaseSize, s_codepoints, s_codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _font = font;
            _titleFont = Raylib.LoadFontEx(path, TitleSize, s_codepoints, s_codepoints.Length);
            if (!Raylib.IsFontValid(_titleFont) || _titleFont.Texture.Id == 0) _titleFont = font;
            else Raylib.SetTextureFilter(_titleFont.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Path = path;
            return;
        }
        _font = Raylib.GetFontDefault();
        _titleFont = _font;
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Face(size), text, size, Spacing(size));

    /// <summary>Draws at a window position (top-left origin).</summary>
    public void Draw(string text, Vector2 windowTopLeft, float size, Color color) =>
        Raylib.DrawTextEx(Face(size), text, windowTopLeft, size, Spacing(size), color);

    private Font Face(float size) => size > BaseSize ? _titleFont : _font;

    private float Spacing(float size) => _loaded ? 0f : size / 10f;

    public void Dispose()
    {
        if (!_loaded) return;
        if (_titleFont.Texture.Id != _font.Texture.Id) Raylib.UnloadFont(_titleFont);
        Raylib.UnloadFont(_font);
    }
}
