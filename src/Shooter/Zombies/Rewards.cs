namespace Quarry.Shooter;

/// <summary>The kinds of coin a hit or a kill drops.</summary>
public enum CoinValue
{
    Coin_1 = 0,
    Coin_5 = 1,
    Coin_10 = 2,
}

/// <summary>
/// Where hits and kills pay out: the coin, experience and perk parts of the game listen to these
/// and set the perks' flags. Nothing is paid while nobody listens.
/// </summary>
public static class Rewards
{
    static Rewards() => GameLoop.resetting += static () =>
    {
        coinsBurst = null;
        xpAdded = null;
        chestSpawned = null;
        freezingBullets = false;
        goldDigger = false;
        autoReload = false;
    };

    /// <summary>Coins to burst: how many, where, of which kind.</summary>
    public static event Action<int, Vector3, CoinValue>? coinsBurst;

    public static event Action<int>? xpAdded;

    /// <summary>A gold-digger chest at a point holding a number of coins.</summary>
    public static event Action<Vector3, int>? chestSpawned;

    public static bool freezingBullets;
    public static bool goldDigger;
    /// <summary>An empty gun reloads at the next shot instead of asking for the reload button.</summary>
    public static bool autoReload;

    public const float ChestChance = 0.01f;
    public const int ChestCoins = 25;

    public static void BurstCoins(int amount, Vector3 point, CoinValue value) => coinsBurst?.Invoke(amount, point, value);

    public static void AddXP(int xp) => xpAdded?.Invoke(xp);

    public static void SpawnChest(Vector3 point, int coins) => chestSpawned?.Invoke(point, coins);

    /// <summary>Where shots come from: the player's gun, else the player's eyes, or the origin without a player.</summary>
    public static Vector3 gunPosition => Player.Instance switch
    {
        { gun: { } gun } => gun.transform.position,
        { } player => player.transform.position + new Vector3(0f, ArenaLayout.EyeHeight, 0f),
        _ => Vector3.Zero,
    };
}
