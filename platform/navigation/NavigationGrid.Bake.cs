/*
 * Turns the scene's colliders into a flat array of cells, indexed z * _width + x, and finds the
 * cell or walkable point at or near a world position. Bake builds it all: it measures the floor's
 * extent, casts a ray down per cell for height and slope, then blocks the cells around obstacles.
 * RebakeAreas repeats only the blocking, over the spans of pending areas and obstacles, starting
 * from the kept floor mask. Both must leave _walkable, _surface, _walkableCount and the regions in
 * agreement. A _width of 0 means there is no grid, and lookups then return false.
 */
using System.Numerics;
using Squadline.Platform.Physics;

namespace Squadline.Platform.Navigation;

public sealed partial class NavigationGrid
{
    /// <summary>Beyond this many cells a bake is refused: raise the cell size.</summary>
    private const int MaxCells = 16_000_000;

    /// <summary>Floor steeper than this (normal's up component below it) is not walkable.</summary>
    private const float MinFloorUp = 0.7f;

    /// <summary>
    /// Cells whose ray met gentle enough floor, before obstacles; kept apart from _walkable so that
    /// a rebake can restore an area without casting rays again.
    /// </summary>
    private bool[] _floor = [];
    private bool[] _walkable = [];
    private float[] _heights = [];

    /// <summary>Per cell, the floor's height where walkable and NaN where not: what a search step reads.</summary>
    private float[] _surface = [];
    private readonly List<(Vector3 Min, Vector3 Max)> _pendingAreas = [];
    /// <summary>
    /// Held as colliders, not bounds, because their bounds are read only once physics has been
    /// synced in RebakeAreas.
    /// </summary>
    private readonly HashSet<Collider> _pendingObstacles = [];
    private readonly List<int> _opened = [];
    private bool[] _before = [];
    private int _width, _depth, _walkableCount;
    private float _bakedCell = 0.25f;
    private Vector2 _origin;

    /// <summary>Bakes the grid now from the colliders in physics (see the class remarks).</summary>
    public void Bake()
    {
        _dirty = false;
        _pendingAreas.Clear();
        _pendingObstacles.Clear();
        Abandon();
        // Emptied first, so that the early returns below leave no grid: the old arrays remain, but
        // lookups stop at _width 0.
        _width = _depth = _walkableCount = 0;
        var physics = Engine.GetService<PhysicsWorld>();
        var colliders = physics.Colliders;
        var floor = new HashSet<Collider>();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var collider in colliders)
        {
            if (!IsFloorCollider(collider)) continue;
            floor.Add(collider);
            var bounds = collider.Bounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        if (floor.Count == 0) return;

        _bakedCell = _cellSize;
        // Rounds up: a floor 10.1 wide at cell size 0.25 gives 41 columns, and the last one's
        // centre, at 10.125, misses the floor and stays unwalkable.
        var width = (int)MathF.Ceiling((max.X - min.X) / _bakedCell);
        var depth = (int)MathF.Ceiling((max.Z - min.Z) / _bakedCell);
        if ((long)width * depth > MaxCells)
        {
            Engine.Log.Error($"Navigation grid of {width} x {depth} cells is too large; raise the cell size from {_bakedCell}.");
            return;
        }
        _width = Math.Max(width, 1);
        _depth = Math.Max(depth, 1);
        _origin = new Vector2(min.X, min.Z);
        _floor = new bool[_width * _depth];
        _heights = new float[_width * _depth];
        // Rays start 1 above the highest bound and end 1 below the lowest: for floor from 0 to 3
        // they run from 4 down to -1, a reach of 5.
        RasteriseFloor(physics, floor, max.Y + 1f, max.Y - min.Y + 2f);
        _walkable = (bool[])_floor.Clone();
        foreach (var collider in colliders)
        {
            if (IsObstacle(collider, floor)) Carve(physics, collider, 0, _width - 1, 0, _depth - 1);
        }
        CountAndLabel();
        ResizeSearch();
    }

    private void CountAndLabel()
    {
        _walkableCount = 0;
        if (_surface.Length != _walkable.Length) _surface = new float[_walkable.Length];
        for (var cell = 0; cell < _walkable.Length; cell++)
        {
            if (_walkable[cell]) _walkableCount++;
            _surface[cell] = _walkable[cell] ? _heights[cell] : float.NaN;
        }
        LabelRegions();
    }

