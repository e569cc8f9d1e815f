using System.Numerics;
using Squadline.Platform.Desktop.Figures;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>Draws figures from boxes and spheres in their blended poses, and the round contact shadow under each.</summary>
internal sealed class FigureDrawer
{
    private static readonly Raylib_cs.Color s_skin = Painter.ToColor(new Vector4(0.86f, 0.7f, 0.56f, 1f));
    private static readonly Raylib_cs.Color s_weapon = Painter.ToColor(new Vector4(0.16f, 0.16f, 0.18f, 1f));
    private static readonly Vector4 s_muzzle = new(1f, 0.85f, 0.35f, 0.9f);
    private static readonly Vector4 s_shadow = new(0f, 0f, 0f, 0.35f);

    private readonly FigurePart[] _parts = new FigurePart[FigureSkeleton.MaxParts];

    /// <summary>Adds the figure's solid parts to <paramref name="batch"/>.</summary>
    public void Draw(FigureRenderer figure, ShapeBatch batch, ShapeMeshes shapes, Vector3 eye)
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
                case FigurePartKind.Head: batch.Add(sphere, part.Model, s_skin); break;
                case FigurePartKind.Muzzle: break; // drawn see-through with the effects
                case FigurePartKind.Weapon or FigurePartKind.Foot: batch.Add(box, part.Model, s_weapon); break;
                case FigurePartKind.Leg: batch.Add(box, part.Model, legs); break;
                default: batch.Add(box, part.Model, clothes); break;
            }
        }
    }

    /// <summary>The see-through parts: the contact shadow on the ground and the muzzle flash.</summary>
    public void DrawGlow(FigureRenderer figure, Painter painter, ShapeMeshes shapes)
    {
        var t = figure.Transform;
        var scale = figure.Height / FigureSkeleton.StandardHeight * t.LossyScale.X;
        var shadow = Matrix4x4.CreateScale(0.9f * scale, 0.002f, 0.9f * scale) *
                     Matrix4x4.CreateTranslation(t.Position + new Vector3(0, 0.02f, 0));
        shapes.Draw(painter, ShapeKind.Cylinder, shadow, s_shadow, unlit: true);

        var pose = FigurePoses.Of(figure);
        if (pose.MuzzleFlash < 0.5f || !figure.HasWeapon) return;
        var count = FigureSkeleton.Build(pose, FigureToWorld(figure), figure.HasWeapon, _parts);
        for (var i = 0; i < count; i++)
        {
            if (_parts[i].Kind == FigurePartKind.Muzzle) shapes.Draw(painter, ShapeKind.Sphere, _parts[i].Model, s_muzzle, unlit: true);
        }
    }

    private static Matrix4x4 FigureToWorld(FigureRenderer figure) =>
        Matrix4x4.CreateScale(figure.Height / FigureSkeleton.StandardHeight) * figure.Transform.LocalToWorld;
}
