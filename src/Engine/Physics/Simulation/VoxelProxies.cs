/*
 * Lends nearby solid voxel cells a static box so that the solver can collide dynamic bodies with
 * them. Update stamps the cells awake bodies may reach within one step: Cover finds them and
 * Acquire supplies missing boxes. Boxes left unstamped then go to Release, unless a contact still
 * holds them on a solid cell. Active maps a cell to its box and Pool holds idle ones, whose bodies
 * stay in the world, parked far away.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Quarry.Engine;

/// <summary>
/// Rigid bodies meet a voxel grid through static unit boxes placed at the solid cells around each
/// awake body, re-checked every step: an emptied cell loses its box at once and wakes what rested
/// on it. Boxes are pooled, so a steady scene creates nothing.
/// </summary>
internal static class VoxelProxies
{
    private const float Margin = 0.6f;
    private static readonly JVector Parking = new(1e7f, 1e7f, 1e7f);

    private sealed class CellShape() : BoxShape(1f), IColliderShape
    {
        public Collider collider { get; set; } = null!;
    }

    /// <summary>
    /// The body and shape last as long as the proxy, while grid and cell are rewritten by Acquire
    /// on each reuse. They must not change while the proxy is in Active, because Release rebuilds
    /// the dictionary key from them.
    /// </summary>
    private sealed class Proxy(JBody body, CellShape shape)
    {
        public readonly JBody body = body;
        public readonly CellShape shape = shape;
        public VoxelGridCollider grid = null!;
        public Vector3Int cell;
        public int stamp;
    }

    /// <summary>
    /// Two grids can hold the same cell coordinates, so the grid's id is part of the key.
    /// </summary>
    private readonly record struct CellKey(int Grid, Vector3Int Cell);

    private static readonly Dictionary<CellKey, Proxy> Active = new();
    private static readonly List<Proxy> Released = new();
    private static readonly Stack<Proxy> Pool = new();
    /// <summary>
    /// Number of the current Update pass. It is only compared for equality, so wrapping around does
    /// no harm.
    /// </summary>
    private static int _stamp;

    public static int activeCount => Active.Count;

    public static void Update()
    {
        _stamp++;
        var bodies = PhysicsWorld.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i]._body!;
            // Bodies without shapes must be skipped before Shapes[0] is read. Sleeping bodies
            // stamp nothing, which is why the release pass below looks at contacts too.
            if (body.MotionType != MotionType.Dynamic || !body.IsActive || body.Shapes.Count == 0) continue;
            var box = body.Shapes[0].WorldBoundingBox;
            for (var s = 1; s < body.Shapes.Count; s++)
            {
                var other = body.Shapes[s].WorldBoundingBox;
                box = new JBoundingBox(JVector.Min(box.Min, other.Min), JVector.Max(box.Max, other.Max));
            }
            // Absolute velocity widens the box on both sides, whichever way the body moves. At 10
            // units a second along x and a step of 0.02, the reach on x is 0.6 + 0.2 = 0.8.
            var reach = new Vector3(Margin) + Vector3.Abs(body.Velocity.ToV()) * Time.fixedDeltaTime;
            var min = box.Min.ToV() - reach;
            var max = box.Max.ToV() + reach;
            foreach (var grid in VoxelIndex.Overlapping(min, max, Physics.AllLayers)) Cover(grid, min, max);
        }
        foreach (var proxy in Active.Values)
        {
            if (proxy.stamp == _stamp) continue;
            // a body asleep on this cell keeps it until the cell empties
            if (proxy.body.Contacts.Count > 0 && proxy.grid.grid!.IsSolid(proxy.cell)) continue;
            // Release takes entries out of Active, so it waits until this walk is over.
            Released.Add(proxy);
        }
        foreach (var proxy in Released) Release(proxy);
        Released.Clear();
    }

    /// <summary>
    /// Stamps each solid cell between the two world corners, clamped to the grid. cellMax is
    /// exclusive, hence the minus one. An emptied cell is not stamped, and that is what lets Update
    /// release its box.
    /// </summary>
    private static void Cover(VoxelGridCollider grid, Vector3 min, Vector3 max)
    {
        var cells = grid.grid!;
        var lo = VoxelQueries.Max(VoxelQueries.CellAt(grid, min), cells.cellMin);
        var hi = VoxelQueries.Min(VoxelQueries.CellAt(grid, max), cells.cellMax - Vector3Int.one);
        for (var x = lo.x; x <= hi.x; x++)
        for (var y = lo.y; y <= hi.y; y++)
        for (var z = lo.z; z <= hi.z; z++)
        {
            var cell = new Vector3Int(x, y, z);
            if (!cells.IsSolid(cell)) continue;
            var key = new CellKey(grid._id, cell);
            if (!Active.TryGetValue(key, out var proxy))
            {
                proxy = Acquire(grid, cell);
                Active.Add(key, proxy);
            }
            proxy.stamp = _stamp;
        }
    }

    /// <summary>
    /// Prefers a pooled box and creates a body only when the pool is empty. The owner data is set
    /// in both cases, since a reused box may have served another grid.
    /// </summary>
    private static Proxy Acquire(VoxelGridCollider grid, Vector3Int cell)
    {
        if (!Pool.TryPop(out var proxy))
        {
            var body = PhysicsWorld.world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            var shape = new CellShape();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            Contacts.Watch(body);
            proxy = new Proxy(body, shape);
        }
        proxy.grid = grid;
        proxy.cell = cell;
        proxy.shape.collider = grid;
        proxy.body.Tag = grid;
        // Whole cell coordinates are cell centres, so the unit box fills the cell without a
        // half-cell offset.
        proxy.body.Position = (grid._gridOrigin + (Vector3)cell).ToJ();
        PhysicsWorld.ShapeOwners[proxy.shape.ShapeId] = grid;
        return proxy;
    }

    private static void Release(Proxy proxy)
    {
        // Wakes both sides of each contact, as the box may be either one, and does so before the
        // box moves away from under them.
        foreach (var arbiter in proxy.body.Contacts)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
        }
        Active.Remove(new CellKey(proxy.grid._id, proxy.cell));
        proxy.body.Position = Parking;
        Pool.Push(proxy);
    }

    /// <summary>Drops the boxes of a grid that leaves the simulation.</summary>
    public static void Forget(VoxelGridCollider grid)
    {
        foreach (var proxy in Active.Values)
            if (proxy.grid == grid) Released.Add(proxy);
        foreach (var proxy in Released) Release(proxy);
        Released.Clear();
    }

    /// <summary>
    /// Clears the bookkeeping without touching the bodies. With the pool empty, later boxes are
    /// created in the current PhysicsWorld.world.
    /// </summary>
    public static void Reset()
    {
        Active.Clear();
        Released.Clear();
        Pool.Clear();
        _stamp = 0;
    }
}
