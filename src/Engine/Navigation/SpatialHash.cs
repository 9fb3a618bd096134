using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarry.Engine;

/// <summary>
/// Numbered points on the ground plane (x and z) sorted into square cells, the cells hashed into
/// buckets, for finding the points near a place: a query walks the cells that cover it, so its
/// cost follows what lies near, not how many points there are. Rebuilt whenever the points move
/// (a crowd's agents each frame, contact spheres each step); nothing is allocated once its arrays
/// have grown to the largest number of points seen.
/// </summary>
public sealed class SpatialHash
{
    private const int MinBuckets = 64;
    private int[] _cellX = [];
    private int[] _cellZ = [];
    private int[] _entries = [];
    private int[] _bucketStart = [];
    private int[] _bucketFill = [];
    private int[] _found = [];
    private int _mask;
    private float _inverseCell = 1f;

    /// <summary>The width of a cell, as the last build set it.</summary>
    public float cellSize { get; private set; } = 1f;

    /// <summary>
    /// Sorts the points into cells of the given width; the points whose <paramref name="skip"/>
    /// entry is true (if given) are left out. A query then finds each point by its place in the span.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> points, float cellWidth, ReadOnlySpan<bool> skip = default)
    {
        if (!(cellWidth > 0f)) throw new ArgumentOutOfRangeException(nameof(cellWidth), cellWidth, "A cell needs a width above 0");
        cellSize = cellWidth;
        _inverseCell = 1f / cellWidth;
        var n = points.Length;
        if (_cellX.Length < n)
        {
            var capacity = Math.Max(n, _cellX.Length * 2);
            _cellX = new int[capacity];
            _cellZ = new int[capacity];
            _entries = new int[capacity];
            _found = new int[capacity];
        }
        // about two buckets a point keeps the buckets short; they only ever grow, so a crowd that shrinks allocates nothing
        var buckets = MinBuckets;
        while (buckets < 2 * n) buckets <<= 1;
        if (_bucketFill.Length < buckets)
        {
            _bucketStart = new int[buckets + 1];
            _bucketFill = new int[buckets];
        }
        buckets = _bucketFill.Length;
        _mask = buckets - 1;
        var starts = _bucketStart;
        Array.Clear(starts);
        for (var i = 0; i < n; i++)
        {
            if (i < skip.Length && skip[i])
            {
                // a point left out is in no cell that a query can name
                _cellX[i] = int.MinValue;
                continue;
            }
            var x = Cell(points[i].X);
            var z = Cell(points[i].Y);
            _cellX[i] = x;
            _cellZ[i] = z;
            starts[Slot(x, z) + 1]++;
        }
        for (var b = 0; b < buckets; b++) starts[b + 1] += starts[b];
        Array.Copy(starts, _bucketFill, buckets);
        for (var i = 0; i < n; i++)
            if (_cellX[i] != int.MinValue) _entries[_bucketFill[Slot(_cellX[i], _cellZ[i])]++] = i;
    }

    /// <summary>
    /// The points in the cells that the square of half-width <paramref name="reach"/> around the
    /// centre touches, each once: every point within the reach and some a little beyond it, which
    /// the caller's own distance check drops. The span is the hash's own and holds until the next query.
    /// </summary>
    public ReadOnlySpan<int> Near(Vector2 center, float reach)
    {
        // locals, so that the loop does not reload the fields at every step
        var cellX = _cellX;
        var cellZ = _cellZ;
        var entries = _entries;
        var starts = _bucketStart;
        var found = _found;
        var count = 0;
        int x0 = Cell(center.X - reach), x1 = Cell(center.X + reach);
        int z0 = Cell(center.Y - reach), z1 = Cell(center.Y + reach);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var b = Slot(x, z);
            for (int k = starts[b], end = starts[b + 1]; k < end; k++)
            {
                // a bucket holds every cell hashed to it; a point is in the query's cell or not at all
                var j = entries[k];
                if (cellX[j] == x && cellZ[j] == z) found[count++] = j;
            }
        }
        return new ReadOnlySpan<int>(found, 0, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * _inverseCell);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(int x, int z) => (int)(((uint)x * 73856093u ^ (uint)z * 19349663u) & (uint)_mask);
}
