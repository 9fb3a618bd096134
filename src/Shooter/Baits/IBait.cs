namespace Quarry.Shooter;

/// <summary>A decoy zombies hunt before the player: where it stands, how near they must come, and the blows it takes.</summary>
public interface IBait
{
    Vector3 position { get; }
    /// <summary>Where a zombie heads once the bait has died.</summary>
    Vector3 centerPosition { get; }
    float reachRadius { get; }
    bool dead { get; }
    void Hit();
}
