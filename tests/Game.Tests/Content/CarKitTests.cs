using Squadline.Game.Content.Kits;
using Squadline.Game.Destruction;
using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Animation;
using Squadline.Platform.Physics;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Tests.Content;

/// <summary>The cars of the car chase as the levels build them.</summary>
public class CarKitTests
{
    private static readonly VehicleLook Paint = new(new Vector4(0.5f, 0.1f, 0.1f, 1f), Vector4.One, Vector4.One);

    /// <summary>The player's car standing at the origin, and an enemy car 20 units up the road with one gunner looking back at it.</summary>
    private static (SceneFixture Game, PlayerCar Player, CarManager Enemy) Standoff()
    {
        var game = new SceneFixture();
        var road = game.Scene.Empty("Road").AddComponent<WaypointPath>().AddPoints(Vector3.Zero, new Vector3(0, 0, 1));
        var player = game.Scene.PlayerCar(road, 0f, 100f, 4f, Paint);
        var enemy = game.Scene.EnemyCar("Enemy Car", new Vector3(0, 0, 20), 0f, new EnemyCarProfile(250f, 100f, Paint),
            [new Vector3(0, 0, -1.2f)], new GunnerProfile(SightRadius: 30f, SecondsBetweenShots: 1f, ShotReach: 45f, Health: 30f), null, 0f);
        game.StepFrames(2);
        return (game, player, enemy);
    }

    [Fact]
    public void TheSquadInThePlayersCarBed_StandsInTheFirePose()
    {
        var (_, player, _) = Standoff();
        var riders = player.Object.GetComponentsInChildren<AnimationController>().Where(a => a.Object.Name == "Squad Member").ToList();
        Assert.Equal(2, riders.Count);
        Assert.All(riders, r => Assert.Equal(UtilityManager.PLAYER_FIRE_VALUE, r.GetInteger(UtilityManager.PLAYER_ANIMATION_KEY_NAME)));
    }

    [Fact]
    public void AGunner_FiresAtThePlayersCar_WithAFlashAtEachShot_AndFallsSilentWhenShotDown()
    {
        var (game, player, enemy) = Standoff();
        var gunner = enemy.carEnemys![0];
        var flash = gunner.GetComponentInChildren<FlashEffect>(includeInactive: true)!;
        var flashes = 0;
        var wasOn = false;
        game.RunUntil(() =>
        {
            if (flash.Enabled && !wasOn) flashes++;
            wasOn = flash.Enabled;
            return false;
        }, 3.5f);
        // A shot as the car came in sight, and one every second after. The first, fired before the
        // gunner had turned down onto the car, flies over it; each later one takes the car's own hit.
        Assert.Equal(4, flashes);
        Assert.Equal(100f - 3 * 4f, player.Health.health);

        gunner.GetComponent<Health>()!.GiveDamage(30f);
        var left = player.Health.health;
        game.StepSeconds(3f);
        Assert.Equal(left, player.Health.health);
        Assert.False(gunner.Enabled);
        Assert.False(gunner.GetComponent<EnemyDetect>()!.Enabled);
    }

    [Fact]
    public void AMachineGunRound_TakesItsDamageOffTheCar_AndDentsItsBodyInward_WhereItStrikes()
    {
        var (game, _, enemy) = Standoff();
        var body = enemy.GetComponentInChildren<MeshDamager>()!;
        var before = body.DentedMesh!.Vertices.ToArray();
        var round = game.Engine.Clone(ProjectileKit.MachineGunRound(), new Vector3(0.3f, 1.1f, 10f), Quaternion.Identity);
        round.SetActive(true);
        round.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 80f);
        game.StepFrames(20);

        Assert.Equal(240f, enemy.GetComponent<Health>()!.health);
        var after = body.DentedMesh!.Vertices;
        var moved = Enumerable.Range(0, before.Length).Where(i => Vector3.Distance(before[i], after[i]) > 1e-4f).ToList();
        Assert.NotEmpty(moved);
        Assert.True(moved.Count < before.Length / 10, $"{moved.Count} corners moved: a dent, not the whole body");
        // The round struck the car's tail from the south, and the dent goes north, into the car.
        Assert.All(moved, i => Assert.True(body.Transform.TransformDirection(after[i] - before[i]).Z > 0f));
    }

    [Fact]
    public void AWreck_StopsFiring_ShowsItsFireAndSmoke_AndCharsTheDentedBody()
    {
        var (game, player, enemy) = Standoff();
        var bodyLook = enemy.GetComponentInChildren<MeshDamager>()!.GetComponent<ShapeRenderer>()!;
        enemy.GetComponent<Health>()!.GiveDamage(250f);
        game.StepFrames(1);
        var left = player.Health.health;
        game.StepSeconds(3f);

        Assert.Equal(left, player.Health.health);
        Assert.True(game.Scene.FindObject("Enemy Car Wreck")!.ActiveSelf);
        Assert.False(game.Scene.FindObject("Enemy Car Intact")!.ActiveSelf);
        Assert.True(bodyLook.Object.ActiveInHierarchy);
        Assert.True(bodyLook.Color.X < 0.2f, "the body is charred");
        Assert.Contains(game.Engine.FindAll<SmokeEffect>(), s => s.LiveCount > 5 && s.Transform.IsChildOf(enemy.Transform));
        // Its own gunner stood in its blast.
        Assert.Equal(0f, enemy.carEnemys![0].GetComponent<Health>()!.health);
    }
}
