using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// Draws sprites into window rectangles (top-left origin). Names it knows are drawn by code:
/// "crosshair", "pointer", "circle", "button-round", "button", "joystick-background",
/// "joystick-handle", "icon-sniper", "icon-rifle", "icon-machinegun", "icon-shotgun", "icon-pistol",
/// "icon-rocket", "icon-grenade", "heart". A sprite with a picture file is loaded once from it;
/// anything else is drawn as a plain rectangle in its tint.
/// </summary>
internal sealed class SpritePainter : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _pictures = [];
    public void Draw(Squadline.Platform.UI.Sprite sprite, Rectangle r, Color tint, EngineLog log)
    {
        if (sprite.FilePath is { } file)
        {
            if (Picture(file, log) is { } texture)
            {
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, tint);
                return;
            }
        }
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var s = MathF.Min(r.Width, r.Height);
        var dark = new Color(20, 20, 24, (int)tint.A);
        switch (sprite.Name)
        {
            case "crosshair":
                Raylib.DrawRing(c, s * 0.32f, s * 0.38f, 0, 360, 32, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.5f, c.Y - s * 0.025f, s * 0.3f, s * 0.05f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.2f, c.Y - s * 0.025f, s * 0.3f, s * 0.05f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.025f, c.Y - s * 0.5f, s * 0.05f, s * 0.3f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.025f, c.Y + s * 0.2f, s * 0.05f, s * 0.3f), tint);
                Raylib.DrawCircleV(c, s * 0.04f, tint);
                break;
            case "pointer":
                Raylib.DrawRing(c, s * 0.3f, s * 0.42f, 0, 360, 32, tint);
                Raylib.DrawCircleV(c, s * 0.08f, tint);
                break;
            case "circle" or "joystick-handle":
                Raylib.DrawCircleV(c, s / 2f, tint);
                break;
            case "joystick-background":
                Raylib.DrawCircleV(c, s / 2f, Fade(tint, 0.35f));
                Raylib.DrawRing(c, s * 0.46f, s * 0.5f, 0, 360, 48, tint);
                break;
            case "button-round":
                Raylib.DrawCircleV(c, s / 2f, tint);
                Raylib.DrawRing(c, s * 0.44f, s * 0.5f, 0, 360, 48, Fade(dark, 0.5f));
                break;
            case "button":
                Raylib.DrawRectangleRounded(r, 0.3f, 8, tint);
                break;
            case "heart":
                Raylib.DrawCircleV(new Vector2(c.X - s * 0.2f, c.Y - s * 0.1f), s * 0.25f, tint);
                Raylib.DrawCircleV(new Vector2(c.X + s * 0.2f, c.Y - s * 0.1f), s * 0.25f, tint);
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.44f, c.Y), new Vector2(c.X, c.Y + s * 0.42f), new Vector2(c.X + s * 0.44f, c.Y), tint);
                break;
            case "icon-sniper": Gun(c, s, tint, barrel: 0.95f, stock: true, scope: true, drum: false); break;
            case "icon-rifle": Gun(c, s, tint, barrel: 0.8f, stock: true, scope: false, drum: false); break;
            case "icon-machinegun": Gun(c, s, tint, barrel: 0.8f, stock: true, scope: false, drum: true); break;
            case "icon-shotgun": Gun(c, s, tint, barrel: 0.75f, stock: true, scope: false, drum: false, thick: true); break;
            case "icon-pistol": Gun(c, s * 0.7f, tint, barrel: 0.45f, stock: false, scope: false, drum: false); break;
            case "icon-rocket":
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.08f, s * 0.9f, s * 0.16f), tint);
                Raylib.DrawTriangle(new Vector2(c.X + s * 0.45f, c.Y - s * 0.14f), new Vector2(c.X + s * 0.45f, c.Y + s * 0.14f), new Vector2(c.X + s * 0.5f, c.Y), tint);
                break;
            case "icon-grenade":
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.08f), s * 0.3f, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.35f, s * 0.2f, s * 0.15f), tint);
                break;
            default:
                Raylib.DrawRectangleRec(r, tint);
                break;
        }
    }

    private static void Gun(Vector2 c, float s, Color tint, float barrel, bool stock, bool scope, bool drum, bool thick = false)
    {
        var h = s * (thick ? 0.13f : 0.09f);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - h, s * barrel * 0.75f, h * 1.6f), tint); // barrel and body
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y, s * 0.1f, s * 0.22f), tint); // grip
        if (stock) Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.5f, c.Y - h, s * 0.3f, s * 0.18f), tint);
        if (scope) Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.05f, c.Y - h - s * 0.1f, s * 0.3f, s * 0.07f), tint);
        if (drum) Raylib.DrawCircleV(new Vector2(c.X + s * 0.1f, c.Y + s * 0.1f), s * 0.1f, tint);
    }

    private static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * alpha) };

    private Texture2D? Picture(string file, EngineLog log)
    {
        if (_pictures.TryGetValue(file, out var cached)) return cached;
        Texture2D? texture = null;
        if (File.Exists(file))
        {
            var loaded = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(loaded)) texture = loaded;
        }
        if (texture is null) log.Warning($"The picture '{file}' could not be loaded; its sprite is drawn as a plain rectangle.");
        _pictures[file] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _pictures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        _pictures.Clear();
    }
}
