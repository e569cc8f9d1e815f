/*
 * Checks how partly filled images decide which points they cover and which rectangle they fill. A
 * shared helper builds an image of 100 × 100 pixels centred at (200, 200), so it spans 150 to 250
 * on both axes, and the expected coordinates rest on that. Covered area is measured by sampling a
 * grid of points through the image's own hit test, which lets radial and straight fills be checked
 * in the same way.
 */
using Squadline.Platform.UI;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.UI;

public class ImageFillTests
{
    /// <summary>Share of a 40 × 40 grid of points over the image that its fill covers.</summary>
    private static float CoveredShare(Image image)
    {
        var rect = image.ScreenRect;
        var covered = 0;
        const int n = 40;
        for (var x = 0; x < n; x++)
        for (var y = 0; y < n; y++)
        {
            // Samples sit at cell centres, so none lies on the image's border. As the grid has an
            // even number of cells, none lies on the centre lines either, where the edges of
            // quarter and half radial fills run.
            var p = rect.Min + new Vector2((x + 0.5f) / n * rect.Width, (y + 0.5f) / n * rect.Height);
            if (image.Covers(p)) covered++;
        }
        return covered / (float)(n * n);
    }

    /// <summary>
    /// The fill amount is set after the method and origin, and the image is returned without
    /// stepping a frame.
    /// </summary>
    private static Image MakeImage(FillMethod method, FillOrigin origin, float amount, bool clockwise = true) =>
        new SceneFixture().With<Image>("Fill", i =>
        {
            i.Place(Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
            i.Fill = method;
            i.Origin = origin;
            i.FillAmount = amount;
            i.Clockwise = clockwise;
        });

    [Theory]
    [InlineData(FillMethod.Radial, FillOrigin.Default, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial, FillOrigin.Left, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial, FillOrigin.Default, 1f, 1f)]
    [InlineData(FillMethod.Radial, FillOrigin.Default, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.75f, 0.75f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 0.1f, 1f)]
    [InlineData(FillMethod.None, FillOrigin.Default, 0f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0f, 0f)]
    public void Fill_CoversItsShareOfTheImage(FillMethod method, FillOrigin origin, float amount, float share)
    {
        // On the 40-point grid a share of 0.3 is 12 columns and 0.75 is 30 rows. The rows without
        // a fill method expect full cover whatever the amount, even 0.
        Assert.Equal(share, CoveredShare(MakeImage(method, origin, amount)), 2);
    }

    [Theory]
    // A clockwise quarter from the top covers the upper-right quarter; counter-clockwise, the upper left.
    [InlineData(true, 230f, 230f, true)]
    [InlineData(true, 170f, 230f, false)]
    [InlineData(false, 170f, 230f, true)]
    [InlineData(false, 230f, 170f, false)]
    public void RadialQuarter_GrowsInItsDirectionFromTheTop(bool clockwise, float x, float y, bool covered)
    {
        var image = MakeImage(FillMethod.Radial, FillOrigin.Default, 0.25f, clockwise);
        Assert.Equal(covered, image.Covers(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(FillOrigin.Default, 150f, 150f, 25f, 100f)]
    [InlineData(FillOrigin.Right, 225f, 150f, 25f, 100f)]
    public void HorizontalFill_StartsAtItsOrigin(FillOrigin origin, float x, float y, float width, float height)
    {
        var image = MakeImage(FillMethod.Horizontal, origin, 0.25f);
        // A quarter of the 100-pixel width is 25. From the left it begins at 150, from the right
        // at 250 - 25 = 225, and the height stays whole.
        Assert.Equal(new PixelRect(x, y, width, height), image.FilledRect);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_StaysWithinZeroAndOne(float written, float stored)
    {
        // Begins at 0.5, so an ignored write would show up as neither 0 nor 1.
        var image = MakeImage(FillMethod.Horizontal, FillOrigin.Default, 0.5f);
        // NaN needs its own handling, because it fails ordinary comparisons and would slip through
        // a plain clamp.
        image.FillAmount = written;
        Assert.Equal(stored, image.FillAmount);
    }
}
