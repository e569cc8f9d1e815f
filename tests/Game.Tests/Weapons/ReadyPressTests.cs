using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Weapons;

/// <summary>A press made a moment before the weapon is ready, and still held when it is, is taken then; the rings say truly when that is.</summary>
public class ReadyPressTests
{
    private static void Step(RoadFixture road, int frames = 1) => road.Host.StepFrames(frames);

    /// <summary>Level 1 with the squad at its first rest point and one rifle round just fired.</summary>
    private static RoadFixture RifleJustFired()
    {
        var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        road.FireRifle();
        Assert.Equal(1, road.Engine.GetService<PlayTally>().ShotsFired);
        return road;
    }

    /// <summary>The zoom button pressed during the sniper's reload (1.5 s) and held: it arms and zooms once the reload is done, and the lift fires.</summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.2f)]
    public void ZoomButtonHeldIntoTheEndOfTheReload_ArmsTheRifleThen_AndTheLiftFires(float pressedAfter)
    {
        using var road = RifleJustFired();
        var button = road.Engine.FindFirst<GunCcntrolar>()!;
        road.StepSeconds(pressedAfter);
        Assert.False(button.Enabled); // still reloading
        var zoom = road.Centre("Gun Controller");
        road.Host.Touches.Press(zoom);
        Step(road);
        Assert.False(button.canShoot);
        Assert.True(road.RunUntil(() => button.canShoot, 1.6f), "the held press never armed the rifle");
        Assert.True(button.Enabled);
        road.StepSeconds(0.6f);
        Assert.Equal(30f, Camera.Main(road.Engine)!.FieldOfView, 1); // zoomed in
        road.Host.Touches.MoveTo(zoom + new Vector2(0, 40));
        Step(road, 2);
        road.Host.Touches.Release();
        Step(road, 2);
        Assert.Equal(2, road.Engine.GetService<PlayTally>().ShotsFired);
    }

    /// <summary>
    /// Pressed again at once after the shot, while the button is still on and takes the press:
    /// the lift's disarming then leaves the rifle off under it, and the end of the reload arms it
    /// again for the press still held (as mouse-look does with the aim held through a shot).
    /// </summary>
    [Fact]
    public void ZoomButtonPressedAgainAtOnceAfterTheShot_AndHeld_ArmsWhenTheReloadEnds()
    {
        using var road = RifleJustFired();
        var button = road.Engine.FindFirst<GunCcntrolar>()!;
        Assert.True(button.Enabled);
        var zoom = road.Centre("Gun Controller");
        road.Host.Touches.Press(zoom);
        Step(road);
        Assert.True(button.canShoot); // the button, still on, took it
        road.StepSeconds(0.3f);
        Assert.False(button.gun!.Enabled); // the last lift disarmed the rifle under the new press
        Assert.True(road.RunUntil(() => button.gun!.Enabled, 1.6f), "the held press was never armed again");
        road.Host.Touches.MoveTo(zoom + new Vector2(0, 40));
        Step(road, 2);
        road.Host.Touches.Release();
        Step(road, 2);
        Assert.Equal(2, road.Engine.GetService<PlayTally>().ShotsFired);
    }

    [Fact]
    public void ZoomButtonPressedAndLetGoDuringTheReload_ArmsNothing()
    {
        using var road = RifleJustFired();
        var button = road.Engine.FindFirst<GunCcntrolar>()!;
        road.StepSeconds(0.5f);
        road.Host.Touches.Press(road.Centre("Gun Controller"));
        Step(road, 10);
        road.Host.Touches.Release();
        road.StepSeconds(2f);
        Assert.False(button.canShoot);
        Assert.Equal(1, road.Engine.GetService<PlayTally>().ShotsFired);
    }

    /// <summary>The Outpost with the weapons up and <paramref name="weapon"/> selected.</summary>
    private static RoadFixture Outpost(string weapon)
    {
        var road = new RoadFixture();
        road.Start(LevelTable.Game.Levels.First(l => l.Kind == LevelKind.Survival).Index);
        road.StepSeconds(8f);
        road.Tap(weapon);
        road.StepSeconds(0.5f);
        return road;
    }

    private static void FireOnce(RoadFixture road, int heldFrames = 3)
    {
        road.Host.Touches.Press(road.Centre("Fire Button"));
        Step(road, heldFrames);
        road.Host.Touches.Release();
        Step(road);
    }

    /// <summary>
    /// FIRE pressed during the reload and held: aiming starts when the reload ends (the machine gun
    /// starts firing then), and a single-shot gun fires on the lift.
    /// </summary>
    [Theory]
    [InlineData("Bazooka", false)]
    [InlineData("Survival Sniper", false)]
    [InlineData("Machine Gun", true)]
    public void FireHeldIntoTheEndOfTheReload_StartsAimingThen(string weapon, bool rapid)
    {
        using var road = Outpost(weapon);
        var fire = road.Engine.FindFirst<GunActivator>()!;
        var tally = road.Engine.GetService<PlayTally>();
        FireOnce(road, heldFrames: rapid ? 30 : 3);
        var fired = tally.ShotsFired;
        Assert.True(fired >= 1);
        Step(road, 6);
        Assert.False(fire.Enabled);
        road.Host.Touches.Press(road.Centre("Fire Button"));
        Step(road);
        Assert.False(fire.canShoot);
        Assert.True(road.RunUntil(() => fire.canShoot, 3f), "the held press never started the aim");
        Assert.True(road.Find(rapid ? "Wide Pointer" : "Target Pointer").ActiveSelf);
        road.StepSeconds(0.5f);
        if (rapid) Assert.True(tally.ShotsFired > fired, "the machine gun did not start firing");
        var beforeLift = tally.ShotsFired;
        road.Host.Touches.Release();
        Step(road, 2);
        if (!rapid) Assert.Equal(beforeLift + 1, tally.ShotsFired);
    }

    /// <summary>
    /// After a rocket the slider over FIRE and the ring round it fill evenly with the time gone,
    /// and they are full exactly while the button takes presses.
    /// </summary>
    [Fact]
    public void FireButtonsSliderAndRing_ShowHowFarTheReloadHasCome_AndAreFullExactlyWhenReady()
    {
        using var road = Outpost("Bazooka");
        var fire = road.Engine.FindFirst<GunActivator>()!;
        var slider = road.Find("Fire Reload").GetComponent<Slider>()!;
        var ring = road.Find("Fire Button Ring").GetComponent<Image>()!;
        var reload = road.Engine.FindFirst<GunChanger>()!.currentGun!.reloadtime;
        FireOnce(road);
        var start = road.Engine.Time.Time - road.Host.FrameTime;
        var frame = road.Host.FrameTime;
        while (!fire.Enabled && road.Engine.Time.Time - start < reload + 1f)
        {
            var done = (road.Engine.Time.Time - start) / reload;
            Assert.InRange(slider.Value, done - 2 * frame / reload, done + 2 * frame / reload);
            Assert.InRange(ring.FillAmount, done - 2 * frame / reload, done + 2 * frame / reload);
            Assert.True(slider.Value < 1f && ring.FillAmount < 1f, $"full at {done:P0} of the reload, before the button is ready");
            Step(road);
        }
        Assert.True(fire.Enabled);
        Assert.Equal(1f, ring.FillAmount);
        Assert.InRange(road.Engine.Time.Time - start, reload - frame, reload + 2 * frame);
    }
}
