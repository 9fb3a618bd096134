namespace Quarry.Shooter;

/// <summary>The gun panel: six statistics of the player's gun, bought with coins along one price ladder.</summary>
public sealed class GunStatsPanel : UpgradePanel
{
    public int[] prices = [25, 50, 100, 150, 250, 500, 750, 2500, 5000, 10000];

    public override Upgrade[] GetUpgrades() => [];
}
