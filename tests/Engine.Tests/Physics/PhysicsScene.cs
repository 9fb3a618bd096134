/*
 * Builds the objects the physics tests run on and records the contacts reported for them. The
 * helpers stack: Box makes a collider without a body, Body adds a rigid body to a collider's
 * object, and DynamicBox does both. Grid ties a collider to a TestGrid that the caller fills
 * afterwards. ContactLog, added to an object under test, turns its callbacks into text and keeps
 * the enter reports through ContactCopy.
 */
using System.Numerics;

namespace Quarry.Engine.Tests.Physics;

/// <summary>Small worlds for the physics tests: a floor, boxes, balls and a voxel grid of their own.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The box is 1 thick and its centre lies 0.5 below the wanted height, so the upper face is at
    /// top: for 0 the centre is at -0.5.
    /// </summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f)
    {
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0f, top - 0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// A null size leaves the collider at its default, which the tests count on being a unit cube.
    /// </summary>
    public static BoxCollider Box(Vector3 position, Vector3? size = null, string name = "Box")
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        if (size is { } s) box.size = s;
        return box;
    }

    public static RigidBody Body(Collider collider, float mass = 1f)
    {
        var rb = collider.sceneObject.AddComponent<RigidBody>();
        rb.mass = mass;
        return rb;
    }

    public static RigidBody DynamicBox(Vector3 position, string name = "Box") => Body(Box(position, name: name));

    /// <summary>
    /// The collider keeps the same grid object that is returned, so cells filled later are the ones
    /// it asks about.
    /// </summary>
    public static (VoxelGridCollider Collider, TestGrid Grid) Grid(Vector3Int min, Vector3Int max, Vector3 origin = default)
    {
        var grid = new TestGrid(min, max);
        var obj = new SceneObject("Chunk");
        obj.transform.position = origin;
        var collider = obj.AddComponent<VoxelGridCollider>();
        collider.grid = grid;
        return (collider, grid);
    }
}

/// <summary>A voxel grid over a set of solid cells.</summary>
internal sealed class TestGrid(Vector3Int min, Vector3Int max) : IVoxelGrid
{
    /// <summary>
    /// IsSolid reads this set on each call. Nothing here compares a cell with cellMin and cellMax,
    /// so keeping to them is up to the caller.
    /// </summary>
    public readonly HashSet<Vector3Int> solid = new();

    public Vector3Int cellMin { get; } = min;
    public Vector3Int cellMax { get; } = max;

    public bool IsSolid(Vector3Int cell) => solid.Contains(cell);

    /// <summary>Fills every cell from min to max inclusive.</summary>
    public TestGrid Fill(Vector3Int from, Vector3Int to, bool value = true)
    {
        // Both ends count, so (0, 0, 0) to (0, 0, 2) covers three cells. If from is greater than
        // to on an axis, no cell is touched. With value false the same range is cleared.
        for (var x = from.x; x <= to.x; x++)
        for (var y = from.y; y <= to.y; y++)
        for (var z = from.z; z <= to.z; z++)
        {
            if (value) solid.Add(new Vector3Int(x, y, z));
            else solid.Remove(new Vector3Int(x, y, z));
        }
        return this;
    }
}

/// <summary>What a collision report said during its callback, kept after the engine reused it.</summary>
internal sealed record ContactCopy(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity)
{
    public static ContactCopy Of(Collision c) => new(c.collider, c.contacts.ToArray(), c.relativeVelocity);
}

/// <summary>Records the contact callbacks its object receives, with a copy of each enter's report.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> events = new();
    public readonly List<ContactCopy> collisions = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // Tests compare these lines as whole strings, in the order the callbacks came, so a change
        // of wording breaks them.
        events.Add("enter " + collision.collider.name);
        collisions.Add(ContactCopy.Of(collision));
    }

    protected internal override void OnCollisionExit(Collision collision) => events.Add("exit " + collision.collider.name);
    protected internal override void OnTriggerEnter(Collider other) => events.Add("trigger enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => events.Add("trigger exit " + other.name);
}
