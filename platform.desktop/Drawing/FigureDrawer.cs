using System.Numerics;
using Squadline.Platform.Desktop.Figures;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws figures from boxes and spheres in their blended poses, and the round contact shadow under
/// each. What a figure needs is read off it first (<see cref="Prepare"/>, on the thread that runs
/// the game); drawing it then touches nothing of the game's, so any thread may do it.
/// Above <see cref="RenderQuality.Low"/> a figure big enough on screen for it to show is drawn
/// finer: rounded limbs, a belt, its headgear and a pair of eyes.
/// </summary>
internal sealed class FigureDrawer
{
    private static readonly Raylib_cs.Color s_skin = Painter.ToColor(new Vector4(0.86f, 0.7f, 0.56f, 1f));
    private static readonly Raylib_cs.Color s_eyes = Painter.ToColor(new Vector4(0.07f, 0.06f, 0.06f, 1f));
    private static readonly Raylib_cs.Color s_weapon = Painter.ToColor(new Vector4(0.16f, 0.16f, 0.18f, 1f));
    private static readonly Raylib_cs.Color s_muzzle = Painter.ToColor(new Vector4(1f, 0.85f, 0.35f, 0.9f));
    private static readonly Raylib_cs.Color s_shadow = Painter.ToColor(new Vector4(0f, 0f, 0f, 0.35f));

    // Eight sides and two bands a dome: so small on screen, rounder would cost triangles and show nothing.
    private static readonly ShapeTemplate s_limb = ShapeTemplate.BuildLimb(slices: 8, domeRings: 2, domeHeight: 0.16f);

    private readonly FigurePart[] _parts = new FigurePart[FigureSkeleton.MaxParts];

    /// <summary>How finely the figures are drawn.</summary>
    public RenderQuality Quality { get; set; }

    /// <summary>A sphere around the figure in any pose (lying down too) and its shadow.</summary>
    public static (Vector3 Centre, float Radius) Bounds(FigureRenderer figure)
    {
        var t = figure.Transform;
        var height = figure.Height * t.LossyScale.X;
        return (t.Position + t.Up * (height * 0.5f), height);
    }

    /// <summary>What drawing <paramref name="figure"/> needs, as it stands now.</summary>
    public static FigureSnapshot Prepare(FigureRenderer figure)
    {
        var t = figure.Transform;
        var color = figure.Color;
        return new FigureSnapshot(
            FigurePoses.Of(figure),
            Matrix4x4.CreateScale(figure.Height / FigureSkeleton.StandardHeight) * t.LocalToWorld,
            figure.HasWeapon,
            Painter.ToColor(color with { W = 1f }),
            Painter.ToColor(new Vector4(color.X * 0.6f, color.Y * 0.6f, color.Z * 0.6f, 1f)),
            figure.Height / FigureSkeleton.StandardHeight * t.LossyScale.X,
            figure.Headgear);
    }

    // A figure shorter than this on screen is drawn without feet and with a coarser shadow: so small,
    // neither shows, and every triangle costs software GL alike.
    private const float SmallFigurePixels = 90f;

    /// <summary>
    /// Adds the figure's boxes to <paramref name="faces"/>, its head to <paramref name="round"/> (or, far
    /// away and coarse, to <paramref name="corners"/>), and its see-through parts to
    /// <paramref name="glow"/>: the contact shadow on the ground, then the muzzle flash.
    /// <paramref name="pixelsAcross"/> is how many pixels of the view's height a metre spans a metre from the eye.
    /// With <paramref name="casters"/> (a batch of <see cref="ShapeLight.Caster"/>) the figure casts the
    /// sun's shadow instead of standing on a contact shadow.
    /// </summary>
    public void Draw(in FigureSnapshot figure, IShapeSink faces, IShapeSink corners, IShapeSink round, IShapeSink glow,
        ShapeMeshes shapes, Vector3 eye, float pixelsAcross, IShapeSink? casters = null)
    {
        var box = shapes.Near[(int)ShapeKind.Box];
        var at = figure.ToWorld.Translation;
        var distance = Vector3.Distance(eye, at);
        var sphere = shapes.For(ShapeKind.Sphere, distance, 0.3f);
        var small = pixelsAcross * FigureSkeleton.StandardHeight * MathF.Abs(figure.Scale) < SmallFigurePixels * distance;
        var fine = Quality != RenderQuality.Low && !small;
        var count = FigureSkeleton.Build(figure.Pose, figure.ToWorld, figure.HasWeapon, _parts, feet: !small, fine, figure.Headgear);
        var domes = sphere.Light == ShapeLight.Corners ? corners : round;
        var rim = shapes.Far[(int)ShapeKind.Cylinder];
        for (var i = 0; i < count; i++)
        {
            var part = _parts[i];
            switch (part.Kind)
            {
                case FigurePartKind.Head: domes.Add(sphere, part.Model, s_skin); break;
                case FigurePartKind.Muzzle: break; // see-through, after the shadow
                case FigurePartKind.Weapon or FigurePartKind.Foot or FigurePartKind.Belt: faces.Add(box, part.Model, s_weapon); break;
                case FigurePartKind.Leg when fine: corners.Add(s_limb, part.Model, figure.Legs); break;
                case FigurePartKind.Leg: faces.Add(box, part.Model, figure.Legs); break;
                case FigurePartKind.Arm when fine: corners.Add(s_limb, part.Model, figure.Clothes); break;
                case FigurePartKind.Crown: domes.Add(sphere, part.Model, figure.Legs); break;
                case FigurePartKind.Rim: corners.Add(rim, part.Model, figure.Legs); break;
                case FigurePartKind.Peak: faces.Add(box, part.Model, figure.Legs); break;
                case FigurePartKind.Eye: faces.Add(box, part.Model, s_eyes); break;
                default: faces.Add(box, part.Model, figure.Clothes); break;
            }
        }

        if (casters is null)
        {
            var shadow = Matrix4x4.CreateScale(0.9f * figure.Scale, 1f, 0.9f * figure.Scale) *
                         Matrix4x4.CreateTranslation(at + new Vector3(0, 0.022f, 0));
            glow.Add(small ? shapes.CoarseDisc : shapes.Disc, shadow, s_shadow);
        }
        else Cast(count, casters, box, shapes.Distant[(int)ShapeKind.Sphere]);
        for (var i = 0; i < count; i++)
        {
            if (_parts[i].Kind == FigurePartKind.Muzzle) glow.Add(shapes.For(ShapeKind.Sphere, _parts[i].Model, eye), _parts[i].Model, s_muzzle);
        }
    }

    private void Cast(int count, IShapeSink casters, ShapeTemplate box, ShapeTemplate head)
    {
        for (var i = 0; i < count; i++)
        {
            var part = _parts[i];
            // The flash is light, and an eye too small for the shadow map to hold.
            if (part.Kind is FigurePartKind.Muzzle or FigurePartKind.Eye) continue;
            casters.Add(part.Kind is FigurePartKind.Head or FigurePartKind.Crown ? head : box, part.Model, default);
        }
    }
}

/// <summary>A figure as it is to be drawn this frame: its pose, where it stands, its colours, its scale and its headgear.</summary>
internal readonly record struct FigureSnapshot(
    FigurePose Pose, Matrix4x4 ToWorld, bool HasWeapon, Raylib_cs.Color Clothes, Raylib_cs.Color Legs, float Scale, FigureHeadgear Headgear);
