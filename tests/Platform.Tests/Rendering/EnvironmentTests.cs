/*
 * Checks which SceneEnvironment supplies the look held by Renderables: the last one activated,
 * then an earlier one still active, then the default.
 */
using System.Numerics;
using Squadline.Platform.Rendering;
using Squadline.TestSupport;

namespace Squadline.Platform.Tests.Rendering;

public class EnvironmentTests
{
    /// <summary>
    /// Separate instances made from the default, because the test compares looks by reference and
    /// not by content.
    /// </summary>
    private static readonly EnvironmentLook Night = EnvironmentLook.Default with { SkyColor = new Vector3(0.05f, 0.07f, 0.15f), FogEnd = 70f };
    private static readonly EnvironmentLook Dusk = EnvironmentLook.Default with { SkyColor = new Vector3(0.8f, 0.55f, 0.4f) };

    [Fact]
    public void TheLastActivatedEnvironment_Holds_AndTheDefaultReturnsWhenNoneIsActive()
    {
        var f = new SceneFixture();
        var renderables = f.Engine.GetService<Renderables>();
        Assert.Same(EnvironmentLook.Default, renderables.Environment);

        var night = f.With<SceneEnvironment>("Night", e => e.Look = Night);
        var dusk = f.With<SceneEnvironment>("Dusk", e => e.Look = Dusk);
        Assert.Same(Dusk, renderables.Environment);

        // The switch back to Night must be immediate, while the destroyed environment below is
        // given a frame to go.
        dusk.Object.SetActive(false);
        Assert.Same(Night, renderables.Environment);
        night.Object.Destroy();
        f.StepFrames(1);
        Assert.Same(EnvironmentLook.Default, renderables.Environment);
    }
}
