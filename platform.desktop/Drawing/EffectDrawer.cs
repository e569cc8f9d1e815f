using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>Draws tracers and trails as thin unlit beams between their points, and flashes as fading spheres.</summary>
internal static class EffectDrawer
{
    public static void DrawLine(LineEffect line, Painter painter, ShapeMeshes shapes)
    {
        var points = line.DrawnPoints;
        if (!line.Visible || points.Count < 2 || line.Width <= 0f) return;
        for (var i = 1; i < points.Count; i++)
        {
            var from = points[i - 1];
            var to = points[i];
            var along = to - from;
            var length = along.Length();
            if (length < 1e-5f) continue;
            var direction = along / length;
            var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var turn = Squadline.Platform.Scenes.EulerMath.LookRotation(direction, up);
            var model = Matrix4x4.CreateScale(line.Width, line.Width, length) *
                        Matrix4x4.CreateFromQuaternion(turn) *
                        Matrix4x4.CreateTranslation((from + to) * 0.5f);
            shapes.Draw(painter, ShapeKind.Box, model, line.Color, unlit: true);
        }
    }

    public static void DrawFlash(FlashEffect flash, Painter painter, ShapeMeshes shapes)
    {
        var alpha = flash.Alpha;
        if (alpha <= 0.004f) return;
        var model = Matrix4x4.CreateScale(flash.Radius * 2f) * Matrix4x4.CreateTranslation(flash.Transform.Position);
        shapes.Draw(painter, ShapeKind.Sphere, model, flash.Color with { W = alpha }, unlit: true);
    }
}
