using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Survival;
using Squadline.Game.Weapons;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a survival level with the same finger a player uses, through the projectile guns: it
/// keeps the attackers of every spawner out of the attack zone by holding the machine gun on the
/// one nearest the base that it can see (and on the next nearest when that one falls, leading each
/// by the rounds' flight), and sends a rocket into a crowd. An enemy rocket homing in on the base
/// comes first: the machine gun brings it down in flight; an enemy vehicle on the field (a
/// launcher) comes next, with a rocket of its own. It reads the scene to choose; it acts only
/// through its finger. A player who knows only the screen sees only what is on it, takes the
/// most visible attacker rather than the one nearest the base, trails each by the lag its profile
/// draws, and fires a rocket only once a hint has named rockets.
/// </summary>
public sealed class SurvivalAutoplayer : FingerPlayer
{
    /// <summary>A crowd is this many attackers standing within <see cref="CrowdRadius"/> of one of them.</summary>
    private const int CrowdSize = 4;
    private const float CrowdRadius = 2.6f;

    /// <summary>A crowd this near the base is left to the machine gun: the rocket's reload would let the rest in.</summary>
    private const float RocketNoNearer = 12f;

    private const float HoldSeconds = 3f;
    private const float RocketHoldSeconds = 1.5f;
    private static readonly Vector3 Chest = new(0f, 1.1f, 0f);

    /// <summary>The middle of a vehicle's hit box, above its origin.</summary>
    private static readonly Vector3 VehicleMiddle = new(0f, 1.05f, 0f);

    /// <summary>How often the spawners, the vehicles and the rockets in flight are looked up again.</summary>
    private const float LookUpSeconds = 0.25f;

    private readonly List<Health> _seen = [];
    private readonly List<EnemySpowner> _spawners = [];
    private readonly List<HommingMissle> _homing = [];
    private readonly List<CarManager> _vehicles = [];
    private float _lookedUpAt = float.NegativeInfinity;
    private ProjectileGunPlayer? _player;
    private ResultWatch? _result;
    private GunChanger? _guns;
    private Health? _target;
    private Health? _rocketTarget;
    private Vector3 _base;
    private HintsRead? _hints;
    private float _lag;

    // The orders, made once: each asks this player's fields where to aim, so giving one allocates nothing.
    private GunOrder? _rocketDown;
    private GunOrder? _attackerDown;
    private GunOrder? _vehicleRocket;
    private GunOrder? _crowdRocket;
    private Comparison<Health>? _nearerTheBase;
    private Comparison<Health>? _moreVisible;
    private Camera? _camera;

    protected override void OnFrame()
    {
        _player ??= new ProjectileGunPlayer(Engine, finger, profile);
        _result ??= new ResultWatch(Engine);
        if (_result.Current != LevelResult.None)
        {
            if (finger.IsDown) _player.Stop();
            return;
        }
        if (!LookUp()) return;
        if (profile.KnowsOnlyTheScreen) _hints ??= new HintsRead(Engine);
        _player.Step();
        if (!_player.TakesOrders) return;
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        Choose(camera);
    }

    /// <summary>The spawners at work (a second wave's comes later), the vehicles and the enemy's rockets in flight, looked up now and then; false while there is no spawner.</summary>
    private bool LookUp()
    {
        if (Time.Time - _lookedUpAt >= LookUpSeconds)
        {
            _lookedUpAt = Time.Time;
            Engine.FindAll(_spawners);
            Engine.FindAll(_vehicles);
            Engine.FindAll(_homing);
            if (_spawners.Count > 0 && _spawners[0].baseStation != null) _base = _spawners[0].baseStation!.Transform.Position;
        }
        return _spawners.Count > 0;
    }

