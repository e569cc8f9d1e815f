using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>
/// The material a shape left at <see cref="SurfaceMaterial.Auto"/> is drawn as, read off its kind,
/// colour and size the way a person would name it: near-white is snow, dark grey asphalt, mid grey
/// concrete, brown wood (or bare earth when it is as wide as a yard), tan sand, green earth (or
/// leaves on a round shape), a strong paint metal.
/// </summary>
public static class SurfaceMaterials
{
    // Wider than this, a brown slab is ground, not a plank.
    private const float GroundWidth = 6f;

    /// <summary>
    /// <paramref name="material"/> itself, or, for <see cref="SurfaceMaterial.Auto"/>, what a shape of
    /// <paramref name="kind"/> and <paramref name="color"/> (RGBA in [0, 1]), <paramref name="across"/>
    /// metres at its widest, looks made of.
    /// </summary>
    public static SurfaceMaterial Resolve(SurfaceMaterial material, ShapeKind kind, Vector4 color, float across) =>
        material == SurfaceMaterial.Auto ? Guess(kind, color, across) : material;

    /// <summary>What a shape of <paramref name="kind"/> and <paramref name="color"/>, <paramref name="across"/> metres at its widest, looks made of.</summary>
    public static SurfaceMaterial Guess(ShapeKind kind, Vector4 color, float across)
    {
        var (hue, saturation, value) = Hsv(color);
        var round = kind is ShapeKind.Sphere or ShapeKind.Capsule;
        var green = hue is >= 70f and <= 170f && saturation > 0.2f;
        if (round) return green ? SurfaceMaterial.Foliage : SurfaceMaterial.Plain;
        if (saturation < 0.14f)
        {
            if (value > 0.8f) return SurfaceMaterial.Snow;
            return value < 0.3f ? SurfaceMaterial.Asphalt : SurfaceMaterial.Concrete;
        }
        // Pale blue-white reads as snow in shade.
        if (value > 0.82f && saturation < 0.2f) return SurfaceMaterial.Snow;
        if (green) return kind == ShapeKind.Cylinder ? SurfaceMaterial.Foliage : SurfaceMaterial.Earth;
        var warm = hue is >= 15f and <= 55f;
        if (warm && saturation < 0.5f && value >= 0.55f) return SurfaceMaterial.Sand;
        if (warm && value < 0.62f) return across > GroundWidth ? SurfaceMaterial.Earth : SurfaceMaterial.Wood;
        if (saturation < 0.3f) return SurfaceMaterial.Concrete;
        return SurfaceMaterial.Metal;
    }

    /// <summary>Hue in degrees [0, 360), saturation and value in [0, 1].</summary>
    private static (float Hue, float Saturation, float Value) Hsv(Vector4 color)
    {
        var r = Math.Clamp(color.X, 0f, 1f);
        var g = Math.Clamp(color.Y, 0f, 1f);
        var b = Math.Clamp(color.Z, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var range = max - min;
        if (max <= 0f || range <= 1e-6f) return (0f, 0f, max);
        float hue;
        if (max == r) hue = 60f * ((g - b) / range);
        else if (max == g) hue = 60f * ((b - r) / range + 2f);
        else hue = 60f * ((r - g) / range + 4f);
        if (hue < 0f) hue += 360f;
        return (hue, range / max, max);
    }
}
