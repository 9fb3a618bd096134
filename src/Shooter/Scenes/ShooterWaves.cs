using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The zombie part of "Zombie Waves": the arena's nav mesh (baked as the first game begins), the zombie kinds and their manager,
/// the portal and the wave manager with the game's wave list.
/// </summary>
public static class ShooterWaves
{
    public const string ZombiesName = "Zombies";
    public const int ZombiePoolSize = 20;

    public static readonly NavMeshBuildSettings NavSettings = new() { cellSize = 0.4f, agentRadius = 0.35f, stepHeight = 0.3f, maxSlope = 40f };

    /// <summary>
    /// The configured waves. The first plays twice (the sequence starts on it again after the first
    /// clear); from the last on every wave adds a portal, three zombies and spawns 0.1 s faster.
    /// </summary>
    public static Wave[] Waves() =>
    [
        new(1, 4, 2.6f),
        new(2, 7, 2.4f),
        new(2, 10, 2.2f),
        new(3, 13, 2.1f),
        new(3, 16, 2f),
        new(4, 20, 1.9f),
        new(4, 24, 1.8f),
        new(5, 28, 1.7f),
    ];

    /// <summary>The ground round the player that zombies keep out of: they strike from its edge rather than walk into the camera.</summary>
    public static readonly Vector3 PlayerGuard = new(5f, 2f, 5f);

    public static WaveManager Build(Transform[] portalSpawns, UI ui, Player player)
    {
        var guard = new SceneObject("Zombie Guard").AddComponent<NavMeshObstacle>();
        guard.transform.SetParent(player.transform, false);
        guard.size = PlayerGuard;
        guard.center = new Vector3(0f, PlayerGuard.Y / 2f, 0f);
        guard.carving = true;

        var parent = new SceneObject(ZombiesName).transform;
        parent.sceneObject.AddComponent<ArenaNavigation>().settings = NavSettings;
        var templates = new SceneObject("Zombie Templates");
        templates.transform.SetParent(parent, false);
        templates.SetActive(false);
        var manager = new SceneObject("Zombie Manager");
        manager.transform.SetParent(parent, false);
        manager.SetActive(false);
        var zombies = manager.AddComponent<ZombieManager>();
        zombies.poolSize = ZombiePoolSize;
        zombies.templates = ZombieTemplates.BuildAll(templates.transform);
        manager.SetActive(true);

        var waves = new SceneObject("Wave Manager");
        waves.transform.SetParent(parent, false);
        waves.SetActive(false);
        var wave = waves.AddComponent<WaveManager>();
        wave.waves = Waves();
        wave.portalTemplate = PortalLook.Build(templates.transform);
        wave.portalSpawnPoints = portalSpawns;
        wave.waveText = ui.waveText;
        wave.announcementText = ui.announcementText;
        wave.announcementGroup = ui.announcementText?.GetComponent<CanvasGroup>();
        waves.SetActive(true);
        return wave;
    }
}
