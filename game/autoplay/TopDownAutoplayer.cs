using Squadline.Game.Flow;
using Squadline.Game.Framework;
using Squadline.Game.Guards;
using Squadline.Game.Input;
using Squadline.Game.Util;
using Squadline.Platform.Navigation;

namespace Squadline.Game.Autoplay;

/// <summary>
/// Plays a top-down level with the same finger a player uses: presses away from the HUD and drags
/// to steer the leader along a path on the walkable grid, toward the guard its rifle would take
/// next, a medkit when it is badly hurt, or the exit once the camp is clear; and lifts the finger
/// to let the rifle fire when that guard is in range with nothing in between. It reads the scene
/// to choose; it acts only through its finger. Its <see cref="profile"/> says how long it takes to
/// notice a guard in range, how fast it swings the stick round and how long it pauses after a kill
/// (the rifle aims itself, so the profile's misses do not apply).
/// </summary>
public sealed class TopDownAutoplayer : FingerPlayer
{
    private enum Goal { None, Walk, Hold }

    /// <summary>Where the finger goes down, clear of the health bar, the hint and the HUD's buttons.</summary>
    private static readonly Vector2 Home = new(340f, 230f);

    private const float PushPixels = 56f;
    private const float ChooseEverySeconds = 0.2f;
    private const float ReplanEverySeconds = 0.6f;
    private const float HurtBelow = 45f;
    /// <summary>Nearer than this to a guard it cannot shoot, the leader steps back.</summary>
    private const float KeepAway = 1.6f;
    /// <summary>A guard is engaged this far inside the rifle's reach, so the detector surely finds it.</summary>
    private const float EngageMargin = 0.8f;
    /// <summary>Holding fire this long without the guard losing hit points means the shot is blocked: walk closer for a while.</summary>
    private const float FruitlessHoldSeconds = 2.5f;
    private const float CloseInSeconds = 1.2f;
    private const float CornerReached = 0.4f;

    private readonly List<Vector3> _corners = [];
    private readonly List<PatrolingSystem> _guards = [];
    private readonly List<HoeverObject> _medkits = [];
    private ResultWatch? _result;
    private TopDownJoystickController_DynamicCamera? _leader;
    private Health? _leaderHealth;
    private EnemyDetect? _rifle;
    private Transform? _exit;
    private int _rayLayers = LayerMask.Everything;
    private Vector3 _muzzle = new(0f, 1.2f, 0f);
    private Goal _goal;
    private Vector3 _destination;
    private PatrolingSystem? _engaged;
    private float _engagedHealth;
    private float _engagedSince;
    private float _closeInUntil = -1f;
    private float _nextChoice;
    private float _nextPlan;
    private Vector3 _plannedFor;
    private PatrolingSystem? _spotted;
    private float _spottedAt;
    private float _reaction;
    private float _pauseUntil = -1f;
    private float _stickAngle = float.NaN;

    protected override void OnFrame()
    {
        _result ??= new ResultWatch(Engine);
        if (!finger.IsDown) _stickAngle = float.NaN;
        if (_leader == null) FindLeader();
        if (_leader == null || _leaderHealth == null || _rifle == null) return;
        if (_result.Current != LevelResult.None || _leaderHealth.health <= 0f)
        {
            finger.Lift();
            return;
        }
        if (Time.Time >= _nextChoice)
        {
            Choose();
            _nextChoice = Time.Time + ChooseEverySeconds;
        }
        if (_goal == Goal.Walk) Steer();
        else finger.Lift();
    }

    private void FindLeader()
    {
        _leader = Engine.FindFirst<TopDownJoystickController_DynamicCamera>();
        if (_leader == null) return;
        _leaderHealth = _leader.GetComponent<Health>();
        _rifle = _leader.GetComponent<EnemyDetect>();
        _exit = FindTagged("FinalPoint");
        if (_leader.GetComponent<AutoShootSystem>() is not { } shooter) return;
        _rayLayers = shooter.targetRayLayer;
        if (shooter.shootPoint != null) _muzzle = shooter.shootPoint.Transform.LocalPosition;
    }

