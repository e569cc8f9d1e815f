using System.Numerics;

namespace Squadline.Platform.Navigation;

public sealed partial class NavigationGrid
{
    private static readonly (int Dx, int Dz, float Cost)[] s_moves =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, MathF.Sqrt(2f)), (1, -1, MathF.Sqrt(2f)), (-1, 1, MathF.Sqrt(2f)), (-1, -1, MathF.Sqrt(2f)),
    ];

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = [];
    private readonly List<Vector3> _points = [];

    private void ResizeSearch()
    {
        var count = _width * _depth;
        _cost = new float[count];
        _parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _generation = 0;
    }

    /// <summary>A* over the cells with diagonal moves (never cutting a blocked corner), then straightened by line of sight.</summary>
    private bool Search(int startCell, Vector3 start, int goalCell, Vector3 goal, List<Vector3> corners)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        _open.Clear();
        Open(startCell, 0f, -1, goalCell);
        var nearest = startCell;
        var nearestLeft = Heuristic(startCell, goalCell);
        while (_open.TryDequeue(out var cell, out _))
        {
            if (_closed[cell] == _generation) continue;
            _closed[cell] = _generation;
            var left = Heuristic(cell, goalCell);
            if (left < nearestLeft) (nearest, nearestLeft) = (cell, left);
            if (cell == goalCell) break;
            int x = cell % _width, z = cell / _width;
            foreach (var (dx, dz, cost) in s_moves)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth) continue;
                var next = nz * _width + nx;
                if (!Passable(cell, next)) continue;
                if (dx != 0 && dz != 0 && (!Passable(cell, z * _width + nx) || !Passable(cell, nz * _width + x))) continue;
                if (_closed[next] == _generation) continue;
                var through = _cost[cell] + cost;
                if (_seen[next] == _generation && through >= _cost[next]) continue;
                Open(next, through, cell, goalCell);
            }
        }
        // An unreachable goal leaves the path at the reachable cell nearest to it.
        var end = nearest == goalCell ? goal : CellPoint(nearest);
        _cells.Clear();
        for (var cell = nearest; cell >= 0; cell = _parent[cell]) _cells.Add(cell);
        _cells.Reverse();
        Straighten(start, end, corners);
        return true;
    }

    private void Open(int cell, float cost, int parent, int goalCell)
    {
        _seen[cell] = _generation;
        _cost[cell] = cost;
        _parent[cell] = parent;
        _open.Enqueue(cell, cost + Heuristic(cell, goalCell));
    }

    /// <summary>Octile distance in cells.</summary>
    private float Heuristic(int cell, int goalCell)
    {
        var dx = Math.Abs(cell % _width - goalCell % _width);
        var dz = Math.Abs(cell / _width - goalCell / _width);
        return Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
    }

    private bool Passable(int from, int to) => _walkable[to] && MathF.Abs(_heights[to] - _heights[from]) <= StepHeight;

    /// <summary>Keeps only the corners a straight walk cannot skip.</summary>
    private void Straighten(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _points.Clear();
        _points.Add(start);
        for (var i = 1; i < _cells.Count - 1; i++) _points.Add(CellPoint(_cells[i]));
        _points.Add(end);
        corners.Add(start);
        var anchor = 0;
        while (anchor < _points.Count - 1)
        {
            var reach = anchor + 1;
            for (var candidate = _points.Count - 1; candidate > anchor + 1; candidate--)
            {
                if (!InSight(_points[anchor], _points[candidate])) continue;
                reach = candidate;
                break;
            }
            corners.Add(_points[reach]);
            anchor = reach;
        }
    }

    /// <summary>True when every cell the segment crosses is walkable and each step between them is passable.</summary>
    private bool InSight(Vector3 a, Vector3 b)
    {
        if (!CellAt(a, out var previous)) return false;
        var delta = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = delta.Length();
        // Sample at a quarter cell so that no crossed cell is skipped, corners included.
        var samples = (int)MathF.Ceiling(length / (_bakedCell * 0.25f));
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
