/*
 * Checks that enemies built by the kits carry a head the player's weapons can find, and that
 * striking it counts as a headshot. The first test covers the geometry the others rest on: a head
 * has no collider and lies inside the body's capsule, so a shot strikes the body and the head must
 * be found from the shot's line. The other three fire a tapped gun, a flying round and the
 * leader's automatic rifle at a chest 1.1 above the feet and a head at 1.64. They then read the
 * outcome from the target's health and from the engine's PlayTally and HitConfirm services, which
 * start empty because each test builds its own scene.
 */
using Squadline.Game.Content.Kits;
using Squadline.Game.Content.Tuning;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Tests.Guards;
using Squadline.Game.Tests.Weapons;
using Squadline.Platform.Audio;
using Squadline.Platform.Physics;

namespace Squadline.Game.Tests.Framework;

/// <summary>Heads on the enemies the kits make, found by each of the player's weapons, and what a headshot does.</summary>
public class HeadshotTests
{
    /// <summary>
    /// Copies the recorded names into a new list, so sounds played later don't alter what the test
    /// examines.
    /// </summary>
    private static List<string> Sounds(SceneFixture game) => [.. game.Engine.GetService<Sounds>().Recorder!.Names];

    /// <summary>A gunner standing on a still car body at <paramref name="at"/>, with <paramref name="health"/> hit points.</summary>
    private static Health Gunner(SceneFixture game, Vector3 at, float health = 100f)
    {
        var car = game.Object("Car", at);
        // Sight and reach of 1 unit fall short of shooters 6 or 8 units away, and 100 s between
        // shots outlasts the runs here, so the gunner stays a passive target.
        var profile = new GunnerProfile(SightRadius: 1f, SecondsBetweenShots: 100f, ShotReach: 1f, Health: health);
        return game.Scene.Gunner("Gunner", car.Transform, Vector3.Zero, profile).GetComponent<Health>()!;
    }

    [Fact]
    public void EveryEnemyFigure_HasAHead_WhereItsFigureDrawsIt_InsideItsBody()
    {
        var game = new SceneFixture();
        var scene = game.Scene;
        var burst = EffectTemplates.KillBurst();
        var chunk = game.With<ChankManager>("Chunk");
        var postA = game.Object("Post A", new Vector3(0, 0, 10));
        var postB = game.Object("Post B", new Vector3(4, 0, 10));
        var stage = StageScenes.Stage(game);
        var bodies = new List<SceneObject>
        {
            scene.Guard("Chunk Guard", chunk, postA, postB, chunk.Transform, burst, GuardProfile.Stealth(10f, 8f, 2f)).Object,
            scene.StageGuard("Stage Guard", new WaypointGuardPlan([(10, 0), (10, 5)], [(10, 0)]), stage.Transform, burst).Object,
            scene.StageGuard("Officer", new WaypointGuardPlan([(14, 0), (14, 5)], [(14, 0)], Hits: 2), stage.Transform, burst).Object,
            Gunner(game, new Vector3(-6, 0, 10)).Object,
            game.Engine.Clone(AttackerKit.AttackerTemplate(new AttackerProfile(3f, 0.1f, 30f, 10f, 1f, 5f), burst), new Vector3(-10, 0, 10), Quaternion.Identity),
        };
        var sniper = scene.SniperLookout("Lookout", new SniperLookoutPlan(new Vector3(20, 4, 10), [(20, 0), (22, 0)], (20, 5), new Vector3(4, 2, 4)), burst);
        // The sniper is looked up by object name among the scene's Health components; Single fails
        // if the lookout made none or two of that name.
        bodies.Add(game.Engine.FindAll<Health>().Single(h => h.Object.Name == "Lookout Sniper").Object);

        foreach (var body in bodies)
        {
            // This test doesn't activate the stage, so inactive children are searched as well.
            // Assert.Single fails on a missing head and on a second one.
            var head = Assert.Single(body.GetComponentsInChildren<HeadVolume>(includeInactive: true));
            Assert.Null(head.Object.GetComponent<Collider>()); // no collider: nothing in physics sees it
            // The head hangs directly under the object with the figure's renderer. HeadCentre is
            // added in world axes, without turning or scaling, so a tilted or scaled figure would
            // need it converted first.
            var drawnAt = head.Transform.Parent!.Object.GetComponent<Squadline.Platform.Rendering.FigureRenderer>()!.Transform.Position + GuardFigure.HeadCentre;
            Assert.True(Vector3.Distance(drawnAt, head.Transform.Position) < 1e-4f, body.Name);
            // The whole head lies inside the body's capsule, so a shot at it strikes the body first.
            var capsule = body.GetComponent<CapsuleCollider>()!;
            // The capsule's core segment ends one radius short of its tips: with height 1.8 and
            // radius 0.4 it runs from 0.5 below the centre to 0.5 above it.
            var bottom = body.Transform.Position + capsule.Center - Vector3.UnitY * (capsule.Height / 2f - capsule.Radius);
            var top = body.Transform.Position + capsule.Center + Vector3.UnitY * (capsule.Height / 2f - capsule.Radius);
            // Both ends share x and z, so clamping each component gives the nearest point of the
            // segment. This needs a height of at least twice the radius, or the ends would swap.
            var axis = Vector3.Clamp(head.Transform.Position, bottom, top);
            // A sphere fits if its distance from the axis plus its own radius stays within the
            // capsule's radius: 0.1 off the axis with radius 0.15 needs 0.25. The 1e-4 absorbs
            // rounding.
            Assert.True(Vector3.Distance(axis, head.Transform.Position) + head.radius <= capsule.Radius + 1e-4f, $"{body.Name}'s head leaves its body");
        }
    }

