using Squadline.Game.Content.Bindings;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Squad;
using Squadline.Platform.Waypoints;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Content.Kits;

/// <summary>How an enemy car is made: its hit points, the hit its blast takes off another car (its own damage value), and its paint.</summary>
public sealed record EnemyCarProfile(float Health, float BlastHit, VehicleLook Look);

/// <summary>The player's car as the level wires it: the car, its hit points and the follower that drives it along the road.</summary>
public sealed record PlayerCar(SceneObject Object, Health Health, WaypointFollower Follower);

/// <summary>
/// The cars of a car chase: the player's car that carries the squad along the road, enemy cars
/// with gunners in their beds that wait beside the road, and the volumes whose entry starts them.
/// Every car stops, blasts and wrecks when its health dies.
/// </summary>
public static class CarKit
{
    /// <summary>
    /// An enemy car at <paramref name="at"/>, turned to <paramref name="heading"/> degrees, with a
    /// gunner at each of <paramref name="gunners"/> (spots in its bed). With a <paramref name="path"/>
    /// it waits until its start volume sends it along the path at <paramref name="speed"/>; without
    /// one it stays parked where it is.
    /// </summary>
    public static CarManager EnemyCar(this Scene scene, string name, Vector3 at, float heading, EnemyCarProfile profile,
        IReadOnlyList<Vector3> gunners, GunnerProfile gunnerProfile, WaypointPath? path, float speed, Transform? parent = null)
    {
        var car = scene.Empty(name, at, parent);
        car.Tag = "Enemy";
        car.Layer = Layers.Enemy;
        car.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        HitBox(car);
        car.AddComponent<TriggerSystem>();
        car.AddComponent<RayCastHitSystem>();
        car.AddComponent<Health>(h =>
        {
            h.health = profile.Health;
            h.damageValue = profile.BlastHit;
        });
        var parts = scene.Vehicle(car, profile.Look);
        parts.Body.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Hostile);
        car.AddComponent<ProjectileStrikes>(p => p.relay = parts.Body.GetComponent<RayCastHitSystem>());
        if (path != null)
        {
            car.AddComponent<WaypointFollower>(f =>
            {
                f.Path = path;
                f.Speed = speed;
            });
        }
        var shooters = gunners.Select((g, i) => scene.Gunner($"{name} Gunner {i + 1}", car.Transform, g with { Y = VehicleKit.BedHeight }, gunnerProfile)).ToArray();
        return car.AddComponent<CarManager>(m =>
        {
            m.carEnemys = shooters;
            m.visualMesh = parts.Intact;
            m.damagedMesh = parts.Wreck;
        });
    }

    /// <summary>
    /// The player's car ("PlayerCar", on the squad's layer, so the gunners see it) at the start of
    /// <paramref name="road"/>, driving it from the first frame at <paramref name="speed"/>, with the
    /// squad standing in its bed. The squad itself ("Player") is a volume of its own low in the bed,
    /// which rays pass through, inside the car's hit box, so that the shots fired over the car never
    /// meet it. Its death stops it, blasts and wrecks it like any car.
    /// </summary>
    public static PlayerCar PlayerCar(this Scene scene, WaypointPath road, float speed, float health, float hitTaken, VehicleLook look)
    {
        var car = scene.Empty("Player Car", road.GetPoint(0));
        car.Tag = "PlayerCar";
        car.Layer = Layers.Squad;
        car.Transform.LookAt(road.GetPoint(1));
        HitBox(car);
        car.AddComponent<TriggerSystem>();
        car.AddComponent<RayCastHitSystem>();
        var carHealth = car.AddComponent<Health>(h =>
        {
            h.health = health;
            h.damageValue = hitTaken;
        });
        var parts = scene.Vehicle(car, look);
        parts.Body.Object.AddComponent<PaletteTint>(t => t.Role = PaletteRole.Friendly);
        var follower = car.AddComponent<WaypointFollower>(f =>
        {
            f.Path = road;
            f.Speed = speed;
            f.StartOnFirstFrame = true;
        });
        car.AddComponent<CarManager>(m =>
        {
            m.visualMesh = parts.Intact;
            m.damagedMesh = parts.Wreck;
        });

        scene.Volume("Squad", "Player", new Vector3(0, VehicleKit.BedHeight + 0.25f, -1.2f), new Vector3(1.4f, 0.5f, 1.6f), car.Transform);
        foreach (var (offset, turn) in new[] { (new Vector3(-0.45f, 0, -0.7f), 10f), (new Vector3(0.45f, 0, -1.5f), -15f) })
        {
            var member = scene.Empty("Squad Member", new Vector3(offset.X, VehicleKit.BedHeight, offset.Z), car.Transform);
            member.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            member.PosedMember(PlayerAnimationStage.Fire);
        }
        return new PlayerCar(car, carHealth, follower);
    }

    /// <summary>
    /// Lets the gunner at the front of <paramref name="car"/>'s bed side-step under the finger: a
    /// rail across the bed slides with each drag, as far as <paramref name="reach"/> from the bed's
    /// middle either way, and the gunner follows it.
    /// </summary>
    public static RunnerSideMove SideSteppingGunner(this Scene scene, PlayerCar car, float reach)
    {
        var gunner = car.Object.Transform.Children.First(c => c.Object.Name == "Squad Member").Object;
        var rail = scene.Empty("Gunner Rail", gunner.Transform.LocalPosition, car.Object.Transform);
        rail.AddComponent<SingleTouchSystem>();
        return rail.AddComponent<RunnerSideMove>(r =>
        {
            r.minMaxSide = new Vector2(-reach, reach);
            r.visualBody = gunner.Transform;
        });
    }

    /// <summary>
    /// A start volume across the road at <paramref name="at"/>: a kinematic trigger box of
    /// <paramref name="size"/> whose entry by the player's car starts <paramref name="car"/>.
    /// </summary>
    public static CarTriggerManager StartVolume(this Scene scene, string name, Vector3 at, Vector3 size, WaypointFollower car, Transform? parent = null)
    {
        var volume = scene.Volume(name, "Untagged", at, size, parent);
        volume.AddComponent<RigidBody>();
        volume.AddComponent<TriggerSystem>();
        return volume.AddComponent<CarTriggerManager>(c => c.pathFollower = car);
    }

    private static void HitBox(SceneObject car) => car.AddComponent<BoxCollider>(b =>
    {
        b.Center = VehicleKit.HitBoxCentre;
        b.Size = VehicleKit.HitBoxSize;
    });
}
