using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Navigation;

/// <summary>
/// Walks its object over the navigation grid. <see cref="SetDestination"/> asks the grid for a
/// path; the grid searches it at once while its per-frame budget lasts, or in the next frames
/// (see <see cref="NavigationGrid.SearchBudget"/>). While the path is pending
/// (<see cref="PathPending"/>) the agent stands where it is: it has no path
/// (<see cref="HasPath"/> false), its remaining distance is unknown (positive infinity, so no
/// "close enough" test can pass), its stopped flag stays as it was set, and it cannot arrive
/// anywhere. Each frame (in the agent's every-frame step, with game time) the agent moves along
/// its path at
/// <see cref="Speed"/>, turning about the world up axis to face its way at
/// <see cref="AngularSpeed"/>, until it is within <see cref="StoppingDistance"/> of the end. A
/// stopped agent keeps its path and stays put; a disabled one neither moves nor turns and keeps
/// its path for when it is enabled again. The object keeps its height above the floor from where
/// the path began. Agents do not avoid each other.
/// </summary>
public sealed class NavAgent : Component
{
    [Setting] private float _speed = 3.5f;
    [Setting] private float _angularSpeed = 120f;
    [Setting] private float _stoppingDistance;
    private readonly List<Vector3> _corners = [];
    private readonly PathRequest _request;
    private int _next;
    private float _heightAboveFloor;
    private float _requestHeight;
    private Vector3 _destination;

    public NavAgent() => _request = new PathRequest(_corners, OnPathSearched);

    /// <summary>Units per second along the path.</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Degrees per second the agent turns toward its way.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = value; }

    /// <summary>The agent stops this far (along the path) from the end.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = value; }

    /// <summary>True: the agent stays where it is, keeping its path and destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last asked for (the path may end short of it when it is unreachable).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent holds a path to walk (or to stand at the end of).</summary>
    public bool HasPath => !_request.IsPending && _corners.Count > 0;

    /// <summary>True from <see cref="SetDestination"/> until the grid has searched the path.</summary>
    public bool PathPending => _request.IsPending;

    /// <summary>Distance along the path from the agent to its end; 0 without a path; positive infinity while the path is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_request.IsPending) return float.PositiveInfinity;
            if (!HasPath) return 0f;
            var position = Transform.Position - new Vector3(0f, _heightAboveFloor, 0f);
            var distance = 0f;
            for (var i = _next; i < _corners.Count; i++)
            {
                distance += Vector3.Distance(position, _corners[i]);
                position = _corners[i];
            }
            return distance;
        }
    }

    /// <summary>The corners still ahead, the path's end last.</summary>
    public IReadOnlyList<Vector3> Corners => !HasPath || _next >= _corners.Count ? [] : _corners.GetRange(_next, _corners.Count - _next);

    /// <summary>World velocity of the last frame's move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True when the agent stands over walkable floor (see <see cref="NavigationGrid.IsOnGrid"/>).</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && Grid.IsOnGrid(Transform.Position);

    private NavigationGrid Grid => Engine.GetService<NavigationGrid>();

    /// <summary>
    /// Asks for a path from where the agent stands to <paramref name="target"/>, dropping the path it
    /// had; false (and no path) when either end is off the grid. The path may be pending for a
    /// frame or more; a target the agent cannot reach gives the path to the nearest point it can.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        var position = Transform.Position;
        if (!Grid.CanPath(position, target))
        {
            ResetPath();
            return false;
        }
        // A request still waiting in the queue keeps its place there.
        _next = 0;
        Velocity = Vector3.Zero;
        _requestHeight = position.Y;
        Grid.Request(_request, position, target);
        return true;
    }

    /// <summary>Drops the path, or the search for one; the agent stands.</summary>
    public void ResetPath()
    {
        if (_request.IsPending) Grid.Cancel(_request);
        _corners.Clear();
        _next = 0;
        Velocity = Vector3.Zero;
    }

    private void OnPathSearched(PathRequest request)
    {
        if (!request.Found)
        {
            _corners.Clear();
            return;
        }
        _next = 1;
        _heightAboveFloor = _requestHeight - _corners[0].Y;
    }

    protected internal override void OnDestroyed()
    {
        if (_request.IsPending) Grid.Cancel(_request);
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, dropping its path; false when that is off the grid.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        return Grid.IsOnGrid(position);
    }

    protected internal override void OnFrame()
    {
        Velocity = Vector3.Zero;
        if (IsStopped || !HasPath) return;
        var dt = Time.DeltaTime;
        var travel = Math.Min(_speed * dt, RemainingDistance - _stoppingDistance);
        if (travel <= 0f || dt <= 0f) return;
        var lift = new Vector3(0f, _heightAboveFloor, 0f);
        var start = Transform.Position - lift;
        var position = start;
        while (travel > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var gap = Vector3.Distance(position, corner);
            if (gap <= travel)
            {
                position = corner;
                travel -= gap;
                _next++;
                continue;
            }
            position += (corner - position) / gap * travel;
            travel = 0f;
        }
        if (_next >= _corners.Count) _next = _corners.Count - 1; // the end stays the last corner while the path is kept
        Transform.Position = position + lift;
        Velocity = (position - start) / dt;
        TurnToward(position - start, dt);
    }

    private void TurnToward(Vector3 way, float dt)
    {
        if (way.X * way.X + way.Z * way.Z < 1e-12f) return;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z);
        var wanted = MathF.Atan2(way.X, way.Z);
        var difference = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        var most = _angularSpeed * MathF.PI / 180f * dt;
        var heading = current + Math.Clamp(difference, -most, most);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
    }
}
