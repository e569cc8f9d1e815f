using System.Numerics;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The one place where the engine's world (X right, Y up, Z forward: +X on screen right when
/// looking along +Z) meets Raylib's right-handed space: Z is negated. Every position, direction
/// and model matrix bound for Raylib goes through here, and nothing else mirrors.
/// </summary>
internal static class WorldAxes
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRender(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine model matrix (row vectors) as Raylib takes it: mirrored, column vectors.</summary>
    public static Matrix4x4 ToRender(in Matrix4x4 engineModel) => Matrix4x4.Transpose(engineModel * s_mirror);
}
