/*
 * Checks when damage or a kill ends a guard and how that death is counted on its stage. Guarded
 * sets up a stage with two guards, activates it, steps one frame and returns the first guard with
 * its health. The tests then hit that guard and read the stage's enemyPatrols list, the guard's
 * collider and the stage-clear event; the second guard keeps the stage from emptying when the
 * first dies.
 */
using Squadline.Game.Guards;
using static Squadline.Game.Tests.Guards.StageScenes;

namespace Squadline.Game.Tests.Guards;

public class EnemyHealthTests
{
    private static (SceneFixture Game, StageManager Stage, EnemyPatrol Guard, EnemyHealth Life) Guarded(EnemyHealth.HelthType type, int health = 100)
    {
        var game = new SceneFixture();
        var stage = Stage(game);
        var guard = Guard(game, "Guard", stage.Object, [Vector3.Zero, new Vector3(0, 0, 5)], life: h => { h.helthType = type; h.health = health; });
        Guard(game, "Second", stage.Object, [new Vector3(5, 0, 0), new Vector3(5, 0, 5)]);
        stage.Object.SetActive(true);
        game.StepFrames(1);
        return (game, stage, guard, guard.GetComponent<EnemyHealth>()!);
    }

    [Theory]
    [InlineData(EnemyHealth.HelthType.Number, new[] { 60 }, false, 40)]
    [InlineData(EnemyHealth.HelthType.Number, new[] { 60, 60 }, true, 0)] // the officer's two sniper hits
    [InlineData(EnemyHealth.HelthType.Number, new[] { 100 }, false, 0)] // exactly 0 left: still standing
    [InlineData(EnemyHealth.HelthType.Number, new[] { 100, 1 }, true, 0)]
    [InlineData(EnemyHealth.HelthType.Number, new[] { 100, 0 }, false, 0)]
    [InlineData(EnemyHealth.HelthType.Bool, new[] { 0 }, true, 0)] // any hit kills
    public void Damage_CountsByTheHealthType(EnemyHealth.HelthType type, int[] hits, bool dead, int left)
    {
        var (_, stage, guard, life) = Guarded(type);
        // In Number mode a guard dies only below zero: 100 - 100 leaves 0 and it stands, and one
        // more point kills it. Two hits of 60 would make -20, but health reads 0.
        foreach (var hit in hits) life.GiveDamage(hit);

        Assert.Equal((dead, left), (life.IsDead, life.health));
        Assert.Equal(!dead, stage.enemyPatrols.Contains(guard));
        Assert.Equal(!dead, guard.GetComponent<Squadline.Platform.Physics.CapsuleCollider>()!.Enabled);
    }

    [Fact]
    public void DeadGuard_IsCountedOffOnce_LaterHitsAndKillsChangeNothing()
    {
        var (_, stage, guard, life) = Guarded(EnemyHealth.HelthType.Bool);
        var clears = 0;
        stage.OnStageClear.AddSceneListener(() => clears++);
        // This lookup has to come before the kills, because a dead guard leaves the list; Single
        // also proves that exactly one other guard is registered.
        var second = stage.enemyPatrols.Single(g => g != guard).GetComponent<EnemyHealth>()!;
        second.Kill();
        life.Kill();
        Assert.Equal(1, clears);

        // A second death of the last guard would clear the stage again and send the squad on twice.
        life.Kill();
        life.GiveDamage(50);
        second.GiveDamage(1);
        Assert.Equal(1, clears);
        Assert.Empty(stage.enemyPatrols);
    }
}
