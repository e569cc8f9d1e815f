using System.Numerics;
using System.Runtime.CompilerServices;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The scene's light and fog, in one place for both languages: <see cref="Glsl"/>, which every
/// program of the scene includes, and the same sums in C# for the shapes the plain look lights on
/// the CPU (<see cref="SceneLight"/>). A surface takes the sky's light all round and the sun's as
/// squarely as its seen side faces the sun; shadow and occlusion take shares of these, lamps add to
/// them (the shaded look, <see cref="ShadedSource"/>). Fog fades a colour toward the fog colour from
/// where it starts, thickening evenly to full at its end. Positions and directions are in the
/// engine's world; the values come from the frame (<see cref="FrameValues"/>), by these names.
/// </summary>
internal static class LightModel
{
    /// <summary>The uniforms and functions of the light model, for either stage of a program.</summary>
    public const string Glsl = """
        uniform vec3 eye;
        uniform vec3 towardLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogScale;
        // The normal of the side of a surface at p that the eye sees.
        vec3 seenSide(vec3 n, vec3 p) { return dot(n, eye - p) < 0.0 ? -n : n; }
        // How squarely a unit normal faces the sun: 0 when turned away.
        float sunFacing(vec3 n) { return max(dot(n, towardLight), 0.0); }
        // The light on a surface facing the sun so squarely, with shares of the sun's and the sky's light reaching it.
        vec3 sceneLight(float facing, float sun, float sky) { return ambientColor * sky + lightColor * (facing * sun); }
        // How much fog lies between the eye and a point so far from it.
        float fogAt(float distance) { return clamp((distance - fogScale.x) * fogScale.y, 0.0, 1.0); }
        vec3 inFog(vec3 color, float distance) { return mix(color, fogColor, fogAt(distance)); }
        """;

    /// <summary>The normal of the side of a surface at <paramref name="position"/> that <paramref name="eye"/> sees.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 SeenSide(Vector3 normal, Vector3 position, Vector3 eye) =>
        Vector3.Dot(normal, eye - position) < 0f ? -normal : normal;

    /// <summary>How squarely the unit normal <paramref name="normal"/> faces the sun: 0 when turned away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SunFacing(Vector3 normal, Vector3 towardLight) => MathF.Max(Vector3.Dot(normal, towardLight), 0f);

    /// <summary>The light on a surface facing the sun <paramref name="facing"/> squarely, with shares of the sun's and the sky's light reaching it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Light(Vector3 ambientColor, Vector3 lightColor, float facing, float sun = 1f, float sky = 1f) =>
        ambientColor * sky + lightColor * (facing * sun);

    /// <summary>How much fog lies between the eye and a point <paramref name="distance"/> from it (<paramref name="fogScale"/> from <see cref="FogScale"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float FogAt(float distance, Vector2 fogScale) => Math.Clamp((distance - fogScale.X) * fogScale.Y, 0f, 1f);

    /// <summary><paramref name="color"/> seen through the fog from <paramref name="distance"/> away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 InFog(Vector3 color, Vector3 fogColor, float distance, Vector2 fogScale) =>
        Vector3.Lerp(color, fogColor, FogAt(distance, fogScale));

    /// <summary>
    /// Fog starting <paramref name="start"/> from the eye and full at <paramref name="end"/>, as the
    /// programs take it: the start and how much it thickens a metre. Fog that ends where it starts
    /// (or before) is full just past its start.
    /// </summary>
    public static Vector2 FogScale(float start, float end) => new(start, 1f / MathF.Max(end - start, 1e-3f));

    /// <summary><paramref name="color"/> lit and fogged as the scene's programs light and fog a plain surface in the sun, unshaded.</summary>
    public static Vector3 Plain(Vector3 color, Vector3 normal, Vector3 position, FrameValues frame)
    {
        var seen = SeenSide(Vector3.Normalize(normal), position, frame.Eye);
        var lit = color * Light(frame.AmbientColor, frame.LightColor, SunFacing(seen, frame.TowardLight));
        return InFog(lit, frame.FogColor, Vector3.Distance(frame.Eye, position), frame.FogScale);
    }
}
