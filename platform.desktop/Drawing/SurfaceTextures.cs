using System.Numerics;
using Raylib_cs;
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The materials' patterns (<see cref="SurfacePatterns"/>) on the GPU, in one texture's red, green,
/// blue and alpha, mipmapped and repeating, so a pixel of any material costs one read; and how each
/// <see cref="SurfaceMaterial"/> mixes them (<see cref="Look"/>). Made with the shaded scene.
/// </summary>
internal sealed unsafe class SurfaceTextures : IDisposable
{
    /// <summary>
    /// How a material shows its pattern: how much of each pattern it takes (grit, planks, courses,
    /// blotches), repeats per metre, how far the pattern darkens and lightens the colour, and the
    /// colour its highest values turn toward (rust) and how far.
    /// </summary>
    public readonly record struct SurfaceLook(Vector4 Mix, float PerMetre, float Contrast, Vector3 Tint, float TintAmount);

    private static readonly SurfaceLook s_plain = new(Vector4.Zero, 0f, 0f, Vector3.Zero, 0f);

    /// <summary>The look of each material, indexed by <see cref="SurfaceMaterial"/>; plain ones have no pattern.</summary>
    public static readonly SurfaceLook[] Looks = BuildLooks();

    public SurfaceTextures() => Texture = Upload();

    public Texture2D Texture { get; }

    public static SurfaceLook Look(SurfaceMaterial material) => (uint)material < (uint)Looks.Length ? Looks[(int)material] : s_plain;

    private static SurfaceLook[] BuildLooks()
    {
        var looks = new SurfaceLook[Enum.GetValues<SurfaceMaterial>().Length];
        Array.Fill(looks, s_plain);
        looks[(int)SurfaceMaterial.Concrete] = new(new Vector4(0.55f, 0f, 0f, 0.45f), 0.3f, 0.5f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Sand] = new(new Vector4(0.75f, 0f, 0f, 0.25f), 0.25f, 0.4f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Snow] = new(new Vector4(0.25f, 0f, 0f, 0.75f), 0.15f, 0.22f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Asphalt] = new(new Vector4(0.8f, 0f, 0f, 0.2f), 0.35f, 0.6f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Wood] = new(new Vector4(0f, 1f, 0f, 0f), 0.85f, 0.75f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Metal] = new(new Vector4(0.15f, 0f, 0f, 0.85f), 0.8f, 0.25f, new Vector3(0.42f, 0.2f, 0.09f), 0.7f);
        looks[(int)SurfaceMaterial.Stone] = new(new Vector4(0.2f, 0f, 0.8f, 0f), 0.4f, 0.6f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Earth] = new(new Vector4(0.4f, 0f, 0f, 0.6f), 0.22f, 0.5f, Vector3.Zero, 0f);
        looks[(int)SurfaceMaterial.Foliage] = new(new Vector4(0.5f, 0f, 0f, 0.5f), 0.9f, 0.7f, Vector3.Zero, 0f);
        return looks;
    }

    private static Texture2D Upload()
    {
        var channels = new byte[4][];
        for (var c = 0; c < 4; c++) channels[c] = SurfacePatterns.Make(SurfacePatterns.All[c].Texel);
        var size = SurfacePatterns.Size;
        var texels = new byte[size * size * 4];
        for (var i = 0; i < size * size; i++)
        {
            for (var c = 0; c < 4; c++) texels[i * 4 + c] = channels[c][i];
        }
        Texture2D texture;
        fixed (byte* data = texels)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.GenTextureMipmaps(ref texture);
        // Each pixel reads the nearest level only: half the reads of blending two levels, for software GL.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
