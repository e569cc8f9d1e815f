using Squadline.Game.Content.Bindings;
using Squadline.Game.Content.Kits;
using Squadline.Game.Flow;
using Squadline.Game.Guards;
using Squadline.Game.Squad;
using Squadline.Game.Weapons;
using Squadline.Platform.Navigation;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Content.Kinds;

/// <summary>
/// Builds a car-chase level from its plan, with everything such levels share: the coordinator, the
/// player's car on its road with the camera and the projectile guns riding behind it (and the
/// gunner in its bed side-stepping with the aim, where the level has him do so), the depot
/// gate that closes behind it, the enemy cars with their gunners and start volumes, the
/// checkpoints with their guards and barriers, the finish that opens the base gate and starts
/// the ending, and the level's bindings (the car's wreck loses the level, its health bar, the hint,
/// the ending as soon as the road is clear).
/// </summary>
public static class CarChaseBuilder
{
    /// <summary>A start volume reaches this far past the road's edges, so that no lane misses it.</summary>
    private const float VolumeOverhang = 3f;

    /// <summary>
    /// The volumes on the road lie low: a projectile vanishes shortly after it meets any volume, and
    /// the player's shots pass over them, while the car's body reaches down into them.
    /// </summary>
    private const float VolumeHeight = 1f;

    /// <summary>
    /// How hard the chase's rockets steer. A rocket closes a share of the way to its mark each
    /// moment, so it trails a mark that moves on by the mark's speed over this; on a car driving
    /// away, marked on its tailgate, it must trail by less than its own radius to strike at all.
    /// </summary>
    private const float RocketSteer = 45f;

    public static void Build(Scene scene, CarChasePlan plan, int highestLevel)
    {
        plan = AtDifficulty(plan, plan.ScaleFor(scene));
        var layout = plan.Layout(scene);
        scene.Environment(plan.Look);
        var coordinator = scene.LevelCore(plan.Kind, highestLevel);
        var roadWidth = 2f * layout.Road.Shape.HalfWidth + 2f * VolumeOverhang;

        var road = scene.Empty("Road Path").AddComponent<WaypointPath>();
        road.AddPoints([.. plan.Road.Select(s => s.At())]);
        var car = scene.PlayerCar(road, plan.CarSpeed, plan.CarHealth, plan.HitOnCar, plan.PlayerLook);
        if (plan.GunnerSideStep is { } reach) scene.SideSteppingGunner(car, reach);
        var start = car.Object.Transform.Position;
        var guns = scene.GunRig(start + plan.CameraOffset, start + plan.CameraLook, ride: car.Object.Transform).Guns;
        if (guns.rocketLonchar?.bullet?.GetComponent<HommingMissle>() is { } steering) steering.speed = RocketSteer;

        var depot = scene.Volume("Depot Exit", "Untagged", new Vector3(layout.DepotExit.X, 0.9f, layout.DepotExit.Z), new Vector3(roadWidth, 1.8f, 8f));
        depot.AddComponent<OneTimeTriggerSystem>(o =>
        {
            o.useForGate = OneTimeTriggerSystem.UseForGate.ForGate;
            o.gate = layout.DepotGate;
        });

        var cars = scene.Empty("Enemy Cars").Transform;
        var enemies = new List<CarManager>();
        foreach (var enemy in plan.Cars)
        {
            var manager = EnemyCar(scene, enemy, plan, cars);
            enemies.Add(manager);
            var follower = manager.GetComponent<WaypointFollower>();
            if (follower != null) scene.StartVolume(enemy.Name + " Start", new Vector3(0, VolumeHeight / 2f, enemy.StartAt), new Vector3(roadWidth, VolumeHeight, 2f), follower, cars);
        }

        var barrels = scene.Empty("Blast Barrels").Transform;
        for (var i = 0; i < plan.Barrels.Count; i++) scene.BlastBarrel($"Blast Barrel {i + 1}", plan.Barrels[i].At(), barrels);

        var killBurst = EffectTemplates.KillBurst();
        var checkpoints = plan.Checkpoints.Select(c => Checkpoint(scene, c, plan, layout.Road, car, killBurst, enemies)).ToList();
        coordinator.chanks = checkpoints;

        var opening = scene.Empty("Base Gate Opening");
        opening.AddComponent<SwingOpenWhenShown>(s => s.leaves = [.. layout.BaseGate]);
        opening.SetActive(false);
        var finish = scene.Volume("Finish", "Untagged", plan.Finish.At(VolumeHeight / 2f), new Vector3(roadWidth, VolumeHeight, 3f))
            .AddComponent<Level4Endings>(e => e.Basegate = opening);

        var squad = plan.SquadAtFinish.Select((s, i) =>
        {
            var member = scene.Empty($"Squad Member {i + 1} At Base", s.At());
            member.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            member.PosedMember(PlayerAnimationStage.Idle);
            member.SetActive(false);
            return member;
        }).ToArray();
        coordinator.levelCinamaticManager = scene.Empty("Ending").Ending(plan.Ending.Sequence, plan.Ending.Seconds, c => c.players = squad);

        var bindings = scene.Empty("Level Bindings");
        bindings.AddComponent<SurrenderThenLose>(b =>
        {
            b.squadHealth = car.Health;
            b.cause = LossCause.CarWrecked;
        });
        coordinator.GetComponent<LevelInfo>()!.guarded = car.Health;
        bindings.AddComponent<SquadHealthBar>(b =>
        {
            b.squadHealth = car.Health;
            b.bar = scene.SquadBar("CAR");
        });
        bindings.AddComponent<ShowHint>(h =>
        {
            h.text = plan.Hint;
            h.seconds = 16f;
        });
        bindings.AddComponent<EndWhenRoadClear>(b =>
        {
            b.car = car.Follower;
            b.cars = enemies;
            b.checkpoints = checkpoints;
            b.finish = finish;
        });
    }

