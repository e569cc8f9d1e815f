/*
 * Plays levels on a headless host and checks the figures kept in PlayTally, both in the service
 * itself and as the result cards show them. RoadFixture drives the frames, and either the
 * Autoplayer wins the level or a direct GameOver call ends it. The card tests then look up labels
 * by object name and compare their text with the tally. Two rules run through the tests: the
 * figures stand still once there is a result, and a retry starts them again from zero.
 */
using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class ResultFiguresTests
{
    /// <summary>
    /// The fraction of a second is cut off, not rounded, so 59.99 gives 0:59. From an hour up there
    /// is a third field: 3725 is 3600 + 2 × 60 + 5, shown as 1:02:05. A negative time reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(65f, "1:05")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(-3f, "0:00")]
    public void Clock_ShowsMinutesAndSeconds(float seconds, string shown) => Assert.Equal(shown, ResultFigures.Clock(seconds));

    [Fact]
    public void WonLevel_CardShowsTheTimeShotsHitsAndAccuracy_OfThatPlay()
    {
        using var road = new RoadFixture();
        road.Start(1);
        Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        Assert.True(road.RunUntil(() => result.Current == LevelResult.Won, 400f));
        var tally = road.Engine.GetService<PlayTally>();
        // Copied at the moment of the win, so the later comparison can tell a stopped clock from
        // one still running.
        var (shots, hits, headshots, seconds) = (tally.ShotsFired, tally.Hits, tally.Headshots, tally.Seconds);
        Assert.True(hits >= 8, $"{hits} hits"); // level 1 has eight guards, each needs at least one hit
        Assert.InRange(shots, hits, 200);

        road.StepSeconds(3f); // the figures stand once the card is up
        Assert.Equal(seconds, tally.Seconds);
        var card = road.Find("Win Panel");
        var labels = card.GetComponentsInChildren<Label>().ToDictionary(l => l.Object.Name, l => l.Text);
        Assert.Equal(ResultFigures.Clock(seconds), labels["Time Value"]);
        Assert.Equal(shots.ToString(), labels["Shots Value"]);
        Assert.Equal(hits.ToString(), labels["Hits Value"]);
        // Hits over shots as a whole percentage: 9 hits from 12 shots read 75%. The checks above
        // leave shots at 8 or more, so this never divides by zero.
        Assert.Equal($"{MathF.Round(100f * hits / shots):0}%", labels["Accuracy Value"]);
        Assert.Equal("Level 1 · Compound", labels["Level Number"]);
        Assert.Equal($"Headshots {headshots}", labels["Headshots"]);
    }

    [Fact]
    public void Card_CountsTheHeadshots_OfThePlay()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var tally = road.Engine.GetService<PlayTally>();
        for (var i = 0; i < 3; i++) tally.Headshot();
        // Ends the play at once; the three headshots before it must count and the one after it
        // must not.
        road.Engine.FindFirst<UiManager>()!.GameOver();
        tally.Headshot(); // after the result: the figures stand
        road.Host.StepFrames(2);
        var labels = road.Find("Lose Panel").GetComponentsInChildren<Label>().ToDictionary(l => l.Object.Name, l => l.Text);
        Assert.Equal("Headshots 3", labels["Headshots"]);
    }

    [Fact]
    public void WonSurvival_CountsTheProjectileGunsRoundsAndTheirHits()
    {
        using var road = new RoadFixture();
        road.Start(LevelTable.Game.Levels.First(l => l.Kind == LevelKind.Survival).Index);
        Autoplayer.Attach(road.Engine);
        var result = new ResultWatch(road.Engine);
        Assert.True(road.RunUntil(() => result.Current == LevelResult.Won, 400f));
        var tally = road.Engine.GetService<PlayTally>();
        // The outpost is held with the machine gun and rockets alone: every shot is a projectile.
        Assert.True(tally.ShotsFired > 0, "no round counted");
        // More hits than shots would mean that one round had been counted as a hit more than once.
        Assert.InRange(tally.Hits, 1, tally.ShotsFired);
    }

    [Fact]
    public void Retry_StartsTheFiguresAfresh()
    {
        using var road = new RoadFixture();
        road.Start(1);
        road.StepSeconds(12f);
        var tally = road.Engine.GetService<PlayTally>();
        // Brings the count to at least 1 before the retry, so the wait for 0 below can be met only
        // by a reset of this same tally object.
        tally.Shot(hit: true);
        road.Engine.FindFirst<UiManager>()!.GameOver();
        road.Tap("Lose Panel Button");
        Assert.True(road.RunUntil(() => tally.ShotsFired == 0, 5f));
        // The new play's clock may have run for a few frames by the time the zero is seen, hence a
        // range.
        Assert.InRange(tally.Seconds, 0f, 1f);
    }
}
