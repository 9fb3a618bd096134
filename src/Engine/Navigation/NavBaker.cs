using System.Numerics;

namespace Quarry.Engine;

/// <summary>
/// Turns the scene's colliders into a nav grid: the highest surface under each cell, flat enough
/// and clear of obstacles, minus a rim as wide as the agent so that its body never overlaps an edge.
/// </summary>
internal static class NavBaker
{
    /// <summary>Four million cells, 500 units square at a quarter unit a cell: about 170 MB with the path search's arrays.</summary>
    private const double MaxCells = 4_000_000;

    /// <summary>Rasterises every collider that makes ground or obstacles in the active scene.</summary>
    public static NavRaster Rasterise(NavMeshBuildSettings settings, NavRaster? recycle = null)
    {
        var colliders = EngineObject.FindObjectsOfType<Collider>();
        var included = new List<Collider>(colliders.Length);
        var region = settings.bounds;
        var any = settings.hasBounds;
        foreach (var c in colliders)
        {
            if (!Counts(c, settings)) continue;
            included.Add(c);
            if (settings.hasBounds) continue;
            var b = WorldBox(c);
            if (!any) region = b;
            else region.SetMinMax(Vector3.Min(region.min, b.min), Vector3.Max(region.max, b.max));
            any = true;
        }
        if (!any) region = new Bounds(Vector3.Zero, Vector3.Zero);

        var cs = settings.cellSize;
        var columns = Math.Ceiling(region.size.X / cs);
        var rows = Math.Ceiling(region.size.Z / cs);
        if (!(columns * rows <= MaxCells))
            throw new ArgumentException($"A nav mesh of {region.size.X:F0} x {region.size.Z:F0} units at {cs} units a cell is too large; give the bake smaller bounds or larger cells");
        var width = Math.Max(1, (int)columns);
        var depth = Math.Max(1, (int)rows);
        var top = settings.hasBounds ? region.max.Y : float.PositiveInfinity;
        var raster = new NavRaster(width, depth, cs, new Vector2(region.min.X, region.min.Z), top, recycle);
        foreach (var c in included)
        {
            raster.area = (byte)(c.GetComponentInParent<NavMeshArea>()?.area ?? settings.area);
            Rasterise(raster, c, settings.obstacleLayers.Contains(c.sceneObject.layer));
        }
        return raster;
    }

    private static bool Counts(Collider c, NavMeshBuildSettings settings)
    {
        if (!c.enabled || c.isTrigger || !c.sceneObject.activeInHierarchy) return false;
        var layer = c.sceneObject.layer;
        if (!settings.groundLayers.Contains(layer) && !settings.obstacleLayers.Contains(layer)) return false;
        // things that move (bodies, agents) are not ground; carving obstacles are handled on their own
        return c.GetComponentInParent<RigidBody>() == null && c.GetComponentInParent<NavMeshAgent>() == null;
    }

    private static void Rasterise(NavRaster raster, Collider c, bool obstacle)
    {
        var t = c.transform;
        switch (c)
        {
            case BoxCollider box:
                raster.Box(t.localToWorldMatrix, box.center, box.size * 0.5f, obstacle);
                break;
            case SphereCollider sphere:
            {
                var p = t.TransformPoint(sphere.center);
                raster.Capsule(p, p, sphere.radius * MaxAbs(t.lossyScale), obstacle);
                break;
            }
            case CapsuleCollider capsule:
            {
                var (a, b, r) = CapsuleEnds(capsule);
                raster.Capsule(a, b, r, obstacle);
                break;
            }
            case MeshCollider { sharedMesh: { } mesh }:
            {
                var m = t.localToWorldMatrix;
                var v = mesh.vertices;
                var tri = mesh.triangles;
                for (var i = 0; i + 2 < mesh.indexCount; i += 3)
                    raster.Triangle(Vector3.Transform(v[tri[i]], m), Vector3.Transform(v[tri[i + 1]], m), Vector3.Transform(v[tri[i + 2]], m), obstacle);
                break;
            }
        }
    }

