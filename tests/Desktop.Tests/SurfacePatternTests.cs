using Squadline.Platform.Desktop.Drawing;

namespace Squadline.Desktop.Tests;

/// <summary>The materials' patterns are made in code: the same every run, grey about the middle (the colour as it is), and periodic, so tile meets tile without a seam.</summary>
public class SurfacePatternTests
{
    public static TheoryData<string> Patterns => [.. SurfacePatterns.All.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Pattern_IsTheSameEachRun_CentredOnMiddleGrey_AndRepeatsEveryTile(string name)
    {
        var texel = SurfacePatterns.All.Single(p => p.Name == name).Texel;
        var texels = SurfacePatterns.Make(texel);
        Assert.Equal(texels, SurfacePatterns.Make(texel));
        var mean = texels.Average(t => (double)t);
        Assert.InRange(mean, 100, 156);

        // Read a whole tile along, each way, a pattern gives the same texel: tile meets tile without a seam.
        const int n = SurfacePatterns.Size;
        for (var y = 0; y < n; y += 7)
        {
            for (var x = 0; x < n; x += 5)
            {
                Assert.Equal(texel(x, y), texel(x + n, y), 3);
                Assert.Equal(texel(x, y), texel(x, y - n), 3);
            }
        }
    }
}
