using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The place's light worked out on the CPU, the same sum the scene shader makes: ambient light plus
/// the one directional light on whichever side of a surface faces the eye; and its fog, which
/// starts <paramref name="fogStart"/> from the eye and hides everything from <paramref name="fogEnd"/> on.
/// </summary>
internal readonly struct SceneLight(EnvironmentLook look, float fogStart, float fogEnd)
{
    private readonly Vector3 _towardLight = -Vector3.Normalize(look.LightDirection);
    private readonly Vector3 _light = look.LightColor * 255f;
    private readonly Vector3 _ambient = look.AmbientColor * 255f;
    private readonly Vector3 _fogColor = look.FogColor * 255f;
    private readonly float _fogStart = fogStart;
    private readonly float _fogPerMetre = fogEnd > fogStart ? 1f / (fogEnd - fogStart) : 0f;

    /// <summary><paramref name="color"/> lit on a surface at <paramref name="position"/> whose normal (any length) is <paramref name="normal"/>, seen from <paramref name="eye"/>.</summary>
    public Color Lit(Color color, Vector3 normal, Vector3 position, Vector3 eye)
    {
        // Seen from behind, a surface shows its other side.
        if (Vector3.Dot(normal, eye - position) < 0f) normal = -normal;
        var facing = Vector3.Dot(normal, _towardLight);
        var light = _ambient;
        if (facing > 0f) light += _light * (facing / normal.Length());
        var lit = new Vector3(color.R, color.G, color.B) * light * (1f / 255f);
        return new Color(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), color.A);
    }

    /// <summary><paramref name="color"/> faded into the fog as seen from <paramref name="distance"/> away, as the scene shader fades each pixel.</summary>
    public Color InFog(Color color, float distance)
    {
        var fog = Math.Clamp((distance - _fogStart) * _fogPerMetre, 0f, 1f);
        var faded = Vector3.Lerp(new Vector3(color.R, color.G, color.B), _fogColor, fog);
        return new Color(ToByte(faded.X), ToByte(faded.Y), ToByte(faded.Z), color.A);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value + 0.5f, 0f, 255f);
}
