/*
 * Bakes a floor with one pillar and checks that AI.RandomNavmeshLocation takes the root's position
 * plus direction times radius, then returns the nearest mesh point within that radius, or zero if
 * there is none.
 */
using System.Numerics;
using Quarry.Engine;

namespace Tessel.Tests;

public class AINavMeshTests : EngineFixture
{
    /// <summary>
    /// With an agent radius of 0.5 the mesh ends at 9.5 on the floor's edge at 10, and at 3.5
    /// before the pillar's side at 4. In the last row the candidate is at 23, 13.5 from the mesh
    /// and beyond the radius of 3.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Locations => new()
    {
        { "a point on the floor", Vector3.Zero, new Vector3(0.5f, 0f, 0.25f), 4f, new Vector3(2f, 0f, 1f) },
        { "a point in the pillar moves beside it", Vector3.Zero, new Vector3(1f, 0f, 0f), 5f, new Vector3(3.5f, 0f, 0f) },
        { "a point past the floor's edge comes back onto it", Vector3.Zero, new Vector3(1f, 0f, 0f), 12f, new Vector3(9.5f, 0f, 0f) },
        { "a point too far from the floor gives zero", new Vector3(20f, 0f, 0f), new Vector3(1f, 0f, 0f), 3f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void A_random_nav_mesh_location_is_the_mesh_point_nearest_the_candidate_within_the_radius(string what, Vector3 rootAt, Vector3 direction, float radius, Vector3 expected)
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box(new Vector3(5f, 1f, 0f), new Vector3(2f, 2f, 2f));
        NavMesh.Bake(new NavMeshBuildSettings { agentRadius = 0.5f });
        var root = new SceneObject("Root").transform;
        root.position = rootAt;

        var location = AI.RandomNavmeshLocation(root, direction, radius);

        Assert.True(Vector3.Distance(expected, location) < 0.05f, $"{what}: {location}");
    }

    private static void Box(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.transform.position = center;
        obj.AddComponent<BoxCollider>().size = size;
    }
}
