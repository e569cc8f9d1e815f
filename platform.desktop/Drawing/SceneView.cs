using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>The view-projection of the 3D pass under way, for programs that take points in the engine's world as Raylib's own draws do.</summary>
internal static class SceneView
{
    /// <summary>Engine world to clip space, as Raylib's mesh drawing works it out (call between Raylib's 3D begin and end), ready for a shader's mat4.</summary>
    public static Matrix4x4 WorldToClip() =>
        Raymath.MatrixMultiply(Raymath.MatrixMultiply(WorldAxes.ToRender(Matrix4x4.Identity), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());
}
