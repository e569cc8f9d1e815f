using Squadline.Game.Weapons;
using Squadline.Platform.Input;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

/// <summary>The zoom button gives the lens its room while scoped, unless a finger is what holds the scope up.</summary>
public class ZoomButtonAsideTests
{
    [Theory]
    [InlineData(ControlScheme.MouseLook, true)]
    [InlineData(ControlScheme.Gamepad, true)]
    [InlineData(ControlScheme.Touch, false)]
    public void WhileScoped_TheButtonFadesAway_OnlyWhenTheDeviceNotTheFingerHoldsTheScope(ControlScheme scheme, bool fades)
    {
        using var road = new RoadFixture();
        road.Engine.GetService<ControlHints>().Scheme = scheme;
        road.Start(2);
        road.StepSeconds(12f); // at the first stand point, the rifle up
        var button = road.Find("Gun Controller").GetComponent<Image>()!;
        var rest = button.Color.A;

        road.Host.Touches.Press(road.Centre("Gun Controller"));
        road.StepSeconds(0.5f);
        Assert.True(road.Find("Gun Controller").GetComponent<GunCcntrolar>()!.canShoot);
        Assert.Equal(fades ? ZoomButtonStandsAside.ScopedAlpha : rest, button.Color.A, 3);

        road.Host.Touches.Release();
        road.StepSeconds(0.5f);
        Assert.Equal(rest, button.Color.A, 3);
    }
}
