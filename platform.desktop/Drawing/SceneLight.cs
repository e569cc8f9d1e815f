using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The light model (<see cref="LightModel"/>) worked out on the CPU for shapes the plain look lights
/// at their corners or faces, with the frame's values (<paramref name="frame"/>) the programs take:
/// the sky's light plus the sun's on whichever side of a surface faces the eye, and the fog. Kept in
/// bytes' scale, as the colours come, so a corner costs a few multiplications.
/// </summary>
internal readonly struct SceneLight(FrameValues frame)
{
    private readonly Vector3 _towardLight = frame.TowardLight;
    private readonly Vector3 _light = frame.LightColor * 255f;
    private readonly Vector3 _ambient = frame.AmbientColor * 255f;
    private readonly Vector3 _fogColor = frame.FogColor * 255f;
    private readonly Vector2 _fogScale = frame.FogScale;

    /// <summary><paramref name="color"/> lit on a surface at <paramref name="position"/> whose normal (any length) is <paramref name="normal"/>, seen from <paramref name="eye"/>.</summary>
    public Color Lit(Color color, Vector3 normal, Vector3 position, Vector3 eye)
    {
        normal = LightModel.SeenSide(normal, position, eye);
        var facing = LightModel.SunFacing(normal, _towardLight);
        if (facing > 0f) facing /= normal.Length();
        var lit = new Vector3(color.R, color.G, color.B) * LightModel.Light(_ambient, _light, facing) * (1f / 255f);
        return new Color(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), color.A);
    }

    /// <summary><paramref name="color"/> faded into the fog as seen from <paramref name="distance"/> away, as the programs fade each pixel.</summary>
    public Color InFog(Color color, float distance)
    {
        var faded = LightModel.InFog(new Vector3(color.R, color.G, color.B), _fogColor, distance, _fogScale);
        return new Color(ToByte(faded.X), ToByte(faded.Y), ToByte(faded.Z), color.A);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(value + 0.5f, 0f, 255f);
}
