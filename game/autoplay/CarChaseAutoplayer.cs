using Squadline.Game.Flow;
using Squadline.Game.Weapons;
using Squadline.Platform.Rendering;
using Squadline.Platform.UI;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a car-chase level with the same finger a player uses, through the projectile guns: it
/// takes the car (or roadside guard) whose gunners threaten the player's car most, fires rockets
/// at cars that can take them and the machine gun at the rest, leading a moving car by the
/// rounds' flight, and picks again after every shot. It reads the scene to choose; it acts only
/// through its finger. Its <see cref="profile"/> says how long it takes to react to a new target
/// and to move the pointer onto it, how often a shot goes wide of the car and how long it waits
/// between shots.
/// </summary>
public sealed class CarChaseAutoplayer : Component
{
    /// <summary>A car with more hit points than this is worth a rocket.</summary>
    private const float RocketAbove = 110f;

    /// <summary>How long the machine gun is held on one target before the choice is made again.</summary>
    private const float BurstSeconds = 1.4f;

    /// <summary>Half the width and half the height of a car seen from behind, metres: a wide shot passes just beyond them.</summary>
    private static readonly Vector2 CarHalfSize = new(1.05f, 0.85f);

    /// <summary>Half the width and half the height of a standing guard, metres.</summary>
    private static readonly Vector2 GuardHalfSize = new(0.5f, 1.1f);

    public AutoplayFinger finger = null!;
    public Image? fingerMark;
    public AimProfile profile = AimProfile.Expert;

    private ResultWatch? _result;
    private ProjectileGunPlayer? _player;
    private CarThreats? _threats;
    private Transform? _playerCar;
    private CarChaseTarget? _aimedAt;
    private Vector3 _lastCentre;
    private Vector3 _velocity;
    private Component? _seen;
    private CarChaseTarget? _pending;
    private float _readyAt;
    private float _lastShotAt = float.NegativeInfinity;
    private bool _busy;
    private WideShot? _wide;

    protected override void OnAfterFrame()
    {
        if (fingerMark == null) return;
        fingerMark.Transform.Position = new Vector3(finger.PointerPosition, 0f);
        fingerMark.Color = fingerMark.Color with { A = finger.IsDown ? 0.9f : 0.35f };
    }

    protected override void OnFrame()
    {
        _result ??= new ResultWatch(Engine);
        _player ??= new ProjectileGunPlayer(Engine, finger);
        _threats ??= new CarThreats(Engine);
        if (_playerCar == null) _playerCar = FindPlayerCar();
        var camera = Camera.Main(Engine);
        if (_result.Current != LevelResult.None || _playerCar == null || camera == null)
        {
            if (!_player.IsIdle) _player.Stop();
            finger.Lift();
            return;
        }
        Follow();
        if (!_player.TakesOrders) _busy = true;
        else if (_busy)
        {
            // The last shot is off: the wait before the next starts now.
            _busy = false;
            _lastShotAt = Time.Time;
        }
        if (_player.TakesOrders && _player.Selected != GunType.None) Choose(camera);
        _player.Step();
    }

    /// <summary>
    /// Takes the most threatening target, and once the profile's hand has had time for it (the
    /// wait after the last shot, the reaction to a target it had not seen, the pointer's way onto
    /// it) orders the shot. A change of the most threatening target starts that over.
    /// </summary>
    private void Choose(Camera camera)
    {
        var ranked = _threats!.Rank(_playerCar!, camera);
        if (ranked.Count == 0)
        {
            _pending = null;
            return;
        }
        var target = ranked[0];
        if (_pending == null || _pending.Target != target.Target)
        {
            var reaction = target.Target == _seen ? 0f : profile.ReactionSeconds;
            _seen = target.Target;
            _pending = target;
            _readyAt = Math.Max(Time.Time, _lastShotAt + profile.SecondsBetweenShots) + reaction + HandSeconds(camera, target);
        }
        if (Time.Time < _readyAt) return;
        _pending = null;
        var weapon = target.IsCar && target.Health.health > RocketAbove ? GunType.Bazuka : GunType.MechineGun;
        _aimedAt = target;
        _lastCentre = target.Centre;
        _velocity = Vector3.Zero;
        _wide = WideShot.Draw(profile, Random);
        _player!.Fire(new GunOrder(weapon, () => AimPoint(target, weapon)) { HoldSeconds = BurstSeconds, Tolerance = 0.5f });
    }

    /// <summary>How long the profile's hand takes to bring the pointer from where a press puts it onto <paramref name="target"/>, easing in as it starts.</summary>
    private float HandSeconds(Camera camera, CarChaseTarget target)
    {
        if (float.IsPositiveInfinity(profile.TurnDegreesPerSecond)) return 0f;
        var fire = Engine.FindFirst<GunActivator>();
        var button = fire?.GetComponent<Widget>();
        if (fire == null || button == null) return 0f;
        var start = camera.ScreenPointToRay(button.ScreenRect.Centre + new Vector2(fire.startPointOffset.X, fire.startPointOffset.Y));
        var toTarget = Vector3.Normalize(target.Centre - start.Origin);
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(start.Direction, toTarget), -1f, 1f)) * 180f / MathF.PI;
        return degrees / Math.Max(1f, profile.TurnDegreesPerSecond) + profile.TurnEaseSeconds / 2f;
    }

    /// <summary>Tracks the target's speed, for the lead of the machine gun's rounds.</summary>
    private void Follow()
    {
        if (_aimedAt == null || Time.DeltaTime <= 0f) return;
        var centre = _aimedAt.Centre;
        _velocity = Vector3.Lerp(_velocity, (centre - _lastCentre) / Time.DeltaTime, 0.3f);
        _lastCentre = centre;
    }

    /// <summary>
    /// Where to put the pointer: the target's middle, ahead by the rounds' flight for the machine
    /// gun (a rocket steers itself onto what the pointer marks); none once it is down.
    /// </summary>
    private Vector3? AimPoint(CarChaseTarget target, GunType weapon)
    {
        if (target.Health.health <= 0f || !target.Target.Object.ActiveInHierarchy) return null;
        if (_wide is { } wide) return Wide(target, wide);
        var centre = target.Centre;
        if (weapon != GunType.MechineGun) return centre;
        var gun = Engine.FindFirst<GunChanger>()?.currentGun;
        if (gun == null || gun.bulletForce <= 0f) return centre;
        var flight = Vector3.Distance(gun.Transform.Position, centre) / gun.bulletForce;
        return centre + _velocity * flight;
    }

    /// <summary>A point just beyond the target's edge, seen from the camera, in the wide shot's direction.</summary>
    private Vector3? Wide(CarChaseTarget target, WideShot wide)
    {
        var camera = Camera.Main(Engine);
        if (camera == null) return null;
        var centre = target.Centre;
        var view = camera.Transform;
        var distance = Vector3.Distance(view.Position, centre);
        var half = target.IsCar ? CarHalfSize : GuardHalfSize;
        var beyond = distance * MathF.Tan(wide.BeyondEdgeDegrees * MathF.PI / 180f);
        return centre
            + view.Right * MathF.Cos(wide.Direction) * (half.X + beyond)
            + view.Up * MathF.Sin(wide.Direction) * (half.Y + beyond);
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
