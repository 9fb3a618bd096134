namespace Quarry.Shooter;

/// <summary>Knows the perk objects whose rules other parts of the game apply: the gun, the zombies.</summary>
public sealed class PerkManager : Singleton<PerkManager>
{
    public GoldDigger? goldDigger;
    public Perk? freezingBullet;
    public Perk? autoReload;
    public Perk? grenade;

    public static bool freezingBulletsOn => Instance?.freezingBullet is { unlocked: true };
    public static bool autoReloadOn => Instance?.autoReload is { unlocked: true };
    public static bool goldDiggerOn => Instance?.goldDigger is { unlocked: true };
}
