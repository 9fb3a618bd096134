using Tessel;

namespace Quarry.Shooter;

/// <summary>
/// Owns the ring of pooled zombies (copies of the templates, chosen at random) and the list of
/// those spawned and not yet killed, and announces every kill.
/// </summary>
public sealed class ZombieManager : Singleton<ZombieManager>
{
    public readonly EngineEvent onZombieKilled = new();
    public int poolSize = 10;
    public Zombie[] templates = [];
    public Pool<Zombie>? zombiePool;

    private readonly List<Zombie> _activeZombies = new();

    public IReadOnlyList<Zombie> activeZombies => _activeZombies;

    protected override void OnAwake()
    {
        _activeZombies.Capacity = poolSize;
        zombiePool = new Pool<Zombie>(templates, poolSize);
    }

    /// <summary>A free zombie out of the portal, or false when the one in turn is still in use.</summary>
    public bool Spawn(ZombiePortal portal)
    {
        var zombie = zombiePool?.Pick();
        if (zombie == null) return false;
        zombie.Ressurect();
        _activeZombies.Add(zombie);
        portal.SpawnZombie(zombie);
        return true;
    }

    public void Kill(Zombie zombie)
    {
        _activeZombies.Remove(zombie);
        onZombieKilled.Invoke();
    }

    /// <summary>Every zombie whole and back in the pool, none in play.</summary>
    public void Prepare()
    {
        if (zombiePool != null)
            foreach (var zombie in zombiePool.instances)
            {
                if (zombie.isDestroyed) continue;
                zombie.Ressurect();
                zombie.sceneObject.SetActive(false);
            }
        _activeZombies.Clear();
    }
}
