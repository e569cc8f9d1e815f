using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The unit shapes for the batches (<see cref="Near"/>, <see cref="Far"/>, <see cref="Disc"/>), and a
/// plane of side 1 facing +Y on the GPU for see-through planes, which are seen from both sides and
/// drawn one by one (<see cref="DrawPlane"/>).
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    public ShapeMeshes()
    {
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        Near = ShapeTemplate.BuildAll(rings: 8, slices: 12, roundLitAtCorners: false);
        Far = ShapeTemplate.BuildAll(rings: 4, slices: 7, roundLitAtCorners: true);
        Distant = ShapeTemplate.BuildAll(rings: 3, slices: 6, roundLitAtCorners: true);
        Disc = ShapeTemplate.BuildDisc(10);
        CoarseDisc = ShapeTemplate.BuildDisc(7);
    }

    /// <summary>A disc of diameter 1 lying at y = 0, facing up, for the batch.</summary>
    public ShapeTemplate Disc { get; }

    /// <summary>The same disc with fewer sides, for shadows too small on screen for the corners to show.</summary>
    public ShapeTemplate CoarseDisc { get; }

    /// <summary>The same shapes in managed memory for the batch, indexed by kind: in fine detail...</summary>
    public ShapeTemplate[] Near { get; }

    /// <summary>...coarse, for shapes far from the eye, lit at their corners: that small on screen, the light looks the same...</summary>
    public ShapeTemplate[] Far { get; }

    /// <summary>...and coarser still where they are no more than a few dozen pixels across, since every triangle costs software GL alike however small.</summary>
    public ShapeTemplate[] Distant { get; }

    /// <summary>
    /// The template to batch for a shape of <paramref name="size"/> at <paramref name="distance"/> from the
    /// eye: past 18 sizes away a shape is under about 40 pixels across a 720-pixel-high view, past 36 under 20.
    /// </summary>
    public ShapeTemplate For(ShapeKind kind, float distance, float size) =>
        (distance > 36f * size ? Distant : distance > 18f * size ? Far : Near)[(int)kind];

    /// <summary>The template to batch for a shape placed by <paramref name="model"/>, by its size and its distance from <paramref name="eye"/>.</summary>
    public ShapeTemplate For(ShapeKind kind, in Matrix4x4 model, Vector3 eye)
    {
        var size = MathF.Max(model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13,
                             model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23);
        return For(kind, Vector3.Distance(eye, model.Translation), MathF.Sqrt(size));
    }

    public Mesh Plane { get; }

    public void DrawPlane(Painter painter, in Matrix4x4 model, Vector4 color, bool unlit) =>
        painter.Draw(Plane, model, color, unlit, closed: false);

    public void Dispose()
    {
        Raylib.UnloadMesh(Plane);
    }
}
