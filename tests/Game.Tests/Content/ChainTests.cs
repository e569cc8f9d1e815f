using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

/// <summary>The whole game played headless as a new player starts it, from the start scene to the last level and round again.</summary>
public class ChainTests
{
    [Fact]
    public void Expert_WinsEveryLevelInOrder_FromAFreshStart_AndTheStoredLevelWrapsToTheFirst()
    {
        using var road = new RoadFixture();
        var levels = LevelTable.Game.HighestLevel;
        Assert.False(road.Engine.Settings.HasKey(UtilityManager.LAST_LEVEL_PLAYED));
        road.Start(0);
        Autoplayer.Attach(road.Engine);
        // The result cards are tapped through the autoplayer's finger, as a player taps them.
        ResultCardPresser.Attach(road.Engine);

        var results = new List<(int Level, LevelResult Result)>();
        var stored = new List<int>();
        var watch = new ResultWatch(road.Engine);
        var shown = LevelResult.None;
        var playing = -1;
        var wrapped = road.RunUntil(() =>
        {
            var active = road.Engine.Scenes.ActiveBuildIndex;
            if (active != playing)
            {
                playing = active;
                if (active > 0) stored.Add(road.Engine.Settings.GetInt(UtilityManager.LAST_LEVEL_PLAYED));
            }
            var result = watch.Current;
            if (result != shown && result != LevelResult.None) results.Add((active, result));
            shown = result;
            // Done at the first loss, or once the last level's win has brought level 1 back.
            return results.Any(r => r.Result == LevelResult.Lost) || (results.Count == levels && active == 1);
        }, 2400f);

        Assert.True(wrapped, $"after {road.Engine.Time.Time:F0} s: {string.Join(", ", results)}");
        road.StepSeconds(2f); // level 1 again, with its HUD and its report
        Assert.Equal(Enumerable.Range(1, levels).Select(l => (l, LevelResult.Won)), results);
        // The stored level, as each level opened: 1 to the last, then back to 1.
        Assert.Equal([.. Enumerable.Range(1, levels), 1], stored);
        Assert.Equal([0, .. Enumerable.Range(1, levels), 1], road.Reports.Where(r => r.Kind == ReportKind.GameStarted).Select(r => r.Level));
        Assert.Equal(Enumerable.Repeat(true, levels), road.Reports.Where(r => r.Kind == ReportKind.GameFinished).Select(r => r.Won));
        Assert.Empty(road.Log.Messages(LogLevel.Error));
    }
}
