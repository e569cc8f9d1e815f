/*
 * Checks which texts Resolution.TryParse accepts as a stored width and height, and that an
 * accepted one is written back unchanged.
 */
using Squadline.Platform.Rendering;

namespace Squadline.Platform.Tests.Rendering;

public class ResolutionTests
{
    /// <summary>
    /// Good form is not enough: 100x100 and 999999x1080 are refused for their size.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", true, 1920, 1080)]
    [InlineData("800x600", true, 800, 600)]
    [InlineData("1920X1080", false, 0, 0)]
    [InlineData("1920 x 1080", false, 0, 0)]
    [InlineData("-1920x1080", false, 0, 0)]
    [InlineData("1920x", false, 0, 0)]
    [InlineData("x1080", false, 0, 0)]
    [InlineData("100x100", false, 0, 0)]
    [InlineData("999999x1080", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void StoredForm_IsReadOnlyWhenItIsOne(string text, bool read, int width, int height)
    {
        Assert.Equal(read, Resolution.TryParse(text, out var resolution));
        if (read) Assert.Equal((new Resolution(width, height), text), (resolution, resolution.Stored));
    }
}
