using Squadline.Game.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Flow;

/// <summary>Playing a level again, from the pause menu or the loss card, is routine: the level loads afresh and nothing is logged as an error.</summary>
public class ReplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(10)]
    public void RestartLevel_WithTheSquadAtARestPoint_LoadsTheLevelAgain_AndLogsNoError(int level)
    {
        // The squad stood in its rest point's volume as the level went away: that read as leaving it with no chunk current ("Null").
        using var road = new RoadFixture();
        road.Start(level);
        Assert.True(road.RunUntil(() => road.Log.Contains("Triggerd", LogLevel.Warning), 60f), "the squad never reached a rest point");
        road.StepSeconds(2f);

        road.Host.Touches.PressMenuButton();
        road.Host.StepFrames(1);
        road.Tap("Restart Button");
        road.StepSeconds(3f);

        Assert.Empty(road.Log.Messages(LogLevel.Error));
        Assert.Equal([level, level], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
    }

    [Fact]
    public void Retry_OnTheLossCard_LoadsTheLevelAgain_AndLogsNoError()
    {
        using var road = new RoadFixture();
        road.Start(2); // nobody plays: a cone finds the squad behind its barrier
        var watch = new ResultWatch(road.Engine);
        Assert.True(road.RunUntil(() => watch.Current == LevelResult.Lost, 300f));
        road.StepSeconds(1f);

        road.Tap("Lose Panel Button");
        road.StepSeconds(3f);

        Assert.Empty(road.Log.Messages(LogLevel.Error));
        Assert.Equal([2, 2], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
    }
}
