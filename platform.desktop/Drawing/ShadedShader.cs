using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// One program of the shaded scene (<see cref="ShadedSource"/>): flat faces or round shapes and
/// meshes, with its shadow softening, mist and number of lamps fixed when it is built. Its textures
/// are bound through the material Raylib draws with (<see cref="Bind"/>); the frame's values it
/// takes as every program of the scene does (<see cref="SceneProgram.Ready"/>), and the materials'
/// looks once, when it is made.
/// </summary>
internal sealed unsafe class ShadedShader : IDisposable
{
    // Material maps the scene's textures ride in; Raylib binds map i to texture unit i.
    public const MaterialMapIndex ShadowSlot = MaterialMapIndex.Metalness;
    public const MaterialMapIndex OcclusionSlot = MaterialMapIndex.Normal;
    public const MaterialMapIndex SurfaceSlot = MaterialMapIndex.Roughness;

    public ShadedShader(ScenePrograms programs, bool faces, int shadowTaps, bool sky, bool mist, int lamps)
    {
        Lamps = lamps;
        Program = programs.Load(ShadedSource.Vertex(faces), ShadedSource.Fragment(faces, shadowTaps, sky, mist, lamps));
        if (!IsValid) return;
        var shader = Shader;
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)ShadowSlot] = Program.Location("shadowMap");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)OcclusionSlot] = Program.Location("occlusionMap");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)SurfaceSlot] = Program.Location("surface");
        SetMaterials();
    }

    public SceneProgram Program { get; }

    public Shader Shader => Program.Shader;

    /// <summary>How many lamps the program lights with; a frame with fewer leaves the rest dark.</summary>
    public int Lamps { get; }

    public bool IsValid => Program.IsValid;

    /// <summary>Puts the frame's textures into <paramref name="material"/>'s maps for this program.</summary>
    public static void Bind(ref Material material, FrameValues frame)
    {
        material.Maps[(int)ShadowSlot].Texture = new Texture2D { Id = frame.ShadowTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)OcclusionSlot].Texture = new Texture2D { Id = frame.OcclusionTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)SurfaceSlot].Texture = new Texture2D { Id = frame.SurfaceTexture, Width = 1, Height = 1, Mipmaps = 1 };
    }

    private void SetMaterials()
    {
        var channels = new Vector4[ShadedSource.Materials];
        var looks = new Vector4[ShadedSource.Materials];
        var tints = new Vector4[ShadedSource.Materials];
        for (var m = 0; m < ShadedSource.Materials; m++)
        {
            var look = SurfaceTextures.Look((SurfaceMaterial)m);
            channels[m] = look.Mix;
            looks[m] = new Vector4(look.PerMetre, look.Contrast, 0f, 0f);
            tints[m] = new Vector4(look.Tint, look.TintAmount);
        }
        fixed (Vector4* c = channels) Raylib.SetShaderValueV(Shader, Program.Location("surfaceChannel"), c, ShaderUniformDataType.Vec4, channels.Length);
        fixed (Vector4* l = looks) Raylib.SetShaderValueV(Shader, Program.Location("surfaceLook"), l, ShaderUniformDataType.Vec4, looks.Length);
        fixed (Vector4* t = tints) Raylib.SetShaderValueV(Shader, Program.Location("surfaceTint"), t, ShaderUniformDataType.Vec4, tints.Length);
    }

    public void Dispose() => Program.Dispose();
}
