/*
 * Kills a guard by a bullet's trigger contact while the Vibration service does not exist yet, so
 * that the death's pulse has to create it in the middle of a physics step. The test then checks
 * that the game kept running: one death, one pulse, no errors and no lost frames.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Framework;

public class KillInContactTests
{
    [Fact]
    public void BulletKillingAGuardThroughTheTrigger_AsTheRunsFirstPulse_LeavesTheGameRunning()
    {
        // The vibration service is made on first use; here that happens inside the physics step.
        var game = new SceneFixture();
        var coordinator = game.Object("coordinator");
        coordinator.AddComponent<HapticFeedback>();
        coordinator.AddComponent<GameManager>();
        var guard = game.Object("guard", new Vector3(0, 1, 10));
        guard.Tag = "Enemy";
        guard.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
        guard.AddComponent<TriggerSystem>();
        var health = guard.AddComponent<Health>(h => h.health = 10f);
        var deaths = 0;
        health.death += _ => deaths++;
        var shot = game.Object("shot", new Vector3(0, 1, 0));
        shot.Tag = "Bullet";
        shot.AddComponent<SphereCollider>(s => { s.Radius = 0.1f; s.IsTrigger = true; });
        game.StepFrames(1);
        // FindService only looks, whereas GetService would create the service and spoil the case
        // being tested.
        Assert.Null(game.Engine.FindService<Vibration>());

        // Places the shot inside the guard, so the next physics step finds the contact.
        shot.Transform.Position = guard.Transform.Position;
        game.StepFrames(30);
        Assert.Equal(1, deaths);
        Assert.Single(game.Engine.GetService<Vibration>().Pulses);
        // One frame of setup and thirty after the move: each frame was counted, including the one
        // with the kill.
        Assert.Equal(31, game.Engine.Time.FrameCount);
        Assert.Empty(game.Log.Messages(LogLevel.Error));
    }
}
