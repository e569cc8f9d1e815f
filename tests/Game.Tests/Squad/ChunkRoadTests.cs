using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Tests.Guards;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Squad;

/// <summary>A squad walking through two chunks of one guard each, the guards killed through their health.</summary>
public class ChunkRoadTests
{
    [Fact]
    public void SquadClearsTwoChunks_ThenTheEndingShowsTheWinScreenFiveSecondsLater()
    {
        // Rest volumes stand at x = 10 and 20, matching rest waypoints 1 and 2 on the path. At
        // speed 4 each stretch of 10 units takes 2.5 s, well inside the 5 s limits below.
        var level = new SquadLevel(2, 10f, 20f).WithSquad([0f, 10f, 20f, 30f], speed: 4f, 1, 2);
        var game = level.Game;
        GuardScenes.Floor(game);
        var guards = new List<PatrolingSystem>();
        for (var i = 0; i < 2; i++)
        {
            var chunk = level.Chunks[i];
            var x = 10f + 10f * i;
            var p1 = GuardScenes.Point(game, $"c{i} p1", new Vector3(x - 2, 0, 8));
            var p2 = GuardScenes.Point(game, $"c{i} p2", new Vector3(x + 2, 0, 8));
            var guard = GuardScenes.Guard(game, $"guard{i}", new Vector3(x, 0, 8), chunk, g => { g.point1 = p1; g.point2 = p2; });
            chunk.enemys = [guard];
            guards.Add(guard);
        }
        var final = game.Object("final", new Vector3(30, 0, 0));
        final.Tag = "FinalPoint";
        final.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2, 2, 2); b.IsTrigger = true; });
        var camera = game.With<CameraManager>("aim camera");
        var ending = game.With<LevelCinamaticManager>("ending", c => { c.levelCinamatic = 1; c.cameraManager = camera; });
        level.Coordinator.levelCinamaticManager = ending;

        game.StepFrames(1);
        Assert.Same(level.Chunks[0], level.Coordinator.GetcurrentChunk());

        // Stops at the first rest point and holds it while its guard lives.
        Assert.True(game.RunUntil(() => !level.Follower.IsMoving, 5f));
        Assert.Equal(10f, level.Patrol.Transform.Position.X, 1);
        game.StepSeconds(2f);
        Assert.Equal(10f, level.Patrol.Transform.Position.X, 1);

        // The chunk notices the death during the next frame, hence the step before the asserts.
        guards[0].Object.GetComponent<Health>()!.GiveDamage(100f);
        game.StepFrames(1);
        Assert.True(level.Follower.IsMoving); // chunk cleared: walks on
        Assert.Same(level.Chunks[1], level.Coordinator.GetcurrentChunk());
        Assert.True(game.RunUntil(() => !level.Follower.IsMoving, 5f));
        Assert.Equal(20f, level.Patrol.Transform.Position.X, 1);

        guards[1].Object.GetComponent<Health>()!.GiveDamage(100f);
        Assert.True(game.RunUntil(() => level.Patrol.Transform.Position.X >= 29.5f, 5f));
        // The clock is read near the final volume, which spans x = 29 to 31, not at the exact
        // start of the ending, so the range below leaves room around five seconds.
        var endingStarted = game.Engine.Time.Time;
        Assert.Equal(0, level.Wins);
        Assert.True(game.RunUntil(() => level.Wins > 0, 7f));
        Assert.InRange(game.Engine.Time.Time - endingStarted, 4.5f, 5.6f);
        Assert.True(level.WinPanel.ActiveSelf);
        Assert.False(camera.Enabled); // the level 1 ending switches the aim camera off
    }

    [Fact]
    public void ChunkClearedBeforeTheSquadReachesItsRestPoint_TheSquadWalksOnThroughIt_ToTheNextChunk()
    {
        var level = new SquadLevel(2, 10f, 20f).WithSquad([0f, 10f, 20f, 30f], speed: 4f, 1, 2);
        var game = level.Game;
        GuardScenes.Floor(game);
        var guards = new List<PatrolingSystem>();
        for (var i = 0; i < 2; i++)
        {
            var x = 10f + 10f * i;
            var p1 = GuardScenes.Point(game, $"c{i} p1", new Vector3(x - 2, 0, 8));
            var p2 = GuardScenes.Point(game, $"c{i} p2", new Vector3(x + 2, 0, 8));
            var guard = GuardScenes.Guard(game, $"guard{i}", new Vector3(x, 0, 8), level.Chunks[i], g => { g.point1 = p1; g.point2 = p2; });
            level.Chunks[i].enemys = [guard];
            guards.Add(guard);
        }
        game.StepFrames(1);

        // A quick shot kills the first yard's guard while the squad is still a few metres short of its rest point.
        Assert.True(game.RunUntil(() => level.Patrol.Transform.Position.X > 7f, 5f));
        guards[0].Object.GetComponent<Health>()!.GiveDamage(100f);
        game.StepFrames(1);
        Assert.Same(level.Chunks[1], level.Coordinator.GetcurrentChunk());

        // It neither goes back to where it started nor stops in the cleared yard: it walks on and waits at the next one.
        var lowest = float.MaxValue;
        Assert.True(game.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, level.Patrol.Transform.Position.X);
            return !level.Follower.IsMoving;
        }, 8f));
        Assert.True(lowest > 7f, $"the squad went back to {lowest}");
        Assert.Equal(20f, level.Patrol.Transform.Position.X, 1);
    }
}
