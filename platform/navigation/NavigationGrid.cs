using System.Numerics;
using Squadline.Platform.Physics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Navigation;

/// <summary>
/// The level's walkable grid (<c>engine.GetService&lt;NavigationGrid&gt;()</c>). It is baked from
/// the solid colliders under <see cref="NavSurface"/> components (the floor) and the static
/// obstacles standing on it: solid colliders that are not floor, not on a dynamic rigid body and
/// not on a navigation agent, reaching into the band from <see cref="StepHeight"/> to
/// <see cref="AgentHeight"/> above the floor, widened by <see cref="AgentRadius"/>. It bakes when a
/// scene activates after its surfaces changed, and before any use while they have changed since
/// the last bake; <see cref="Bake"/> forces it. An obstacle that is added, disabled or destroyed
/// later re-bakes only the cells around it, at the start of the next frame (or the next use).
/// Obstacles that move are not followed.
/// <para>
/// Agents' paths are searched in a queue under a per-frame budget (<see cref="SearchBudget"/>):
/// a request is worked on at once while the frame's budget lasts, and otherwise resumed in later
/// frames, first come first served, at the start of each frame. A target in a part of the floor
/// that the start cannot reach (the connected parts are labelled at each bake) is replaced by the
/// reachable point nearest to it, so the path leads as close as the floor allows.
/// </para>
/// </summary>
public sealed partial class NavigationGrid : EngineSystem
{
    private bool _dirty;
    private float _cellSize = 0.25f;
    private PathRequest? _atOnce;

    /// <summary>Side of one square cell in world units; a change applies at the next bake.</summary>
    public float CellSize
    {
        get => _cellSize;
        set { _cellSize = Math.Max(0.01f, value); _dirty = true; }
    }

    /// <summary>How far agents keep their centres from obstacles.</summary>
    public float AgentRadius { get; set; } = 0.25f;

    /// <summary>Obstacles reaching above the floor by more than this block a cell.</summary>
    public float StepHeight { get; set; } = 0.3f;

    /// <summary>Obstacles higher than this above the floor (overhangs) leave the cell walkable.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>How far a path's ends may lie from walkable floor.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>True once a bake found walkable floor.</summary>
    public bool HasCells => _width > 0 && _walkableCount > 0;

    /// <summary>Walkable cells of the last bake.</summary>
    public int WalkableCellCount => _walkableCount;

    protected override void OnAttached()
    {
        Engine.SceneActivated += _ =>
        {
            if (_dirty) Bake();
        };
        var physics = Engine.GetService<PhysicsWorld>();
        physics.ColliderAdded += OnColliderAdded;
        physics.ColliderRemoving += OnColliderRemoving;
    }

    /// <summary>The start of each frame: catch up with changed obstacles, then go on with the queued searches.</summary>
    protected internal override void AfterInput()
    {
        if (_queue.Count == 0 && !HasPendingAreas) return;
        EnsureBaked();
        RefreshBudget();
        Pump();
    }

    /// <summary>The grid's floor changed: bake again before the next use.</summary>
    public void MarkDirty() => _dirty = true;

    private bool HasPendingAreas => _pendingAreas.Count > 0 || _pendingObstacles.Count > 0;

    private void EnsureBaked()
    {
        if (_dirty) Bake();
        else if (HasPendingAreas) RebakeAreas();
    }

    /// <summary>
    /// The nearest walkable point to <paramref name="position"/> no further than
    /// <paramref name="maxDistance"/>, on the floor's surface. When there is none, <paramref name="hit"/>
    /// is <paramref name="position"/> itself and the result is false.
    /// </summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        EnsureBaked();
        if (NearestWalkable(position, maxDistance, out _, out hit)) return true;
        hit = position;
        return false;
    }

    /// <summary>True when the point stands over a walkable cell, no more than <see cref="AgentHeight"/> above or below its floor.</summary>
    public bool IsOnGrid(Vector3 position)
    {
        EnsureBaked();
        return CellAt(position, out var cell) && _walkable[cell] && MathF.Abs(position.Y - _heights[cell]) <= AgentHeight;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> as straight segments on the
    /// floor, written into <paramref name="corners"/> (the first corner is the start), searched now
    /// and to the end, outside the budget: agents go through the queue instead. An unreachable
    /// destination gives the path to the reachable point nearest to it. False when either end is
    /// further than <see cref="SnapDistance"/> from walkable floor.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        EnsureBaked();
        // One request serves every search made at once: its search ends before the call returns.
        var request = _atOnce ??= new PathRequest(corners);
        request.Corners = corners;
        request.From = from;
        request.To = to;
        request.Found = false;
        request.Phase = PathPhase.Begin;
        Abandon(); // the queue's search in progress shares the working arrays: it starts over
        var budget = _budget;
        _budget = int.MaxValue;
        while (!Advance(request)) { }
        _budget = budget;
        _active = null;
        return request.Found;
    }

    /// <summary>True when both ends lie within <see cref="SnapDistance"/> of walkable floor.</summary>
    internal bool CanPath(Vector3 from, Vector3 to)
    {
        EnsureBaked();
        return NearestWalkable(from, SnapDistance, out _, out _) && NearestWalkable(to, SnapDistance, out _, out _);
    }

    private void OnColliderAdded(Collider collider)
    {
        if (_dirty || _width == 0) return;
        if (IsFloorCollider(collider)) MarkDirty();
        else if (IsObstacle(collider, null)) _pendingObstacles.Add(collider);
    }

    private void OnColliderRemoving(Collider collider)
    {
        _pendingObstacles.Remove(collider);
        if (_dirty || _width == 0) return;
        if (IsFloorCollider(collider)) MarkDirty();
        else if (IsObstacle(collider, null)) _pendingAreas.Add(collider.Bounds);
    }
}