    /// <summary>
    /// The machine gun on a rocket homing in on the base, else a rocket at an enemy vehicle, else the
    /// rocket for a crowd far enough out, else the machine gun on the nearest attacker to the base.
    /// </summary>
    private void Choose(Camera camera)
    {
        if (IncomingRocket(camera) is { } incoming)
        {
            _target = incoming;
            _player!.Fire(_rocketDown ??= new GunOrder(GunType.MechineGun, MachineGunAim) { HoldSeconds = RocketHoldSeconds });
            return;
        }
        if (Vehicle(camera) is { } vehicle)
        {
            _target = _rocketTarget = vehicle;
            if (MayFire(GunType.Bazuka)) _player!.Fire(_vehicleRocket ??= new GunOrder(GunType.Bazuka, VehicleAim) { Tolerance = 0.5f, Radius = 1.05f });
            else FireMachineGun(vehicle);
            return;
        }
        See(camera);
        if (_seen.Count == 0) return;
        var crowd = MayFire(GunType.Bazuka) ? CrowdCentre() : null;
        if (crowd != null)
        {
            _target = _rocketTarget = crowd;
            _player!.Fire(_crowdRocket ??= new GunOrder(GunType.Bazuka, CrowdAim) { Tolerance = 0.3f });
            return;
        }
        FireMachineGun(_seen[0]);
    }

    private void FireMachineGun(Health target)
    {
        _target = target;
        _lag = profile.DrawLag(finger.Chance);
        _player!.Fire(_attackerDown ??= new GunOrder(GunType.MechineGun, MachineGunAim) { HoldSeconds = HoldSeconds });
    }

    /// <summary>Whether this player takes up <paramref name="weapon"/>: any weapon for one who knows the game, else one a hint has named.</summary>
    private bool MayFire(GunType weapon) => _hints == null || _hints.Named(weapon);

    /// <summary>The vehicle the rocket was ordered at, while it stands.</summary>
    private Vector3? VehicleAim() => Alive(_rocketTarget) ? _rocketTarget!.Transform.TransformPoint(VehicleMiddle) : null;

    /// <summary>The attacker at the crowd's heart the rocket was ordered at, while it lives.</summary>
    private Vector3? CrowdAim() => Alive(_rocketTarget) ? _rocketTarget!.Transform.Position + Chest : null;

    /// <summary>
    /// Where to hold the machine gun: ahead of the current target by the rounds' flight; once it
    /// falls, on the next rocket in flight, or else the next attacker.
    /// </summary>
    private Vector3? MachineGunAim()
    {
        if (!Alive(_target))
        {
            var camera = Camera.Main(Engine);
            if (camera == null) return null;
            LookUp();
            _target = IncomingRocket(camera);
            if (_target == null)
            {
                See(camera);
                _target = _seen.Count > 0 ? _seen[0] : null;
            }
            if (_target == null) return null;
        }
        var homing = _target!.GetComponent<HommingMissle>();
        var at = homing != null ? _target.Transform.Position : _target.Transform.Position + Chest;
        if (_guns == null) _guns = Engine.FindFirst<GunChanger>();
        var gun = _guns != null ? _guns.currentGun : null;
        if (gun == null || gun.shootPoint == null) return at;
        var speed = gun.bulletForce / Math.Max(0.01f, BulletMass(gun));
        var flight = Vector3.Distance(gun.shootPoint.Position, at) / Math.Max(1f, speed);
        return at + Velocity(_target, homing) * (flight - _lag);
    }

    /// <summary>
    /// How fast a target moves: an attacker as its agent walks; a homing rocket closes the given
    /// share of the way to what it steers after each second, so it moves by that share of the gap.
    /// </summary>
    private static Vector3 Velocity(Health target, HommingMissle? homing)
    {
        if (homing != null) return homing.TargetObject != null && EngineObject.IsAlive(homing.TargetObject.Object) ? (homing.TargetObject.Position - target.Transform.Position) * homing.speed : Vector3.Zero;
        var agent = target.GetComponent<NavAgent>();
        return agent != null ? agent.Velocity : Vector3.Zero;
    }

    /// <summary>The enemy's rocket in flight nearest the base that the view has clear, if any (the player's own rockets carry no health).</summary>
    private Health? IncomingRocket(Camera camera)
    {
        Health? nearest = null;
        var best = float.MaxValue;
        foreach (var rocket in _homing)
        {
            if (!EngineObject.IsAlive(rocket) || !rocket.Object.CompareTag("Enemy") || rocket.GetComponent<Health>() is not { } health || !Alive(health)) continue;
            var distance = Vector3.DistanceSquared(rocket.Transform.Position, _base);
            if (distance >= best || !InClearView(camera, rocket.Transform, rocket.Transform.Position) || !Shown(camera, rocket.Transform.Position)) continue;
            best = distance;
            nearest = health;
        }
        return nearest;
    }

