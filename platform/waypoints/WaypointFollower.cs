using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Waypoints;

/// <summary>
/// Moves its object along a <see cref="WaypointPath"/> at <see cref="Speed"/> units per game second,
/// turning it (about the vertical axis) to face the way it walks. It moves in its every-frame step.
/// <para>
/// Places on the path are numbered ten per waypoint: point 10 × i is waypoint i and point
/// 10 × i + k lies k tenths of the way to waypoint i + 1. <see cref="StartFollowing"/> begins at
/// <see cref="StartPoint"/>: the object walks straight there from where it stands (no jump), then
/// along the path, toward lower waypoints when <see cref="Reverse"/> is set. The start waypoint is
/// not reported; every waypoint reached after it raises <see cref="OnWaypointReached"/> with its
/// index in the path. At an end of the path <see cref="OnPathEnd"/> is raised after that
/// waypoint's own event: <see cref="LoopMode.Once"/> stops first, <see cref="LoopMode.Loop"/> walks on
/// to the other end's waypoint, <see cref="LoopMode.PingPong"/> turns round.
/// </para>
/// Listeners may stop, pause or restart the follower; the rest of that frame's movement is then
/// dropped. <see cref="Path"/>, <see cref="Reverse"/> and <see cref="StartPoint"/> take effect at the
/// next start: a follower on its way keeps to the path it started on (<see cref="CurrentPath"/>)
/// until then, so that its owner can set up the next run and start it when it is ready.
/// </summary>
public sealed class WaypointFollower : Component
{
    public const int PointsPerWaypoint = 10;

    public float Speed = 5f;
    public int StartPoint;
    public bool Reverse;
    public LoopMode LoopMode = LoopMode.Once;

    /// <summary>Whether the follower starts by itself on its first frame.</summary>
    public bool StartOnFirstFrame;

    public readonly SceneEvent<int> OnWaypointReached = new();
    public readonly SceneEvent OnPathEnd = new();

    [Setting] private WaypointPath? _path;

    private WaypointPath? _walking;
    private bool _following;
    private float _pauseLeft;
    private int _direction = 1;
    private int _target;
    private bool _joining;
    private Vector3 _joinPoint;
    private int _runVersion;

    /// <summary>The path of the next start.</summary>
    public WaypointPath? Path
    {
        get => _path;
        set => _path = value;
    }

    /// <summary>The path being walked while following: that of the last start.</summary>
    public WaypointPath? CurrentPath => _following ? _walking : null;

    /// <summary>Following the path, whether walking or paused.</summary>
    public bool IsFollowing => _following;

    public bool IsPaused => _following && _pauseLeft > 0f;

    /// <summary>Walking now: following and not paused.</summary>
    public bool IsMoving => _following && _pauseLeft <= 0f;

    /// <summary>The waypoint the follower is walking toward (after reaching the start point).</summary>
    public int TargetWaypoint => _target;

    /// <summary>(Re)starts at <see cref="StartPoint"/>, ending any pause.</summary>
    public void StartFollowing()
    {
        _runVersion++;
        _pauseLeft = 0f;
        var path = _walking = _path;
        if (!IsAlive(path) || path.Count == 0)
        {
            _following = false;
            Log.Warning($"Waypoint follower on '{Object.Name}' has no waypoints to follow.");
            return;
        }
        var count = path.Count;
        var last = (count - 1) * PointsPerWaypoint;
        if (StartPoint < 0 || StartPoint > last)
            Log.Warning($"Waypoint follower on '{Object.Name}': start point {StartPoint} is off its path (0 to {last}); using the nearest end.");
        var point = Math.Clamp(StartPoint, 0, last);
        var waypoint = point / PointsPerWaypoint;
        var tenths = point % PointsPerWaypoint;
        _direction = Reverse ? -1 : 1;
        _joinPoint = tenths == 0
            ? path.GetPoint(waypoint)
            : Vector3.Lerp(path.GetPoint(waypoint), path.GetPoint(waypoint + 1), tenths / (float)PointsPerWaypoint);
        // Between two waypoints the next one ahead is the upper one forward, the lower one in reverse.
        _target = tenths == 0 ? waypoint + _direction : (_direction > 0 ? waypoint + 1 : waypoint);
        _joining = true;
        _following = true;
        if (_target < 0 || _target >= count) _target = NextAfterEnd(waypoint, count);
    }

    /// <summary>Stops where the object stands; nothing moves until the next start.</summary>
    public void StopFollowing()
    {
        _following = false;
        _pauseLeft = 0f;
        _runVersion++;
    }

    /// <summary>Holds still for <paramref name="seconds"/> of game time, then walks on; ignored when not following.</summary>
    public void Pause(float seconds)
    {
        if (!_following) return;
        _pauseLeft = Math.Max(0f, seconds);
    }

    protected internal override void OnFirstFrame()
    {
        if (StartOnFirstFrame) StartFollowing();
    }

    protected internal override void OnFrame()
    {
        if (!_following) return;
        var dt = Time.DeltaTime;
        if (_pauseLeft > 0f)
        {
            _pauseLeft -= dt;
            if (_pauseLeft > 0f) return;
            dt = -_pauseLeft;
            _pauseLeft = 0f;
        }
        Advance(Math.Max(0f, Speed) * dt);
    }

    /// <summary>Where to go from an end waypoint: around (loop), back (ping-pong), or nowhere (-1).</summary>
    private int NextAfterEnd(int end, int count)
    {
        if (count < 2 || LoopMode == LoopMode.Once) return -1;
        if (LoopMode == LoopMode.Loop) return ((end + _direction) % count + count) % count;
        _direction = -_direction;
        return end + _direction;
    }

    private void Advance(float distance)
    {
        var version = _runVersion;
        var path = _walking;
        if (!IsAlive(path))
        {
            StopFollowing();
            return;
        }
        // Each lap costs at least one arrival per waypoint; this bounds a frame on a path whose points coincide.
        var arrivalsLeft = 2 * path.Count + 2;
        while (distance > 0f || _joining)
        {
            var goal = _joining ? _joinPoint : _target >= 0 ? path.GetPoint(_target) : Transform.Position;
            var position = Transform.Position;
            var toGoal = goal - position;
            var length = toGoal.Length();
            Face(toGoal);
            if (length > distance)
            {
                Transform.Position = position + toGoal * (distance / length);
                return;
            }
            Transform.Position = goal;
            distance -= length;
            if (_joining)
            {
                _joining = false;
                if (_target < 0) { EndOfPath(); return; }
                continue;
            }
            if (--arrivalsLeft < 0) return;
            if (!Arrive(version, path)) return;
        }
    }

    /// <summary>Reports the target waypoint and picks the next; false when movement must stop for this frame.</summary>
    private bool Arrive(int version, WaypointPath path)
    {
        var reached = _target;
        OnWaypointReached.Invoke(reached);
        if (_runVersion != version || !_following) return false;
        var count = path.Count;
        var next = reached + _direction;
        if (next < 0 || next >= count)
        {
            next = NextAfterEnd(reached, count);
            if (next < 0) { EndOfPath(); return false; }
            _target = next;
            OnPathEnd.Invoke();
            if (_runVersion != version || !_following) return false;
        }
        else
        {
            _target = next;
        }
        return _pauseLeft <= 0f;
    }

    private void EndOfPath()
    {
        StopFollowing();
        OnPathEnd.Invoke();
    }

    private void Face(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-10f) return;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
    }
}
