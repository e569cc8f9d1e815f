using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws GPU meshes with the scene shader at engine-space model matrices and RGBA colours.
/// Closed shapes are drawn with face culling (the mirror of <see cref="WorldAxes"/> turns their
/// winding round, so the other face is culled); open game meshes are drawn from both sides.
/// </summary>
internal sealed unsafe class Painter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _smooth;
    private readonly LitShader _flat;
    private Material _material;
    private bool _culling;

    /// <summary><paramref name="smooth"/> lights each pixel, for round shapes; <paramref name="flat"/> lights the corners, for flat faces and unlit draws.</summary>
    public Painter(LitShader smooth, LitShader flat)
    {
        _smooth = smooth;
        _flat = flat;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = smooth.Shader;
    }

    /// <summary>Call before a 3D pass.</summary>
    public void Begin()
    {
        _culling = false;
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Call after a 3D pass: Raylib's 2D drawing expects its own culling back.</summary>
    public void End()
    {
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws <paramref name="mesh"/>; <paramref name="flat"/> when its faces are flat (or it is unlit), so that its light may be worked out at the corners.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 engineModel, Vector4 color, bool unlit, bool closed, bool flat = false)
    {
        if (closed != _culling)
        {
            if (closed)
            {
                Rlgl.SetCullFace(CullFront);
                Rlgl.EnableBackfaceCulling();
            }
            else Rlgl.DisableBackfaceCulling();
            _culling = closed;
        }
        var shader = unlit || flat ? _flat : _smooth;
        shader.SetUnlit(unlit);
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(engineModel));
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        // The material's shader belongs to LitShader; unload only the maps the default material made.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }
}
