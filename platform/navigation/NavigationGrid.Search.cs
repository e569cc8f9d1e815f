using System.Numerics;

namespace Squadline.Platform.Navigation;

public sealed partial class NavigationGrid
{
    /// <summary>Budget steps for one cell taken off the open list (its eight neighbours looked at, the open list kept).</summary>
    private const int ExpandCost = 128;

    /// <summary>
    /// Over 1, A* leans toward the goal instead of flooding every cell as near as the best path:
    /// a fraction of the work, for a path at most a fifth longer before straightening (in practice
    /// a few percent).
    /// </summary>
    private const float HeuristicWeight = 1.2f;

    private static readonly float Sqrt2 = MathF.Sqrt(2f);

    private static readonly (int Dx, int Dz)[] s_moves = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private SearchNode[] _nodes = [];
    private int _generation;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _points = [];
    private int _goalX;
    private int _goalZ;
    private int _nearest;
    private float _nearestLeft;
    private int _anchor;
    private int _candidate;

    private void ResizeSearch()
    {
        var count = _width * _depth;
        _nodes = new SearchNode[count];
        // Written through once now, in the bake: the first search then pays no first-touch page faults.
        Array.Fill(_nodes, default);
        _generation = 0;
        Abandon();
    }

    private void BeginSearch(PathRequest request)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_nodes);
            _generation = 1;
        }
        _open.Clear();
        (_goalX, _goalZ) = (request.GoalCell % _width, request.GoalCell / _width);
        int x = request.StartCell % _width, z = request.StartCell / _width;
        Open(request.StartCell, x, z, 0f, -1);
        _nearest = request.StartCell;
        _nearestLeft = Heuristic(x, z);
        request.Phase = PathPhase.Searching;
    }

    /// <summary>A* over the cells with diagonal moves (never cutting a blocked corner); true once the goal is reached or nothing is left open.</summary>
    private bool StepSearch(PathRequest request)
    {
        var goalCell = request.GoalCell;
        while (_open.TryDequeue(out var cell, out _))
        {
            ref var node = ref _nodes[cell];
            if (node.Closed == _generation) continue;
            node.Closed = _generation;
            int x = cell % _width, z = cell / _width;
            var left = Heuristic(x, z);
            if (left < _nearestLeft) (_nearest, _nearestLeft) = (cell, left);
            if (cell == goalCell) return true;
            _budget -= ExpandCost;
            var here = node.Cost;
            bool east = x + 1 < _width && Passable(cell, cell + 1), west = x > 0 && Passable(cell, cell - 1);
            bool north = z + 1 < _depth && Passable(cell, cell + _width), south = z > 0 && Passable(cell, cell - _width);
            if (east) Relax(cell + 1, x + 1, z, here + 1f, cell);
            if (west) Relax(cell - 1, x - 1, z, here + 1f, cell);
            if (north) Relax(cell + _width, x, z + 1, here + 1f, cell);
            if (south) Relax(cell - _width, x, z - 1, here + 1f, cell);
            // A diagonal step needs both sides it passes open.
            if (east && north && Passable(cell, cell + _width + 1)) Relax(cell + _width + 1, x + 1, z + 1, here + Sqrt2, cell);
            if (east && south && Passable(cell, cell - _width + 1)) Relax(cell - _width + 1, x + 1, z - 1, here + Sqrt2, cell);
            if (west && north && Passable(cell, cell + _width - 1)) Relax(cell + _width - 1, x - 1, z + 1, here + Sqrt2, cell);
            if (west && south && Passable(cell, cell - _width - 1)) Relax(cell - _width - 1, x - 1, z - 1, here + Sqrt2, cell);
            if (_budget <= 0) return false;
        }
        return true;
    }

    private void Relax(int next, int x, int z, float through, int parent)
    {
        ref var node = ref _nodes[next];
        if (node.Closed == _generation) return;
        if (node.Seen == _generation && through >= node.Cost) return;
        Open(next, x, z, through, parent);
    }

    private void Open(int cell, int x, int z, float cost, int parent)
    {
        ref var node = ref _nodes[cell];
        node.Seen = _generation;
        node.Cost = cost;
        node.Parent = parent;
        _open.Enqueue(cell, cost + HeuristicWeight * Heuristic(x, z));
    }

    /// <summary>Octile distance in cells to the goal.</summary>
    private float Heuristic(int x, int z)
    {
        var dx = Math.Abs(x - _goalX);
        var dz = Math.Abs(z - _goalZ);
        return Math.Max(dx, dz) + (Sqrt2 - 1f) * Math.Min(dx, dz);
    }

    /// <summary>One step between neighbouring cells: onto walkable floor no more than a step up or down (blocked cells' surface is NaN).</summary>
    private bool Passable(int from, int to) => MathF.Abs(_surface[to] - _surface[from]) <= StepHeight;

    /// <summary>A cell's A* state, kept together so that a step touches one place in memory; stale unless its generation is the search's.</summary>
    private struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    /// <summary>Lays out the cells' turning points for straightening.</summary>
    private void BeginStraighten(PathRequest request)
    {
        // The goal's part of the floor is the start's, so A* reaches it; only a one-way height step
        // on a diagonal can leave it unreached, and then the path ends at the nearest cell found.
        var end = _nearest == request.GoalCell ? request.Goal : CellPoint(_nearest);
        _cells.Clear();
        for (var cell = _nearest; cell >= 0; cell = _nodes[cell].Parent) _cells.Add(cell);
        _cells.Reverse();
        _points.Clear();
        _points.Add(request.Start);
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            // Cells in the middle of a straight run add nothing a walk from turn to turn misses.
            if (_cells[i] - _cells[i - 1] != _cells[i + 1] - _cells[i]) _points.Add(CellPoint(_cells[i]));
        }
        _points.Add(end);
        request.Corners.Clear();
        request.Corners.Add(request.Start);
        _anchor = 0;
        _candidate = _points.Count - 1;
        request.Phase = PathPhase.Straightening;
    }

    /// <summary>Keeps only the corners a straight walk cannot skip: from each corner, the furthest point in sight.</summary>
    private bool StepStraighten(PathRequest request)
    {
        while (_anchor < _points.Count - 1)
        {
            if (_budget <= 0) return false;
            if (_candidate > _anchor + 1 && !InSight(_points[_anchor], _points[_candidate]))
            {
                _candidate--;
                continue;
            }
            request.Corners.Add(_points[_candidate]);
            _anchor = _candidate;
            _candidate = _points.Count - 1;
        }
        return true;
    }

    /// <summary>True when every cell the segment crosses is walkable and each step between them is passable.</summary>
    private bool InSight(Vector3 a, Vector3 b)
    {
        if (!CellAt(a, out var previous)) return false;
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = delta.Length();
        // Sample at a quarter cell so that no crossed cell is skipped, corners included.
        var samples = (int)MathF.Ceiling(length / (_bakedCell * 0.25f));
        _budget -= samples;
        for (var i = 1; i <= samples; i++)
        {
            var t = (float)i / samples;
            if (!CellAt(new Vector3(a.X + delta.X * t, 0f, a.Z + delta.Y * t), out var cell)) return false;
            if (cell == previous) continue;
            if (!Passable(previous, cell)) return false;
            var (px, pz, cx, cz) = (previous % _width, previous / _width, cell % _width, cell / _width);
            if (px != cx && pz != cz && (!Passable(previous, pz * _width + cx) || !Passable(previous, cz * _width + px))) return false;
            previous = cell;
        }
        return true;
    }
}
