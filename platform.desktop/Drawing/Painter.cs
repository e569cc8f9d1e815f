using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws GPU meshes with the scene shaders at engine-space model matrices and RGBA colours, and
/// the shape batches with the shader their light needs.
/// Closed shapes are drawn with face culling (the mirror of <see cref="WorldAxes"/> turns their
/// winding round, so the other face is culled); open game meshes are drawn from both sides.
/// </summary>
internal sealed unsafe class Painter : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader _perPixel;
    private readonly LitShader _corners;
    private readonly BatchShader _blended;
    private readonly BatchShader _flat;
    private readonly BatchShader _inFog;
    private Material _material;
    private bool _culling;

    /// <summary>
    /// <paramref name="perPixel"/> lights each pixel, for meshes and near round shapes; <paramref name="corners"/>
    /// lights the corners, for unlit meshes and planes; <paramref name="blended"/> and <paramref name="flat"/> draw
    /// batches lit on the CPU, their colours blended across a triangle or taken from its last corner, and
    /// <paramref name="inFog"/> flat batches already faded into the fog.
    /// </summary>
    public Painter(LitShader perPixel, LitShader corners, BatchShader blended, BatchShader flat, BatchShader inFog)
    {
        _perPixel = perPixel;
        _corners = corners;
        _blended = blended;
        _flat = flat;
        _inFog = inFog;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = perPixel.Shader;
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

    /// <summary>Draws <paramref name="mesh"/>, lit at each pixel or, <paramref name="unlit"/>, at its plain colour.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 engineModel, Vector4 color, bool unlit, bool closed)
    {
        Cull(closed);
        var shader = unlit ? _corners : _perPixel;
        shader.SetUnlit(unlit);
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(engineModel));
    }

    /// <summary>Draws a batch's mesh (corners in engine world space, closed shapes facing the eye) lit as <paramref name="light"/> says.</summary>
    public void DrawBatch(Mesh mesh, ShapeLight light)
    {
        Cull(true);
        if (light == ShapeLight.PerPixel)
        {
            _perPixel.SetUnlit(false);
            _material.Shader = _perPixel.Shader;
        }
        else _material.Shader = light switch
        {
            ShapeLight.Corners => _blended.Shader,
            ShapeLight.FacesInFog => _inFog.Shader,
            _ => _flat.Shader,
        };
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(Matrix4x4.Identity));
    }

    private void Cull(bool closed)
    {
        if (closed == _culling) return;
        if (closed)
        {
            Rlgl.SetCullFace(CullFront);
            Rlgl.EnableBackfaceCulling();
        }
        else Rlgl.DisableBackfaceCulling();
        _culling = closed;
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Y, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.Z, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.W, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        // The material's shader belongs to the shader classes; unload only the maps the default material made.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
    }
}