    /// <summary>Decides what the leader does next: hold and fire, or walk somewhere.</summary>
    private void Choose()
    {
        var at = _leader!.Transform.Position;
        Engine.FindAll(_guards);
        _guards.RemoveAll(static guard => !Alive(guard));
        if (_guards.Count == 0)
        {
            _engaged = null;
            if (_exit != null) WalkTo(_exit.Position);
            else _goal = Goal.None;
            return;
        }
        // The rifle takes the nearest guard in reach, as its detector will.
        var reach = _rifle!.radius;
        var nearest = Nearest(_guards, at);
        var inReach = Vector3.Distance(nearest.Transform.Position, at) <= reach - EngageMargin;
        if (_engaged != null && !Alive(_engaged))
        {
            // A guard down: a person takes a moment before moving on (the rifle keeps firing meanwhile).
            _engaged = null;
            _pauseUntil = Time.Time + profile.SecondsBetweenShots;
        }
        if (Time.Time < _pauseUntil)
        {
            _goal = Goal.Hold;
            return;
        }
        if (inReach && ClearShot(at, nearest) && Time.Time >= _closeInUntil)
        {
            if (_spotted != nearest)
            {
                _spotted = nearest;
                _spottedAt = Time.Time;
                _reaction = profile.DrawReaction(finger.Chance);
            }
            // Noticing the guard is in range takes a person a moment: walk on until then.
            if (Time.Time - _spottedAt >= _reaction)
            {
                Hold(nearest);
                return;
            }
        }
        _engaged = null;
        // Badly hurt and out of a fight, it goes for a medkit.
        if (_leaderHealth!.health < HurtBelow && NearestMedkit(at) is { } medkit)
        {
            WalkTo(medkit);
            return;
        }
        var away = Flat(at - nearest.Transform.Position);
        if (away.Length() < KeepAway)
        {
            // Too close for the rifle to bear (or pressed against the guard): step back first.
            var back = away.Length() > 1e-3f ? Vector2.Normalize(away) : Vector2.UnitY;
            WalkTo(at + new Vector3(back.X, 0f, back.Y) * 2f * KeepAway);
            return;
        }
        WalkTo(nearest.Transform.Position);
    }

    private void Hold(PatrolingSystem guard)
    {
        var health = guard.GetComponent<Health>()!.health;
        if (_engaged != guard || _goal != Goal.Hold || health < _engagedHealth)
        {
            _engaged = guard;
            _engagedHealth = health;
            _engagedSince = Time.Time;
        }
        _goal = Goal.Hold;
        if (Time.Time - _engagedSince > FruitlessHoldSeconds)
        {
            // The shots are not landing (a corner in the way): close in before trying again.
            _closeInUntil = Time.Time + CloseInSeconds;
            _engaged = null;
            WalkTo(guard.Transform.Position);
        }
    }

    private void WalkTo(Vector3 destination)
    {
        _goal = Goal.Walk;
        _destination = destination;
    }

