using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

public class LiftOnAWeaponButtonTests
{
    /// <summary>The rifle armed and the finger let go over a weapon button: no round, none counted, and no reload spent; the next aim fires at once.</summary>
    [Fact]
    public void ArmedRifleLetGoOverAWeaponButton_FiresNothing_AndSpendsNoReload()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var tally = road.Engine.GetService<PlayTally>();
        var bar = road.Engine.FindFirst<AllGuns>()!;
        var zoom = road.Find("Gun Controller").GetComponent<Widget>()!.ScreenRect.Centre;
        var weapon = road.Find("Sniper").GetComponent<Widget>()!.ScreenRect.Centre;
        road.Host.Touches.Press(zoom);
        road.Host.StepFrames(1);
        for (var i = 1; i <= 5; i++)
        {
            road.Host.Touches.MoveTo(Vector2.Lerp(zoom, weapon, i / 5f));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.StepSeconds(0.5f);
        Assert.Equal(0, tally.ShotsFired);
        Assert.Equal(0f, bar.reloadUpdate!.FillAmount);
        Assert.True(road.Engine.FindFirst<GunCcntrolar>()!.Enabled);

        road.Host.Touches.Press(zoom);
        road.Host.StepFrames(1);
        road.Host.Touches.MoveTo(zoom + new Vector2(0, 40));
        road.Host.StepFrames(3);
        road.Host.Touches.Release();
        road.Host.StepFrames(2);
        Assert.Equal(1, tally.ShotsFired);
        Assert.True(bar.reloadUpdate.FillAmount > 0f);
    }
}
