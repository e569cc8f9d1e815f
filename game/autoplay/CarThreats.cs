using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Platform.Rendering;
using Squadline.Platform.Waypoints;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Something the car-chase autoplayer can shoot: an enemy car, a guard by the road, or a blast
/// barrel beside one; how much it threatens now, and where to hit it.
/// </summary>
internal readonly record struct CarChaseTarget(Component Target, Health Health, bool IsCar, float Threat, float Distance, bool IsBarrel = false)
{
    /// <summary>The middle of what takes the hits: a car's hit box, a barrel's drum, a guard's chest.</summary>
    public Vector3 Centre => IsBarrel ? Target.Transform.Position + new Vector3(0f, 0.65f, 0f)
        : IsCar ? Target.Transform.TransformPoint(new Vector3(0f, 1.05f, 0f))
        : Target.Transform.Position + new Vector3(0f, 1.2f, 0f);
}

/// <summary>
/// Ranks what threatens the player's car: each live gunner or guard that has the car in its sight
/// counts for the shots it fires a second, and one that will soon have it for a quarter of that.
/// An enemy car counts what its gunners do; a car or guard the level waits for (a checkpoint's)
/// counts for a little even when it cannot fire, so that the way is cleared. Only what the camera
/// sees, with nothing in between, within <see cref="Reach"/>, is a choice.
/// A blast barrel (a car's blast with no gunners and no path of its own) is worth a shot only for
/// what its blast takes with it: it counts for every car and guard beside it, or about to pass it,
/// and for a little more, so that one round ahead of a burst on the car is fired at it.
/// </summary>
internal sealed class CarThreats(Engine engine)
{
    /// <summary>How far the guns are fired at anything.</summary>
    public const float Reach = 48f;

    /// <summary>Gunners this much further than their sight count as coming.</summary>
    private const float ComingWithin = 15f;

    private const float CannotFire = 0.05f;

    /// <summary>
    /// A car whose middle is this near a barrel is caught by its blast: the blast's radius and a
    /// little of the car's half width (the blast meets the nearest point of its hit box).
    /// </summary>
    private const float BlastCatches = CarManager.BlastRadius + 0.6f;

    /// <summary>How far ahead a passing car is looked for at a barrel: the time to aim and for the round to fly.</summary>
    private const float BarrelLeadSeconds = 0.5f;

    private const float BarrelBonus = 0.5f;

    private readonly List<CarChaseTarget> _standing = [];
    private readonly List<CarManager> _barrels = [];
    private readonly List<CarChaseTarget> _ranked = [];
    private List<CarManager>? _cars;
    private List<AutoShootSystem>? _guards;

    /// <summary>The targets worth a shot now, the most threatening first (then the nearest).</summary>
    public IReadOnlyList<CarChaseTarget> Rank(Transform playerCar, Camera camera)
    {
        _ranked.Clear();
        _standing.Clear();
        _barrels.Clear();
        // A level's cars and guards are all there from its start: they are looked up once.
        _cars ??= engine.FindAll<CarManager>();
        _guards ??= [.. engine.FindAll<AutoShootSystem>().Where(s => s.GetComponent<PatrolingSystem>() != null)];
        var from = playerCar.Position;
        foreach (var car in _cars)
        {
            if (!EngineObject.IsAlive(car) || car.Transform == playerCar || car.GetComponent<Health>() is not { health: > 0f } health) continue;
            if (IsBarrel(car))
            {
                _barrels.Add(car);
                continue;
            }
            var threat = CannotFire;
            foreach (var gunner in car.carEnemys ?? []) threat += ThreatOf(gunner, from);
            _standing.Add(new CarChaseTarget(car, health, IsCar: true, threat, Vector3.Distance(car.Transform.Position, from)));
        }
        foreach (var guard in _guards)
        {
            if (!EngineObject.IsAlive(guard) || guard.GetComponent<Health>() is not { health: > 0f } health) continue;
            var threat = CannotFire + ThreatOf(guard, from);
            _standing.Add(new CarChaseTarget(guard, health, IsCar: false, threat, Vector3.Distance(guard.Transform.Position, from)));
        }
        foreach (var target in _standing) Consider(target, camera);
        foreach (var barrel in _barrels)
        {
            var caught = 0f;
            foreach (var target in _standing)
            {
                if (Beside(barrel.Transform.Position, target)) caught += target.Threat + BarrelBonus;
            }
            if (caught > 0f) Consider(new CarChaseTarget(barrel, barrel.GetComponent<Health>()!, IsCar: true, caught, Vector3.Distance(barrel.Transform.Position, from), IsBarrel: true), camera);
        }
        _ranked.Sort(static (a, b) => a.Threat != b.Threat ? b.Threat.CompareTo(a.Threat) : a.Distance.CompareTo(b.Distance));
        return _ranked;
    }

    /// <summary>A car's blast with nothing of its own to fire or drive.</summary>
    private static bool IsBarrel(CarManager car) => (car.carEnemys is null || car.carEnemys.Length == 0) && car.GetComponent<WaypointFollower>() == null;

    /// <summary>Whether the target stands in the barrel's blast now, or a car driving by will in a moment.</summary>
    private static bool Beside(Vector3 barrel, CarChaseTarget target)
    {
        var at = target.Target.Transform.Position;
        if (Flat(at - barrel) <= BlastCatches) return true;
        if (target.Target.GetComponent<WaypointFollower>() is not { IsMoving: true } driving) return false;
        var ahead = at + target.Target.Transform.Forward * (driving.Speed * BarrelLeadSeconds);
        return Flat(ahead - barrel) <= BlastCatches;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float ThreatOf(AutoShootSystem? shooter, Vector3 car)
    {
        if (shooter == null || !shooter.IsActiveAndEnabled || shooter.GetComponent<Health>() is { health: <= 0f }) return 0f;
        var sight = shooter.GetComponent<EnemyDetect>() is { } detector && detector.IsActiveAndEnabled ? detector.radius : 0f;
        var distance = Vector3.Distance(shooter.Transform.Position, car);
        var perSecond = 1f / Math.Max(0.1f, shooter.attackIntervalTime);
        if (distance <= sight) return perSecond;
        return distance <= sight + ComingWithin ? perSecond * 0.25f : 0f;
    }

    private void Consider(CarChaseTarget target, Camera camera)
    {
        if (target.Distance > Reach || !InClearView(target, camera)) return;
        _ranked.Add(target);
    }

    /// <summary>On screen, in front of the camera, and the first thing a ray from the camera meets on the way to it.</summary>
    private bool InClearView(CarChaseTarget target, Camera camera)
    {
        var centre = target.Centre;
        var seen = camera.WorldToScreenPoint(centre);
        var screen = engine.GetService<Screen>();
        if (seen.Z <= camera.NearPlane || seen.X < 0f || seen.Y < 0f || seen.X > screen.Width || seen.Y > screen.Height) return false;
        var eye = camera.Transform.Position;
        var physics = engine.GetService<PhysicsWorld>();
        if (!physics.Raycast(eye, centre - eye, out var hit, Vector3.Distance(eye, centre) + 1f, LayerMask.Of(0, 9))) return false;
        return hit.Transform.IsChildOf(target.Target.Transform);
    }
}
