namespace Quarry.Shooter;

/// <summary>One wave: how many portals open, how many zombies they share, and the base interval of each portal's spawns.</summary>
[Serializable]
public sealed class Wave
{
    public int portalsAmount;
    public int totalZombieAmount;
    public float spawnRate = 1f;

    public int zombiesKilled { get; set; }

    public Wave() { }

    public Wave(int portals, int zombies, float rate)
    {
        portalsAmount = portals;
        totalZombieAmount = zombies;
        spawnRate = rate;
    }

    /// <summary>Each portal's share: one more than the even split, so the portals together spawn a little more than the total.</summary>
    public int portalCapacity => portalsAmount <= 0 ? 0 : (int)((float)totalZombieAmount / portalsAmount) + 1;

    /// <summary>The wave after this one once the configured list is used up: one portal more up to the spawn points, three zombies more, 0.1 s faster.</summary>
    public Wave Next(int spawnPoints) =>
        new(Math.Min(portalsAmount + 1, spawnPoints), totalZombieAmount + 3, MathF.Min(spawnRate - 0.1f, 2f));
}
