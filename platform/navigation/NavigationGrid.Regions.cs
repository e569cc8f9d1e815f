using System.Numerics;

namespace Squadline.Platform.Navigation;

public sealed partial class NavigationGrid
{
    /// <summary>Per cell, a label of the connected part of the floor it belongs to (0: not walkable); see <see cref="RegionOf"/>.</summary>
    private int[] _region = [];

    /// <summary>Labels merged since the last full labelling point to the label they joined.</summary>
    private readonly List<int> _labelParent = [];
    private int[] _fill = [];
    private int _reachRing;
    private int _reachCx;
    private int _reachCz;
    private int _reachBest;
    private float _reachBestDistance;

    /// <summary>Labels the connected parts of the floor with the moves A* makes.</summary>
    private void LabelRegions()
    {
        var count = _width * _depth;
        if (_region.Length != count)
        {
            _region = new int[count];
            _fill = new int[count];
        }
        else
        {
            Array.Clear(_region);
        }
        _labelParent.Clear();
        _labelParent.Add(0);
        for (var seed = 0; seed < count; seed++)
        {
            if (_walkable[seed] && _region[seed] == 0) Flood(seed);
        }
    }

    /// <summary>Labels cells that opened since the last labelling, joining the parts they connect.</summary>
    private void LabelOpened()
    {
        foreach (var cell in _opened)
        {
            if (_walkable[cell] && _region[cell] == 0) Flood(cell);
        }
    }

    /// <summary>Gives a new label to the unlabelled cells reachable from <paramref name="seed"/>, merging it with every labelled part they touch.</summary>
    private void Flood(int seed)
    {
        var label = _labelParent.Count;
        _labelParent.Add(label);
        _region[seed] = label;
        int head = 0, tail = 0;
        _fill[tail++] = seed;
        while (head < tail)
        {
            var cell = _fill[head++];
            int x = cell % _width, z = cell / _width;
            foreach (var (dx, dz) in s_moves)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth) continue;
                var next = nz * _width + nx;
                if (_region[next] == label || !Passable(cell, next)) continue;
                if (dx != 0 && dz != 0 && (!Passable(cell, z * _width + nx) || !Passable(cell, nz * _width + x))) continue;
                if (_region[next] != 0)
                {
                    Merge(label, _region[next]);
                    continue;
                }
                _region[next] = label;
                _fill[tail++] = next;
            }
        }
    }

    /// <summary>The connected part of the floor the walkable cell belongs to.</summary>
    private int RegionOf(int cell)
    {
        var label = _region[cell];
        while (_labelParent[label] != label)
        {
            var parent = _labelParent[label];
            _labelParent[label] = _labelParent[parent];
            label = parent;
        }
        return label;
    }

    private void Merge(int a, int b)
    {
        a = Root(a);
        b = Root(b);
        if (a != b) _labelParent[Math.Max(a, b)] = Math.Min(a, b);
    }

    private int Root(int label)
    {
        while (_labelParent[label] != label) label = _labelParent[label];
        return label;
    }

    private void BeginReach(PathRequest request)
    {
        _reachCx = request.GoalCell % _width;
        _reachCz = request.GoalCell / _width;
        _reachRing = 0;
        _reachBest = -1;
        _reachBestDistance = float.MaxValue;
        request.Phase = PathPhase.Reaching;
    }

    /// <summary>
    /// Looks ring by ring around the cut-off goal for the cell of the start's part of the floor
    /// nearest to it; true once found, with the request's goal moved there.
    /// </summary>
    private bool StepReach(PathRequest request)
    {
        var region = RegionOf(request.StartCell);
        var target = request.Goal;
        var rings = Math.Max(_width, _depth);
        for (; _reachRing <= rings; _reachRing++)
        {
            // Every cell of this ring is at least (ring - 1) cells away horizontally.
            if (_reachBest >= 0 && (_reachRing - 1) * _bakedCell > _reachBestDistance) break;
            if (_budget <= 0) return false;
            var ring = _reachRing;
            for (var z = _reachCz - ring; z <= _reachCz + ring; z++)
            {
                if (z < 0 || z >= _depth) continue;
                var edgeRow = z == _reachCz - ring || z == _reachCz + ring;
                for (var x = _reachCx - ring; x <= _reachCx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    _budget -= 2;
                    if (x < 0 || x >= _width) continue;
                    var cell = z * _width + x;
                    if (_region[cell] == 0 || RegionOf(cell) != region) continue;
                    var candidate = ClosestPointInCell(cell, x, z, target);
                    var distance = Vector3.Distance(candidate, target);
                    if (distance >= _reachBestDistance) continue;
                    _reachBestDistance = distance;
                    _reachBest = cell;
                }
            }
        }
        // The start's own cell is in its region, so some ring always finds one.
        var best = _reachBest;
        request.GoalCell = best;
        request.Goal = ClosestPointInCell(best, best % _width, best / _width, target);
        return true;
    }
}
