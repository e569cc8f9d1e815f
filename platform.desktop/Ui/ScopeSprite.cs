using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>
/// The sprite "scope": a rifle scope's round lens in the circle inscribed in its rect, and black
/// everywhere else in the window, so the scope can sit anywhere and still blacken the whole view
/// around it. The lens has a faint tint, darkens toward its rim, and carries a reticle: fine cross
/// hairs with heavy posts outside, a lit centre dot, dots along the horizontal and range marks
/// below the centre, the longer the nearer. Lines have a pale edge so the reticle reads on dark
/// ground and on bright sky alike. Everything is drawn in proportion to the lens.
/// </summary>
internal static class ScopeSprite
{
    private const int Segments = 96;
    private const int RimSteps = 14;

    private static readonly Color Ink = new(12, 12, 14, 235);
    private static readonly Color Halo = new(235, 240, 245, 70);
    private static readonly Color Lit = new(240, 52, 36, 255);
    private static readonly Color LensTint = new(60, 120, 140, 22);

    public static void Draw(Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        if (radius < 4f) return;
        var alpha = tint.A / 255f;
        Surround(c, radius, Fade(Color.Black, alpha));
        Raylib.DrawCircleV(c, radius, Fade(LensTint, alpha));
        Reticle(c, radius, alpha);
        Rim(c, radius, alpha);
    }

    /// <summary>Black from the lens's edge to the window's edges: the ring round the lens fills its square's corners, four bands the rest.</summary>
    private static void Surround(Vector2 c, float radius, Color black)
    {
        Raylib.DrawRing(c, radius - 0.5f, radius * 1.45f, 0, 360, Segments, black);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var left = c.X - radius;
        var right = c.X + radius;
        var top = c.Y - radius;
        var bottom = c.Y + radius;
        if (left > 0) Raylib.DrawRectangleRec(new Rectangle(0, 0, left, height), black);
        if (right < width) Raylib.DrawRectangleRec(new Rectangle(right, 0, width - right, height), black);
        if (top > 0) Raylib.DrawRectangleRec(new Rectangle(left, 0, right - left, top), black);
        if (bottom < height) Raylib.DrawRectangleRec(new Rectangle(left, bottom, right - left, height - bottom), black);
    }

    /// <summary>The lens darkening toward its rim, then the tube's dark edge and a faint glint high on the left.</summary>
    private static void Rim(Vector2 c, float radius, float alpha)
    {
        const float from = 0.74f;
        for (var i = 0; i < RimSteps; i++)
        {
            var inner = radius * (from + (1f - from) * i / RimSteps);
            var outer = radius * (from + (1f - from) * (i + 1) / RimSteps);
            var t = (i + 1f) / RimSteps;
            Raylib.DrawRing(c, inner, outer, 0, 360, Segments, Fade(Color.Black, alpha * 0.75f * t * t));
        }
        Raylib.DrawRing(c, radius * 0.985f, radius, 0, 360, Segments, Fade(new Color(30, 32, 36, 255), alpha));
        Raylib.DrawRing(c, radius * 0.9f, radius * 0.93f, 200, 250, 24, Fade(new Color(255, 255, 255, 40), alpha));
    }

    private static void Reticle(Vector2 c, float radius, float alpha)
    {
        var fine = MathF.Max(1f, radius * 0.0035f);
        var post = MathF.Max(3f, radius * 0.022f);
        var gap = radius * 0.42f;
        // Fine hairs across the whole lens, heavy posts from the gap out to the rim (none at the top).
        Line(c - new Vector2(radius, 0), c + new Vector2(radius, 0), fine, alpha);
        Line(c - new Vector2(0, radius), c + new Vector2(0, radius), fine, alpha);
        Line(c - new Vector2(radius, 0), c - new Vector2(gap, 0), post, alpha);
        Line(c + new Vector2(gap, 0), c + new Vector2(radius, 0), post, alpha);
        Line(c + new Vector2(0, gap), c + new Vector2(0, radius), post, alpha);

        // Dots along the horizontal hair, a tenth of the lens apart.
        for (var i = 1; i <= 3; i++)
        {
            var x = radius * 0.1f * i;
            Dot(c + new Vector2(x, 0), fine * 2.2f, alpha);
            Dot(c - new Vector2(x, 0), fine * 2.2f, alpha);
        }
        // Range marks below the centre: where to hold for farther targets, each a little narrower.
        for (var i = 1; i <= 4; i++)
        {
            var y = radius * 0.075f * i;
            var half = radius * (0.085f - 0.014f * i);
            var mark = c + new Vector2(0, y);
            Line(mark - new Vector2(half, 0), mark + new Vector2(half, 0), fine * 1.4f, alpha);
            var label = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var size = (int)MathF.Max(8f, radius * 0.045f);
            Raylib.DrawText(label, (int)(mark.X + half + radius * 0.015f), (int)(mark.Y - size / 2f), size, Fade(Ink, alpha));
        }
        Raylib.DrawCircleV(c, MathF.Max(1.5f, radius * 0.007f), Fade(Lit, alpha));
    }

    /// <summary>A reticle line: pale edges under a dark stroke.</summary>
    private static void Line(Vector2 a, Vector2 b, float thickness, float alpha)
    {
        Raylib.DrawLineEx(a, b, thickness + 2f, Fade(Halo, alpha));
        Raylib.DrawLineEx(a, b, thickness, Fade(Ink, alpha));
    }

    private static void Dot(Vector2 at, float radius, float alpha)
    {
        Raylib.DrawCircleV(at, radius + 1f, Fade(Halo, alpha));
        Raylib.DrawCircleV(at, radius, Fade(Ink, alpha));
    }

    private static Color Fade(Color c, float alpha) => c with { A = (byte)(c.A * Math.Clamp(alpha, 0f, 1f)) };
}
