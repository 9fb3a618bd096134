using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Quarry.Engine;

/// <summary>
/// The voxel grids by their boxes, in a tree of their own, so a query looks only at the few grids
/// near it however many chunks are loaded. A ray through a grid walks its cells.
/// </summary>
internal static class VoxelIndex
{
    private sealed class GridProxy(VoxelGridCollider grid) : IDynamicTreeProxy, IRayCastable
    {
        public readonly VoxelGridCollider grid = grid;
        public int NodePtr { get; set; }
        public int SetIndex { get; set; } = -1;
        public JVector Velocity => JVector.Zero;
        public JBoundingBox WorldBoundingBox { get; set; }

        public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        {
            var hit = VoxelQueries.Raycast(grid, origin.ToV(), direction.ToV(), _rayLimit, out lambda, out var n);
            normal = n.ToJ();
            return hit;
        }
    }

    private struct GridSink : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item)
        {
            var grid = ((GridProxy)item).grid;
            if ((_mask & (1 << grid._owner!.layer)) != 0) Near.Add(grid);
        }
    }

    private static readonly DynamicTree Tree = new((_, _) => false);
    private static readonly Dictionary<VoxelGridCollider, GridProxy> Proxies = new();
    private static readonly List<VoxelGridCollider> Near = new();
    private static readonly List<RaycastHit> Collected = new();
    private static readonly DynamicTree.RayCastFilterPre InMask = proxy => (_mask & (1 << ((GridProxy)proxy).grid._owner!.layer)) != 0;
    private static readonly DynamicTree.RayCastFilterPre CollectHit = CollectRayHit;
    private static int _mask;
    private static float _rayLimit;
    private static Vector3 _origin;
    private static Vector3 _direction;

    public static int count => Proxies.Count;

    public static void Add(VoxelGridCollider grid)
    {
        var box = grid.bounds;
        // a grid that leaves and joins again (a chunk taken over by another) keeps its proxy, placed anew
        if (grid._indexProxy is not GridProxy proxy) grid._indexProxy = proxy = new GridProxy(grid);
        proxy.WorldBoundingBox = new JBoundingBox(box.min.ToJ(), box.max.ToJ());
        Proxies.Add(grid, proxy);
        Tree.AddProxy(proxy, false);
    }

    public static void Remove(VoxelGridCollider grid)
    {
        if (Proxies.Remove(grid, out var proxy)) Tree.RemoveProxy(proxy);
    }

    /// <summary>The nearest solid cell along a unit direction, in the grids the mask lets through.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, out RaycastHit hit)
    {
        hit = default;
        if (Proxies.Count == 0) return false;
        _mask = mask;
        _rayLimit = maxDistance;
        if (!Tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, InMask, null, out var proxy, out var normal, out var lambda)) return false;
        hit = new RaycastHit { point = origin + direction * lambda, normal = normal.ToV(), distance = lambda, collider = ((GridProxy)proxy!).grid };
        return true;
    }

    /// <summary>The first solid cell of every grid along the ray.</summary>
    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask)
    {
        Collected.Clear();
        if (Proxies.Count == 0) return Collected;
        _mask = mask;
        _rayLimit = maxDistance;
        _origin = origin;
        _direction = direction;
        Tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, CollectHit, null, out _, out _, out _);
        return Collected;
    }

    /// <summary>The grids whose boxes meet the given box; the list is reused by the next call.</summary>
    public static List<VoxelGridCollider> Overlapping(Vector3 min, Vector3 max, int mask)
    {
        Near.Clear();
        if (Proxies.Count == 0) return Near;
        _mask = mask;
        var sink = new GridSink();
        Tree.Query(ref sink, new JBoundingBox(min.ToJ(), max.ToJ()));
        return Near;
    }

    public static void Reset()
    {
        foreach (var proxy in Proxies.Values) Tree.RemoveProxy(proxy);
        Proxies.Clear();
        Near.Clear();
        Collected.Clear();
    }

    private static bool CollectRayHit(IDynamicTreeProxy proxy)
    {
        var grid = ((GridProxy)proxy).grid;
        if ((_mask & (1 << grid._owner!.layer)) != 0 && VoxelQueries.Raycast(grid, _origin, _direction, _rayLimit, out var d, out var n))
            Collected.Add(new RaycastHit { point = _origin + _direction * d, normal = n, distance = d, collider = grid });
        return false;
    }
}
