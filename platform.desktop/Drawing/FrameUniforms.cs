using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The GLSL names of <see cref="FrameValues"/> and how each is handed to the program bound: the one
/// table every program of the scene takes its frame's values from. A program looks each name up
/// when it is made and is handed only those it declares.
/// </summary>
internal static unsafe class FrameUniforms
{
    public static readonly (string Name, Action<int, FrameValues> Set)[] All =
    [
        ("eye", static (at, v) => Vector(at, v.Eye)),
        ("towardLight", static (at, v) => Vector(at, v.TowardLight)),
        ("lightColor", static (at, v) => Vector(at, v.LightColor)),
        ("ambientColor", static (at, v) => Vector(at, v.AmbientColor)),
        ("fogColor", static (at, v) => Vector(at, v.FogColor)),
        ("fogScale", static (at, v) => Set(at, v.FogScale, ShaderUniformDataType.Vec2)),
        ("seconds", static (at, v) => Set(at, v.Seconds, ShaderUniformDataType.Float)),
        ("shadowMatrix", static (at, v) => Rlgl.SetUniformMatrix(at, Matrix4x4.Transpose(v.ShadowMatrix))),
        ("shadowSampling", static (at, v) => Set(at, v.ShadowSampling, ShaderUniformDataType.Vec2)),
        ("shadowNormalOffset", static (at, v) => Set(at, v.ShadowNormalOffset, ShaderUniformDataType.Float)),
        ("occlusionArea", static (at, v) => Set(at, v.OcclusionArea, ShaderUniformDataType.Vec4)),
        ("occlusionLowest", static (at, v) => Set(at, v.OcclusionLowest, ShaderUniformDataType.Float)),
        ("mist", static (at, v) => Set(at, v.Mist, ShaderUniformDataType.Vec4)),
        ("lightPlace", static (at, v) => Lights(at, v.Lights.Place, ShaderUniformDataType.Vec4)),
        ("lightAim", static (at, v) => Lights(at, v.Lights.Aim, ShaderUniformDataType.Vec4)),
        ("lightTint", static (at, v) => Lights(at, v.Lights.Tint, ShaderUniformDataType.Vec3)),
    ];

    private static void Vector(int location, Vector3 value) => Set(location, value, ShaderUniformDataType.Vec3);

    private static void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged =>
        Rlgl.SetUniform(location, &value, (int)type, 1);

    private static void Lights<T>(int location, T[] values, ShaderUniformDataType type) where T : unmanaged
    {
        fixed (T* first = values) Rlgl.SetUniform(location, first, (int)type, values.Length);
    }
}
