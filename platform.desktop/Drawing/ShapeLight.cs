namespace Squadline.Platform.Desktop.Drawing;

/// <summary>How a batch's shapes are lit, from the costliest for software GL to the cheapest.</summary>
internal enum ShapeLight
{
    /// <summary>Normals go to the GPU and the light is worked out at each pixel: round shapes near the eye.</summary>
    PerPixel,

    /// <summary>Lit on the CPU at each corner, the colours blended across each triangle: round shapes too far away for the difference to show.</summary>
    Corners,

    /// <summary>Lit on the CPU once a face: each triangle takes the colour of its last corner, so a box's faces share their corners.</summary>
    Faces,

    /// <summary>
    /// As <see cref="Faces"/>, and faded into the fog on the CPU too: for small shapes only (figures'
    /// parts), across which the fog cannot change enough to show, so the GPU has nothing left to do but fill.
    /// </summary>
    FacesInFog,

    /// <summary>The plain colour, no light: effects, markers, shadows.</summary>
    Unlit,

    /// <summary>
    /// Medium and High: flat faces carrying their plain colour, material (in the colour's alpha) and
    /// normal on the corner that ends each triangle; the GPU works out their light, shadow, pattern
    /// and fog at each pixel.
    /// </summary>
    ShadedFaces,

    /// <summary>Medium and High: round shapes with their normals and plain colour and material at each corner, shaded at each pixel as <see cref="ShadedFaces"/>.</summary>
    ShadedRound,

    /// <summary>No colour at all: shapes drawn into the shadow or occlusion map, only their corners' depth or height counting.</summary>
    Caster,
}

internal static class ShapeLights
{
    /// <summary>True when the corners' normals go to the GPU.</summary>
    public static bool SendsNormals(this ShapeLight light) => light is ShapeLight.PerPixel or ShapeLight.ShadedFaces or ShapeLight.ShadedRound;
}
