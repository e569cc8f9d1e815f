namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The grey patterns the materials are drawn with, made in code: square tiles of
/// <see cref="Size"/> texels that repeat without a seam (each pattern is periodic: read a tile
/// along, it gives the same texel), 128 their middle grey (the colour as it is), darker and
/// lighter about it. A material mixes them (<see cref="SurfaceTextures"/>):
/// grit, planks, courses of stone and broad blotches; a material whose rust or wear is a change of
/// colour keeps the blotches' highest values for that. Each pattern is the same for every run.
/// </summary>
internal static class SurfacePatterns
{
    public const int Size = 256;

    /// <summary>The patterns, by name, in the order the surface texture carries them, red to alpha.</summary>
    public static readonly (string Name, Func<int, int, float> Texel)[] All =
    [
        ("grit", Grit), ("planks", Planks), ("courses", Courses), ("blotches", Blotches),
    ];

    /// <summary>One pattern's texels, row by row.</summary>
    public static byte[] Make(Func<int, int, float> texel)
    {
        var texels = new byte[Size * Size];
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++) texels[y * Size + x] = (byte)Math.Clamp(texel(x, y) * 255f + 0.5f, 0f, 255f);
        });
        return texels;
    }

    // Grains of several sizes and a stone or glint here and there: concrete, sand, tar, snow.
    private static float Grit(int x, int y)
    {
        var coarse = Noise(x, y, 64, 1) - 0.5f;
        var fine = Noise(x, y, 128, 2) - 0.5f;
        var finest = Noise(x, y, 256, 3) - 0.5f;
        var stone = Noise(x, y, 64, 4) > 0.82f ? 0.1f : 0f;
        return 0.5f + coarse * 0.3f + fine * 0.3f + finest * 0.25f + stone;
    }

    // Four planks a tile, each its own shade, their grain running along them, dark gaps between.
    private static float Planks(int x, int y)
    {
        const int planks = 4;
        var height = Size / planks;
        var plank = Wrap(FloorDivide(y, height), planks);
        var across = Wrap(y, height);
        if (across < 3) return 0.1f;
        var shade = (Hash(plank, 0, 41) - 0.5f) * 0.2f;
        var wobble = Fbm(x, y, 4, 2, 42 + plank) * 3f;
        var grain = MathF.Sin((across / (float)height * 7f + wobble + x / (float)Size) * MathF.Tau);
        var knot = Noise(x, y, 8, 43 + plank) > 0.86f ? -0.12f : 0f;
        return 0.5f + shade + grain * 0.12f + (Noise(x, y, 64, 44) - 0.5f) * 0.1f + knot;
    }

    // Courses of blocks, every other one set half a block along, each block its own shade, mortar between.
    private static float Courses(int x, int y)
    {
        const int courses = 4;
        var height = Size / courses;
        var course = Wrap(FloorDivide(y, height), courses);
        var width = Size / 2;
        var along = Wrap(x + (course % 2) * width / 2, Size);
        var block = along / width;
        if (Wrap(y, height) < 3 || along % width < 3) return 0.18f;
        var shade = (Hash(block, course, 61) - 0.5f) * 0.24f;
        return 0.54f + shade + (Fbm(x, y, 16, 3, 62) - 0.5f) * 0.3f;
    }

    // Broad soft blotches: stains, mottled ground, drifts, and where they run highest, rust.
    private static float Blotches(int x, int y) => Math.Clamp(0.5f + (Fbm(x, y, 4, 4, 51) - 0.5f) * 1.9f, 0f, 1f);

    /// <summary>Value noise with <paramref name="cells"/> lattice cells across the tile (a divisor of <see cref="Size"/>), wrapping at its edges.</summary>
    private static float Noise(int x, int y, int cells, int seed)
    {
        var step = Size / (float)cells;
        var fx = x / step;
        var fy = y / step;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        var x1 = Wrap(x0 + 1, cells);
        var y1 = Wrap(y0 + 1, cells);
        x0 = Wrap(x0, cells);
        y0 = Wrap(y0, cells);
        var top = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        var bottom = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary><paramref name="octaves"/> layers of noise from <paramref name="cells"/> across, each twice as fine and half as strong; 0 to 1.</summary>
    private static float Fbm(int x, int y, int cells, int octaves, int seed)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        for (var i = 0; i < octaves && cells <= Size; i++, cells *= 2, weight *= 0.5f)
        {
            sum += Noise(x, y, cells, seed + i * 101) * weight;
            total += weight;
        }
        return sum / total;
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static int FloorDivide(int value, int by) => (int)MathF.Floor(value / (float)by);

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A number in [0, 1) fixed by the lattice point and seed.</summary>
    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
