/*
 * Plays the night compound on a RoadFixture and checks its look, its breakable crates and the bar
 * that times how long the squad may hold a position. Each test owns its fixture, starts the level
 * and steps game time until the squad stands at the first yard. The yards come from the static
 * GameManager.instance, read after the level has started. The crate test fires through the aim rig
 * and the gun button, while the bar tests put guards down with direct damage.
 */
using Squadline.Game.Content;
using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Destruction;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Content;

public class NightCompoundTests
{
    private static int Index => LevelTable.Game.IndexOf("Night Compound");

    [Fact]
    public void FourYards_ByNight_WithSirensInTheSecondAndFourth_AndNoSceneErrors()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        road.StepSeconds(5f);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
        var chunks = GameManager.instance!.chanks;
        Assert.Equal(4, chunks.Count);
        Assert.Equal([false, true, false, true], chunks.Select(c => c.alarm != null));
        var sky = road.Engine.GetService<Renderables>().Environment.SkyColor;
        Assert.True(sky.X + sky.Y + sky.Z < 0.6f, $"the night sky is {sky}");
    }

    /// <summary>Turns the aim rig so that the gun points at <paramref name="point"/>.</summary>
    private static void AimAt(RoadFixture road, Vector3 point)
    {
        var rig = road.Find("Aim Rig").Transform;
        var pivot = road.Find("Aim Pivot").Transform;
        var to = point - pivot.Position;
        // Yaw counts from +Z towards +X, so a point as far east as it is north gives Atan2(1, 1),
        // 45 degrees.
        rig.LocalEulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0);
        var down = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        // The downward angle is positive below the pivot; RestTilt comes off because the local
        // angle is set on top of that tilt.
        pivot.LocalEulerAngles = new Vector3(down - Squadline.Game.Content.Kits.AimRigKit.RestTilt, 0, 0);
    }

    [Fact]
    public void ACrate_TakesTwoRifleRounds_ThenBreaks_AndTheShotsAlertTheYard()
    {
        using var road = new RoadFixture();
        road.Start(Index);
        road.StepSeconds(8f); // at the first rest point, the rifle up
        var crate = road.Find("Yard 1 Crates East 1").GetComponent<FragileObject>()!;
        // A copy, so that the last check asks the same guards whatever happens to the yard's list.
        var guards = GameManager.instance!.chanks[0].enemys.ToList();

        AimAt(road, crate.Transform.Position);
        road.Tap("Gun Controller");
        road.StepSeconds(0.3f);
        // Without this check a crate that broke on the first round would pass as well.
        Assert.False(crate.IsBroken);

        road.StepSeconds(2f); // the reload
        AimAt(road, crate.Transform.Position);
        road.Tap("Gun Controller");
        Assert.True(road.RunUntil(() => crate.IsBroken, 1f));
        Assert.True(road.RunUntil(() => guards.Any(g => g.IsAlert), 10f), "a round on a crate is heard like any miss");
    }

    /// <summary>At the first yard's position with the rifle up: the HUD's bar and the binding that runs it.</summary>
    private static (RoadFixture Road, Squadline.Platform.UI.Slider Bar, UiManager Hud) AtTheFirstPosition()
    {
        // Not disposed here: the fixture passes to the caller, which holds it in a using of its
        // own.
        var road = new RoadFixture();
        road.Start(Index);
        road.StepSeconds(6f);
        var hud = road.Engine.FindFirst<UiManager>()!;
        return (road, hud.timeSlider!, hud);
    }

    [Fact]
    public void TheTimerBar_RunsDownWhileTheSquadHolds_AndARunOutBarSendsTheYardLooking()
    {
        var (road, bar, hud) = AtTheFirstPosition();
        using var _ = road;
        Assert.True(hud.sliderPanal!.ActiveInHierarchy);
        Assert.Equal(30f, bar.Max);
        var before = bar.Value;
        Assert.InRange(before, 26f, 30f); // filled on arrival, run down since
        road.StepSeconds(5f);
        // The bar counts in seconds, one unit for each second of game time, with 0.1 either way
        // for frame steps.
        Assert.InRange(bar.Value, before - 5.1f, before - 4.9f);
        var guards = GameManager.instance!.chanks[0].enemys.ToList();
        Assert.DoesNotContain(guards, g => g.IsAlert);
        // Between 20.9 and 25.1 s are left at this point, so 30 s is enough to empty the bar.
        Assert.True(road.RunUntil(() => bar.Value <= 0f, 30f));
        road.Host.StepFrames(1);
        Assert.All(guards, g => Assert.True(g.IsAlert));
    }

    /// <summary>Each guard down fills the bar; a yard cleared with half the bar left makes later positions hold five seconds longer, a slow one does not.</summary>
    [Theory]
    [InlineData(2f, 35f)]
    [InlineData(18f, 30f)]
    public void AGuardDown_FillsTheBar_AndOnlyAFastClear_MakesTheNextPositionHoldLonger(float secondsBeforeTheClear, float nextHold)
    {
        var (road, bar, hud) = AtTheFirstPosition();
        using var _ = road;
        var chunks = GameManager.instance!.chanks;
        road.StepSeconds(6f);
        // The bar must stand well below full first, or the refill could not be told from a bar
        // that never moved.
        Assert.True(bar.Value < bar.Max - 5f);
        chunks[0].enemys[0].GetComponent<Health>()!.GiveDamage(1000f);
        road.Host.StepFrames(2);
        Assert.InRange(bar.Value, bar.Max - 0.05f, bar.Max); // full again, then running

        // From a full 30, a wait of 2 s leaves about 28 and one of 18 s about 12, on either side
        // of the half at 15.
        road.StepSeconds(secondsBeforeTheClear);
        // The loop walks a copy because a fallen guard may leave the list, and changing a list
        // under a foreach throws.
        foreach (var guard in chunks[0].enemys.ToList()) guard.GetComponent<Health>()!.GiveDamage(1000f);
        road.Host.StepFrames(2);
        Assert.Equal(nextHold, hud.positionHoldTime);
        var holder = road.Engine.FindFirst<HoldTimeBar>()!;
        // The longer hold reaches the bar's Max only with the next position, so the test waits
        // until the second yard is held and the guns are shown.
        Assert.True(road.RunUntil(() => holder.Held == chunks[1] && hud.stealthGunsPanal!.ActiveSelf, 30f));
        road.StepSeconds(1f);
        Assert.Equal(nextHold, bar.Max);
        Assert.InRange(bar.Value, nextHold - 1.1f, nextHold - 0.5f); // filled as it took the position, run down since
    }
}
