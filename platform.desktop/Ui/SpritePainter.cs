/*
 * Turns a sprite's name or picture file into immediate Raylib draw calls, so it has to run while a
 * frame is being drawn. Draw tries the picture first, then WeaponButton, then Icon, then its own
 * switch, and the first that accepts the sprite ends the search. WeaponButton paints a plate and
 * hands the bare name to Icon, which composes guns through Gun. Shapes are sized as fractions of
 * the rectangle's shorter side, so they scale with it. The one piece of state is the texture
 * cache, filled by Picture and released by Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Devices;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// Draws sprites into window rectangles (top-left origin). Names it knows are drawn by code:
/// "crosshair", "pointer", "circle", "button-round", "button", "joystick-background",
/// "joystick-handle", "icon-sniper", "icon-rifle", "icon-machinegun", "icon-shotgun", "icon-pistol",
/// "icon-rocket", "icon-grenade", "heart", "card", "button-pill", "reload-ring", "icon-zoom",
/// "scope" (<see cref="ScopeSprite"/>, which blackens the window round its lens), "hit-marker",
/// "star" (a filled star), "star-off" (its faint outline), "lock", and "arrow": an arrowhead
/// pointing along the turn it is drawn with (degrees counter-clockwise from the screen's right).
/// Weapon buttons "icon-sniper", "icon-machinegun", "icon-shotgun", "icon-bazooka", "icon-smoke" and
/// "icon-electric" are drawn on a lit round plate; with "-off" appended, on a dark plate (the
/// unselected look). A sprite with a picture file is loaded once from it; anything else is drawn as
/// a plain rectangle in its tint.
/// </summary>
internal sealed class SpritePainter : IDisposable
{
    /// <summary>
    /// Keyed by file path, so sprites that share a file share one texture. A null value records a
    /// failed load, which keeps Draw from trying the disk and logging again each frame.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _pictures = [];
    /// <summary>Whether the sprite of that name is drawn as a disc (radial fills follow its outline).</summary>
    public static bool IsRound(string name) =>
        name is "circle" or "reload-ring" or "button-round" or "joystick-handle" or "joystick-background" or "icon-zoom" ||
        name.StartsWith("icon-", StringComparison.Ordinal);

    /// <summary>
    /// The turn reaches only the "arrow" case; pictures and the other shapes are drawn unturned.
    /// </summary>
    public void Draw(Squadline.Platform.UI.Sprite sprite, Rectangle r, Color tint, EngineLog log, float turnDegrees = 0f)
    {
        if (sprite.FilePath is { } file)
        {
            // A picture that fails to load does not end the draw: control falls through to the
            // name, so a sprite with a known name still gets its coded shape.
            if (Picture(file, log) is { } texture)
            {
                // The whole picture is stretched to the rectangle without keeping its proportions,
                // and its colours are multiplied by the tint.
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0f, tint);
                return;
            }
        }
        // Most coded shapes are built round this centre in a square of the shorter side, so they
        // keep their proportions in an oblong rectangle. Cards, pills, buttons and the fallback
        // fill the rectangle itself.
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var s = MathF.Min(r.Width, r.Height);
        // Takes the tint's opacity, so dark details fade out together with the sprite.
        var dark = new Color(20, 20, 24, (int)tint.A);
        // WeaponButton has to come first: Icon also knows names such as "icon-sniper" and would
        // draw the bare shape without its plate.
        if (WeaponButton(sprite.Name, c, s, tint) || Icon(sprite.Name, c, s, tint)) return;
        switch (sprite.Name)
        {
            case "scope":
                ScopeSprite.Draw(r, tint);
                break;
            case "hit-marker":
                HitMarkerSprite.Draw(r, tint);
                break;
            case "card":
                Raylib.DrawRectangleRounded(r, 0.12f, 10, tint);
                Raylib.DrawRectangleRoundedLinesEx(r, 0.12f, 10, 2f, Fade(new Color(255, 255, 255, (int)tint.A), 0.12f));
                break;
            case "button-pill":
                Raylib.DrawRectangleRounded(r, 1f, 16, tint);
                break;
            case "reload-ring":
                Raylib.DrawCircleV(c, s / 2f, tint);
                break;
            case "icon-zoom":
                Raylib.DrawCircleV(c, s / 2f, tint);
                Raylib.DrawRing(c, s * 0.44f, s * 0.5f, 0, 360, 48, Fade(dark, 0.45f));
                // The sight on this button stays white whatever the tint's colour is; only the
                // tint's opacity carries over.
                var white = Multiply(Color.White, tint.A);
                Raylib.DrawRing(c, s * 0.2f, s * 0.25f, 0, 360, 32, white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.34f, c.Y - s * 0.02f, s * 0.68f, s * 0.04f), white);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.02f, c.Y - s * 0.34f, s * 0.04f, s * 0.68f), white);
                break;
            case "crosshair":
                Raylib.DrawRing(c, s * 0.32f, s * 0.38f, 0, 360, 32, tint);
                // Each of the four arms runs from 0.5 of the side inward to 0.2, crossing the ring
                // at 0.32 to 0.38 and leaving a gap round the centre dot.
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
            case "star":
                Star(c, s, tint);
                break;
            case "star-off":
                Star(c, s, Fade(tint, 0.25f));
                // The smaller dark star covers the middle of the faint one, so what is left of the
                // first reads as an outline.
                Star(c, s * 0.62f, Fade(dark, 0.5f));
                break;
            case "lock":
                // Angles grow clockwise on screen because y runs down, so 180 to 360 is the upper
                // half: the shackle. Its ends lie at 0.08 above the centre and the body starts at
                // 0.1 above, so the two overlap without a seam.
                Raylib.DrawRing(new Vector2(c.X, c.Y - s * 0.08f), s * 0.17f, s * 0.26f, 180, 360, 24, tint);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.34f, c.Y - s * 0.1f, s * 0.68f, s * 0.52f), 0.25f, 6, tint);
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.14f), s * 0.07f, Fade(dark, 0.8f));
                break;
            case "arrow":
                Arrow(c, s, turnDegrees, tint);
                break;
            case "heart":
                Raylib.DrawCircleV(new Vector2(c.X - s * 0.2f, c.Y - s * 0.1f), s * 0.25f, tint);
                Raylib.DrawCircleV(new Vector2(c.X + s * 0.2f, c.Y - s * 0.1f), s * 0.25f, tint);
                // The corners run left, bottom, right, which is counter-clockwise on screen.
                // Raylib culls the opposite order, so swapping two corners would make the heart
                // lose its point; the direct DrawTriangle calls in Icon depend on the same order.
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.44f, c.Y), new Vector2(c.X, c.Y + s * 0.42f), new Vector2(c.X + s * 0.44f, c.Y), tint);
                break;
            default:
                Raylib.DrawRectangleRec(r, tint);
                break;
        }
    }

    /// <summary>Draws a weapon button (plate and icon) when the name is one; false otherwise.</summary>
    private static bool WeaponButton(string name, Vector2 c, float s, Color tint)
    {
        // Other names may end this way too: "star-off" becomes "star" here, fails the list below
        // and goes on to Draw's switch.
        var off = name.EndsWith("-off", StringComparison.Ordinal);
        // A span of the name, not a new string: the weapon bar draws its buttons every frame.
        var icon = off ? name.AsSpan(0, name.Length - 4) : name.AsSpan();
        // Nothing has been drawn when this returns false, so the caller can go on trying. Only
        // these six names have an "-off" look; "icon-rifle-off" matches nowhere and ends as the
        // plain rectangle.
        if (icon is not ("icon-sniper" or "icon-machinegun" or "icon-shotgun" or "icon-bazooka" or "icon-smoke" or "icon-electric")) return false;
        var plate = off ? new Color(44, 48, 58, 235) : new Color(255, 158, 40, 255);
        var ink = off ? new Color(150, 156, 168, 255) : new Color(255, 255, 255, 255);
        Raylib.DrawCircleV(c, s / 2f, Tint(plate, tint));
        Raylib.DrawRing(c, s * 0.45f, s * 0.5f, 0, 360, 48, Tint(off ? new Color(80, 86, 98, 255) : new Color(255, 226, 170, 255), tint));
        // The name goes on without "-off", since Icon matches bare names only. At 0.7 of the size
        // the icon stays inside the plate's ring: the sniper's barrel ends about 0.36 of the side
        // from the centre, the ring begins at 0.45.
        Icon(icon, c, s * 0.7f, Tint(ink, tint));
        return true;
    }

    /// <summary>Draws a weapon or item icon when the name is one; false otherwise.</summary>
    private static bool Icon(ReadOnlySpan<char> name, Vector2 c, float s, Color tint)
    {
        // Reached from Draw for icons without a plate and from WeaponButton for those on one; a
        // new weapon button needs a case here as well as a place in that method's list.
        switch (name)
        {
            case "icon-sniper": Gun(c, s, tint, barrel: 0.95f, stock: true, scope: true, drum: false); break;
            case "icon-rifle": Gun(c, s, tint, barrel: 0.8f, stock: true, scope: false, drum: false); break;
            case "icon-machinegun": Gun(c, s, tint, barrel: 0.8f, stock: true, scope: false, drum: true); break;
            case "icon-shotgun": Gun(c, s, tint, barrel: 0.75f, stock: true, scope: false, drum: false, thick: true); break;
            case "icon-pistol": Gun(c, s * 0.7f, tint, barrel: 0.45f, stock: false, scope: false, drum: false); break;
            case "icon-rocket" or "icon-bazooka":
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.45f, c.Y - s * 0.08f, s * 0.9f, s * 0.16f), tint);
                Raylib.DrawTriangle(new Vector2(c.X + s * 0.45f, c.Y - s * 0.14f), new Vector2(c.X + s * 0.45f, c.Y + s * 0.14f), new Vector2(c.X + s * 0.5f, c.Y), tint);
                break;
            case "icon-grenade" or "icon-smoke":
                Raylib.DrawCircleV(new Vector2(c.X, c.Y + s * 0.08f), s * 0.3f, tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.1f, c.Y - s * 0.35f, s * 0.2f, s * 0.15f), tint);
                // Smoke shares the grenade's body and adds two puffs at the upper right, the
                // farther one smaller and fainter.
                if (name is "icon-smoke")
                {
                    Raylib.DrawCircleV(new Vector2(c.X + s * 0.32f, c.Y - s * 0.3f), s * 0.1f, Fade(tint, 0.7f));
                    Raylib.DrawCircleV(new Vector2(c.X + s * 0.42f, c.Y - s * 0.42f), s * 0.07f, Fade(tint, 0.5f));
                }
                break;
            case "icon-electric":
                Raylib.DrawTriangle(new Vector2(c.X + s * 0.1f, c.Y - s * 0.45f), new Vector2(c.X - s * 0.25f, c.Y + s * 0.08f), new Vector2(c.X + s * 0.02f, c.Y + s * 0.05f), tint);
                Raylib.DrawTriangle(new Vector2(c.X - s * 0.02f, c.Y - s * 0.05f), new Vector2(c.X - s * 0.1f, c.Y + s * 0.45f), new Vector2(c.X + s * 0.25f, c.Y - s * 0.08f), tint);
                break;
            default:
                return false;
        }
        return true;
    }

    /// <summary>
    /// Multiplies channel by channel, with 255 leaving a value as it is. The products are ints, so
    /// they cannot overflow a byte before the division: a plate alpha of 235 under a tint alpha of
    /// 128 gives 30080 / 255 = 117.
    /// </summary>
    private static Color Tint(Color c, Color tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));

    private static Color Multiply(Color c, byte alpha) => c with { A = (byte)(c.A * alpha / 255) };

    /// <summary>
    /// The muzzle points right. The barrel value is scaled by 0.75 and measured from 0.2 left of
    /// the centre, so 0.8 gives a length of 0.6 that ends at 0.4 right of it. The stock ends where
    /// the body begins.
    /// </summary>
    private static void Gun(Vector2 c, float s, Color tint, float barrel, bool stock, bool scope, bool drum, bool thick = false)
    {
        var h = s * (thick ? 0.13f : 0.09f);
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.2f, c.Y - h, s * barrel * 0.75f, h * 1.6f), tint); // barrel and body
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.12f, c.Y, s * 0.1f, s * 0.22f), tint); // grip
        if (stock) Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.5f, c.Y - h, s * 0.3f, s * 0.18f), tint);
        if (scope) Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.05f, c.Y - h - s * 0.1f, s * 0.3f, s * 0.07f), tint);
        if (drum) Raylib.DrawCircleV(new Vector2(c.X + s * 0.1f, c.Y + s * 0.1f), s * 0.1f, tint);
    }

    /// <summary>
    /// Scales the alpha already there and does not clamp, so the factor must stay within 0 to 1.
    /// </summary>
    private static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * alpha) };

    /// <summary>Both windings of a triangle: Raylib culls the one that runs the wrong way.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color tint)
    {
        // For a given triangle culling keeps just one of the two calls, so a translucent tint is
        // not blended twice.
        Raylib.DrawTriangle(a, b, c, tint);
        Raylib.DrawTriangle(a, c, b, tint);
    }

    /// <summary>A five-pointed star, point up, filling a square of side <paramref name="s"/>.</summary>
    private static void Star(Vector2 c, float s, Color tint)
    {
        const int points = 5;
        var (outer, inner) = (s * 0.5f, s * 0.21f);
        // The top point reaches 0.5 of the side above the centre but the lower ones only about 0.4
        // below it; the shift down evens out the margins.
        var centre = new Vector2(c.X, c.Y + s * 0.04f);
        for (var i = 0; i < points * 2; i++)
        {
            // The outline alternates between outer and inner corners, 36 degrees apart. Step 0
            // starts at -90 degrees, which is straight up in the window, on the outer radius.
            var a0 = MathF.PI * (-0.5f + i / (float)points);
            var a1 = MathF.PI * (-0.5f + (i + 1) / (float)points);
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            Triangle(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, tint);
        }
    }

    /// <summary>An arrowhead with a dark rim, pointing along <paramref name="turnDegrees"/> (screen y up; the window's runs down).</summary>
    private static void Arrow(Vector2 c, float s, float turnDegrees, Color tint)
    {
        var a = turnDegrees * MathF.PI / 180f;
        // The sine is negated because window y runs down: 90 degrees gives (0, -1), which points
        // up.
        var along = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var across = new Vector2(-along.Y, along.X);
        void Head(float scale, Color colour) => Triangle(
            c + along * (s * 0.5f * scale),
            c - along * (s * 0.32f * scale) + across * (s * 0.42f * scale),
            c - along * (s * 0.32f * scale) - across * (s * 0.42f * scale), colour);
        // The dark head goes first; the tinted one at 0.74 of its size then leaves the rim
        // showing.
        Head(1f, Fade(new Color(20, 20, 24, (int)tint.A), 0.85f));
        Head(0.74f, tint);
    }

    private Texture2D? Picture(string file, EngineLog log)
    {
        // A remembered failure returns here too, as null, so a file that turns up later is not
        // noticed until the cache is cleared.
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

    /// <summary>
    /// Unloading needs Raylib's window still open, as textures belong to its graphics context.
    /// Clearing the cache keeps a second call from unloading the same textures again.
    /// </summary>
    public void Dispose()
    {
        foreach (var texture in _pictures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        _pictures.Clear();
    }
}
