/*
 * Ties six value ladders to the stats of the current player's gun. GetUpgrades builds them through
 * Make and then loads them, which sends each stored step through its setter. Later purchases use
 * the same objects, whose delegates read the coin balance, take the price and write the value.
 */
namespace Quarry.Shooter;

/// <summary>
/// The gun panel: six statistics of the player's gun, bought with coins along one price ladder.
/// Building them applies the stored steps to the gun at once.
/// </summary>
public sealed class GunStatsPanel : UpgradePanel
{
    /// <summary>
    /// These names also form the storage keys, as in "FIRE RATE_upgrade", so renaming one leaves
    /// its stored step behind.
    /// </summary>
    public const string FireRate = "FIRE RATE";
    public const string BulletDamage = "BULLET DAMAGE";
    public const string ReloadSpeed = "RELOAD SPEED";
    public const string MagCapacity = "MAG CAPACITY";
    public const string AimSpeed = "AIM SPEED";
    public const string HeadShotAim = "HEAD SHOT AIM";

    public int[] prices = [25, 50, 100, 150, 250, 500, 750, 2500, 5000, 10000];

    public override Upgrade[] GetUpgrades()
    {
        // Fire rate and reload time are in seconds, so those ladders fall. The percentage is
        // rounded before the cast, which would otherwise cut a product just below a whole number.
        Upgrade[] upgrades =
        [
            Make(FireRate, [0.15f, 0.13f, 0.11f, 0.09f, 0.08f, 0.07f, 0.06f, 0.05f, 0.04f, 0.035f], static (s, v) => s.fireRate = v, static v => v.ToString("0.0##") + " s"),
            Make(BulletDamage, [1f, 1.2f, 1.4f, 1.8f, 2f, 2.5f, 3f, 3.5f, 5f, 10f], static (s, v) => s.damage = v, static v => v.ToString("0.0")),
            Make(ReloadSpeed, [2.3f, 2.2f, 2.1f, 1.7f, 1.5f, 1.4f, 1.3f, 1.2f, 1.1f, 0.8f], static (s, v) => s.reloadTime = v, static v => v.ToString("0.0") + " s"),
            Make(MagCapacity, [20f, 25f, 30f, 35f, 50f, 80f, 100f, 200f, 500f, 1000f], static (s, v) => s.magCapacity = (int)v, static v => ((int)v).ToString()),
            Make(AimSpeed, [4.5f, 5f, 5.5f, 6f, 6.5f, 7f, 7.5f, 8f, 8.5f, 9f], static (s, v) => s.aimSpeed = v, static v => v.ToString("0.0")),
            Make(HeadShotAim, [0.25f, 0.3f, 0.4f, 0.5f, 0.6f, 0.65f, 0.7f, 0.8f, 0.9f, 1f], static (s, v) => s.headShotAim = v, static v => (int)MathF.Round(v * 100f) + " %"),
        ];
        foreach (var upgrade in upgrades) upgrade.Load();
        return upgrades;
    }

    private Upgrade Make(string name, float[] values, Action<GunStats, float> write, Func<float, string> describe) => new()
    {
        name = name,
        describe = describe,
        prices = prices,
        values = values,
        setter = v =>
        {
            // The gun is looked up on each call, so a value goes to the current one; without a gun
            // it is dropped.
            if (Player.Instance?.gun is { } gun) write(gun.stats, v);
        },
        resource = static () => CoinManager.coins,
        onCantUpgrade = static () => CoinManager.Instance?.PopUpCoin(),
        charge = static price =>
        {
            if (CoinManager.Instance is { } coins) coins.amount -= price;
        },
    };
}