    /// <summary>An enemy vehicle standing on the field that the view has clear, if any.</summary>
    private Health? Vehicle(Camera camera)
    {
        foreach (var vehicle in _vehicles)
        {
            if (!EngineObject.IsAlive(vehicle) || !vehicle.Object.CompareTag("Enemy") || vehicle.GetComponent<Health>() is not { } health || !Alive(health)) continue;
            var middle = vehicle.Transform.TransformPoint(VehicleMiddle);
            if (InClearView(camera, vehicle.Transform, middle) && Shown(camera, middle)) return health;
        }
        return null;
    }

    private bool InClearView(Camera camera, Transform target, Vector3 point)
    {
        var eye = camera.Transform.Position;
        var way = point - eye;
        var seen = camera.WorldToScreenPoint(point);
        if (seen.Z <= camera.NearPlane) return false;
        return Physics.Raycast(eye, Vector3.Normalize(way), out var hit, way.Length() + 1f, RayLayers()) && hit.Object.Transform.IsChildOf(target);
    }

    private int RayLayers()
    {
        var activator = Engine.FindFirst<GunActivator>();
        return activator != null ? activator.rayLayer : LayerMask.DefaultRaycastLayers;
    }

    private static float BulletMass(RealBulletGun gun)
    {
        var body = gun.bullet != null ? gun.bullet.GetComponent<RigidBody>() : null;
        return body != null ? body.Mass : 1f;
    }

    /// <summary>The live attackers of every spawner in clear view, nearest to the base first.</summary>
    private void See(Camera camera)
    {
        _seen.Clear();
        _camera = camera;
        var layers = RayLayers();
        var eye = camera.Transform.Position;
        foreach (var spawner in _spawners)
        {
            if (!EngineObject.IsAlive(spawner)) continue;
            foreach (var attacker in spawner.enemys)
            {
                if (!Alive(attacker)) continue;
                var point = attacker.Transform.Position + Chest;
                var way = point - eye;
                if (!Shown(camera, point) || !Physics.Raycast(eye, Vector3.Normalize(way), out var hit, way.Length() + 1f, layers)) continue;
                if (hit.Object.Transform.IsChildOf(attacker.Transform)) _seen.Add(attacker);
            }
        }
        if (_hints != null) _seen.Sort(_moreVisible ??= (a, b) => Visibility(a).CompareTo(Visibility(b)));
        else _seen.Sort(_nearerTheBase ??= (a, b) => Vector3.DistanceSquared(a.Transform.Position, _base).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _base)));
    }

    /// <summary>True where the player sees <paramref name="point"/>: anywhere for one who knows the game, else on the screen.</summary>
    private bool Shown(Camera camera, Vector3 point) => _hints == null || OnScreen.Shows(camera, point, out _);

    /// <summary>How plainly an attacker shows (the less the plainer): near the crosshair and large.</summary>
    private float Visibility(Health attacker) =>
        OnScreen.Score(_camera!, _camera!.WorldToScreenPoint(attacker.Transform.Position + Chest), 1.8f);

    /// <summary>The seen attacker with the most others around it, when they make a crowd far enough from the base.</summary>
    private Health? CrowdCentre()
    {
        Health? best = null;
        var most = CrowdSize - 1;
        foreach (var candidate in _seen)
        {
            if (Vector3.Distance(candidate.Transform.Position, _base) < RocketNoNearer) continue;
            var around = 0;
            foreach (var spawner in _spawners)
            {
                foreach (var other in spawner.enemys)
                {
                    if (other != candidate && Alive(other) && Vector3.Distance(other.Transform.Position, candidate.Transform.Position) <= CrowdRadius) around++;
                }
            }
            if (around > most)
            {
                most = around;
                best = candidate;
            }
        }
        return best;
    }

    private static bool Alive(Health? attacker) => attacker != null && attacker.health > 0f && attacker.Object.ActiveInHierarchy;
}
