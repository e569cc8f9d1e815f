using Squadline.Game.Autoplay;
using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

/// <summary>Every level of the build, played through by the autoplayer: one play ends once, with one result and one report.</summary>
public class OneEndingTests
{
    /// <summary>Each level on two seeds (on the tenth, the Outpost's last two attackers fall in one fight and both started its ending).</summary>
    public static TheoryData<int, int> Plays()
    {
        var plays = new TheoryData<int, int>();
        foreach (var level in LevelTable.Game.Levels)
        {
            plays.Add(level.Index, 1);
            plays.Add(level.Index, 10);
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void AWholePlay_EndsOnce(int level, int seed) => PlaysToOneEnding(level, seed, played: true);

    /// <summary>Left to itself each level is lost, once: on the stage levels the guards whose cones find the squad after the first say nothing more.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void AWholePlayLost_EndsOnce(int level) => PlaysToOneEnding(level, seed: 1, played: false);

    public static TheoryData<int> Levels() => [.. LevelTable.Game.Levels.Select(l => l.Index)];

    private static void PlaysToOneEnding(int level, int seed, bool played)
    {
        using var road = new RoadFixture(seed: seed);
        road.Start(level);
        if (played) Autoplayer.Attach(road.Engine);
        var watch = new ResultWatch(road.Engine);

        Assert.True(road.RunUntil(() => watch.Current != LevelResult.None, 900f), $"level {level} has no result after {road.Engine.Time.Time:F0} s");
        // Long enough for any second ending (each shows its card five seconds after it starts), the last attackers firing on.
        road.StepSeconds(30f);

        Assert.DoesNotContain(road.Log.Messages(LogLevel.Warning), m => m.Contains("already ended"));
        Assert.Single(road.Reports, r => r.Kind == ReportKind.GameFinished);
        Assert.Empty(road.Log.Messages(LogLevel.Error));
    }
}
