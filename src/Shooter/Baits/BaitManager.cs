using Tessel;

namespace Quarry.Shooter;

/// <summary>
/// Owns the ring of pooled person baits (copies of the templates, chosen at random) and places
/// them; the baits placed and not yet killed are the list the zombies search.
/// </summary>
public sealed class BaitManager : Singleton<BaitManager>
{
    static BaitManager() => GameLoop.resetting += static () => activeBaits.Clear();

    public int poolSize = 10;
    public PersonBait[] prefabs = [];
    public Pool<PersonBait>? pool;

    /// <summary>Placed and not yet killed, in the order of placing; the zombies search it.</summary>
    public static readonly List<IBait> activeBaits = new();

    protected override void OnAwake()
    {
        pool = new Pool<PersonBait>(prefabs, poolSize);
        activeBaits.Capacity = Math.Max(activeBaits.Count, poolSize);
    }

    protected override void OnDisable() => pool = null;

    /// <summary>A whole bait wandering from the point, or none when the one in turn is still in use.</summary>
    public PersonBait? PlaceBait(Vector3 pos)
    {
        var bait = pool?.Pick();
        if (bait == null) return null;
        bait.transform.position = pos;
        bait.Ressurect();
        // the restore leaves the agent as the death left it: off
        if (bait.agent != null)
        {
            bait.agent.enabled = true;
            bait.agent.Warp(pos);
        }
        activeBaits.Add(bait);
        return bait;
    }

    public void RemoveBait(PersonBait b) => activeBaits.Remove(b);

    public bool HasActiveBaits()
    {
        foreach (var bait in activeBaits)
            if (bait is Component { sceneObject.activeInHierarchy: true } && !bait.dead) return true;
        return false;
    }
}
