using Squadline.Platform.Desktop.Drawing;
using Squadline.Platform.Rendering;

namespace Squadline.Desktop.Tests;

public class QualityTests
{
    /// <summary>The game asks for a quality in the engine's words, the window draws it in its own: the same three, in the same order.</summary>
    [Fact]
    public void GameQualities_AreTheWindowsQualities_ByName()
    {
        Assert.Equal(Enum.GetNames<GraphicsQuality>(), Enum.GetNames<RenderQuality>());
        foreach (var quality in Enum.GetValues<GraphicsQuality>()) Assert.Equal(quality.ToString(), ((RenderQuality)quality).ToString());
    }

    [Theory]
    [InlineData(6.0, 9.0, RenderQuality.High)]
    [InlineData(6.0, 14.0, RenderQuality.Medium)]
    [InlineData(20.0, 30.0, RenderQuality.Low)]
    [InlineData(11.1, double.PositiveInfinity, RenderQuality.Medium)] // High could not be made at all
    [InlineData(double.PositiveInfinity, double.PositiveInfinity, RenderQuality.Low)]
    public void FirstStart_TakesTheHighestQualityThatKeepsWithinTheFrameBudget(double mediumMs, double highMs, RenderQuality chosen) =>
        Assert.Equal(chosen, QualityProbe.Choose(mediumMs, highMs));
}
