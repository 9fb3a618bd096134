/*
 * Answers ray, sweep and overlap queries from two sources: the physics engine's tree of shapes,
 * and the voxel grids, which the filters keep out of the tree's results and which are asked
 * separately. Casts start in Prepare, which checks the arguments, makes the direction a unit
 * vector and stores what the filters read; overlaps do their own check and set the mask
 * themselves. The nearest-hit casts pass the tree's distance on as the limit for the grids, while
 * the collecting forms gather into static lists and then copy out. All this state is static, so
 * one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Quarry.Engine;

public static partial class Physics
{
    /// <summary>
    /// The tree calls its filters with nothing but a proxy or a result, so the arguments of the
    /// running query reach them through these fields. They must be set before the tree is asked.
    /// </summary>
    private static int _mask;
    private static Vector3 _origin;
    private static Vector3 _direction;
    private static float _maxDistance;
    /// <summary>
    /// These lists are reused, so the forms that fill a caller's buffer need no new list per call.
    /// Their contents last until the next query that uses them.
    /// </summary>
    private static readonly List<RaycastHit> Hits = new();
    private static readonly List<IDynamicTreeProxy> Found = new();
    private static readonly List<Collider> Overlaps = new();
    /// <summary>
    /// The filters are kept as fields so that a query does not create a delegate each time.
    /// </summary>
    private static readonly DynamicTree.RayCastFilterPre AcceptProxy = proxy => proxy is IColliderShape s && Accepts(s.collider);
    private static readonly DynamicTree.SweepCastFilterPre AcceptSweepProxy = proxy => proxy is IColliderShape s && Accepts(s.collider);
    /// <summary>
    /// A sweep that begins in contact reports a distance of 0. Refusing it here lets the tree go on
    /// to colliders further along.
    /// </summary>
    private static readonly DynamicTree.SweepCastFilterPost NotStartingInside = result => result.Lambda > 0f;
    private static readonly DynamicTree.RayCastFilterPre CollectRay = CollectRayHit;
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.distance.CompareTo(b.distance);

    /// <summary>
    /// The registration test comes first because the owner is read right after it. A collider on
    /// layer 3 passes when the mask has bit 8 set. Voxel grids are refused since VoxelIndex answers
    /// for them.
    /// </summary>
    private static bool Accepts(Collider c) =>
        c._registered && (_mask & (1 << c._owner!.layer)) != 0 && (queriesHitTriggers || !c.isTrigger) && c is not VoxelGridCollider;

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>The nearest collider along the ray within the distance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance, layerMask)) return false;
        // This is how far the grids need to be searched: the full distance, or up to the tree's
        // hit if there is one.
        var best = maxDistance;
        var world = PhysicsWorld.world;
        // The default distance is infinite, so the tree gets a finite length instead. The
        // direction is a unit vector by now, which makes lambda a distance in world units.
        if (world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), MathF.Min(maxDistance, 1e9f), AcceptProxy, null, out var proxy, out var normal, out var lambda))
        {
            best = lambda;
            hit = new RaycastHit { point = origin + direction * lambda, normal = normal.ToV(), distance = lambda, collider = ((IColliderShape)proxy!).collider };
        }
        // On a tie the tree's hit stays. With a tree hit at 5, a cell at 3 replaces it and a cell
        // at 5 does not.
        if (VoxelIndex.Raycast(origin, direction, best, layerMask, out var cell) && (hit.collider == null || cell.distance < best)) hit = cell;
        return hit.collider != null;
    }

    /// <summary>
    /// Returns a new array with one hit per collider, in the order they were found; sorting happens
    /// in CopyHits, which this form does not use.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask);
        return Hits.ToArray();
    }

    /// <summary>
    /// Returns how many entries were written, nearest first; entries past that count keep their old
    /// values.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CollectRayHits(origin, direction, maxDistance, layerMask);
        return CopyHits(results);
    }

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastNonAlloc(ray.origin, ray.direction, results, maxDistance, layerMask);

    /// <summary>The nearest collider a ball meets moving along the direction; colliders it starts inside are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance, layerMask)) return false;
        // The end of the sweep is computed from this limit. An infinite one would give NaN on any
        // axis where the direction is 0.
        var limit = MathF.Min(maxDistance, 1e6f);
        var from = origin.ToJ();
        var dir = direction.ToJ();
        if (PhysicsWorld.world.DynamicTree.SweepCastSphere(radius, from, dir, limit, AcceptSweepProxy, NotStartingInside, out var proxy, out _, out var pointB, out var normal, out var lambda))
            hit = new RaycastHit { point = pointB.ToV(), normal = -normal.ToV(), distance = lambda, collider = ((IColliderShape)proxy!).collider };
        var sphere = new SupportPrimitives.Sphere(radius);
        // The grids are searched up to the tree's hit, or to the limit if there was none. Passing
        // false leaves out grids the ball starts inside, to match the tree's filter.
        SweepGrids(sphere, JQuaternion.Identity, origin, direction, hit.collider != null ? hit.distance : limit, new Vector3(radius), false, ref hit);
        return hit.collider != null;
    }

    /// <summary>The nearest collider a capsule between two centres meets moving along the direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        var center = (point1 + point2) * 0.5f;
        if (!Prepare(center, ref direction, maxDistance, layerMask)) return false;
        // For centres (0,0,0) and (0,2,0) with radius 0.5, the middle is (0,1,0), the half length
        // 1, and the half size of the box around the capsule (0.5, 1.5, 0.5).
        var (halfLength, orientation) = CapsulePose(point1, point2);
        var limit = MathF.Min(maxDistance, 1e6f);
        if (PhysicsWorld.world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center.ToJ(), direction.ToJ(), limit, AcceptSweepProxy, NotStartingInside, out var proxy, out _, out var pointB, out var normal, out var lambda))
            hit = new RaycastHit { point = pointB.ToV(), normal = -normal.ToV(), distance = lambda, collider = ((IColliderShape)proxy!).collider };
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        SweepGrids(capsule, orientation, center, direction, hit.collider != null ? hit.distance : limit, Vector3.Abs(point2 - point1) * 0.5f + new Vector3(radius), false, ref hit);
        return hit.collider != null;
    }

    /// <summary>Every collider the capsule meets, nearest first, those it starts inside at distance 0.</summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        // Cleared before the arguments are checked, so a refused query leaves no old hits behind.
        Hits.Clear();
        var center = (point1 + point2) * 0.5f;
        if (!Prepare(center, ref direction, maxDistance, layerMask)) return 0;
        var (halfLength, orientation) = CapsulePose(point1, point2);
        var limit = MathF.Min(maxDistance, 1e6f);
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var extent = Vector3.Abs(point2 - point1) * 0.5f + new Vector3(radius);
        var end = center + direction * limit;
        // The box covers the whole path. A capsule centred at (0,1,0) with half size (0.5, 1.5,
        // 0.5), moving 10 along x, gives (-0.5,-0.5,-0.5) to (10.5, 2.5, 0.5). Shapes in this box
        // are candidates, and each still needs an exact sweep.
        var box = new JBoundingBox((Vector3.Min(center, end) - extent).ToJ(), (Vector3.Max(center, end) + extent).ToJ());
        QueryTree(box);
        var from = center.ToJ();
        var sweep = direction.ToJ();
        foreach (var proxy in Found)
        {
            var shape = (RigidBodyShape)proxy;
            // The shape's own sweep takes no length, so hits beyond the limit are dropped here.
            if (!shape.Sweep(capsule, orientation, from, sweep, out _, out var pointB, out var normal, out var lambda) || lambda > limit) continue;
            // A capsule that starts inside has no first point of contact, so the hit gets the
            // capsule's centre and a normal facing back along the movement.
            AddHit(new RaycastHit { point = lambda > 0f ? pointB.ToV() : center, normal = lambda > 0f ? -normal.ToV() : -direction, distance = lambda, collider = ((IColliderShape)proxy).collider });
        }
        foreach (var grid in VoxelIndex.Overlapping(box.Min.ToV(), box.Max.ToV(), layerMask))
        {
            if (VoxelQueries.Sweep(grid, capsule, orientation, center, direction, limit, extent, true, out var d, out var p, out var n))
                AddHit(new RaycastHit { point = p, normal = n, distance = d, collider = grid });
        }
        return CopyHits(results);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        CollectOverlaps(center, radius, layerMask);
        return Overlaps.ToArray();
    }

    /// <summary>The colliders within the radius, as many as the buffer holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers)
    {
        CollectOverlaps(center, radius, layerMask);
        var count = Math.Min(results.Length, Overlaps.Count);
        for (var i = 0; i < count; i++) results[i] = Overlaps[i];
        return count;
    }

    /// <summary>
    /// The default mask differs from that of the overlap forms: a collider on layer 2 is left out
    /// here but found by OverlapSphere.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        CollectOverlaps(center, radius, layerMask);
        return Overlaps.Count > 0;
    }

    /// <summary>
    /// Changes the caller's direction to unit length, so (0,0,5) becomes (0,0,1) and cast results
    /// are distances. On false the fields keep their earlier values and the caller must not go on
    /// to the tree.
    /// </summary>
    private static bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask)
    {
        var length = direction.Length();
        // The negated comparison also refuses a NaN distance, while infinity passes. The sum is a
        // short test of all three components: one NaN or infinity makes it non-finite.
        if (length < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        direction /= length;
        _mask = layerMask;
        _origin = origin;
        _direction = direction;
        _maxDistance = maxDistance;
        return true;
    }

    /// <summary>
    /// The capsule shape lies along its own y axis, so the rotation turns y onto the line between
    /// the centres. Centres that nearly coincide give half length 0, a ball, and avoid a division
    /// by almost zero.
    /// </summary>
    private static (float HalfLength, JQuaternion Orientation) CapsulePose(Vector3 point1, Vector3 point2)
    {
        var axis = point2 - point1;
        var length = axis.Length();
        if (length < 1e-6f) return (0f, JQuaternion.Identity);
        return (length * 0.5f, Quaternion.FromToRotation(Vector3.UnitY, axis / length).ToJ());
    }

    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        Hits.Clear();
        if (!Prepare(origin, ref direction, maxDistance, layerMask)) return;
        // The results are ignored because the filter refuses every proxy; the hits arrive through
        // AddHit while the tree is walked.
        PhysicsWorld.world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), MathF.Min(maxDistance, 1e9f), CollectRay, null, out _, out _, out _);
        foreach (var hit in VoxelIndex.RaycastAll(origin, direction, maxDistance, layerMask)) AddHit(hit);
    }

    /// <summary>Tests each candidate itself and refuses it, so the tree goes on to the next.</summary>
    private static bool CollectRayHit(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s || !Accepts(s.collider)) return false;
        var shape = (RigidBodyShape)proxy;
        var origin = _origin.ToJ();
        var direction = _direction.ToJ();
        // The shape's test knows no maximum distance, so it is applied here, and a hit at distance
        // 0 is dropped.
        if (shape.RayCast(origin, direction, out var normal, out var lambda) && lambda <= _maxDistance && lambda > 0f)
            AddHit(new RaycastHit { point = _origin + _direction * lambda, normal = normal.ToV(), distance = lambda, collider = s.collider });
        return false;
    }

    /// <summary>Keeps one hit per collider, the nearest.</summary>
    private static void AddHit(RaycastHit hit)
    {
        // A collider can have many shapes, such as one per triangle of a mesh, and each may be
        // hit. Hits at 4 and then 2.5 on the same collider leave the one at 2.5.
        for (var i = 0; i < Hits.Count; i++)
        {
            if (Hits[i].collider != hit.collider) continue;
            if (hit.distance < Hits[i].distance) Hits[i] = hit;
            return;
        }
        Hits.Add(hit);
    }

    private static int CopyHits(RaycastHit[] results)
    {
        // Sorting before the cut is what keeps the nearest: hits at 7, 2 and 5 with room for two
        // give 2 and 5.
        Hits.Sort(ByDistance);
        var count = Math.Min(results.Length, Hits.Count);
        for (var i = 0; i < count; i++) results[i] = Hits[i];
        return count;
    }

    /// <summary>
    /// Replaces the hit passed in when a grid is met within the limit, and leaves it alone
    /// otherwise. It reads the mask that Prepare stored.
    /// </summary>
    private static void SweepGrids<T>(in T shape, JQuaternion orientation, Vector3 origin, Vector3 direction, float limit, Vector3 extent, bool includeStart, ref RaycastHit hit)
        where T : ISupportMappable
    {
        var end = origin + direction * limit;
        foreach (var grid in VoxelIndex.Overlapping(Vector3.Min(origin, end) - extent, Vector3.Max(origin, end) + extent, _mask))
        {
            if (!VoxelQueries.Sweep(grid, shape, orientation, origin, direction, limit, extent, includeStart, out var d, out var p, out var n)) continue;
            // Each hit shortens the search for the grids that follow: after one at 6, the next is
            // swept up to 6.
            limit = d;
            hit = new RaycastHit { point = p, normal = n, distance = d, collider = grid };
        }
    }

    /// <summary>
    /// Fills Found with the accepted proxies whose boxes meet this one. The mask must be set first,
    /// since the sink filters as it adds.
    /// </summary>
    private static void QueryTree(in JBoundingBox box)
    {
        Found.Clear();
        var sink = new ProxySink();
        PhysicsWorld.world.DynamicTree.Query(ref sink, box);
    }

    private static void CollectOverlaps(Vector3 center, float radius, int layerMask)
    {
        Overlaps.Clear();
        // A radius of 0 is allowed; a negative or NaN radius, or a centre that is not finite,
        // leaves the list empty.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return;
        _mask = layerMask;
        QueryTree(new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ()));
        var sphere = new SupportPrimitives.Sphere(radius);
        foreach (var proxy in Found)
        {
            var shape = (RigidBodyShape)proxy;
            var collider = ((IColliderShape)proxy).collider;
            // One overlapping shape is enough, so the other shapes of a collider already listed
            // skip the exact test.
            if (Overlaps.Contains(collider)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            // The exact test has the ball at the origin, so the body's position is given relative
            // to the ball's centre.
            var offset = body.Position - center.ToJ();
            if (NarrowPhase.Overlap(sphere, shape, orientation, offset)) Overlaps.Add(collider);
        }
        foreach (var grid in VoxelIndex.Overlapping(center - new Vector3(radius), center + new Vector3(radius), layerMask))
            if (VoxelQueries.OverlapsSphere(grid, center, radius)) Overlaps.Add(grid);
    }

    private struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public readonly void Add(in IDynamicTreeProxy item)
        {
            if (item is IColliderShape s && Accepts(s.collider)) Found.Add(item);
        }
    }
}
