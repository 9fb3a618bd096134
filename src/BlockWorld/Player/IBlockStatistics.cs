namespace Quarry.BlockWorld;

/// <summary>The counters of the statistics monitor ("Monitor") that the player's actions add to.</summary>
public interface IBlockStatistics
{
    void OnBlockPlaced();

    void OnBlockDestroyed();

    void OnBlockTraveled();

    void OnDiamondMined();
}
