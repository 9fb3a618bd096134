using System.Numerics;

namespace Quarry.Engine.Tests.Navigation;

/// <summary>Small scenes for the navigation tests: a floor, walls, a platform with a ramp, agents.</summary>
internal static class NavWorld
{
    public static BoxCollider Block(Vector3 center, Vector3 size, string name = "Block")
    {
        var obj = new SceneObject(name);
        obj.transform.position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>A floor whose top is y = 0, centred on the origin.</summary>
    public static BoxCollider Floor(float size = 20f) => Block(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), "Floor");

    /// <summary>A platform of top height 1.5 over x 4 to 8, with (when an angle is given) a ramp up its west side.</summary>
    public static void Platform(float? rampDegrees)
    {
        Block(new Vector3(6f, 0.75f, 0f), new Vector3(4f, 1.5f, 4f), "Platform");
        if (rampDegrees is not { } degrees) return;
        var length = 1.5f / MathF.Sin(degrees * Mathf.Deg2Rad);
        var run = 1.5f / MathF.Tan(degrees * Mathf.Deg2Rad);
        var ramp = Block(new Vector3(4f - run * 0.5f, 0.75f - 0.1f, 0f), new Vector3(length, 0.2f, 2.5f), "Ramp");
        // tilted about z so that its west end meets the floor and its east end the platform's top
        ramp.transform.rotation = Quaternion.Euler(0f, 0f, degrees);
        ramp.Refresh();
    }

    public static NavGrid Bake(float cellSize = 0.25f, float radius = 0.5f) =>
        NavMesh.Bake(new NavMeshBuildSettings { cellSize = cellSize, agentRadius = radius, stepHeight = 0.3f });

    public static NavMeshAgent Agent(Vector3 at, string name = "Agent", float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        obj.transform.position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.radius = radius;
        return agent;
    }

    public static float CornerSum(Vector3[] corners)
    {
        var sum = 0f;
        for (var i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
