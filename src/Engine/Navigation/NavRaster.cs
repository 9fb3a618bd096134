using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// The highest surface under each cell centre, with how flat it is, written shape by shape. Shapes
/// are widened by half a cell across the ground so that walls thinner than a cell still cover the
/// cells they cross.
/// </summary>
internal sealed class NavRaster
{
    public readonly int width;
    public readonly int depth;
    public readonly float cellSize;
    public readonly Vector2 origin;
    public readonly float top;
    public readonly float[] heights;
    /// <summary>The upward part of the surface normal, 0 for a wall, 1 for level ground.</summary>
    public readonly float[] flatness;
    public readonly bool[] blocked;
    /// <summary>The area of each cell's surface.</summary>
    public readonly byte[] areas;

    /// <summary>The area that the shapes written next give their surfaces.</summary>
    public byte area;

    /// <summary>
    /// Half a cell, a hair less, so that a box whose side lies on a cell's edge does not spill into
    /// the next cell, while any wall thicker than the hair still covers a cell centre in every row.
    /// </summary>
    private float Grow => cellSize * 0.5f - 1e-3f;

    /// <summary>A raster of the given size; the arrays of an earlier raster of the same size are cleared and reused.</summary>
    public NavRaster(int width, int depth, float cellSize, Vector2 origin, float top, NavRaster? recycle = null)
    {
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        this.origin = origin;
        this.top = top;
        var n = width * depth;
        if (recycle != null && recycle.heights.Length == n)
        {
            (heights, flatness, blocked, areas) = (recycle.heights, recycle.flatness, recycle.blocked, recycle.areas);
            Array.Clear(flatness);
            Array.Clear(blocked);
            Array.Clear(areas);
        }
        else
        {
            heights = new float[n];
            flatness = new float[n];
            blocked = new bool[n];
            areas = new byte[n];
        }
        Array.Fill(heights, float.NegativeInfinity);
    }

    /// <summary>Keeps the highest surface under the ceiling; a shape that rises through the ceiling is a wall.</summary>
    private void Write(int cell, float height, float bottom, float flat, bool obstacle)
    {
        if (obstacle || (height > top && bottom < top)) blocked[cell] = true;
        if (height <= heights[cell] || height > top) return;
        heights[cell] = height;
        flatness[cell] = flat;
        areas[cell] = area;
    }

