using System.Numerics;

namespace Squadline.Platform.Rendering;

/// <summary>
/// How a place looks around what stands in it: the sky behind everything, distance fog (its
/// colour, where it begins and where it hides everything, in units from the eye), the one
/// directional light (the direction it shines in, world space, and its colour) and the ambient
/// light. Colours are RGB in [0, 1]. Its <see cref="Weather"/> is what the air carries.
/// </summary>
public sealed record EnvironmentLook(Vector3 SkyColor, Vector3 FogColor, float FogStart, float FogEnd, Vector3 LightDirection, Vector3 LightColor, Vector3 AmbientColor)
{
    /// <summary>Snow, mist or dust in the air, for a renderer that draws weather; clear by default.</summary>
    public Weather Weather { get; init; } = Weather.None;

    /// <summary>A clear day: pale blue sky and haze, the sun high in the south-east.</summary>
    public static EnvironmentLook Default { get; } = new(
        SkyColor: new Vector3(0.62f, 0.73f, 0.84f),
        FogColor: new Vector3(0.62f, 0.73f, 0.84f),
        FogStart: 35f,
        FogEnd: 160f,
        LightDirection: new Vector3(-0.35f, -1f, 0.45f),
        LightColor: new Vector3(0.75f, 0.72f, 0.66f),
        AmbientColor: new Vector3(0.38f, 0.4f, 0.45f));
}
