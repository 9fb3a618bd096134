using System.Numerics;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>Square arenas for the navigation benchmarks: a floor, rows of walls with gaps and scattered pillars.</summary>
internal static class NavArena
{
    public static void Build(float size, int seed)
    {
        GameLoop.Reset();
        Block(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));
        var random = new System.Random(seed);
        var half = size * 0.5f;
        // walls across the arena every 8 units, each with a few gaps to get through
        for (var z = -half + 8f; z < half - 4f; z += 8f)
        {
            var x = -half;
            while (x < half)
            {
                var length = 4f + (float)random.NextDouble() * size * 0.2f;
                var end = MathF.Min(half, x + length);
                Block(new Vector3((x + end) * 0.5f, 1f, z), new Vector3(end - x, 2f, 0.3f));
                x = end + 2.5f;
            }
        }
        var pillars = (int)(size * size / 40f);
        for (var i = 0; i < pillars; i++)
        {
            var p = new Vector3(((float)random.NextDouble() - 0.5f) * size * 0.95f, 1f, ((float)random.NextDouble() - 0.5f) * size * 0.95f);
            Block(p, new Vector3(0.8f, 2f, 0.8f));
        }
    }

    private static void Block(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Block");
        obj.transform.position = center;
        obj.AddComponent<BoxCollider>().size = size;
    }
}
