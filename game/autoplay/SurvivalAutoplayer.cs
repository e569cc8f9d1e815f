using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Survival;
using Squadline.Game.Weapons;
using Squadline.Platform.Navigation;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a survival level with the same finger a player uses, through the projectile guns: it
/// keeps the attackers out of the attack zone by holding the machine gun on the one nearest the
/// base that it can see (and on the next nearest when that one falls, leading each by the rounds'
/// flight), and sends a rocket into a crowd. It reads the scene to choose; it acts only through
/// its finger.
/// </summary>
public sealed class SurvivalAutoplayer : Component
{
    /// <summary>A crowd is this many attackers standing within <see cref="CrowdRadius"/> of one of them.</summary>
    private const int CrowdSize = 4;
    private const float CrowdRadius = 2.6f;

    /// <summary>A crowd this near the base is left to the machine gun: the rocket's reload would let the rest in.</summary>
    private const float RocketNoNearer = 12f;

    private const float HoldSeconds = 3f;
    private static readonly Vector3 Chest = new(0f, 1.1f, 0f);

    public AutoplayFinger finger = null!;
    public Image? fingerMark;
    public AimProfile profile = AimProfile.Expert;

    private readonly List<Health> _seen = [];
    private ProjectileGunPlayer? _player;
    private ResultWatch? _result;
    private EnemySpowner? _spawner;
    private GunChanger? _guns;
    private Health? _target;
    private Vector3 _base;

    protected override void OnAfterFrame()
    {
        if (fingerMark == null) return;
        fingerMark.Transform.Position = new Vector3(finger.PointerPosition, 0f);
        fingerMark.Color = fingerMark.Color with { A = finger.IsDown ? 0.9f : 0.35f };
    }

    protected override void OnFrame()
    {
        _player ??= new ProjectileGunPlayer(Engine, finger, profile);
        _result ??= new ResultWatch(Engine);
        if (_result.Current != LevelResult.None)
        {
            if (finger.IsDown) _player.Stop();
            return;
        }
        if (_spawner == null && !FindSpawner()) return;
        _player.Step();
        if (!_player.TakesOrders) return;
        var camera = Camera.Main(Engine);
        if (camera == null) return;
        Choose(camera);
    }

    private bool FindSpawner()
    {
        _spawner = Engine.FindFirst<EnemySpowner>();
        if (_spawner == null) return false;
        _base = _spawner.baseStation != null ? _spawner.baseStation.Transform.Position : Vector3.Zero;
        return true;
    }

    /// <summary>The rocket for a crowd far enough out, else the machine gun on the nearest attacker to the base.</summary>
    private void Choose(Camera camera)
    {
        See(camera);
        if (_seen.Count == 0) return;
        var crowd = CrowdCentre();
        if (crowd != null)
        {
            _target = crowd;
            _player!.Fire(new GunOrder(GunType.Bazuka, () => Alive(crowd) ? crowd.Transform.Position + Chest : null) { Tolerance = 0.3f });
            return;
        }
        _target = _seen[0];
        _player!.Fire(new GunOrder(GunType.MechineGun, MachineGunAim) { HoldSeconds = HoldSeconds });
    }

    /// <summary>Where to hold the machine gun: ahead of the current target by the rounds' flight; on the next one once it falls.</summary>
    private Vector3? MachineGunAim()
    {
        if (!Alive(_target))
        {
            var camera = Camera.Main(Engine);
            if (camera == null) return null;
            See(camera);
            _target = _seen.Count > 0 ? _seen[0] : null;
            if (_target == null) return null;
        }
        var at = _target!.Transform.Position + Chest;
        var agent = _target.GetComponent<NavAgent>();
        if (_guns == null) _guns = Engine.FindFirst<GunChanger>();
        var gun = _guns != null ? _guns.currentGun : null;
        if (agent == null || gun == null || gun.shootPoint == null) return at;
        var speed = gun.bulletForce / Math.Max(0.01f, BulletMass(gun));
        var flight = Vector3.Distance(gun.shootPoint.Position, at) / Math.Max(1f, speed);
        return at + agent.Velocity * flight;
    }

    private static float BulletMass(RealBulletGun gun)
    {
        var body = gun.bullet != null ? gun.bullet.GetComponent<RigidBody>() : null;
        return body != null ? body.Mass : 1f;
    }

    /// <summary>The live attackers in clear view, nearest to the base first.</summary>
    private void See(Camera camera)
    {
        _seen.Clear();
        var activator = Engine.FindFirst<GunActivator>();
        var layers = activator != null ? activator.rayLayer : LayerMask.DefaultRaycastLayers;
        var eye = camera.Transform.Position;
        foreach (var attacker in _spawner!.enemys)
        {
            if (!Alive(attacker)) continue;
            var point = attacker.Transform.Position + Chest;
            var way = point - eye;
            if (!Physics.Raycast(eye, Vector3.Normalize(way), out var hit, way.Length() + 1f, layers)) continue;
            if (hit.Object.Transform.IsChildOf(attacker.Transform)) _seen.Add(attacker);
        }
        _seen.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, _base).CompareTo(Vector3.DistanceSquared(b.Transform.Position, _base)));
    }

    /// <summary>The seen attacker with the most others around it, when they make a crowd far enough from the base.</summary>
    private Health? CrowdCentre()
    {
        Health? best = null;
        var most = CrowdSize - 1;
        foreach (var candidate in _seen)
        {
            if (Vector3.Distance(candidate.Transform.Position, _base) < RocketNoNearer) continue;
            var around = 0;
            foreach (var other in _spawner!.enemys)
            {
                if (other != candidate && Alive(other) && Vector3.Distance(other.Transform.Position, candidate.Transform.Position) <= CrowdRadius) around++;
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
