namespace Quarry.Shooter;

/// <summary>A passive perk: now and then a killed zombie leaves a chest full of coins.</summary>
public sealed class GoldDigger : Perk
{
    public const float ChestChance = 0.01f;
    public const int ChestCoins = 25;

    public Chest? chest;

    /// <summary>One chest at a time: while it is still showing, nothing happens.</summary>
    public void SpawnChest(Vector3 point, int coins)
    {
        if (chest == null || chest.animating) return;
        chest.Spawn(point, coins);
    }
}
