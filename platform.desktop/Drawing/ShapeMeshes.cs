using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The unit shapes, built once on the GPU: box of side 1, sphere of diameter 1, cylinder of
/// diameter 1 and height 2, plane of side 1 facing +Y. A capsule is drawn as a cylinder between two
/// spheres. <see cref="Draw"/> places a shape by its engine-space model matrix.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private static readonly Matrix4x4 s_cylinderCentre = Matrix4x4.CreateTranslation(0, -1f, 0);
    private static readonly Matrix4x4 s_capsuleBody = Matrix4x4.CreateTranslation(0, -1f, 0) * Matrix4x4.CreateScale(1f, 0.5f, 1f);
    private static readonly Matrix4x4 s_capsuleTop = Matrix4x4.CreateTranslation(0, 0.5f, 0);
    private static readonly Matrix4x4 s_capsuleBottom = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public ShapeMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Sphere = Raylib.GenMeshSphere(0.5f, 10, 14);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 2f, 14);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        Near = ShapeTemplate.BuildAll(rings: 8, slices: 12, roundLitAtCorners: false);
        Far = ShapeTemplate.BuildAll(rings: 4, slices: 7, roundLitAtCorners: true);
        Disc = ShapeTemplate.BuildDisc();
    }

    /// <summary>A disc of diameter 1 lying at y = 0, facing up, for the batch.</summary>
    public ShapeTemplate Disc { get; }

    /// <summary>The same shapes in managed memory for the batch, indexed by kind: in fine detail...</summary>
    public ShapeTemplate[] Near { get; }

    /// <summary>...and coarse, for shapes far from the eye, lit at their corners: that small on screen, the light looks the same.</summary>
    public ShapeTemplate[] Far { get; }

    /// <summary>The template to batch for a shape of <paramref name="size"/> at <paramref name="distance"/> from the eye.</summary>
    public ShapeTemplate For(ShapeKind kind, float distance, float size) =>
        (distance > 18f * size ? Far : Near)[(int)kind];

    /// <summary>The template to batch for a shape placed by <paramref name="model"/>, by its size and its distance from <paramref name="eye"/>.</summary>
    public ShapeTemplate For(ShapeKind kind, in Matrix4x4 model, Vector3 eye)
    {
        var size = MathF.Max(model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13,
                             model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23);
        return For(kind, Vector3.Distance(eye, model.Translation), MathF.Sqrt(size));
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }

    /// <summary>Raylib's cylinder stands on y = 0; draw it through <see cref="Draw"/> to centre it.</summary>
    public Mesh Cylinder { get; }

    public Mesh Plane { get; }

    public void Draw(Painter painter, ShapeKind kind, in Matrix4x4 model, Vector4 color, bool unlit)
    {
        switch (kind)
        {
            case ShapeKind.Box: painter.Draw(Box, model, color, unlit, closed: true); break;
            case ShapeKind.Sphere: painter.Draw(Sphere, model, color, unlit, closed: true); break;
            case ShapeKind.Cylinder: painter.Draw(Cylinder, s_cylinderCentre * model, color, unlit, closed: true); break;
            case ShapeKind.Plane: painter.Draw(Plane, model, color, unlit, closed: false); break;
            case ShapeKind.Capsule:
                painter.Draw(Cylinder, s_capsuleBody * model, color, unlit, closed: true);
                painter.Draw(Sphere, s_capsuleTop * model, color, unlit, closed: true);
                painter.Draw(Sphere, s_capsuleBottom * model, color, unlit, closed: true);
                break;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}
