using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A* over a nav grid, eight ways without cutting corners, with the octile distance as its
/// (admissible) estimate; then string pulling, so that a path keeps only the corners a person would
/// turn at. Its node arrays and open set are kept from query to query: a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private NavGrid _grid = null!;
    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private int[] _heapIndex = [];
    private int _search;
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int[] _cells = new int[256];

    private void Bind(NavGrid grid)
    {
        _grid = grid;
        if (_cost.Length == grid.cellCount) return;
        _cost = new float[grid.cellCount];
        _parent = new int[grid.cellCount];
        _stamp = new int[grid.cellCount];
        _heapIndex = new int[grid.cellCount];
        _search = 0;
    }

    /// <summary>
    /// Finds the way from one point of the mesh to another and writes its corners (both end points
    /// included) into the path; a target that cannot be reached gives a partial path to the
    /// reachable cell nearest to it.
    /// </summary>
    public NavMeshPathStatus Find(NavGrid grid, Vector3 from, int fromCell, Vector3 to, int toCell, int areaMask, NavMeshPath path)
    {
        Bind(grid);
        path.Clear();
        var status = NavMeshPathStatus.PathComplete;
        if (grid.regions[fromCell] != grid.regions[toCell])
        {
            toCell = NearestInRegion(grid, to, grid.regions[fromCell], areaMask);
            if (toCell < 0) toCell = fromCell;
            to = grid.ClampInto(toCell, to);
            status = NavMeshPathStatus.PathPartial;
        }
        if (grid.Clear(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), areaMask))
        {
            path.Add(from);
            path.Add(to);
            path.status = status;
            return status;
        }
        var reached = Search(fromCell, toCell, areaMask);
        if (reached != toCell)
        {
            status = NavMeshPathStatus.PathPartial;
            to = grid.ClampInto(reached, to);
        }
        var count = Trace(reached);
        Pull(from, to, count, areaMask, path);
        Tighten(path, areaMask);
        path.status = status;
        return status;
    }

    /// <summary>
    /// Runs A* with jump points and returns the goal, or when it cannot be reached the jump point
    /// nearest to it. Runs of open cells are crossed in one jump instead of one cell at a time; the
    /// bake guarantees that neighbouring walkable cells always connect, so whether a cell is open
    /// is all a jump needs to know.
    /// </summary>
    private int Search(int start, int goal, int areaMask)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _mask = areaMask;
        _goal = goal;
        _bits.Bind(_grid, areaMask);
        var w = _grid.width;
        var gx = goal % w;
        var gz = goal / w;
        _heapCount = 0;
        Open(start, 0f, -1, Estimate(start % w, start / w, gx, gz) * _grid.cellSize);
        var closest = start;
        var closestEstimate = float.PositiveInfinity;
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (cell == goal) return goal;
            var x = cell % w;
            var z = cell / w;
            var h = Estimate(x, z, gx, gz);
            if (h < closestEstimate)
            {
                closestEstimate = h;
                closest = cell;
            }
            var parent = _parent[cell];
            if (parent < 0)
            {
                for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                    if (dx != 0 || dz != 0) Successor(cell, x, z, dx, dz, gx, gz);
                continue;
            }
            var px = parent % w;
            var pz = parent / w;
            var sx = Math.Sign(x - px);
            var sz = Math.Sign(z - pz);
            if (sx != 0 && sz != 0)
            {
                Successor(cell, x, z, sx, 0, gx, gz);
                Successor(cell, x, z, 0, sz, gx, gz);
                Successor(cell, x, z, sx, sz, gx, gz);
            }
            else if (sx != 0)
            {
                Successor(cell, x, z, sx, 0, gx, gz);
                for (var side = -1; side <= 1; side += 2)
                {
                    if (!IsOpen(x, z + side) || IsOpen(x - sx, z + side)) continue;
                    Successor(cell, x, z, 0, side, gx, gz);
                    Successor(cell, x, z, sx, side, gx, gz);
                }
            }
            else
            {
                Successor(cell, x, z, 0, sz, gx, gz);
                for (var side = -1; side <= 1; side += 2)
                {
                    if (!IsOpen(x + side, z) || IsOpen(x + side, z - sz)) continue;
                    Successor(cell, x, z, side, 0, gx, gz);
                    Successor(cell, x, z, side, sz, gx, gz);
                }
            }
        }
        return closest;
    }

    private readonly NavBits _bits = new();
    private int _mask;
    private int _goal;

    private bool IsOpen(int x, int z) =>
        (uint)x < (uint)_grid.width && (uint)z < (uint)_grid.depth && _grid.InMask(z * _grid.width + x, _mask);

    private void Successor(int cell, int x, int z, int dx, int dz, int gx, int gz)
    {
        var jump = Jump(x, z, dx, dz);
        if (jump < 0) return;
        var w = _grid.width;
        var steps = Estimate(x, z, jump % w, jump / w);
        Relax(cell, jump, _cost[cell] + steps * _grid.cellSize, gx, gz);
    }

    /// <summary>The first jump point from (x, z) in the direction, or -1 when the way is blocked first.</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dz == 0) return _bits.JumpX(x, z, dx, _goal);
        if (dx == 0) return _bits.JumpZ(x, z, dz, _goal);
        var w = _grid.width;
        while (true)
        {
            var nx = x + dx;
            var nz = z + dz;
            // no corner cutting: a diagonal step needs both cells beside it open
            if (!IsOpen(nx, nz) || !IsOpen(nx, z) || !IsOpen(x, nz)) return -1;
            x = nx;
            z = nz;
            var cell = z * w + x;
            if (cell == _goal || _bits.JumpX(x, z, dx, _goal) >= 0 || _bits.JumpZ(x, z, dz, _goal) >= 0) return cell;
        }
    }

    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Relax(int from, int to, float cost, int gx, int gz)
    {
        if (_stamp[to] == _search)
        {
            if (cost >= _cost[to]) return;
            // a settled cell keeps its place: with a consistent estimate it is never improved
            if (_heapIndex[to] < 0) return;
            _cost[to] = cost;
            _parent[to] = from;
            // ties go to the cell nearer the goal, which keeps open ground from flooding
            _heapKey[_heapIndex[to]] = cost + Estimate(to % _grid.width, to / _grid.width, gx, gz) * _grid.cellSize * 1.0001f;
            SiftUp(_heapIndex[to]);
            return;
        }
        Open(to, cost, from, Estimate(to % _grid.width, to / _grid.width, gx, gz) * _grid.cellSize * 1.0001f);
    }

    private void Open(int cell, float cost, int parent, float estimate)
    {
        _stamp[cell] = _search;
        _cost[cell] = cost;
        _parent[cell] = parent;
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        _heap[_heapCount] = cell;
        _heapKey[_heapCount] = cost + estimate;
        _heapIndex[cell] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var cell = _heap[i];
        var key = _heapKey[i];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            _heapIndex[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        var cell = _heap[i];
        var key = _heapKey[i];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        _heapIndex[cell] = i;
    }

    /// <summary>Writes every cell from the start to the given cell into the cell buffer, filling in the runs between jump points; returns their number.</summary>
    private int Trace(int end)
    {
        var w = _grid.width;
        var count = 1;
        for (var c = end; _parent[c] >= 0; c = _parent[c])
        {
            var p = _parent[c];
            count += Math.Max(Math.Abs(c % w - p % w), Math.Abs(c / w - p / w));
        }
        if (_cells.Length < count) _cells = new int[Math.Max(count, _cells.Length * 2)];
        var i = count;
        _cells[--i] = end;
        for (var c = end; _parent[c] >= 0; c = _parent[c])
        {
            var p = _parent[c];
            var step = Math.Sign(p % w - c % w) + Math.Sign(p / w - c / w) * w;
            for (var k = c + step; k != p; k += step) _cells[--i] = k;
            _cells[--i] = p;
        }
        return count;
    }

    /// <summary>
    /// Keeps a corner only where the straight line from the last kept corner stops being walkable:
    /// from each corner it gallops ahead along the cells and settles on the farthest one in sight.
    /// </summary>
    private void Pull(Vector3 from, Vector3 to, int count, int areaMask, NavMeshPath path)
    {
        var grid = _grid;
        path.Add(from);
        var anchor = new Vector2(from.X, from.Z);
        var at = 0;
        var end = new Vector2(to.X, to.Z);
        while (true)
        {
            if (grid.Clear(anchor, end, areaMask)) break;
            // the farthest cell along the path still in a straight line of sight: gallop, then halve
            var seen = at;
            var hidden = count - 1;
            for (var step = 1; seen + step < hidden; step *= 2)
            {
                if (!Visible(anchor, seen + step, areaMask))
                {
                    hidden = seen + step;
                    break;
                }
                seen += step;
            }
            while (hidden - seen > 1)
            {
                var middle = (seen + hidden) >> 1;
                if (Visible(anchor, middle, areaMask)) seen = middle;
                else hidden = middle;
            }
            if (seen == at) seen = Math.Min(at + 1, count - 1);
            var corner = grid.CenterOf(_cells[seen]);
            path.Add(corner);
            if (seen >= count - 1) break;
            anchor = Flat(corner);
            at = seen;
        }
        path.Add(to);
    }

    /// <summary>Drops every inner corner whose neighbours see each other, as the first pass may keep one too many.</summary>
    private void Tighten(NavMeshPath path, int areaMask)
    {
        var k = 1;
        while (k < path.cornerCount - 1)
        {
            if (_grid.Clear(Flat(path.GetCorner(k - 1)), Flat(path.GetCorner(k + 1)), areaMask)) path.RemoveAt(k);
            else k++;
        }
    }

    private bool Visible(Vector2 anchor, int index, int areaMask) => _grid.Clear(anchor, Flat(_grid.CenterOf(_cells[index])), areaMask);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The cell of the region nearest to the point, searched ring by ring outwards.</summary>
    private static int NearestInRegion(NavGrid grid, Vector3 point, int region, int areaMask)
    {
        var cx = Math.Clamp((int)MathF.Floor((point.X - grid.origin.X) / grid.cellSize), 0, grid.width - 1);
        var cz = Math.Clamp((int)MathF.Floor((point.Z - grid.origin.Y) / grid.cellSize), 0, grid.depth - 1);
        var maxRing = Math.Max(grid.width, grid.depth);
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            if (best >= 0 && (ring - 1) * (ring - 1) > bestDistance) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)grid.depth) continue;
                var edge = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edge || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)grid.width) continue;
                    var cell = z * grid.width + x;
                    if (grid.regions[cell] != region || !grid.InMask(cell, areaMask)) continue;
                    float dx = x - cx, dz = z - cz;
                    var distance = dx * dx + dz * dz;
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }
}