    /// <summary>Pushes the stick toward the next corner of the path to the destination.</summary>
    private void Steer()
    {
        var at = _leader!.Transform.Position;
        if (Time.Time >= _nextPlan || Vector3.Distance(_plannedFor, _destination) > 1f)
        {
            // The path's first corner is where the leader stood: it is behind as soon as it walks.
            if (Engine.GetService<NavigationGrid>().FindPath(at, _destination, _corners) && _corners.Count > 0) _corners.RemoveAt(0);
            _plannedFor = _destination;
            _nextPlan = Time.Time + ReplanEverySeconds;
        }
        while (_corners.Count > 1 && Flat(_corners[0] - at).Length() < CornerReached) _corners.RemoveAt(0);
        var next = _corners.Count > 0 ? _corners[0] : _destination;
        var way = Flat(next - at);
        if (way.Length() < 0.05f)
        {
            finger.Lift();
            return;
        }
        var heading = MathF.Atan2(way.X, way.Y) * Angles.RadiansToDegrees;
        var cameraHeading = _leader.PlayerCam != null ? _leader.PlayerCam.EulerAngles.Y : 0f;
        // The controller heads for 90 - a + c; the stick's screen angle a that gives this heading:
        var wantedAngle = 90f + cameraHeading - heading;
        if (!finger.IsDown)
        {
            finger.Press(Home);
            _stickAngle = wantedAngle;
            Hand.StartTurn(Time.Time);
            return;
        }
        var a = SwingStick(wantedAngle) * Angles.DegreesToRadians;
        var wanted = Home + PushPixels * new Vector2(MathF.Cos(a), MathF.Sin(a));
        finger.MoveBy(wanted - finger.PointerPosition);
    }

    /// <summary>Turns the stick toward <paramref name="wantedAngle"/> (degrees on the screen) no faster than the profile's hand; the angle it is at now.</summary>
    private float SwingStick(float wantedAngle)
    {
        if (float.IsNaN(_stickAngle)) _stickAngle = wantedAngle;
        var left = AimAngles.Delta(_stickAngle, wantedAngle);
        if (MathF.Abs(left) < 1f)
        {
            // On course: the next swing eases in again.
            Hand.StartTurn(Time.Time);
            _stickAngle = wantedAngle;
            return _stickAngle;
        }
        var most = Hand.FastestDegrees(Time.Time, Time.DeltaTime);
        _stickAngle += Math.Clamp(left, -most, most);
        return _stickAngle;
    }

    /// <summary>Whether the rifle's ray would strike a guard once the leader has turned to this one: cast from where the muzzle will be, along that facing.</summary>
    private bool ClearShot(Vector3 at, PatrolingSystem guard)
    {
        var way = Flat(guard.Transform.Position - at);
        if (way.Length() < 1e-3f) return false;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Y));
        var from = at + Vector3.Transform(_muzzle, facing);
        var direction = Vector3.Transform(Vector3.UnitZ, facing);
        return Physics.Raycast(from, direction, out var hit, way.Length() + 2f, _rayLayers) && hit.Object.CompareTag("Enemy");
    }

    private Vector3? NearestMedkit(Vector3 at)
    {
        Vector3? best = null;
        Engine.FindAll(_medkits);
        foreach (var pickup in _medkits)
        {
            var p = pickup.Transform.Position;
            if (best is null || Vector3.Distance(p, at) < Vector3.Distance(best.Value, at)) best = p;
        }
        return best;
    }

    /// <summary>The first of the nearest to <paramref name="at"/>.</summary>
    private static PatrolingSystem Nearest(List<PatrolingSystem> guards, Vector3 at)
    {
        var nearest = guards[0];
        var best = Vector3.Distance(nearest.Transform.Position, at);
        for (var i = 1; i < guards.Count; i++)
        {
            var distance = Vector3.Distance(guards[i].Transform.Position, at);
            if (distance < best) (nearest, best) = (guards[i], distance);
        }
        return nearest;
    }

    private static bool Alive(PatrolingSystem guard)
    {
        if (guard == null || !guard.Object.ActiveInHierarchy) return false;
        var health = guard.GetComponent<Health>();
        return health != null && health.health > 0f;
    }

    private Transform? FindTagged(string tag)
    {
        foreach (var scene in Engine.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (Search(root.Transform, tag) is { } found) return found;
            }
        }
        return null;
    }

    private static Transform? Search(Transform t, string tag)
    {
        if (t.Object.CompareTag(tag)) return t;
        foreach (var child in t.Children)
        {
            if (Search(child, tag) is { } found) return found;
        }
        return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
