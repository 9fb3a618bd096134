using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// The open cells of a nav grid for one area mask as bits, row by row and column by column, so
/// that a straight jump tests 64 cells at once: it stops at the first blocked cell, at the goal, or
/// where a cell beside the line opens up behind a blocked one (a forced neighbour).
/// </summary>
internal sealed class NavBits
{
    private ulong[] _rows = [];
    private ulong[] _columns = [];
    private int _rowWords;
    private int _columnWords;
    private int _width;
    private int _depth;
    private NavGrid? _grid;
    private int _version = -1;
    private int _mask;

    public void Bind(NavGrid grid, int areaMask)
    {
        if (_grid == grid && _version == grid.version && _mask == areaMask) return;
        _grid = grid;
        _version = grid.version;
        _mask = areaMask;
        _width = grid.width;
        _depth = grid.depth;
        _rowWords = (_width + 63) >> 6;
        _columnWords = (_depth + 63) >> 6;
        if (_rows.Length != _rowWords * _depth) _rows = new ulong[_rowWords * _depth];
        if (_columns.Length != _columnWords * _width) _columns = new ulong[_columnWords * _width];
        Array.Clear(_rows);
        Array.Clear(_columns);
        for (var z = 0; z < _depth; z++)
        for (var x = 0; x < _width; x++)
        {
            if (!grid.InMask(z * _width + x, areaMask)) continue;
            _rows[z * _rowWords + (x >> 6)] |= 1UL << (x & 63);
            _columns[x * _columnWords + (z >> 6)] |= 1UL << (z & 63);
        }
    }

    /// <summary>The first jump point along x from (x, z) in the direction dx, or -1 when a blocked cell comes first.</summary>
    public int JumpX(int x, int z, int dx, int goal)
    {
        var found = Scan(_rows, _rowWords, z, _depth, x, dx, goal >= 0 && goal / _width == z ? goal % _width : -1);
        return found < 0 ? -1 : z * _width + found;
    }

    /// <summary>The first jump point along z from (x, z) in the direction dz, or -1 when a blocked cell comes first.</summary>
    public int JumpZ(int x, int z, int dz, int goal)
    {
        var found = Scan(_columns, _columnWords, x, _width, z, dz, goal >= 0 && goal % _width == x ? goal / _width : -1);
        return found < 0 ? -1 : found * _width + x;
    }

    /// <summary>Scans line `line` of the bit lines from position `from` (not included) in direction `step`.</summary>
    private static int Scan(ulong[] bits, int words, int line, int lines, int from, int step, int goal)
    {
        var own = line * words;
        var before = line > 0 ? (line - 1) * words : -1;
        var after = line < lines - 1 ? (line + 1) * words : -1;
        if (step > 0)
        {
            var start = from + 1;
            for (var k = start >> 6; k < words; k++)
            {
                var open = bits[own + k];
                var stops = ~open | Forced(bits, before, k, words, true) | Forced(bits, after, k, words, true);
                if (goal >= 0 && goal >> 6 == k) stops |= 1UL << (goal & 63);
                if (k == start >> 6) stops &= ~0UL << (start & 63);
                if (stops == 0) continue;
                var at = (k << 6) + BitOperations.TrailingZeroCount(stops);
                return (open >> (at & 63) & 1) == 0 ? -1 : at;
            }
            return -1;
        }
        var first = from - 1;
        if (first < 0) return -1;
        for (var k = first >> 6; k >= 0; k--)
        {
            var open = bits[own + k];
            var stops = ~open | Forced(bits, before, k, words, false) | Forced(bits, after, k, words, false);
            if (goal >= 0 && goal >> 6 == k) stops |= 1UL << (goal & 63);
            if (k == first >> 6 && (first & 63) != 63) stops &= (1UL << ((first & 63) + 1)) - 1;
            if (stops == 0) continue;
            var at = (k << 6) + 63 - BitOperations.LeadingZeroCount(stops);
            return (open >> (at & 63) & 1) == 0 ? -1 : at;
        }
        return -1;
    }

    /// <summary>
    /// Bits of the side line that are open where the cell before them (in the scan's direction)
    /// is blocked; none for a side line outside the grid.
    /// </summary>
    private static ulong Forced(ulong[] bits, int side, int k, int words, bool ascending)
    {
        if (side < 0) return 0;
        var open = bits[side + k];
        if (ascending)
        {
            // the cell before bit i is bit i - 1; for bit 0 it is the last bit of the previous word
            var previous = open << 1 | (k > 0 ? bits[side + k - 1] >> 63 : 1UL);
            return open & ~previous;
        }
        var next = open >> 1 | (k < words - 1 ? bits[side + k + 1] << 63 : 1UL << 63);
        return open & ~next;
    }
}
