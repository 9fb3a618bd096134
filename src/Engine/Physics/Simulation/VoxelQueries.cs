/*
 * Answers geometric queries on one voxel grid by visiting cells directly, without keeping state
 * between calls. Cell n is a unit cube centred on the grid origin plus n, with cellMin inclusive
 * and cellMax exclusive. Raycast clips the ray to the grid with ClipToBox and then steps from cell
 * to cell, while Sweep and OverlapsSphere test the cells in a clamped box around the query. The
 * grid's cell data must be present, as it is read without a null check.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>Rays, sweeps and overlaps against the solid cells of a voxel grid.</summary>
internal static class VoxelQueries
{
    private static readonly JVector HalfCell = new(0.5f);

    /// <summary>
    /// The half added before flooring makes cells reach half a unit either side of their centre.
    /// With the origin at 0, 0.6 gives floor(1.1) = 1 and -0.6 gives floor(-0.1) = -1. The result
    /// may lie outside the grid, so callers clamp it.
    /// </summary>
    public static Vector3Int CellAt(VoxelGridCollider grid, Vector3 point) =>
        Vector3Int.FloorToInt(point - grid._gridOrigin + new Vector3(0.5f));

    public static Vector3Int Min(Vector3Int a, Vector3Int b) => new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Min(a.z, b.z));

    public static Vector3Int Max(Vector3Int a, Vector3Int b) => new(Math.Max(a.x, b.x), Math.Max(a.y, b.y), Math.Max(a.z, b.z));

    /// <summary>
    /// Walks the ray cell by cell and stops at the first solid one, with the normal of the face it
    /// entered by. A ray that starts inside solid cells passes out of them unseen, as a ray leaving
    /// any collider does.
    /// </summary>
    public static bool Raycast(VoxelGridCollider grid, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var cells = grid.grid!;
        var lo = (Vector3)cells.cellMin;
        var hi = (Vector3)cells.cellMax;
        // In this shifted frame cell n spans n to n + 1, so flooring a coordinate gives its cell
        // and the grid's box runs from cellMin to cellMax.
        var p = origin - grid._gridOrigin + new Vector3(0.5f);
        if (!ClipToBox(p, direction, lo, hi, out var tEnter, out var tExit)) return false;
        // The t values are multiples of direction, so direction must have unit length for
        // maxDistance and the returned distance to be real distances.
        var tEnd = MathF.Min(tExit, maxDistance);
        var t = MathF.Max(0f, tEnter);
        if (t > tEnd) return false;

        var start = p + direction * t;
        // Clamping is needed because a ray entering by an upper face lands exactly on cellMax.
        // With cells 0 to 15, entering at x = 16 floors to 16, which is outside, and is brought
        // back to 15.
        var cell = new Vector3Int(
            Math.Clamp((int)MathF.Floor(start.X), cells.cellMin.x, cells.cellMax.x - 1),
            Math.Clamp((int)MathF.Floor(start.Y), cells.cellMin.y, cells.cellMax.y - 1),
            Math.Clamp((int)MathF.Floor(start.Z), cells.cellMin.z, cells.cellMax.z - 1));
        int stepX = Math.Sign(direction.X), stepY = Math.Sign(direction.Y), stepZ = Math.Sign(direction.Z);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? 1f / MathF.Abs(direction.Y) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(direction.Z) : float.PositiveInfinity;
        // The t at which the ray crosses the next cell border on this axis; delta is the t between
        // later crossings. From p.X = 2.25, direction +1 gives 0.75 and -1 gives 0.25. An axis
        // without movement gets infinity, so another axis is always nearer.
        var nextX = stepX != 0 ? (cell.x + (stepX > 0 ? 1 : 0) - p.X) / direction.X : float.PositiveInfinity;
        var nextY = stepY != 0 ? (cell.y + (stepY > 0 ? 1 : 0) - p.Y) / direction.Y : float.PositiveInfinity;
        var nextZ = stepZ != 0 ? (cell.z + (stepZ > 0 ? 1 : 0) - p.Z) / direction.Z : float.PositiveInfinity;
        // The zero normal of a ray starting inside the box is not returned: its first cell cannot
        // count as a hit, and each step sets a new normal.
        var entered = tEnter > 0f ? EntryNormal(p, direction, lo, hi) : Vector3.Zero;
        // solid cells around the origin are passed through until the first empty one
        var insideSolid = tEnter <= 0f;

        while (t <= tEnd)
        {
            if (cells.IsSolid(cell))
            {
                if (!insideSolid)
                {
                    distance = t;
                    normal = entered;
                    return true;
                }
            }
            else insideSolid = false;

            // Crosses the nearest border, with ties going to x, then y. From p.X = 0.5 along +x
            // with only cell 3 solid, t goes 0.5, 1.5, 2.5 and the hit is at 2.5 with normal -x.
            // Once outside the box a straight ray cannot come back, so the walk ends.
            if (nextX <= nextY && nextX <= nextZ)
            {
                t = nextX;
                nextX += deltaX;
                cell = cell with { x = cell.x + stepX };
                entered = new Vector3(-stepX, 0f, 0f);
                if (cell.x < cells.cellMin.x || cell.x >= cells.cellMax.x) return false;
            }
            else if (nextY <= nextZ)
            {
                t = nextY;
                nextY += deltaY;
                cell = cell with { y = cell.y + stepY };
                entered = new Vector3(0f, -stepY, 0f);
                if (cell.y < cells.cellMin.y || cell.y >= cells.cellMax.y) return false;
            }
            else
            {
                t = nextZ;
                nextZ += deltaZ;
                cell = cell with { z = cell.z + stepZ };
                entered = new Vector3(0f, 0f, -stepZ);
                if (cell.z < cells.cellMin.z || cell.z >= cells.cellMax.z) return false;
            }
        }
        return false;
    }

    /// <summary>
    /// The first solid cell a convex shape meets when moved along a unit direction. Cells it
    /// overlaps at the start are reported at distance 0 only when <paramref name="includeStartOverlaps"/> is set.
    /// </summary>
    public static bool Sweep<T>(VoxelGridCollider grid, in T shape, in JQuaternion orientation, Vector3 position, Vector3 direction, float maxDistance,
        Vector3 shapeExtent, bool includeStartOverlaps, out float distance, out Vector3 point, out Vector3 normal) where T : ISupportMappable
    {
        // Stays infinite when nothing is met, so callers should read it only after a true result.
        distance = float.PositiveInfinity;
        point = normal = Vector3.Zero;
        var cells = grid.grid!;
        var end = position + direction * maxDistance;
        // Covers the whole path widened by shapeExtent, which must enclose the shape as oriented
        // or cells are missed. Moving 3 along +x from 0 with extent 0.5 and the origin at 0 visits
        // x cells 0 to 4 before clamping.
        var lo = Max(CellAt(grid, Vector3.Min(position, end) - shapeExtent), cells.cellMin);
        var hi = Min(CellAt(grid, Vector3.Max(position, end) + shapeExtent), cells.cellMax - Vector3Int.one);
        var found = false;
        var sweep = direction.ToJ();
        var cellOrientation = JQuaternion.Identity;
        var zero = JVector.Zero;
        var box = new SupportPrimitives.Box(HalfCell);
        var from = position.ToJ();
        for (var x = lo.x; x <= hi.x; x++)
        for (var y = lo.y; y <= hi.y; y++)
        for (var z = lo.z; z <= hi.z; z++)
        {
            var cell = new Vector3Int(x, y, z);
            if (!cells.IsSolid(cell)) continue;
            var center = (grid._gridOrigin + (Vector3)cell).ToJ();
            if (!NarrowPhase.Sweep(shape, box, orientation, cellOrientation, from, center, sweep, zero, out _, out var pointB, out var n, out var lambda)) continue;
            // Keeps the smallest distance rather than stopping at the first hit, since cells are
            // visited in grid order, not along the path. On a tie the earlier cell stays.
            if (lambda > maxDistance || lambda >= distance) continue;
            if (lambda <= 0f && !includeStartOverlaps) continue;
            found = true;
            distance = lambda;
            point = pointB.ToV();
            normal = -n.ToV();
        }
        return found;
    }

    /// <summary>True when some solid cell lies within the radius of the centre.</summary>
    public static bool OverlapsSphere(VoxelGridCollider grid, Vector3 center, float radius)
    {
        var cells = grid.grid!;
        var lo = Max(CellAt(grid, center - new Vector3(radius)), cells.cellMin);
        var hi = Min(CellAt(grid, center + new Vector3(radius)), cells.cellMax - Vector3Int.one);
        var r2 = radius * radius;
        for (var x = lo.x; x <= hi.x; x++)
        for (var y = lo.y; y <= hi.y; y++)
        for (var z = lo.z; z <= hi.z; z++)
        {
            var cell = new Vector3Int(x, y, z);
            var c = grid._gridOrigin + (Vector3)cell;
            // The point of the cell's cube nearest the centre. For the cell at the origin and a
            // centre at y = 0.9, it is y = 0.5; the squared distance 0.16 is within 0.25 for
            // radius 0.5. Mere touching counts as well.
            var closest = Vector3.Clamp(center, c - new Vector3(0.5f), c + new Vector3(0.5f));
            if (Vector3.DistanceSquared(closest, center) <= r2 && cells.IsSolid(cell)) return true;
        }
        return false;
    }

    /// <summary>
    /// Intersects the spans of t in which the ray lies between each pair of faces. For faces 0 and
    /// 4, starting at -2 with direction +1 gives 2 to 6. A start inside gives a tEnter of zero or
    /// less, and a box wholly behind the ray fails.
    /// </summary>
    private static bool ClipToBox(Vector3 p, Vector3 d, Vector3 lo, Vector3 hi, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = p[axis];
            var v = d[axis];
            // Dividing by a near-zero component would be useless, so the ray is taken as parallel
            // and must already lie between the faces, upper one excluded.
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < lo[axis] || o >= hi[axis]) return false;
                continue;
            }
            var t1 = (lo[axis] - o) / v;
            var t2 = (hi[axis] - o) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tEnter = MathF.Max(tEnter, t1);
            tExit = MathF.Min(tExit, t2);
        }
        return tEnter <= tExit && tExit >= 0f;
    }

    /// <summary>
    /// The ray is inside the box only after passing the near face on each axis, so the face crossed
    /// last is the one it enters by. Ties keep the lower axis. It only makes sense for a ray that
    /// ClipToBox accepted from outside.
    /// </summary>
    private static Vector3 EntryNormal(Vector3 p, Vector3 d, Vector3 lo, Vector3 hi)
    {
        var best = Vector3.Zero;
        var bestT = float.NegativeInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var v = d[axis];
            if (MathF.Abs(v) < 1e-12f) continue;
            var t = ((v > 0 ? lo[axis] : hi[axis]) - p[axis]) / v;
            if (t <= bestT) continue;
            bestT = t;
            best = Vector3.Zero;
            best[axis] = v > 0 ? -1f : 1f;
        }
        return best;
    }
}
