using Squadline.Game.Content;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Flow;
using Squadline.Platform.Devices;

namespace Squadline.Game.Tests.Content;

public class Level1Tests
{
    [Fact]
    public void Level1_Loads_AndTheSquadReachesTheFirstRestPoint_WithoutSceneErrors()
    {
        using var road = new RoadFixture();
        road.Start(Level1.BuildIndex);
        road.StepSeconds(12f);
        var errors = road.Log.Messages(LogLevel.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors.Take(10)));
        var squad = road.Engine.FindFirst<PlayerMovementManager>()!;
        Assert.Equal(0, squad.GetCurrentStage);
        Assert.InRange(squad.Transform.Position.Z, 8f, 10f);
        Assert.Equal(3, GameManager.instance!.chanks.Count);
        Assert.All(GameManager.instance.chanks, c => Assert.InRange(c.enemys.Count, 2, 3));
    }
}
