using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Tests.Flow;

/// <summary>Every round the player fires is a shot, on every kind of level; a hit is a round that strikes an enemy.</summary>
public class PlayTallyTests
{
    private static RoadFixture Start(LevelKind kind)
    {
        var road = new RoadFixture();
        road.Start(LevelTable.Game.Levels.First(l => l.Kind == kind).Index);
        return road;
    }

    /// <summary>Rounds that landed on an enemy's ray-hit relay, counted apart from the tally.</summary>
    private static Func<int> RoundsOnEnemies(RoadFixture road)
    {
        var landed = 0;
        var relays = road.Engine.Scenes.Active!.Roots
            .SelectMany(r => r.GetComponentsInChildren<RayCastHitSystem>(includeInactive: true))
            .Where(r => r.Object.CompareTag("Enemy"));
        foreach (var relay in relays) relay.rayCastHit += _ => landed++;
        return () => landed;
    }

    /// <summary>The view tilted down by a drag off the zoom button, then the rifle armed and let go where it points: the ground before the squad.</summary>
    private static void RifleRoundIntoTheGround(RoadFixture road)
    {
        road.StepSeconds(12f); // at the first stop, the rifle up
        var size = road.Engine.GetService<Screen>().Size;
        road.Host.Touches.Press(size * new Vector2(0.3f, 0.95f));
        road.Host.StepFrames(1);
        for (var i = 1; i <= 30; i++)
        {
            road.Host.Touches.MoveTo(size * new Vector2(0.3f, 0.95f - 0.03f * i));
            road.Host.StepFrames(1);
        }
        road.Host.Touches.Release();
        road.Host.StepFrames(2);
        road.Host.Touches.Press(road.Centre("Gun Controller"));
        road.Host.StepFrames(2);
        road.Host.Touches.Release();
        road.StepSeconds(0.5f);
    }

    /// <summary>The sniper of the projectile guns fired with its pointer dragged to the bottom of the screen, into the ground near by.</summary>
    private static void ProjectileRoundIntoTheGround(RoadFixture road)
    {
        road.StepSeconds(8f); // the weapons are up
        road.Tap("Survival Sniper");
        road.StepSeconds(0.5f);
        var fire = road.Centre("Fire Button");
        road.Host.Touches.Press(fire);
        road.Host.StepFrames(20);
        road.Host.Touches.MoveTo(fire with { Y = 0f });
        road.Host.StepFrames(5);
        road.Host.Touches.Release();
        road.StepSeconds(2f);
    }

    [Theory]
    [InlineData(LevelKind.ChunkedStealth)]
    [InlineData(LevelKind.Stage)]
    [InlineData(LevelKind.Survival)]
    [InlineData(LevelKind.CarChase)]
    public void ARoundIntoTheGround_IsAShotAndNoHit_AndTheExpertsRoundsOnEnemiesAreHits(LevelKind kind)
    {
        using var road = Start(kind);
        var onEnemies = RoundsOnEnemies(road);
        var rays = kind is LevelKind.ChunkedStealth or LevelKind.Stage;
        if (rays) RifleRoundIntoTheGround(road);
        else ProjectileRoundIntoTheGround(road);
        var tally = road.Engine.GetService<PlayTally>();
        Assert.Equal((1, 0), (tally.ShotsFired, tally.Hits));

        Autoplayer.Attach(road.Engine);
        Assert.True(road.RunUntil(() => tally.Hits >= 2, 240f), $"{tally.Hits} hits in {tally.ShotsFired} shots");
        Assert.InRange(tally.Hits, 2, tally.ShotsFired - 1);
        // A rifle round is a hit exactly when it lands on an enemy.
        if (rays) Assert.Equal(onEnemies(), tally.Hits);
    }

    /// <summary>The top-down leader's own rifle fires the player's rounds: each one a shot, a hit when it strikes a guard.</summary>
    [Fact]
    public void TopDownLeadersRounds_AreShots_AndThoseOnGuardsAreHits()
    {
        using var road = Start(LevelKind.TopDown);
        var onEnemies = RoundsOnEnemies(road);
        Autoplayer.Attach(road.Engine);
        var tally = road.Engine.GetService<PlayTally>();
        Assert.True(road.RunUntil(() => tally.Hits >= 3, 240f), $"{tally.Hits} hits in {tally.ShotsFired} shots");
        Assert.Equal(onEnemies(), tally.Hits);
        Assert.True(tally.ShotsFired >= tally.Hits);
    }
}
