using System.Numerics;
using Squadline.Platform.Desktop.Figures;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>Draws figures from boxes and spheres in their blended poses, and the round contact shadow under each.</summary>
internal sealed class FigureDrawer
{
    private static readonly Raylib_cs.Color s_skin = Painter.ToColor(new Vector4(0.86f, 0.7f, 0.56f, 1f));
    private static readonly Raylib_cs.Color s_weapon = Painter.ToColor(new Vector4(0.16f, 0.16f, 0.18f, 1f));
    private static readonly Raylib_cs.Color s_muzzle = Painter.ToColor(new Vector4(1f, 0.85f, 0.35f, 0.9f));
    private static readonly Raylib_cs.Color s_shadow = Painter.ToColor(new Vector4(0f, 0f, 0f, 0.35f));

    private readonly FigurePart[] _parts = new FigurePart[FigureSkeleton.MaxParts];

    /// <summary>A sphere around the figure in any pose (lying down too) and its shadow.</summary>
    public static (Vector3 Centre, float Radius) Bounds(FigureRenderer figure)
    {
        var t = figure.Transform;
        var height = figure.Height * t.LossyScale.X;
        return (t.Position + t.Up * (height * 0.5f), height);
    }

    /// <summary>
    /// Adds the figure's boxes to <paramref name="faces"/>, its head to <paramref name="round"/> (or, far
    /// away and coarse, to <paramref name="corners"/>), and
    /// its see-through parts to <paramref name="glow"/>: the contact shadow on the ground, then the muzzle flash.
    /// </summary>
    public void Draw(FigureRenderer figure, ShapeBatch faces, ShapeBatch corners, ShapeBatch round, ShapeBatch glow, ShapeMeshes shapes, Vector3 eye)
    {
        var box = shapes.Near[(int)ShapeKind.Box];
        var sphere = shapes.For(ShapeKind.Sphere, Vector3.Distance(eye, figure.Transform.Position), 0.3f);
        var clothes = Painter.ToColor(figure.Color with { W = 1f });
        var pose = FigurePoses.Of(figure);
        var count = FigureSkeleton.Build(pose, FigureToWorld(figure), figure.HasWeapon, _parts);
        var legs = Painter.ToColor(new Vector4(figure.Color.X * 0.6f, figure.Color.Y * 0.6f, figure.Color.Z * 0.6f, 1f));
        for (var i = 0; i < count; i++)
        {
            var part = _parts[i];
            switch (part.Kind)
            {
                case FigurePartKind.Head: (sphere.Light == ShapeLight.Corners ? corners : round).Add(sphere, part.Model, s_skin); break;
                case FigurePartKind.Muzzle: break; // see-through, after the shadow
                case FigurePartKind.Weapon or FigurePartKind.Foot: faces.Add(box, part.Model, s_weapon); break;
                case FigurePartKind.Leg: faces.Add(box, part.Model, legs); break;
                default: faces.Add(box, part.Model, clothes); break;
            }
        }

        var t = figure.Transform;
        var scale = figure.Height / FigureSkeleton.StandardHeight * t.LossyScale.X;
        var shadow = Matrix4x4.CreateScale(0.9f * scale, 1f, 0.9f * scale) *
                     Matrix4x4.CreateTranslation(t.Position + new Vector3(0, 0.022f, 0));
        glow.Add(shapes.Disc, shadow, s_shadow);
        for (var i = 0; i < count; i++)
        {
            if (_parts[i].Kind == FigurePartKind.Muzzle) glow.Add(shapes.For(ShapeKind.Sphere, _parts[i].Model, eye), _parts[i].Model, s_muzzle);
        }
    }

    private static Matrix4x4 FigureToWorld(FigureRenderer figure) =>
        Matrix4x4.CreateScale(figure.Height / FigureSkeleton.StandardHeight) * figure.Transform.LocalToWorld;
}
