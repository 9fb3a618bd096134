namespace Quarry.Shooter;

/// <summary>
/// The bait part of "Zombie Waves": the bait manager with its pool of townsfolk and the spawners
/// that set them loose between the player and the portals.
/// </summary>
public static class ShooterBaits
{
    public const string BaitsName = "Baits";
    public const int PoolSize = 8;

    /// <summary>In front of the player, inside the ring of portals, where the player can watch them.</summary>
    public static readonly Vector3[] SpawnPoints = [new(-9f, 0f, 15f), new(8f, 0f, 17f), new(0f, 0f, 21f)];

    public static BaitManager Build()
    {
        var parent = new SceneObject(BaitsName).transform;
        var templates = new SceneObject("Bait Templates");
        templates.transform.SetParent(parent, false);
        templates.SetActive(false);
        var obj = new SceneObject("Bait Manager");
        obj.transform.SetParent(parent, false);
        obj.SetActive(false);
        var manager = obj.AddComponent<BaitManager>();
        manager.poolSize = PoolSize;
        manager.prefabs = BaitTemplates.BuildAll(templates.transform);
        obj.SetActive(true);
        for (var i = 0; i < SpawnPoints.Length; i++)
        {
            var spawner = new SceneObject("Bait Spawner " + (i + 1));
            spawner.transform.SetParent(parent, false);
            spawner.transform.position = SpawnPoints[i];
            spawner.AddComponent<BaitSpawner>();
        }
        return manager;
    }
}
