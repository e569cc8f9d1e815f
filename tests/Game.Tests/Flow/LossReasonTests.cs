/*
 * Checks that the reason on the lose card fits how the level was lost, for levels left to run and
 * for a loss called for directly.
 */
using Squadline.Game.Flow;
using Squadline.Platform.UI;

namespace Squadline.Game.Tests.Flow;

public class LossReasonTests
{
    /// <summary>Each kind of level left to itself is lost, and its card says how.</summary>
    [Theory]
    [InlineData(1, "Your squad was shot down")]
    [InlineData(2, "A guard's view cone found your squad")]
    [InlineData(3, "The base fell")]
    [InlineData(4, "Your car was wrecked")]
    [InlineData(5, "The leader fell")]
    [InlineData(6, "The timer ran out and the yard was alerted")]
    public void LevelLeftToItself_IsLost_AndTheCardSaysWhy(int level, string reason)
    {
        using var road = new RoadFixture();
        road.Start(level);
        var watch = new ResultWatch(road.Engine);
        // Nothing touches the controls. The wait ends on a win too, which the next check tells
        // apart, and a level without a result after 200 seconds fails here.
        Assert.True(road.RunUntil(() => watch.Current != LevelResult.None, 200f));
        // One more frame lets the card take up the result before its text is read.
        road.Host.StepFrames(1);
        Assert.Equal(LevelResult.Lost, watch.Current);
        Assert.Equal(reason, road.Find("Loss Reason").GetComponent<Label>()!.Text);
        Assert.True(road.Find("Loss Reason").ActiveInHierarchy);
    }

    [Fact]
    public void ALossWithNoCauseGiven_SaysNothingOfWhy()
    {
        using var road = new RoadFixture(levels: PlaceholderLevel.Table(1));
        road.Start(1);
        road.StepSeconds(1.5f);
        // Called without a cause, so the label must be empty.
        GameManager.instance!.GameOver();
        road.Host.StepFrames(1);
        Assert.Equal("", road.Find("Loss Reason").GetComponent<Label>()!.Text);
    }
}
