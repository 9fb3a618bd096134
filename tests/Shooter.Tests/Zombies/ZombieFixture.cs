namespace Quarry.Shooter.Tests.Zombies;

/// <summary>
/// A flat baked floor, the player at the origin, a small pool of walkers and the owners of what
/// hits and kills pay: coins, the level and the perks. Nothing else of the game but what a test adds.
/// </summary>
internal sealed class ZombieFixture : IDisposable
{
    public readonly HeadlessLoop loop = new();
    public Player player = null!;
    public ZombieManager manager = null!;
    public Transform portalParent = null!;
    public CoinManager coins = null!;
    public Level level = null!;
    public PerkManager perks = null!;

    public ZombieFixture(int poolSize = 3, Action<ZombieFixture>? alsoBuild = null)
    {
        loop.Load(SceneDefinition.Create("Zombie Fixture", () =>
        {
            var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(60f, 1f, 60f);
            ground.center = new Vector3(0f, -0.5f, 0f);
            NavMesh.Bake(ShooterWaves.NavSettings);
            var body = new SceneObject("Player");
            player = body.AddComponent<Player>();
            var attack = new SceneObject("Attack Point");
            attack.transform.SetParent(body.transform, false);
            attack.transform.localPosition = new Vector3(0f, 0f, 1.2f);
            player.attackPoint = attack.transform;
            var templates = new SceneObject("Templates");
            templates.SetActive(false);
            portalParent = templates.transform;
            var obj = new SceneObject("Zombie Manager");
            obj.SetActive(false);
            manager = obj.AddComponent<ZombieManager>();
            manager.poolSize = poolSize;
            manager.templates = [ZombieTemplates.Build(templates.transform, ZombieTemplates.Walker)];
            obj.SetActive(true);
            coins = ShooterCoins.Build(templates.transform, null, null);
            level = new SceneObject("Level").AddComponent<Level>();
            perks = ShooterPerks.Build(ShooterCoins.BuildChest());
            alsoBuild?.Invoke(this);
        }));
        loop.Step();
        player.Activate();
    }

    public void Dispose() => loop.Dispose();

    /// <summary>A zombie out of the pool standing at the point, whole, its agent on.</summary>
    public Zombie Place(Vector3 at)
    {
        var zombie = manager.zombiePool!.Pick()!;
        zombie.transform.position = at;
        zombie.Ressurect();
        zombie.agent!.enabled = true;
        return zombie;
    }

    /// <summary>The kinds of the coins in the air, in the order they burst.</summary>
    public IEnumerable<CoinValue> CoinsInFlight() => coins.activeCoins.Select(c => (CoinValue)Array.FindIndex(coins.coinPrefab, t => t.value == c.value));

    public ZombiePortal Portal(Vector3 at)
    {
        var portal = PortalLook.Build(portalParent);
        portal.transform.SetParent(null, false);
        portal.transform.position = at;
        return portal;
    }

    public static Limb LimbOf(Humanoid h, Characters.LimbType type)
    {
        foreach (var limb in h.limbs)
            if (limb.type == type) return limb;
        throw new InvalidOperationException($"no {type}");
    }
}