    /// <summary>The plan as the difficulty has it: the car's health, the hits it takes, how far the gunners and the checkpoint guards see and how often they fire.</summary>
    private static CarChasePlan AtDifficulty(CarChasePlan plan, DifficultyScale d) => plan with
    {
        CarHealth = plan.CarHealth * d.CarHealth,
        HitOnCar = plan.HitOnCar * d.GuardDamage,
        Gunners = plan.Gunners with { SightRadius = plan.Gunners.SightRadius * d.GuardSight, SecondsBetweenShots = plan.Gunners.SecondsBetweenShots * d.GuardFireInterval },
        Checkpoints = [.. plan.Checkpoints.Select(c => c with
        {
            Profile = c.Profile with { SightRadius = c.Profile.SightRadius * d.GuardSight, SecondsBetweenShots = c.Profile.SecondsBetweenShots * d.GuardFireInterval },
        })],
    };

    private static CarManager EnemyCar(Scene scene, EnemyCarPlan enemy, CarChasePlan plan, Transform parent)
    {
        WaypointPath? path = null;
        if (enemy.Path.Count > 0)
        {
            path = scene.Empty(enemy.Name + " Path", Vector3.Zero, parent).AddComponent<WaypointPath>();
            path.AddPoints([enemy.Parked.At(), .. enemy.Path.Select(s => s.At())]);
        }
        var gunners = enemy.Gunners.Select(g => new Vector3(g.X, 0f, g.Z)).ToList();
        return scene.EnemyCar(enemy.Name, enemy.Parked.At(), enemy.Heading, enemy.Profile ?? plan.Enemies, gunners, plan.Gunners, path, enemy.Speed, parent);
    }

    /// <summary>
    /// A checkpoint: its barrier and the car's wait at it, its parked cars, and its guards, each
    /// walking from its hut to a post by the road, scattered for the play, where a one-way marker
    /// on the guard stops it for good.
    /// </summary>
    private static ChankManager Checkpoint(Scene scene, CheckpointPlan checkpoint, CarChasePlan plan, Road road, PlayerCar car, SceneObject killBurst, List<CarManager> enemies)
    {
        var stop = IndexOf(plan.Road, checkpoint.Stop, checkpoint.Name);
        var barrier = road.Barrier(checkpoint.Name + " Barrier", checkpoint.Barrier);
        var parked = checkpoint.Parked.Select(p =>
        {
            var enemy = EnemyCar(scene, p, plan, road.Root);
            enemies.Add(enemy);
            if (enemy.GetComponent<WaypointFollower>() is { } follower) scene.StartVolume(p.Name + " Start", new Vector3(0, VolumeHeight / 2f, p.StartAt), new Vector3(2f * road.Shape.HalfWidth + 2f * VolumeOverhang, VolumeHeight, 2f), follower, road.Root);
            return enemy.GetComponent<Framework.Health>()!;
        }).ToArray();
        var chunk = scene.Chunk(checkpoint.Name, null, checkpoint.Guards, checkpoint.AlertPoints, killBurst, checkpoint.Profile);
        foreach (var point in chunk.points) LieLow(point);
        var ends = new List<NavMeshPathEndPoint>();
        foreach (var guard in chunk.enemys)
        {
            guard.Object.AddComponent<OneTimeTriggerSystem>(o =>
            {
                o.useForGate = OneTimeTriggerSystem.UseForGate.ForEnemy;
                o.enemyPatrol = guard;
                o.agent = guard.GetComponent<NavAgent>();
            });
            LieLow(guard.point1!);
            LieLow(guard.point2!);
            ends.Add(guard.point2!.AddComponent<NavMeshPathEndPoint>(e => e.id = ends.Count + 1));
        }
        chunk.Object.AddComponent<ScatterPathEnds>(s =>
        {
            s.ends = [.. ends];
            s.reach = checkpoint.PostScatter;
        });
        chunk.Object.AddComponent<HoldAtBarrier>(h =>
        {
            h.car = car.Follower;
            h.waypoint = stop;
            h.checkpoint = chunk;
            h.barrier = barrier;
            h.mustFall = parked;
        });
        return chunk;
    }

    /// <summary>A guard's point volume cut down to the guard's feet, so that the shots fired at the post pass over it.</summary>
    private static void LieLow(SceneObject point)
    {
        var volume = point.GetComponent<BoxCollider>()!;
        var floor = -point.Transform.Position.Y;
        volume.Center = new Vector3(0f, floor + VolumeHeight / 4f, 0f);
        volume.Size = volume.Size with { Y = VolumeHeight / 2f };
    }

    private static int IndexOf(IReadOnlyList<Spot> road, Spot spot, string name)
    {
        for (var i = 0; i < road.Count; i++)
        {
            if (road[i] == spot) return i;
        }
        throw new ArgumentException($"Checkpoint '{name}' waits at {spot}, which is not a spot of the road.");
    }
}
