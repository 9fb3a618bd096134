using Quarry.Engine;

namespace Quarry.BlockWorld;

/// <summary>The world part of "Singleplayer": sky and fog, the sun, the save manager, the entity manager and the chunk manager.</summary>
public static class SingleplayerWorld
{
    /// <summary>Builds after the player exists, since the save manager finds "Player" when it opens the world.</summary>
    public static ChunkManager Build(PlayerController player, WorldMaterials materials)
    {
        SingleplayerDefaultWorld.Ensure();
        WorldMaterials.ApplySky();
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.intensity = 1.1f;

        new SceneObject("Save Manager").AddComponent<SaveManager>();
        var entities = new SceneObject("Entity Manager").AddComponent<EntityManager>();
        var manager = new SceneObject(ChunkManager.ObjectName).AddComponent<ChunkManager>();
        manager.player = player.transform;
        player.chunkManager = manager;
        manager.entityManager = entities;
        entities.chunkManager = manager;
        manager.chunkOpaqueMaterial = materials.opaque;
        manager.chunkWaterMaterial = materials.water;
        manager.chunkFoliageMaterial = materials.foliage;
        return manager;
    }
}
