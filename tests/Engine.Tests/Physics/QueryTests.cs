/*
 * Tests ray, sphere and capsule casts and sphere overlaps against boxes, meshes, voxel grids and
 * round shapes. The ray theory takes a kind from Shapes and has Make build the matching collider;
 * the other tests line boxes up along z and check which come back and in what order. No test steps
 * the loop, so a query has to find colliders that were only just created.
 */
using System.Numerics;
using Xunit;

namespace Quarry.Engine.Tests.Physics;

public class QueryTests : PhysicsTest
{

    /// <summary>
    /// Each row holds a kind, the expected distance and the expected normal. The kind must match a
    /// case in Make, because an unknown one falls through to the voxel grid. The meshes are flat
    /// and lie at z = 0, hence 5 where the solid shapes give 4.5.
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        // the ray starts at (0, 0, -5) and points along +z; the unit shapes' near side is at z = -0.5
        { "box", 4.5f, -Vector3.UnitZ },
        { "sphere", 4.5f, -Vector3.UnitZ },
        { "capsule", 4.5f, -Vector3.UnitZ },
        { "mesh", 5f, -Vector3.UnitZ },
        { "mesh in longer arrays", 5f, -Vector3.UnitZ },
        { "voxel", 4.5f, -Vector3.UnitZ },
    };

    private static Collider Make(string kind)
    {
        var obj = new SceneObject(kind);
        switch (kind)
        {
            case "box": return obj.AddComponent<BoxCollider>();
            case "sphere": return obj.AddComponent<SphereCollider>();
            case "capsule":
                // The capsule lies along z and reaches 1 from its centre, so moving it to 0.5
                // brings its near tip to -0.5, level with the other shapes.
                obj.transform.position = new Vector3(0f, 0f, 0.5f);
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.direction = 2;
                return capsule;
            // The shared edge runs from (-1, -1) to (3, 1) and passes x = 0 at y = -0.5, so the
            // ray at y = 0 goes through the inside of one triangle.
            case "mesh":
                // wound clockwise seen from the ray's side, the front; the diagonal misses the ray
                var mesh = new Mesh { vertices = [new(-1, -1, 0), new(-1, 1, 0), new(3, 1, 0), new(3, -1, 0)], triangles = [0, 1, 2, 0, 2, 3] };
                var collider = obj.AddComponent<MeshCollider>();
                collider.sharedMesh = mesh;
                return collider;
            case "mesh in longer arrays":
                // past the counts, a triangle across the ray nearer its start that must not collide
                var longer = new Mesh();
                // Only 4 of the 7 vertices and 6 of the 9 indices count. Reading the arrays to
                // their full length would add the triangle at z = -3 and give a hit at 2 instead
                // of 5.
                longer.SetBuffers([new(-1, -1, 0), new(-1, 1, 0), new(3, 1, 0), new(3, -1, 0), new(-9, -9, -3), new(-9, 9, -3), new(9, 0, -3)], [], [], [], 4,
                    [0, 1, 2, 0, 2, 3, 4, 5, 6], 6);
                var longCollider = obj.AddComponent<MeshCollider>();
                longCollider.sharedMesh = longer;
                return longCollider;
            default:
                // Grid makes an object of its own, so the one created above is not needed for this
                // kind and is switched off.
                obj.SetActive(false);
                var (grid, cells) = PhysicsScene.Grid(new Vector3Int(-2, -2, -2), new Vector3Int(3, 3, 3));
                // Cells are centred on whole coordinates, so the first of these three has its near
                // face at -0.5.
                cells.Fill(new Vector3Int(0, 0, 0), new Vector3Int(0, 0, 2));
                return grid;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_hits_the_near_face_with_its_normal_and_distance(string kind, float distance, Vector3 normal)
    {
        var target = Make(kind);
        // Stands within the ray's reach behind the target, so the test also shows that the nearest
        // hit wins.
        var far = PhysicsScene.Box(new Vector3(0f, 0f, 20f));
        far.name = "far";

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 100f));

        Assert.Same(target, hit.collider);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -5f + distance), hit.point);
        Assert.True(Vector3.Distance(normal, hit.normal) < 1e-3f, $"normal {hit.normal}");
        // A reach 0.1 short of the surface must find nothing, for example 4.4 for the box.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, distance - 0.1f));
    }

    [Fact]
    public void Masks_exclude_layers_and_triggers_can_be_left_out()
    {
        var near = PhysicsScene.Box(new Vector3(0f, 0f, 2f), name: "near");
        // The ray passes the boxes in the order near, trigger, far. Each of the three queries
        // below rules out one more, so each should return the next name in that row.
        near.sceneObject.layer = 8;
        var trigger = PhysicsScene.Box(new Vector3(0f, 0f, 4f), name: "trigger");
        trigger.isTrigger = true;
        PhysicsScene.Box(new Vector3(0f, 0f, 6f), name: "far");

        Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var all, 50f, Engine.Physics.AllLayers);
        Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var notEight, 50f, ~(1 << 8));
        // This setting is not an argument of the query, so it has to change after the second ray
        // and before the third.
        Engine.Physics.queriesHitTriggers = false;
        Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var solidOnly, 50f, ~(1 << 8));

        Assert.Equal(["near", "trigger", "far"], new[] { all, notEight, solidOnly }.Select(h => h.collider!.name));
    }

    [Fact]
    public void Buffers_keep_the_nearest_hits_that_fit()
    {
        // The boxes stand at z = 3, 6, 9, 12 and 15, more than any buffer below can hold.
        for (var z = 1; z <= 5; z++) PhysicsScene.Box(new Vector3(0f, 0f, z * 3f), name: $"box{z}");

        var rays = new RaycastHit[2];
        var rayCount = Engine.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, rays, 100f);
        var capsules = new RaycastHit[3];
        var capsuleCount = Engine.Physics.CapsuleCastNonAlloc(new Vector3(0f, -1f, -3f), new Vector3(0f, 1f, -3f), 0.5f, Vector3.UnitZ, capsules, 100f);
        var colliders = new Collider[2];
        // The sphere spans z = 5 to 13 and touches the boxes at 6, 9 and 12. The buffer has room
        // for two, so the count is 2, while the allocating call returns all three.
        var overlapCount = Engine.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 9f), 4f, colliders);

        Assert.Equal(["box1", "box2"], rays.Take(rayCount).Select(h => h.collider!.name));
        Assert.Equal(["box1", "box2", "box3"], capsules.Take(capsuleCount).Select(h => h.collider!.name));
        Assert.Equal(5, Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f).Length);
        Assert.Equal(3, Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 9f), 4f).Length);
        Assert.Equal(2, overlapCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sphere_and_capsule_casts_stop_where_the_shape_touches(bool voxel)
    {
        if (voxel)
        {
            var (_, cells) = PhysicsScene.Grid(new Vector3Int(-5, -5, -5), new Vector3Int(6, 6, 12));
            // One layer of cells at z = 10 puts the near face at 9.5, just like the box in the
            // other case, so both share the same expected values.
            cells.Fill(new Vector3Int(-5, -5, 10), new Vector3Int(5, 5, 10));
        }
        else PhysicsScene.Box(new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 1f));

        Assert.True(Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out var sphere, 50f));
        Assert.True(Engine.Physics.CapsuleCast(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out var capsule, 50f));

        // The distance is how far the shape's centre travels, its radius short of the face: 9.5 -
        // 1 = 8.5 here and 9.5 - 0.5 = 9 for the capsule.
        Assert.Equal(8.5f, sphere.distance, 2);
        Assert.Equal(9f, capsule.distance, 2);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, sphere.normal) < 1e-2f, $"normal {sphere.normal}");
        // The reported point lies on the surface touched, not at the sphere's centre, which stops
        // at 8.5.
        Assert.Equal(9.5f, sphere.point.Z, 2);
        // A sweep of 8 ends 0.5 before contact.
        Assert.False(Engine.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out _, 8f));
    }
}
