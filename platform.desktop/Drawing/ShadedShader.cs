using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// One program of the shaded scene (<see cref="ShadedSource"/>): flat faces or round shapes and
/// meshes, with its shadow softening, mist and number of lamps fixed when it is built. Its textures are bound
/// through the material Raylib draws with (<see cref="Bind"/>); the frame's values come from a
/// <see cref="ShadedFrame"/>.
/// </summary>
internal sealed unsafe class ShadedShader : IDisposable
{
    // Material maps the scene's textures ride in; Raylib binds map i to texture unit i.
    public const MaterialMapIndex ShadowSlot = MaterialMapIndex.Metalness;
    public const MaterialMapIndex OcclusionSlot = MaterialMapIndex.Normal;
    public const MaterialMapIndex SurfaceSlot = MaterialMapIndex.Roughness;

    private readonly int _eye, _towardLight, _lightColor, _ambientColor, _fogColor, _fogRange;
    private readonly int _shadowMatrix, _shadowSampling, _shadowNormalOffset, _occlusionArea, _occlusionLowest;
    private readonly int _lightPlace, _lightAim, _lightTint, _mist;

    public ShadedShader(bool faces, int shadowTaps, bool sky, bool mist, int lamps)
    {
        Lamps = lamps;
        Shader = Raylib.LoadShaderFromMemory(ShadedSource.Vertex(faces), ShadedSource.Fragment(faces, shadowTaps, sky, mist, lamps));
        _eye = Location("eye");
        _towardLight = Location("towardLight");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _shadowMatrix = Location("shadowMatrix");
        _shadowSampling = Location("shadowSampling");
        _shadowNormalOffset = Location("shadowNormalOffset");
        _occlusionArea = Location("occlusionArea");
        _occlusionLowest = Location("occlusionLowest");
        _lightPlace = Location("lightPlace");
        _lightAim = Location("lightAim");
        _lightTint = Location("lightTint");
        _mist = Location("mist");
        if (!IsValid) return;
        var shader = Shader;
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)ShadowSlot] = Location("shadowMap");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)OcclusionSlot] = Location("occlusionMap");
        shader.Locs[(int)ShaderLocationIndex.MapAlbedo + (int)SurfaceSlot] = Location("surface");
        SetMaterials();
    }

    public Shader Shader { get; }

    /// <summary>How many lamps the program lights with; a frame with fewer leaves the rest dark.</summary>
    public int Lamps { get; }

    // A program that fails to compile or link comes back as Raylib's default one, which is valid in itself.
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Puts the frame's textures into <paramref name="material"/>'s maps for this program.</summary>
    public static void Bind(ref Material material, ShadedFrame frame)
    {
        material.Maps[(int)ShadowSlot].Texture = new Texture2D { Id = frame.ShadowTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)OcclusionSlot].Texture = new Texture2D { Id = frame.OcclusionTexture, Width = 1, Height = 1, Mipmaps = 1 };
        material.Maps[(int)SurfaceSlot].Texture = frame.Surfaces.Texture;
    }

    /// <summary>The frame's light, shadow, occlusion, lamps and mist.</summary>
    public void SetFrame(ShadedFrame frame)
    {
        Set(_eye, frame.Eye);
        Set(_towardLight, frame.TowardLight);
        Set(_lightColor, frame.LightColor);
        Set(_ambientColor, frame.AmbientColor);
        Set(_fogColor, frame.FogColor);
        Raylib.SetShaderValue(Shader, _fogRange, frame.FogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(Shader, _shadowMatrix, Matrix4x4.Transpose(frame.ShadowMatrix));
        Raylib.SetShaderValue(Shader, _shadowSampling, frame.ShadowSampling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, frame.ShadowNormalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _occlusionArea, frame.OcclusionArea, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _occlusionLowest, frame.OcclusionLowest, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _mist, frame.Mist, ShaderUniformDataType.Vec4);
        if (Lamps == 0) return;
        var lights = frame.Lights;
        lights.PadTo(Lamps);
        fixed (Vector4* place = lights.Place) Raylib.SetShaderValueV(Shader, _lightPlace, place, ShaderUniformDataType.Vec4, Lamps);
        fixed (Vector4* aim = lights.Aim) Raylib.SetShaderValueV(Shader, _lightAim, aim, ShaderUniformDataType.Vec4, Lamps);
        fixed (Vector3* tint = lights.Tint) Raylib.SetShaderValueV(Shader, _lightTint, tint, ShaderUniformDataType.Vec3, Lamps);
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
        fixed (Vector4* c = channels) Raylib.SetShaderValueV(Shader, Location("surfaceChannel"), c, ShaderUniformDataType.Vec4, channels.Length);
        fixed (Vector4* l = looks) Raylib.SetShaderValueV(Shader, Location("surfaceLook"), l, ShaderUniformDataType.Vec4, looks.Length);
        fixed (Vector4* t = tints) Raylib.SetShaderValueV(Shader, Location("surfaceTint"), t, ShaderUniformDataType.Vec4, tints.Length);
    }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
