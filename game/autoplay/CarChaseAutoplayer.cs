using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a car-chase level with the same finger a player uses, through the projectile guns: it
/// takes the car (or roadside guard) whose gunners threaten the player's car most, or a blast
/// barrel that a car stands beside or is about to pass, fires rockets
/// at cars that can take them and the machine gun at the rest, leading a moving car by the
/// rounds' flight, and picks again after every shot. It reads the scene to choose; it acts only
/// through its finger, playing to its <see cref="profile"/> (the player of the projectile guns
/// reacts, drags, goes wide and waits between shots as the profile says). A player who knows only
/// the screen takes the most visible target unless its car has just been hit (then whoever has
/// it in sight), trails a moving car by the lag its profile draws, and takes up rockets, or shoots
/// a barrel, only once a hint has named them.
/// </summary>
public sealed class CarChaseAutoplayer : FingerPlayer
{
    /// <summary>A car with more hit points than this is worth a rocket.</summary>
    private const float RocketAbove = 110f;

    /// <summary>How long the machine gun is held on one target before the choice is made again.</summary>
    private const float BurstSeconds = 1.4f;

    /// <summary>By then a car chase has shown the squad's car, or has none to play.</summary>
    private const float NoCarWarningSeconds = 2f;

    /// <summary>Half the width of a car, a guard and a blast barrel, metres: a shot sent wide passes just beyond it.</summary>
    private const float CarHalfWidth = 1.05f;
    private const float GuardHalfWidth = 0.5f;
    private const float BarrelHalfWidth = 0.45f;

    private ResultWatch? _result;
    private ProjectileGunPlayer? _player;
    private CarThreats? _threats;
    private Transform? _playerCar;
    private CarChaseTarget? _aimedAt;
    private readonly GunOrder?[] _orders = new GunOrder?[6];
    private Func<Vector3?>? _leadAim;
    private Func<Vector3?>? _centreAim;
    private Vector3 _lastCentre;
    private Vector3 _velocity;
    private bool _warned;
    private HintsRead? _hints;
    private Framework.Health? _carHealth;
    private float _carHealthWas = float.NaN;
    private float _carHitAt = float.NegativeInfinity;
    private float _lag;

    /// <summary>How long after a hit on the car the eye stays on whoever has it in sight.</summary>
    private const float UnderFireSeconds = 2.5f;

    /// <summary>Threat at or above this has a gunner with the car in its sight (one shot in four seconds).</summary>
    private const float InSight = 0.25f;

    protected override void OnFrame()
    {
        _result ??= new ResultWatch(Engine);
        _player ??= new ProjectileGunPlayer(Engine, finger, profile);
        _threats ??= new CarThreats(Engine);
        if (_playerCar == null) _playerCar = FindPlayerCar();
        if (_playerCar == null && !_warned && Time.Time > NoCarWarningSeconds)
        {
            _warned = true;
            Log.Warning("The autoplayer finds no car of the squad's (\"PlayerCar\") on this car chase; it leaves it to you.");
        }
        var camera = Camera.Main(Engine);
        if (_result.Current != LevelResult.None || _playerCar == null || camera == null)
        {
            if (!_player.IsIdle) _player.Stop();
            finger.Lift();
            return;
        }
        Follow();
        if (profile.KnowsOnlyTheScreen) NoteHits();
        if (_player.TakesOrders && _player.Selected != GunType.None) Choose(camera);
        _player.Step();
    }

    /// <summary>Orders a shot at the most threatening target: a rocket for a car that can take one, the machine gun for the rest.</summary>
    private void Choose(Camera camera)
    {
        var ranked = _threats!.Rank(_playerCar!, camera);
        if (ranked.Count == 0) return;
        var target = ranked[0];
        if (_hints != null)
        {
            if (ScreenChoice(ranked, camera) is not { } seen) return;
            target = seen;
        }
        var weapon = target.IsCar && !target.IsBarrel && target.Health.health > RocketAbove && (_hints == null || _hints.Named(GunType.Bazuka)) ? GunType.Bazuka : GunType.MechineGun;
        _lag = profile.DrawLag(finger.Chance);
        _aimedAt = target;
        _lastCentre = target.Centre;
        _velocity = Vector3.Zero;
        _player!.Fire(Order(weapon, target.IsBarrel ? 0 : target.IsCar ? 1 : 2));
    }

