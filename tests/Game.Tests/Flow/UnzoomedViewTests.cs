using Squadline.Game.Flow;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Flow;

public class UnzoomedViewTests
{
    private static float RestView(int level, float? chosen)
    {
        using var road = new RoadFixture();
        if (chosen is { } degrees) road.Engine.GetService<PlayerSettings>().FieldOfView = degrees;
        road.Start(level);
        road.StepSeconds(1f);
        return Camera.Main(road.Engine)!.FieldOfView;
    }

    /// <summary>
    /// Every kind of level (rifle, survival, car chase, top-down) builds its unzoomed view at the
    /// player's field of view: a view built at 60° shows the 90° chosen, and every one is wider
    /// than it was at the levels' own 60°.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheChosenFieldOfView_WidensEachLevelsViewAtRest(int level)
    {
        var own = RestView(level, null);
        var wide = RestView(level, 90f);
        Assert.True(wide > own + 10f, $"level {level}: the view at rest is {wide:0.#}° with 90° chosen, {own:0.#}° without");
        if (MathF.Abs(own - 60f) < 0.01f) Assert.Equal(90f, wide, 0.01f);
    }
}
