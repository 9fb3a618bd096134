using System.Numerics;
using Quarry.BlockWorld;
using Quarry.Engine;

namespace Quarry.Bench;

/// <summary>A world scene reduced to what streaming needs: a player, a chunk manager with its materials, the default load distance.</summary>
internal static class StreamingWorldSetup
{
    public const int Seed = 1234;
    public static readonly Vector3 Start = new(8f, 70f, 8f);

    public static ChunkManager Make(out Transform player)
    {
        player = new SceneObject("Player").transform;
        player.position = Start;
        var manager = new SceneObject(ChunkManager.ObjectName).AddComponent<ChunkManager>();
        manager.seed = Seed;
        manager.player = player;
        manager.chunkOpaqueMaterial = new Material("Opaque") { mainTexture = BlockAtlas.texture };
        manager.chunkWaterMaterial = new Material("Water");
        manager.chunkFoliageMaterial = new Material("Foliage");
        return manager;
    }
}