    /// <summary>
    /// The order for a weapon and a kind of target (0 a barrel, 1 a car, 2 a guard), made once: it
    /// aims at <see cref="_aimedAt"/>, the target of the order under way.
    /// </summary>
    private GunOrder Order(GunType weapon, int kind)
    {
        var slot = (weapon == GunType.Bazuka ? 3 : 0) + kind;
        return _orders[slot] ??= new GunOrder(weapon, weapon == GunType.MechineGun ? _leadAim ??= () => AimPoint(_aimedAt, lead: true) : _centreAim ??= () => AimPoint(_aimedAt, lead: false))
        {
            HoldSeconds = BurstSeconds,
            Tolerance = 0.5f,
            Radius = kind switch { 0 => BarrelHalfWidth, 1 => CarHalfWidth, _ => GuardHalfWidth },
        };
    }

    /// <summary>
    /// What a player who knows only the screen shoots at: whoever has the car in sight while it is
    /// being hit, else the most visible; a barrel only once a hint has named barrels.
    /// </summary>
    private CarChaseTarget? ScreenChoice(IReadOnlyList<CarChaseTarget> ranked, Camera camera)
    {
        var barrels = _hints!.Said("barrel");
        var underFire = Time.Time - _carHitAt < UnderFireSeconds;
        CarChaseTarget? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in ranked)
        {
            if (target.IsBarrel && !barrels) continue;
            if (underFire && target.Threat >= InSight) return target;
            var score = OnScreen.Score(camera, camera.WorldToScreenPoint(target.Centre), target.IsCar ? 1.6f : 1.8f);
            if (score < bestScore) (best, bestScore) = (target, score);
        }
        return best;
    }

    /// <summary>Notes when the car was last hit, as the screen shows it (its bar falls).</summary>
    private void NoteHits()
    {
        _hints ??= new HintsRead(Engine);
        if (_carHealth == null) _carHealth = _playerCar!.Object.GetComponent<Framework.Health>();
        if (_carHealth == null) return;
        if (_carHealth.health < _carHealthWas) _carHitAt = Time.Time;
        _carHealthWas = _carHealth.health;
    }

    /// <summary>Tracks the target's speed, for the lead of the machine gun's rounds.</summary>
    private void Follow()
    {
        if (_aimedAt is not { } aimedAt || Time.DeltaTime <= 0f) return;
        var centre = aimedAt.Centre;
        _velocity = Vector3.Lerp(_velocity, (centre - _lastCentre) / Time.DeltaTime, 0.3f);
        _lastCentre = centre;
    }

    /// <summary>
    /// Where to put the pointer: the target's middle, ahead by the rounds' flight for the machine
    /// gun (a rocket steers itself onto what the pointer marks); none once it is down.
    /// </summary>
    private Vector3? AimPoint(CarChaseTarget? aimedAt, bool lead)
    {
        if (aimedAt is not { } target || target.Health.health <= 0f || !target.Target.Object.ActiveInHierarchy) return null;
        var centre = target.Centre;
        if (!lead) return centre;
        var gun = Engine.FindFirst<GunChanger>()?.currentGun;
        if (gun == null || gun.bulletForce <= 0f) return centre;
        var flight = Vector3.Distance(gun.Transform.Position, centre) / gun.bulletForce;
        return centre + _velocity * (flight - _lag);
    }

    private Transform? FindPlayerCar()
    {
        foreach (var health in Engine.FindAll<Framework.Health>())
        {
            if (health.Object.CompareTag("PlayerCar")) return health.Transform;
        }
        return null;
    }
}
