namespace Hunter;

/// <summary>The tags and layers a hunter level finds its objects by.</summary>
public static class HunterTags
{
    public const string Player = "Player", Enemy = "enemi", Bullet = "bullet", Ground = "ground";
    public const string Walking = "Walking";

    /// <summary>Floor, walls and crates, the guards and the hunter each on their own layer, so sight and bullets can pass guards and the nav mesh is baked from the floor alone.</summary>
    public const int FloorLayer = 8, ObstacleLayer = 9, EnemyLayer = 10, PlayerLayer = 11;

    public const int SightMask = ~(1 << EnemyLayer);
    public const int BulletMask = ~(1 << EnemyLayer);
}
