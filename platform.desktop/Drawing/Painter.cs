using System.Numerics;
using Raylib_cs;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// Draws GPU meshes with the scene's programs at engine-space model matrices and RGBA colours, and
/// the shape batches with the program their light needs, readying each program as it takes it up
/// (<see cref="SceneProgram.Ready"/>).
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
    private Material _shadedMaterial;
    private ShadedShader? _shadedFaces;
    private ShadedShader? _shadedRound;
    private CasterShader? _casters;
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
        shader.Program.Ready();
        shader.SetUnlit(unlit);
        _material.Shader = shader.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(color);
        Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(engineModel));
    }

    /// <summary>
    /// The programs and textures for this frame's shaded batches and meshes (Medium and High):
    /// call before drawing any, once the frame's maps are drawn.
    /// </summary>
    public void UseShaded(ShadedShader faces, ShadedShader round, FrameValues frame)
    {
        if (_shadedMaterial.Maps is null) _shadedMaterial = Raylib.LoadMaterialDefault();
        _shadedFaces = faces;
        _shadedRound = round;
        ShadedShader.Bind(ref _shadedMaterial, frame);
    }

    /// <summary>The program batches of <see cref="ShapeLight.Caster"/> are drawn with, aimed at its map.</summary>
    public void UseCasters(CasterShader casters) => _casters = casters;

    /// <summary>Draws a solid game mesh shaded at each pixel as <paramref name="material"/> (Medium and High; see <see cref="UseShaded"/>).</summary>
    public void DrawShaded(Mesh mesh, in Matrix4x4 engineModel, Vector4 color, byte material, bool closed)
    {
        Cull(closed);
        _shadedRound!.Program.Ready();
        _shadedMaterial.Shader = _shadedRound.Shader;
        var tint = ToColor(color);
        tint.A = material;
        _shadedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        Raylib.DrawMesh(mesh, _shadedMaterial, WorldAxes.ToRender(engineModel));
    }

    /// <summary>Draws a batch's mesh (corners in engine world space, closed shapes facing the eye) lit as <paramref name="light"/> says.</summary>
    public void DrawBatch(Mesh mesh, ShapeLight light)
    {
        if (light == ShapeLight.Caster)
        {
            // The batch already keeps only the faces the map wants, whichever way they wind on it.
            Cull(false);
            _casters!.Program.Ready();
            _material.Shader = _casters.Shader;
            Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(Matrix4x4.Identity));
            return;
        }
        Cull(true);
        if (light is ShapeLight.ShadedFaces or ShapeLight.ShadedRound)
        {
            var shaded = (light == ShapeLight.ShadedFaces ? _shadedFaces : _shadedRound)!;
            shaded.Program.Ready();
            _shadedMaterial.Shader = shaded.Shader;
            _shadedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.DrawMesh(mesh, _shadedMaterial, WorldAxes.ToRender(Matrix4x4.Identity));
            return;
        }
        if (light == ShapeLight.PerPixel)
        {
            _perPixel.Program.Ready();
            _perPixel.SetUnlit(false);
            _material.Shader = _perPixel.Shader;
        }
        else
        {
            var program = light switch
            {
                ShapeLight.Corners => _blended.Program,
                ShapeLight.FacesInFog => _inFog.Program,
                _ => _flat.Program,
            };
            program.Ready();
            _material.Shader = program.Shader;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(mesh, _material, WorldAxes.ToRender(Matrix4x4.Identity));
    }

    /// <summary>Forgets which faces the GL culls, after a pass that set them itself (the shadow map's).</summary>
    public void ForgetCulling()
    {
        _culling = false;
        Rlgl.DisableBackfaceCulling();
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
        var plain = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Shader = plain;
        Raylib.UnloadMaterial(_material);
        if (_shadedMaterial.Maps is null) return;
        // The maps' textures belong to the shaded scene; only the default material's own go with it.
        _shadedMaterial.Shader = plain;
        for (var map = MaterialMapIndex.Metalness; map <= MaterialMapIndex.Roughness; map++) _shadedMaterial.Maps[(int)map].Texture = default;
        Raylib.UnloadMaterial(_shadedMaterial);
    }
}
