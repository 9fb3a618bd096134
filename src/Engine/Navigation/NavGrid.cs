using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// A baked nav mesh: a grid of cells on the xz plane, each with the height of its walkable surface
/// and an area (or <see cref="Blocked"/>). Neighbouring cells connect when both are walkable and
/// their heights differ by at most the step height. Cells are numbered row by row: z × width + x.
/// </summary>
public sealed class NavGrid
{
    public const byte Blocked = 255;

    public readonly int width;
    public readonly int depth;
    public readonly float cellSize;
    public readonly float stepHeight;
    /// <summary>The corner of cell (0, 0) with the smallest x and z.</summary>
    public readonly Vector2 origin;

    /// <summary>Height of each cell's surface.</summary>
    internal readonly float[] heights;

    /// <summary>Area of each cell, or <see cref="Blocked"/>.</summary>
    internal readonly byte[] areas;

    /// <summary>Connected piece each walkable cell belongs to (0 for blocked cells).</summary>
    internal readonly int[] regions;

    /// <summary>Raised whenever the cells change (a bake or a carve).</summary>
    public int version { get; internal set; }

    /// <summary>A grid of the given size; the arrays of an earlier grid of the same size are taken over (every cell is written again).</summary>
    internal NavGrid(int width, int depth, float cellSize, float stepHeight, Vector2 origin, NavGrid? recycle = null)
    {
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.stepHeight = stepHeight;
        this.origin = origin;
        var n = width * depth;
        if (recycle != null && recycle.heights.Length == n) (heights, areas, regions) = (recycle.heights, recycle.areas, recycle.regions);
        else
        {
            heights = new float[n];
            areas = new byte[n];
            regions = new int[n];
        }
    }

    public int cellCount => heights.Length;

    public bool IsWalkable(int cell) => areas[cell] != Blocked;

    internal bool InMask(int cell, int areaMask) => areas[cell] != Blocked && ((areaMask >> areas[cell]) & 1) != 0;

    public float HeightOf(int cell) => heights[cell];

    public int AreaOf(int cell) => areas[cell];

    public Vector3 CenterOf(int cell)
    {
        var x = cell % width;
        var z = cell / width;
        return new Vector3(origin.X + (x + 0.5f) * cellSize, heights[cell], origin.Y + (z + 0.5f) * cellSize);
    }

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - origin.X) / cellSize);
        var cz = (int)MathF.Floor((z - origin.Y) / cellSize);
        return (uint)cx < (uint)width && (uint)cz < (uint)depth ? cz * width + cx : -1;
    }

    internal bool Connected(int a, int b) => areas[b] != Blocked && MathF.Abs(heights[a] - heights[b]) <= stepHeight;

    /// <summary>
    /// The walkable cell nearest to the point within maxDistance (measured in 3-D from the cell's
    /// closest surface point), or -1; the point itself is clamped onto that cell.
    /// </summary>
    public int Nearest(Vector3 point, float maxDistance, int areaMask, out Vector3 onMesh)
    {
        onMesh = point;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return -1;
        var reach = (int)MathF.Ceiling(maxDistance / cellSize) + 1;
        var cx = (int)MathF.Floor((point.X - origin.X) / cellSize);
        var cz = (int)MathF.Floor((point.Z - origin.Y) / cellSize);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        // rings outward; once a ring's nearest edge is beyond the best, no farther ring can win
        for (var ring = 0; ring <= reach; ring++)
        {
            var ringNear = MathF.Max(0f, (ring - 1) * cellSize);
            if (best >= 0 && ringNear * ringNear > bestDistance) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)depth) continue;
                var edge = z == cz - ring || z == cz + ring;
                for (var x = cx - ring; x <= cx + ring; x += edge ? 1 : 2 * ring)
                {
                    if ((uint)x < (uint)width)
                    {
                        var cell = z * width + x;
                        if (InMask(cell, areaMask))
                        {
                            var p = ClampInto(cell, point);
                            var d = Vector3.DistanceSquared(p, point);
                            if (d <= bestDistance)
                            {
                                bestDistance = d;
                                best = cell;
                                onMesh = p;
                            }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The point moved into the cell's square (a hair inside its edges) at the surface's height there.</summary>
    internal Vector3 ClampInto(int cell, Vector3 point)
    {
        if (CellAt(point.X, point.Z) == cell) return new Vector3(point.X, SurfaceHeight(cell, point.X, point.Z), point.Z);
        var x = cell % width;
        var z = cell / width;
        var inset = cellSize * 0.01f;
        var minX = origin.X + x * cellSize;
        var minZ = origin.Y + z * cellSize;
        var px = Math.Clamp(point.X, minX + inset, minX + cellSize - inset);
        var pz = Math.Clamp(point.Z, minZ + inset, minZ + cellSize - inset);
        return new Vector3(px, SurfaceHeight(cell, px, pz), pz);
    }

    /// <summary>
    /// The surface height at a point of a walkable cell, blended with the connected neighbours so
    /// that ramps are smooth rather than stepped.
    /// </summary>
    internal float SurfaceHeight(int cell, float px, float pz)
    {
        var fx = (px - origin.X) / cellSize - 0.5f;
        var fz = (pz - origin.Y) / cellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        var h = heights[cell];
        float sum = 0f, weight = 0f;
        for (var i = 0; i < 4; i++)
        {
            var x = x0 + (i & 1);
            var z = z0 + (i >> 1);
            if ((uint)x >= (uint)width || (uint)z >= (uint)depth) continue;
            var other = z * width + x;
            if (other != cell && !Connected(cell, other)) continue;
            var w = ((i & 1) == 0 ? 1f - tx : tx) * ((i >> 1) == 0 ? 1f - tz : tz);
            sum += heights[other] * w;
            weight += w;
        }
        return weight > 1e-6f ? sum / weight : h;
    }

    /// <summary>
    /// True when a straight walk from one point to another stays on walkable cells of the mask,
    /// stepping only between connected cells, with every cell the segment touches checked.
    /// </summary>
    internal bool Clear(Vector2 from, Vector2 to, int areaMask)
    {
        var ax = (from.X - origin.X) / cellSize;
        var az = (from.Y - origin.Y) / cellSize;
        var bx = (to.X - origin.X) / cellSize;
        var bz = (to.Y - origin.Y) / cellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if ((uint)x >= (uint)width || (uint)z >= (uint)depth || (uint)endX >= (uint)width || (uint)endZ >= (uint)depth) return false;
        var cell = z * width + x;
        if (!InMask(cell, areaMask)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var nextX = dx != 0f ? (dx > 0 ? x + 1 - ax : ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = dz != 0f ? (dz > 0 ? z + 1 - az : az - z) * deltaZ : float.PositiveInfinity;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (var i = 0; i < steps; i++)
        {
            int next;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // through a corner: both side cells must be open, as no diagonal may cut a corner
                var sideX = cell + stepX;
                var sideZ = cell + stepZ * width;
                if (!InMask(sideX, areaMask) || !InMask(sideZ, areaMask) || !Connected(cell, sideX) || !Connected(cell, sideZ)) return false;
                next = sideZ + stepX;
                nextX += deltaX;
                nextZ += deltaZ;
                i++;
            }
            else if (nextX < nextZ)
            {
                next = cell + stepX;
                nextX += deltaX;
            }
            else
            {
                next = cell + stepZ * width;
                nextZ += deltaZ;
            }
            if (!InMask(next, areaMask) || !Connected(cell, next)) return false;
            cell = next;
        }
        return true;
    }
}
