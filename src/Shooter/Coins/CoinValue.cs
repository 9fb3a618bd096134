namespace Quarry.Shooter;

/// <summary>The kinds of coin; each indexes a template and a pool of the coin manager.</summary>
public enum CoinValue
{
    Coin_1 = 0,
    Coin_5 = 1,
    Coin_10 = 2,
}
