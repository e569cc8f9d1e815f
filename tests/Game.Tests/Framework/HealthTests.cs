/*
 * Covers how a guard loses health, dies and is healed. Damage comes in by three ways: a ray hit
 * passed on by RayCastHitSystem, a trigger contact passed on by TriggerSystem, and a direct call
 * to GiveDamage. Build sets up one guard and can leave out the coordinator or the death handler,
 * which shows what each death step depends on: the pulse, the score display, the disabled collider
 * and the event itself.
 */
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Platform.Devices;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Framework;

public class HealthTests
{
    private sealed record Target(SceneFixture Game, Health Health, BoxCollider Collider, RayCastHitSystem Rays, List<Health> Deaths);

    /// <summary>
    /// Sets up a guard at z = 5, in the path of the rays the tests cast along +Z. The configure
    /// action sets Health as it is added, and one frame is stepped before the target is returned so
    /// that its components have started and the relays are connected.
    /// </summary>
    private static Target Build(bool withCoordinator = true, bool withDeathHandler = true, Action<Health>? configure = null)
    {
        var game = new SceneFixture();
        if (withCoordinator)
        {
            var coordinator = game.Object("coordinator");
            coordinator.AddComponent<HapticFeedback>();
            coordinator.AddComponent<GameManager>();
        }
        var guard = game.Object("guard", new Vector3(0, 0, 5));
        var collider = guard.AddComponent<BoxCollider>();
        guard.AddComponent<TriggerSystem>();
        var rays = guard.AddComponent<RayCastHitSystem>();
        var health = guard.AddComponent<Health>(configure);
        var deaths = new List<Health>();
        // Each death adds an entry, so the list shows how often the event was raised and for which
        // Health.
        if (withDeathHandler) health.death += deaths.Add;
        game.StepFrames(1);
        return new Target(game, health, collider, rays, deaths);
    }

    private static int Pulses(SceneFixture game) => game.Engine.GetService<Vibration>().Pulses.Count;

    [Fact]
    public void TenRelayedHits_Kill_WithPulse()
    {
        var t = Build();
        t.Collider.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f);
        // Each relayed hit takes 10 from 100, so nine leave 10 and the tenth kills. The relay only
        // forwards the record, so one raycast serves them all.
        for (var i = 0; i < 9; i++) t.Rays.RayHit(hit);
        Assert.Equal(10f, t.Health.health);
        Assert.Empty(t.Deaths);

        t.Rays.RayHit(hit);
        Assert.Equal(0f, t.Health.health);
        Assert.Equal([t.Health], t.Deaths);
        Assert.False(t.Collider.Enabled);
        Assert.Equal(1, Pulses(t.Game));
    }

    [Fact]
    public void DirectDamage_EqualToHitPoints_Kills_WithoutPulseOrScore()
    {
        var score = new SceneObject("score");
        var t = Build(configure: h => h.scorePoints = score);
        // Damage exactly equal to the hit points is the boundary case, and it must kill.
        t.Health.GiveDamage(100f);
        Assert.Equal(0f, t.Health.health);
        Assert.Single(t.Deaths);
        // A direct kill differs from a relayed one here: the event is raised, but there is no
        // pulse, and the score object stays out of the scene.
        Assert.Equal(0, Pulses(t.Game));
        t.Game.StepFrames(1);
        Assert.Null(t.Game.Scene.FindObject("score"));
    }

    [Fact]
    public void Death_WithoutHandlers_StillZeroesAndDisables_ButNoPulseOrScore()
    {
        var score = new SceneObject("score");
        var t = Build(withDeathHandler: false, configure: h => { h.scorePoints = score; h.health = 10f; });
        t.Health.GiveDamage();
        Assert.Equal(0f, t.Health.health);
        Assert.False(t.Collider.Enabled);
        // Zeroing the health and disabling the collider do not depend on the event having
        // handlers; the pulse and the score display do.
        Assert.Equal(0, Pulses(t.Game));
        Assert.Null(t.Game.Scene.FindObject("score"));
    }

    [Fact]
    public void ScoreDisplay_AppearsAtTheDeath_AndGoesAfterOneSecond()
    {
        var score = new SceneObject("score");
        var t = Build(configure: h => { h.scorePoints = score; h.health = 5f; });
        t.Health.GiveDamage();
        var shown = t.Game.Scene.FindObject("score")!;
        Assert.Equal(new Vector3(0, 0, 5), shown.Transform.Position);
        t.Game.StepSeconds(0.9f);
        Assert.False(shown == null);
        // 0.9 + 0.2 passes the one second mark. The variable still holds its reference, so the
        // object's own == is used, which reports a destroyed object as null; Assert.Null would
        // fail here.
        t.Game.StepSeconds(0.2f);
        Assert.True(shown == null);
    }

    [Fact]
    public void NoCoordinator_EndsTheDeathStepsAfterTheHandlers()
    {
        var score = new SceneObject("score");
        var t = Build(withCoordinator: false, configure: h => { h.scorePoints = score; h.health = 5f; });
        t.Health.GiveDamage();
        Assert.Single(t.Deaths);
        Assert.Null(t.Game.Scene.FindObject("score"));
    }

    /// <summary>
    /// The tag is compared with case: "Bullet" costs 10, while "bullet" costs nothing.
    /// </summary>
    [Theory]
    [InlineData("Bullet", 90f)]
    [InlineData("Untagged", 100f)]
    [InlineData("bullet", 100f)]
    public void TriggerContact_HurtsOnlyFromBullets(string tag, float expected)
    {
        var t = Build();
        var shot = t.Game.Object("shot", new Vector3(0, 0, 5));
        shot.Tag = tag;
        shot.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        t.Game.StepFrames(2);
        Assert.Equal(expected, t.Health.health);
    }

    [Fact]
    public void Healing_CapsAtOneHundred_EvenWhenTheSceneSetMore()
    {
        var t = Build(configure: h => h.health = 150f);
        // The cap is applied to the result, so healing a guard at 150 lowers it to 100.
        t.Health.HeallDamage(1f);
        Assert.Equal(100f, t.Health.health);
    }

    [Fact]
    public void Deactivation_Unsubscribes_FromTheRelays()
    {
        var t = Build();
        t.Health.Enabled = false;
        t.Collider.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f);
        // The relay is still called directly; the health stays at 100 because Health no longer
        // listens to it.
        t.Rays.RayHit(hit);
        Assert.Equal(100f, t.Health.health);
    }
}