    /// <summary>Cells whose centres fall in the world box from min to max, as ranges of x and z.</summary>
    private bool Span(Vector3 min, Vector3 max, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Ceiling((min.X - origin.X) / cellSize - 0.5f));
        x1 = Math.Min(width - 1, (int)MathF.Floor((max.X - origin.X) / cellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - origin.Y) / cellSize - 0.5f));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((max.Z - origin.Y) / cellSize - 0.5f));
        return x0 <= x1 && z0 <= z1 && min.Y <= top;
    }

    /// <summary>A box of half extents around the origin of a local space; localToWorld may scale and turn it.</summary>
    public void Box(Matrix4x4 localToWorld, Vector3 center, Vector3 half, bool obstacle)
    {
        var scale = new Vector3(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
            new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
        if (scale.X < 1e-6f || scale.Y < 1e-6f || scale.Z < 1e-6f || !Matrix4x4.Invert(localToWorld, out var toLocal)) return;
        // widen across the ground only: axes that stand mostly upright keep the surface's true height
        var grow = Grow;
        var axisUp = new Vector3(localToWorld.M12 / scale.X, localToWorld.M22 / scale.Y, localToWorld.M32 / scale.Z);
        half = Vector3.Abs(half);
        half += new Vector3(MathF.Abs(axisUp.X) < 0.7f ? grow / scale.X : 0f, MathF.Abs(axisUp.Y) < 0.7f ? grow / scale.Y : 0f, MathF.Abs(axisUp.Z) < 0.7f ? grow / scale.Z : 0f);

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(corner, localToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        if (!Span(min, max, out var x0, out var x1, out var z0, out var z1)) return;
        if (IsUpright(localToWorld))
        {
            // not turned: the top face is level over the whole footprint (floors, walls, pillars)
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                Write(z * width + x, max.Y, min.Y, 1f, obstacle);
            return;
        }

        // the downward ray from (x, start, z) in local space is linear in x and z
        var start = max.Y + 1f;
        var down = Vector3.TransformNormal(-Vector3.UnitY, toLocal);
        var stepX = Vector3.TransformNormal(new Vector3(cellSize, 0f, 0f), toLocal);
        var inverse = new Vector3(1f / down.X, 1f / down.Y, 1f / down.Z);
        var lo = center - half;
        var hi = center + half;
        // how upright each face's normal stands in the world (normals turn with the inverse transpose)
        var upright = new Vector3(FaceFlatness(toLocal, 0), FaceFlatness(toLocal, 1), FaceFlatness(toLocal, 2));
        for (var z = z0; z <= z1; z++)
        {
            var rowStart = Vector3.Transform(new Vector3(origin.X + (x0 + 0.5f) * cellSize, start, origin.Y + (z + 0.5f) * cellSize), toLocal);
            for (var x = x0; x <= x1; x++)
            {
                var o = rowStart + stepX * (x - x0);
                var t1 = (lo - o) * inverse;
                var t2 = (hi - o) * inverse;
                var near = Vector3.Min(t1, t2);
                var far = Vector3.Max(t1, t2);
                // an axis the ray runs parallel to gives NaN or infinities: inside its slab or not
                if (float.IsNaN(near.X)) near.X = o.X >= lo.X && o.X <= hi.X ? float.NegativeInfinity : float.PositiveInfinity;
                if (float.IsNaN(near.Y)) near.Y = o.Y >= lo.Y && o.Y <= hi.Y ? float.NegativeInfinity : float.PositiveInfinity;
                if (float.IsNaN(near.Z)) near.Z = o.Z >= lo.Z && o.Z <= hi.Z ? float.NegativeInfinity : float.PositiveInfinity;
                if (float.IsNaN(far.X)) far.X = near.X;
                if (float.IsNaN(far.Y)) far.Y = near.Y;
                if (float.IsNaN(far.Z)) far.Z = near.Z;
                var enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
                var exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
                if (enter > exit || exit < 0f) continue;
                var flat = near.Y >= near.X && near.Y >= near.Z ? upright.Y : near.X >= near.Z ? upright.X : upright.Z;
                Write(z * width + x, start - MathF.Max(0f, enter), start - exit, flat, obstacle);
            }
        }
    }

    private static bool IsUpright(Matrix4x4 m) =>
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f
        && MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f && m.M22 > 0f;

    private static float FaceFlatness(Matrix4x4 toLocal, int axis)
    {
        // world normal of the local face = the axis row of the inverse, i.e. the transpose's column
        var n = axis switch
        {
            0 => new Vector3(toLocal.M11, toLocal.M21, toLocal.M31),
            1 => new Vector3(toLocal.M12, toLocal.M22, toLocal.M32),
            _ => new Vector3(toLocal.M13, toLocal.M23, toLocal.M33),
        };
        var length = n.Length();
        return length > 0f ? MathF.Abs(n.Y) / length : 0f;
    }

    /// <summary>A capsule between two world points (a ball when they meet).</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, bool obstacle)
    {
        var r = radius + Grow;
        var min = Vector3.Min(a, b) - new Vector3(r);
        var max = Vector3.Max(a, b) + new Vector3(r);
        if (!Span(min, max, out var x0, out var x1, out var z0, out var z1)) return;
        var axis = b - a;
        var axisXZ = new Vector2(axis.X, axis.Z);
        var lengthSq = axisXZ.LengthSquared();
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var p = new Vector2(origin.X + (x + 0.5f) * cellSize, origin.Y + (z + 0.5f) * cellSize);
            // the highest point of a tilted capsule over p lies over the axis point nearest p on the ground
            var t = lengthSq > 1e-9f ? Math.Clamp(Vector2.Dot(p - new Vector2(a.X, a.Z), axisXZ) / lengthSq, 0f, 1f) : (b.Y > a.Y ? 1f : 0f);
            var best = float.NegativeInfinity;
            var bestFlat = 0f;
            // the top of the swept balls is found near that point; a few samples along the axis settle it
            for (var k = -2; k <= 2; k++)
            {
                var s = Math.Clamp(t + k * 0.25f * cellSize / MathF.Max(axis.Length(), cellSize), 0f, 1f);
                var c = a + axis * s;
                var d2 = Vector2.DistanceSquared(p, new Vector2(c.X, c.Z));
                if (d2 > r * r) continue;
                var rise = MathF.Sqrt(r * r - d2);
                if (c.Y + rise <= best) continue;
                best = c.Y + rise;
                bestFlat = rise / r;
            }
            if (best > float.NegativeInfinity) Write(z * width + x, best, min.Y, bestFlat, obstacle);
        }
    }

    /// <summary>One triangle of a mesh, in world space, sampled at the cell centres it covers.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, bool obstacle)
    {
        if (!Span(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), out var x0, out var x1, out var z0, out var z1)) return;
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        if (length < 1e-9f || MathF.Abs(normal.Y) < 1e-6f) return;
        var flat = MathF.Abs(normal.Y) / length;
        var area = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var px = origin.X + (x + 0.5f) * cellSize;
            var pz = origin.Y + (z + 0.5f) * cellSize;
            var u = ((b.X - px) * (c.Z - pz) - (c.X - px) * (b.Z - pz)) / area;
            var v = ((c.X - px) * (a.Z - pz) - (a.X - px) * (c.Z - pz)) / area;
            var w = 1f - u - v;
            if (u < -1e-5f || v < -1e-5f || w < -1e-5f) continue;
            var h = u * a.Y + v * b.Y + w * c.Y;
            Write(z * width + x, h, h, flat, obstacle);
        }
    }

    /// <summary>Marks the cells whose centres lie in the upright footprint of a box, whatever their height.</summary>
    public void Footprint(Matrix4x4 localToWorld, Vector3 center, Vector3 half, bool[] into)
    {
        if (!Matrix4x4.Invert(localToWorld, out var toLocal)) return;
        half = Vector3.Abs(half);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var w = Vector3.Transform(center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), localToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        min.Y = max.Y = 0f;
        var x0 = Math.Max(0, (int)MathF.Ceiling((min.X - origin.X) / cellSize - 0.5f));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((max.X - origin.X) / cellSize - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - origin.Y) / cellSize - 0.5f));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((max.Z - origin.Y) / cellSize - 0.5f));
        var y = Vector3.Transform(center, localToWorld).Y;
        for (var z = z0; z <= z1; z++)
        for (var x = x0; x <= x1; x++)
        {
            var p = Vector3.Transform(new Vector3(origin.X + (x + 0.5f) * cellSize, y, origin.Y + (z + 0.5f) * cellSize), toLocal) - center;
            if (MathF.Abs(p.X) <= half.X && MathF.Abs(p.Z) <= half.Z) into[z * width + x] = true;
        }
    }
}
