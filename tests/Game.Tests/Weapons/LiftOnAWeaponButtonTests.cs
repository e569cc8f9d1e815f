using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;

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
        var zoom = road.Centre("Gun Controller");
        var weapon = road.Centre("Sniper");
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

        road.FireRifle();
        Assert.Equal(1, tally.ShotsFired);
        Assert.True(bar.reloadUpdate.FillAmount > 0f);
    }
}
