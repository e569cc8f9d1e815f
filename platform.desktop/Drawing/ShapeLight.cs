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
}