    private static (Vector3 A, Vector3 B, float Radius) CapsuleEnds(CapsuleCollider capsule)
    {
        var t = capsule.transform;
        var s = Vector3.Abs(t.lossyScale);
        var (axis, along, across) = capsule.direction switch
        {
            0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = capsule.radius * across;
        var half = MathF.Max(0f, capsule.height * along * 0.5f - r);
        var center = t.TransformPoint(capsule.center);
        var direction = Vector3.Normalize(Vector3.Transform(axis, t.rotation));
        return (center - direction * half, center + direction * half, r);
    }

    /// <summary>The world box of a collider from its own fields, so that it works before the physics has it.</summary>
    private static Bounds WorldBox(Collider c)
    {
        var t = c.transform;
        var b = new Bounds();
        switch (c)
        {
            case BoxCollider box:
                b = Transformed(t.localToWorldMatrix, box.center, box.size * 0.5f);
                break;
            case SphereCollider sphere:
                b = new Bounds(t.TransformPoint(sphere.center), new Vector3(2f * sphere.radius * MaxAbs(t.lossyScale)));
                break;
            case CapsuleCollider capsule:
            {
                var (p, q, r) = CapsuleEnds(capsule);
                b.SetMinMax(Vector3.Min(p, q) - new Vector3(r), Vector3.Max(p, q) + new Vector3(r));
                break;
            }
            case MeshCollider { sharedMesh: { } mesh }:
                b = Transformed(t.localToWorldMatrix, mesh.bounds.center, mesh.bounds.extents);
                break;
            default:
                b = c.bounds;
                break;
        }
        return b;
    }

    internal static Bounds Transformed(Matrix4x4 m, Vector3 center, Vector3 half)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var w = Vector3.Transform(center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>
    /// Writes the walkable cells of a raster into a grid: flat enough, not blocked or carved, then
    /// cut back by the agent's radius, then split into connected regions.
    /// </summary>
    public static void Derive(NavRaster raster, NavMeshBuildSettings settings, bool[]? carved, NavGrid grid, ushort[] distance, int[] stack)
    {
        var minFlat = MathF.Cos(settings.maxSlope * Mathf.Deg2Rad) - 1e-4f;
        var n = grid.cellCount;
        for (var i = 0; i < n; i++)
        {
            var open = raster.heights[i] > float.NegativeInfinity && raster.flatness[i] >= minFlat && !raster.blocked[i] && (carved == null || !carved[i]);
            grid.heights[i] = open ? raster.heights[i] : 0f;
            grid.areas[i] = open ? raster.areas[i] : NavGrid.Blocked;
        }
        Erode(grid, settings.agentRadius, distance);
        Label(grid, stack);
        grid.version++;
    }

    /// <summary>
    /// Distance in cells to the nearest blocked cell, counting a diagonal step as a side step
    /// (cells at the grid's border or on a ledge count as next to one); cells nearer than the
    /// radius plus half a cell are blocked. Obstacles so grow into rectangles rather than rounded
    /// shapes, and a path turns round them at two corners instead of a fan of them.
    /// </summary>
    private static void Erode(NavGrid grid, float radius, ushort[] distance)
    {
        int w = grid.width, d = grid.depth;
        var areas = grid.areas;
        const ushort Far = ushort.MaxValue - 1;
        for (var z = 0; z < d; z++)
        for (var x = 0; x < w; x++)
        {
            var i = z * w + x;
            if (areas[i] == NavGrid.Blocked)
            {
                distance[i] = 0;
                continue;
            }
            var edge = x == 0 || z == 0 || x == w - 1 || z == d - 1 || OnLedge(grid, i) || BesideLedgeCorner(grid, i);
            distance[i] = edge ? (ushort)1 : Far;
        }
        for (var z = 1; z < d - 1; z++)
        for (var x = 1; x < w - 1; x++)
        {
            var i = z * w + x;
            int best = distance[i];
            if (best <= 1) continue;
            best = Math.Min(best, Math.Min(Math.Min(distance[i - 1], distance[i - w]), Math.Min(distance[i - w - 1], distance[i - w + 1])) + 1);
            distance[i] = (ushort)best;
        }
        for (var z = d - 2; z >= 1; z--)
        for (var x = w - 2; x >= 1; x--)
        {
            var i = z * w + x;
            int best = distance[i];
            if (best <= 1) continue;
            best = Math.Min(best, Math.Min(Math.Min(distance[i + 1], distance[i + w]), Math.Min(distance[i + w + 1], distance[i + w - 1])) + 1);
            distance[i] = (ushort)best;
        }
        // a cell k cells from a blocked one keeps k - 1/2 cells between its centre and the edge
        var keep = radius / grid.cellSize + 0.5f - 1e-3f;
        for (var i = 0; i < areas.Length; i++)
            if (areas[i] != NavGrid.Blocked && distance[i] < keep) areas[i] = NavGrid.Blocked;
        // ledge cells go even for the thinnest agent: walkable neighbours then always connect, which the path search relies on
        for (var i = 0; i < areas.Length; i++)
            if (distance[i] == 1 && areas[i] != NavGrid.Blocked && OnLedge(grid, i)) areas[i] = NavGrid.Blocked;
    }

    /// <summary>True when a side neighbour is walkable but too high or low to step to.</summary>
    private static bool OnLedge(NavGrid grid, int i)
    {
        int w = grid.width, x = i % w, z = i / w;
        return (x > 0 && Ledge(grid, i, i - 1)) || (x < w - 1 && Ledge(grid, i, i + 1))
            || (z > 0 && Ledge(grid, i, i - w)) || (z < grid.depth - 1 && Ledge(grid, i, i + w));
    }

    /// <summary>True when a corner neighbour is walkable but out of reach even over two steps: the corner of a ledge.</summary>
    private static bool BesideLedgeCorner(NavGrid grid, int i)
    {
        int w = grid.width, x = i % w, z = i / w;
        if (x == 0 || z == 0 || x == w - 1 || z == grid.depth - 1) return false;
        return Far(grid, i, i - w - 1) || Far(grid, i, i - w + 1) || Far(grid, i, i + w - 1) || Far(grid, i, i + w + 1);
    }

    private static bool Far(NavGrid grid, int a, int b) => grid.IsWalkable(b) && MathF.Abs(grid.heights[a] - grid.heights[b]) > 2f * grid.stepHeight;

    private static bool Ledge(NavGrid grid, int a, int b) => grid.IsWalkable(b) && !grid.Connected(a, b);

    /// <summary>Numbers the pieces of cells that reach each other; a path between pieces cannot exist.</summary>
    private static void Label(NavGrid grid, int[] stack)
    {
        var regions = grid.regions;
        Array.Clear(regions);
        int w = grid.width, d = grid.depth;
        var next = 0;
        for (var start = 0; start < regions.Length; start++)
        {
            if (regions[start] != 0 || !grid.IsWalkable(start)) continue;
            next++;
            regions[start] = next;
            var count = 0;
            stack[count++] = start;
            while (count > 0)
            {
                var i = stack[--count];
                var x = i % w;
                var z = i / w;
                if (x > 0) Visit(i, i - 1);
                if (x < w - 1) Visit(i, i + 1);
                if (z > 0) Visit(i, i - w);
                if (z < d - 1) Visit(i, i + w);
            }

            void Visit(int from, int to)
            {
                if (regions[to] != 0 || !grid.Connected(from, to)) return;
                regions[to] = next;
                stack[count++] = to;
            }
        }
    }
}