    /// <summary>
    /// Re-carves the cells around obstacles that came or went since the bake. Cells that opened join
    /// the parts of the floor they touch; cells that closed may split a part, so then the whole floor
    /// is labelled again.
    /// </summary>
    private void RebakeAreas()
    {
        var physics = Engine.GetService<PhysicsWorld>();
        var colliders = physics.Colliders; // synced: new obstacles have their bounds
        foreach (var obstacle in _pendingObstacles)
        {
            if (obstacle.IsActiveAndEnabled) _pendingAreas.Add(obstacle.Bounds);
        }
        _pendingObstacles.Clear();
        var closed = false;
        _opened.Clear();
        // Each area is finished, against all obstacles, before the next begins, so a cell in two
        // overlapping areas is counted as changed just once.
        foreach (var (min, max) in _pendingAreas)
        {
            // With cell size 0.25, origin 0 and an agent radius of 0.5, bounds from X 2 to 3 span
            // columns 6 to 14, both ends included.
            var (x0, x1, z0, z1) = CellSpan(min, max);
            var rowLength = x1 - x0 + 1;
            if (_before.Length < rowLength * (z1 - z0 + 1)) _before = new bool[rowLength * (z1 - z0 + 1)];
            for (var z = z0; z <= z1; z++)
            {
                Array.Copy(_walkable, z * _width + x0, _before, (z - z0) * rowLength, rowLength);
                // Back to bare floor: carving can only close cells, so this is the step that lets
                // them open.
                Array.Copy(_floor, z * _width + x0, _walkable, z * _width + x0, rowLength);
            }
            foreach (var collider in colliders)
            {
                if (!IsObstacle(collider, null)) continue;
                var (cx0, cx1, cz0, cz1) = CellSpan(collider.Bounds.Min, collider.Bounds.Max);
                if (cx1 < x0 || cx0 > x1 || cz1 < z0 || cz0 > z1) continue;
                Carve(physics, collider, x0, x1, z0, z1);
            }
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * _width + x;
                    var was = _before[(z - z0) * rowLength + (x - x0)];
                    if (was == _walkable[cell]) continue;
                    _surface[cell] = _walkable[cell] ? _heights[cell] : float.NaN;
                    if (was)
                    {
                        closed = true;
                        _walkableCount--;
                        continue;
                    }
                    _walkableCount++;
                    _region[cell] = 0;
                    _opened.Add(cell);
                }
            }
        }
        _pendingAreas.Clear();
        if (closed) LabelRegions();
        else LabelOpened();
        Abandon();
    }

    /// <summary>The cells an obstacle with these bounds can block, the agent radius included.</summary>
    private (int X0, int X1, int Z0, int Z1) CellSpan(Vector3 min, Vector3 max) => (
        ClampX((int)MathF.Floor((min.X - AgentRadius - _origin.X) / _bakedCell)),
        ClampX((int)MathF.Floor((max.X + AgentRadius - _origin.X) / _bakedCell)),
        ClampZ((int)MathF.Floor((min.Z - AgentRadius - _origin.Y) / _bakedCell)),
        ClampZ((int)MathF.Floor((max.Z + AgentRadius - _origin.Y) / _bakedCell)));

    private void RasteriseFloor(PhysicsWorld physics, HashSet<Collider> floor, float top, float reach)
    {
        Func<Collider, bool> isFloor = floor.Contains;
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var centre = CellCentre(x, z);
                // One hit per cell gives one height, so stacked floors cannot both be kept. The
                // filter passes over everything but floor, and the 0.7 limit allows slopes up to
                // about 45.6 degrees.
                if (!physics.RaycastWhere(new Vector3(centre.X, top, centre.Y), -Vector3.UnitY, reach, isFloor, out var hit) ||
                    hit.Normal.Y < MinFloorUp) continue;
                var cell = z * _width + x;
                _floor[cell] = true;
                _heights[cell] = hit.Point.Y;
            }
        }
    }

    /// <summary>Blocks the cells of the span, among those the obstacle can reach, whose walking band it touches.</summary>
    private void Carve(PhysicsWorld physics, Collider collider, int spanX0, int spanX1, int spanZ0, int spanZ1)
    {
        // Half the height of the test box. With an agent height of 2 and a step of 0.4 it is 0.8,
        // centred 1.2 above the floor, so the box covers 0.4 to 2.0: low kerbs and high beams do
        // not block.
        var band = (AgentHeight - StepHeight) * 0.5f;
        var half = new Vector3(_bakedCell * 0.5f + AgentRadius, band, _bakedCell * 0.5f + AgentRadius);
        var (bmin, bmax) = collider.Bounds;
        // Clipped next to the caller's span, because RebakeAreas saved and compares only those
        // cells; when nothing is left, the loops do not run.
        var (x0, x1, z0, z1) = CellSpan(bmin, bmax);
        (x0, x1, z0, z1) = (Math.Max(x0, spanX0), Math.Min(x1, spanX1), Math.Max(z0, spanZ0), Math.Min(z1, spanZ1));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * _width + x;
                if (!_walkable[cell]) continue;
                var floorY = _heights[cell];
                if (bmax.Y < floorY + StepHeight || bmin.Y > floorY + AgentHeight) continue;
                var centre = CellCentre(x, z);
                if (physics.TouchesBox(collider, new Vector3(centre.X, floorY + StepHeight + band, centre.Y), half)) _walkable[cell] = false;
            }
        }
    }

    /// <summary>A solid collider that is not floor (the bake's set, or else any under an active surface), not on a dynamic body, not on an agent.</summary>
    private static bool IsObstacle(Collider collider, HashSet<Collider>? floor) =>
        !collider.IsTrigger && !(floor?.Contains(collider) ?? IsFloorCollider(collider)) &&
        collider.AttachedRigidBody is not { IsKinematic: false } &&
        collider.Object.GetComponentInParent<NavAgent>() is null;

    /// <summary>
    /// A solid collider under a disabled surface is not floor, and so can block cells as an
    /// obstacle.
    /// </summary>
    private static bool IsFloorCollider(Collider collider) =>
        !collider.IsTrigger && collider.Object.GetComponentInParent<NavSurface>() is { IsActiveAndEnabled: true };

    private Vector2 CellCentre(int x, int z) => _origin + new Vector2((x + 0.5f) * _bakedCell, (z + 0.5f) * _bakedCell);

    private Vector3 CellPoint(int cell) => CellPoint(cell, CellCentre(cell % _width, cell / _width));

    private Vector3 CellPoint(int cell, Vector2 xz) => new(xz.X, _heights[cell], xz.Y);

    /// <summary>
    /// Needs a non-empty grid: with _width 0 the upper limit is -1 and Math.Clamp throws.
    /// </summary>
    private int ClampX(int x) => Math.Clamp(x, 0, _width - 1);

    private int ClampZ(int z) => Math.Clamp(z, 0, _depth - 1);

    private bool CellAt(Vector3 position, out int cell)
    {
        cell = -1;
        if (_width == 0) return false;
        // Floor, not a plain cast, which would turn -0.4 into 0 and accept a point just outside
        // the grid.
        var x = (int)MathF.Floor((position.X - _origin.X) / _bakedCell);
        var z = (int)MathF.Floor((position.Z - _origin.Y) / _bakedCell);
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return false;
        cell = z * _width + x;
        return true;
    }

    /// <summary>The nearest point on walkable floor within <paramref name="maxDistance"/>, searching outward ring by ring.</summary>
    private bool NearestWalkable(Vector3 position, float maxDistance, out int bestCell, out Vector3 best)
    {
        bestCell = -1;
        best = position;
        if (_width == 0 || !(maxDistance >= 0f) || !float.IsFinite(position.X + position.Y + position.Z)) return false;
        var cx = (int)MathF.Floor((position.X - _origin.X) / _bakedCell);
        var cz = (int)MathF.Floor((position.Z - _origin.Y) / _bakedCell);
        var bestDistance = float.MaxValue;
        // The second bound covers the whole grid even from outside it, and keeps an infinite
        // maxDistance from looping on: 40 x 30 cells seen from cx -5, cz 3 give at most 45 rings.
        var reach = (int)Math.Min(MathF.Ceiling(maxDistance / _bakedCell) + 1, Math.Max(_width, _depth) + Math.Max(Math.Abs(cx), Math.Abs(cz)));
        // Goes on past the first hit, as a cell in a farther ring may be nearer once height
        // counts. With cell size 0.25 and a best of 0.3, ring 2 is still searched and ring 3 ends
        // the loop.
        for (var ring = 0; ring <= reach; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away horizontally.
            if ((ring - 1) * _bakedCell > Math.Min(bestDistance, maxDistance)) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _depth) continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                // Inner rows belong to the ring only at their two ends: ring 2 visits cx - 2, then
                // cx + 2. Ring 0 needs a step of 1, since 2 * 0 would never advance.
                for (var x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= _width) continue;
                    var cell = z * _width + x;
                    if (!_walkable[cell]) continue;
                    var candidate = ClosestPointInCell(cell, x, z, position);
                    var distance = Vector3.Distance(candidate, position);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        bestCell = cell;
                        best = candidate;
                    }
                }
            }
        }
        // The rings searched can hold points beyond maxDistance, hence this last test; after
        // false, the out values may name such a point and must not be used.
        return bestCell >= 0 && bestDistance <= maxDistance;
    }

    private Vector3 ClosestPointInCell(int cell, int x, int z, Vector3 position)
    {
        // The far edges belong to the next cells: stop a hair short of them.
        var low = _origin + new Vector2(x * _bakedCell, z * _bakedCell);
        // In a cell from 1.0 to 1.25, an X of 5 becomes 1.24975, which CellAt maps back to the
        // same cell.
        var xz = Vector2.Clamp(new Vector2(position.X, position.Z), low, low + new Vector2(_bakedCell * (1f - 1e-3f)));
        return CellPoint(cell, xz);
    }
}
