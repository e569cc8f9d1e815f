using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Navigation;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Guards;

public class OneTimeTriggerSystemTests
{
    /// <summary>A marker volume at (0, 1, 10) that can stop <paramref name="guard"/> and show <paramref name="gate"/>.</summary>
    private static OneTimeTriggerSystem Marker(SceneFixture game, PatrolingSystem? guard, SceneObject? gate)
    {
        var marker = game.Object("Marker", new Vector3(0, 1, 10));
        marker.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1, 2, 1);
            b.IsTrigger = true;
        });
        return marker.AddComponent<OneTimeTriggerSystem>(o =>
        {
            o.enemyPatrol = guard;
            o.agent = guard?.GetComponent<NavAgent>();
            o.gate = gate;
        });
    }

    /// <summary>A small volume tagged <paramref name="tag"/> passed through the marker and out again.</summary>
    private static void PassThrough(SceneFixture game, string tag)
    {
        var passer = game.Object("Passer " + tag, new Vector3(0, 1, 20));
        passer.Tag = tag;
        passer.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.5f, 0.5f, 0.5f);
            b.IsTrigger = true;
        });
        game.StepFrames(1);
        passer.Transform.Position = new Vector3(0, 1, 10);
        game.StepFrames(1);
        passer.Transform.Position = new Vector3(0, 1, 20);
        game.StepFrames(1);
        passer.Destroy();
        game.StepFrames(1);
    }

    [Theory]
    [InlineData(1, 1, false)] // the first marker passed is only counted
    [InlineData(2, 1, true)] // the second stops the guard for good
    [InlineData(4, 1, true)] // and so does every later one; the count stays
    public void MarkerExits_AreCountedOnce_AndEveryLaterOneStopsTheGuard(int exits, int count, bool stopped)
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        var chunk = game.Object("Chunk").AddComponent<ChankManager>();
        var guard = GuardScenes.Guard(game, "Guard", new Vector3(5, 0, 0), chunk);
        var marker = Marker(game, guard, null);
        for (var i = 0; i < exits; i++) PassThrough(game, "EnemyCarSplineTrigger");
        PassThrough(game, "Untagged"); // counts for nothing

        Assert.Equal(count, marker.count);
        var agent = guard.Agent();
        Assert.Equal(stopped, !guard.Enabled);
        Assert.Equal(stopped, !agent.Enabled);
        Assert.Equal(stopped, agent.IsStopped);
    }

    [Fact]
    public void TheSquadLeaving_ShowsTheGate_EachTime_AndNothingElseDoes()
    {
        var game = new SceneFixture();
        var gate = game.Object("Gate");
        gate.SetActive(false);
        var marker = Marker(game, null, gate);
        PassThrough(game, "Enemy");
        Assert.False(gate.ActiveSelf);
        PassThrough(game, "Player");
        Assert.True(gate.ActiveSelf);
        PassThrough(game, "Player");
        Assert.True(gate.ActiveSelf); // shown, and it stays shown
        Assert.Equal(0, marker.count);
    }

    /// <summary>
    /// A chunk of one guard walking from P1 (-4, 0, 0) to P2 (4, 0, 0) with a one-way marker on it,
    /// and the coordinator that moves the squad on when the chunk is clear.
    /// </summary>
    private static (SceneFixture Game, ChankManager Chunk, PatrolingSystem Guard, OneTimeTriggerSystem Marker, Squadline.Game.Squad.PlayerMovementManager Squad) Beat()
    {
        var game = new SceneFixture();
        GuardScenes.Floor(game);
        var squad = GuardScenes.Coordinator(game);
        var p1 = GuardScenes.Point(game, "P1", new Vector3(-4, 1, 0));
        var p2 = GuardScenes.Point(game, "P2", new Vector3(4, 1, 0));
        var chunkObject = game.Object("Chunk");
        chunkObject.SetActive(false);
        var chunk = chunkObject.AddComponent<ChankManager>();
        var guard = GuardScenes.Guard(game, "Guard", new Vector3(-4, 0, 0), chunk, p =>
        {
            p.point1 = p1;
            p.point2 = p2;
            p.normalSearchTime = 0.5f;
        }, g => g.AddComponent<AutoShootSystem>());
        var marker = guard.Object.AddComponent<OneTimeTriggerSystem>(o =>
        {
            o.useForGate = OneTimeTriggerSystem.UseForGate.ForEnemy;
            o.enemyPatrol = guard;
            o.agent = guard.Agent();
        });
        chunk.enemys.Add(guard);
        chunkObject.SetActive(true);
        return (game, chunk, guard, marker, squad);
    }

    [Fact]
    public void AGuardStoppedForGood_IsStillCountedOffWhenItDies_Once()
    {
        var (game, chunk, guard, marker, squad) = Beat();
        // It walks P1 to P2, looks round, heads back, and is stopped as it leaves P2.
        Assert.True(game.RunUntil(() => !guard.Enabled, 30f));
        Assert.Equal(1, marker.count);
        var stoppedAt = guard.Transform.Position;
        Assert.True(stoppedAt.X > 2f, $"stopped at {stoppedAt}, by P2");
        game.StepSeconds(3f);
        Assert.True(Vector3.Distance(stoppedAt, guard.Transform.Position) < 0.05f);

        var health = guard.GetComponent<Health>()!;
        var stage = GuardScenes.Stage(squad);
        health.GiveDamage(100f);
        health.GiveDamage(100f); // a second killing hit on the dead guard

        Assert.DoesNotContain(guard, chunk.enemys);
        Assert.Equal(stage + 1, GuardScenes.Stage(squad)); // the chunk was cleared, once
        Assert.False(guard.GetComponent<AutoShootSystem>()!.Enabled);
        Assert.False(guard.GetComponent<EnemyDetect>()!.Enabled);
        Assert.Equal("die", guard.Pose());
    }

    [Fact]
    public void AGuardKilledBeforeItIsStopped_IsCountedOffByItsOwnBrain_Once()
    {
        var (game, chunk, guard, marker, squad) = Beat();
        Assert.True(game.RunUntil(() => marker.count == 1, 20f));
        var stage = GuardScenes.Stage(squad);
        guard.GetComponent<Health>()!.GiveDamage(100f);
        game.StepSeconds(10f);
        Assert.Empty(chunk.enemys);
        Assert.Equal(stage + 1, GuardScenes.Stage(squad));
    }
}