    [Theory]
    // aimed at (height above the feet) → a headshot; the officer down; its two lives left (the stage's, the figure's)
    [InlineData(1.1f, false, false, 9, 10f)]   // the chest: the first of the officer's two hits (19 stage life, 10 a rifle hit)
    [InlineData(1.64f, true, true, 0, 0f)]     // the head: double damage, down in one
    public void TouchGunRay_ThroughTheHead_IsAHeadshot_AndTakesAnOfficerDownInOne(float height, bool headshot, bool down, int stageLife, float figureLife)
    {
        var range = new WeaponScene();
        Squadline.Game.Content.Audio.SoundBank.Define(range.Game.Engine);
        var stage = StageScenes.Stage(range.Game);
        // A route one centimetre long still has two waypoints but keeps the officer practically in
        // place, so the aim taken below stays true.
        var officer = range.Game.Scene.StageGuard("Officer", new WaypointGuardPlan([(0, 15), (0, 15.01f)], [(0, 15)], Hits: 2), stage.Transform, EffectTemplates.KillBurst());
        stage.Object.SetActive(true);
        range.Game.StepFrames(2);
        range.Gun.Enabled = true;
        range.Gun.Transform.LookAt(officer.Transform.Position + new Vector3(0, height, 0));

        range.Tap(WeaponScene.Centre);

        var life = officer.GetComponent<EnemyHealth>()!;
        // The chest hit takes 10 from 19 and leaves 9. The doubled hit of 20 would give -1, yet 0
        // is expected, so the stage's count stops at zero.
        Assert.Equal((down, stageLife, figureLife), (life.IsDead, life.health, officer.GetComponent<Health>()!.health));
        var tally = range.Game.Engine.GetService<PlayTally>();
        // A headshot is tallied on top of the ordinary hit, not instead of it.
        Assert.Equal((1, 1, headshot ? 1 : 0), (tally.ShotsFired, tally.Hits, tally.Headshots));
        var last = range.Game.Engine.GetService<HitConfirm>().Last;
        // One shot lowers two life counts but must be confirmed once, hence Number 1.
        Assert.Equal((1, down, headshot), (last.Number, last.Kill, last.Headshot));
        var sounds = Sounds(range.Game);
        Assert.Equal(headshot, sounds.Contains(GameSounds.Headshot));
        Assert.Equal(down, sounds.Contains(GameSounds.Kill));
        // The plain hit sound is expected in both cases; the headshot and kill sounds come in
        // addition.
        Assert.Contains(GameSounds.Hit, sounds);
    }

    [Theory]
    [InlineData(1.1f, false, 50f)]  // the chest: the round's 50
    [InlineData(1.64f, true, 0f)]   // the head: twice that, and the gunner is down
    public void ProjectileRound_ThroughTheHead_IsAHeadshot_AndDealsDoubleDamage(float height, bool headshot, float left)
    {
        var game = new SceneFixture();
        var gunner = Gunner(game, new Vector3(0, 0, 8));
        game.StepFrames(1);
        var from = new Vector3(0, height, 0);
        var round = game.Engine.Clone(ProjectileKit.SniperRound(), from, Quaternion.Identity);
        round.SetActive(true);
        // Start and target share the same height, so the round is sent level along z; at 30 units
        // a second it covers the 8 units in about 0.27 s, well inside the 2 s limit.
        round.GetComponent<RigidBody>()!.Velocity = Vector3.Normalize(gunner.Transform.Position + new Vector3(0, height, 0) - from) * 30f;

        // A destroyed round and one merely switched off both count as finished.
        Assert.True(game.RunUntil(() => round == null || !round.ActiveInHierarchy, 2f), "the round flew on");

        Assert.Equal(left, gunner.health);
        Assert.Equal(headshot ? 1 : 0, game.Engine.GetService<PlayTally>().Headshots);
        var last = game.Engine.GetService<HitConfirm>().Last;
        // From must be the launch point, not the place where the round struck.
        Assert.Equal((1, left <= 0f, headshot, from), (last.Number, last.Kill, last.Headshot, last.From));
    }

    [Theory]
    [InlineData(1.1f, false)]   // the chest
    [InlineData(1.64f, true)]   // the head
    public void TopDownLeadersRifle_ThroughTheHead_IsAHeadshot(float height, bool headshot)
    {
        var game = new SceneFixture();
        var leader = game.Scene.Leader((0, 0), new LeaderRifleTuning(), hitTakenFromGuards: 0f);
        // With 1000 hit points the gunner can take many hits without dying before the tally is
        // read.
        var gunner = Gunner(game, new Vector3(0, 0, 6), health: 1000f);
        // Held still and aimed by hand: the rifle fires along its muzzle at whatever the detector sees in range.
        leader.Detector.canRotate = false;
        leader.Rifle.shootPoint!.Transform.LookAt(gunner.Transform.Position + new Vector3(0, height, 0));
        var tally = game.Engine.GetService<PlayTally>();

        Assert.True(game.RunUntil(() => tally.Hits > 0, 5f), "the rifle never struck");

        // More than one hit may be tallied by the time the run stops, so headshots are compared
        // with the hit count and not with 1.
        Assert.Equal(headshot ? tally.Hits : 0, tally.Headshots);
        Assert.Equal(headshot, game.Engine.GetService<HitConfirm>().Last.Headshot);
    }
}
