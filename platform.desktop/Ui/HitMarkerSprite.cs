using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Ui;

/// <summary>The sprite "hit-marker": an X of four strokes round an open centre, each on a dark edge so it reads on any ground, in the tint's colour.</summary>
internal static class HitMarkerSprite
{
    public static void Draw(Rectangle r, Color tint)
    {
        var c = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var half = MathF.Min(r.Width, r.Height) / 2f;
        var thickness = MathF.Max(2f, half * 0.16f);
        var edge = new Color((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.55f));
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 4; i++)
            {
                var direction = new Vector2(i is 0 or 3 ? 1f : -1f, i < 2 ? 1f : -1f) * 0.7071f;
                var from = c + direction * half * 0.34f;
                var to = c + direction * half;
                if (pass == 0) Raylib.DrawLineEx(from - direction, to + direction, thickness + 3f, edge);
                else Raylib.DrawLineEx(from, to, thickness, tint);
            }
        }
    }
}
