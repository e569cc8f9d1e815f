using Squadline.Game.Autoplay;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;
using Xunit.Abstractions;

namespace Squadline.Game.Tests.Content;

public class Level2Tests(ITestOutputHelper output)
{
    private static List<StageManager> Stages(RoadFixture road) => road.Engine.FindFirst<EnemyManager>()!.stageManagers;

    /// <summary>
    /// Seconds from the squad's arrival at stage <paramref name="stage"/> (the guns come up) to a
    /// cone finding it, with no shot fired; the stages before it are cleared as the squad reaches them.
    /// </summary>
    private static (float Arrival, float Caught) PlayUnarmed(int stage)
    {
        using var road = new RoadFixture();
        road.Start(2);
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        var result = new ResultWatch(road.Engine);
        var arrival = float.NaN;
        road.RunUntil(() =>
        {
            var atRest = !squad.playerPatrol!.pathFollower!.IsFollowing && squad.GetCurrentStage >= 0;
            if (atRest && squad.GetCurrentStage < stage)
            {
                foreach (var guard in Stages(road)[squad.GetCurrentStage].enemyPatrols.ToList()) guard.GetComponent<EnemyHealth>()!.Kill();
            }
            else if (atRest && squad.GetCurrentStage == stage && float.IsNaN(arrival)) arrival = road.Engine.Time.Time;
            return result.Current != LevelResult.None;
        }, 400f);
        return (arrival, road.Engine.Time.Time);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachStage_GivesTheSquadTimeInCover_BeforeAConeFindsIt(int stage)
    {
        var (arrival, caught) = PlayUnarmed(stage);
        output.WriteLine($"stage {stage + 1}: arrived {arrival:F1} s, caught {caught:F1} s, {caught - arrival:F1} s in cover");
        Assert.False(float.IsNaN(arrival), "the squad was caught on its way");
        Assert.InRange(caught - arrival, 12f, 60f);
    }
}
