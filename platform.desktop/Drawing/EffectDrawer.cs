/*
 * Turns each effect's current points, radii and opacity into model matrices for boxes and spheres,
 * which it adds to the run the caller passes in. Lines and arcs go through Beam, one box per
 * stretch between neighbouring points, while flashes and smoke add their spheres directly. No
 * state is kept between calls, so shapes enter the run in the order of the calls and loops here.
 */
using System.Numerics;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws tracers, trails and electric arcs as thin unlit beams between their points, flashes as
/// fading spheres, and smoke as soft lit puffs, all into a <see cref="SeeThroughRun"/> in order. Nothing here allocates.
/// </summary>
internal static class EffectDrawer
{
    public static void DrawLine(LineEffect line, SeeThroughRun run)
    {
        var points = line.DrawnPoints;
        // One point spans no beam; three points give two.
        if (!line.Visible || points.Count < 2 || line.Width <= 0f) return;
        for (var i = 1; i < points.Count; i++) Beam(points[i - 1], points[i], line.Width, line.Color, run);
    }

    public static void DrawArc(ArcEffect arc, SeeThroughRun run)
    {
        var alpha = arc.Alpha;
        if (alpha <= 0.004f || arc.Width <= 0f) return;
        var colour = arc.Color with { W = alpha };
        var core = new Vector4(1f, 1f, 1f, alpha);
        for (var b = 0; b < arc.Bolts; b++)
        {
            var corners = arc.Bolt(b);
            for (var i = 1; i < corners.Length; i++)
            {
                // The wider, fainter beam is added before the narrow one on the same stretch: at
                // alpha 0.8 it gets 0.28. Narrow beams alternate, starting with the arc's colour
                // at i = 1 and white at i = 2.
                Beam(corners[i - 1], corners[i], arc.Width * 2.5f, colour with { W = alpha * 0.35f }, run);
                Beam(corners[i - 1], corners[i], arc.Width, i % 2 == 0 ? core : colour, run);
            }
        }
    }

    public static void DrawSmoke(SmokeEffect smoke, SeeThroughRun run)
    {
        if (smoke.LiveCount == 0) return;
        var puffs = smoke.Puffs;
        for (var i = 0; i < puffs.Length; i++)
        {
            ref readonly var puff = ref puffs[i];
            // The array also holds puffs past their lifetime, so each one's age is checked.
            if (puff.Age >= smoke.Lifetime) continue;
            var alpha = smoke.AlphaOf(puff);
            if (alpha <= 0.004f) continue;
            var model = Matrix4x4.CreateScale(smoke.RadiusOf(puff) * 2f) * Matrix4x4.CreateTranslation(puff.Position);
            run.Add(ShapeKind.Sphere, model, smoke.Color with { W = alpha }, unlit: false);
        }
    }

    /// <summary>A thin unlit box from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Beam(Vector3 from, Vector3 to, float width, Vector4 colour, SeeThroughRun run)
    {
        var along = to - from;
        var length = along.Length();
        // Coinciding points would make the division below yield no usable direction.
        if (length < 1e-5f) return;
        var direction = along / length;
        // A nearly vertical beam is almost parallel to Y, which would leave its roll undefined, so
        // Z serves as up.
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Squadline.Platform.Scenes.EulerMath.LookRotation(direction, up);
        // Length is scaled along Z, the axis the turn points along the beam, and the box is
        // centred on the midpoint.
        var model = Matrix4x4.CreateScale(width, width, length) *
                    Matrix4x4.CreateFromQuaternion(turn) *
                    Matrix4x4.CreateTranslation((from + to) * 0.5f);
        run.Add(ShapeKind.Box, model, colour, unlit: true);
    }

    public static void DrawFlash(FlashEffect flash, SeeThroughRun run)
    {
        var alpha = flash.Alpha;
        if (alpha <= 0.004f) return;
        // The scale is a diameter, hence the doubled radius.
        var model = Matrix4x4.CreateScale(flash.Radius * 2f) * Matrix4x4.CreateTranslation(flash.Transform.Position);
        run.Add(ShapeKind.Sphere, model, flash.Color with { W = alpha }, unlit: true);
    }
}
