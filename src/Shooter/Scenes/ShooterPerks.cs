namespace Quarry.Shooter;

/// <summary>
/// The perk part of "Zombie Waves": the perk manager and the perk objects, all active under one
/// parent so the bars and panels find them. The passive perks come first, cheapest first.
/// </summary>
public static class ShooterPerks
{
    public const string PerksName = "Perks";

    public static PerkManager Build(Chest chest)
    {
        var parent = new SceneObject(PerksName).transform;
        var manager = new SceneObject("Perk Manager");
        manager.transform.SetParent(parent, false);
        var perks = manager.AddComponent<PerkManager>();

        perks.autoReload = Passive<AutoReloadPerk>(parent, "AUTO RELOAD", "An empty magazine reloads by itself", PerkIcons.autoReload,
            coins: 150, skillPoints: 1, minLevel: 2);
        var digger = Passive<GoldDigger>(parent, "GOLD DIGGER", "Fallen zombies may leave a chest of 25 coins", PerkIcons.goldDigger,
            coins: 300, skillPoints: 1, minLevel: 3);
        digger.chest = chest;
        perks.goldDigger = digger;
        perks.freezingBullet = Passive<FreezingBullets>(parent, "FREEZING BULLETS", "Every hit slows a zombie to half speed for 3 s", PerkIcons.freezingBullets,
            coins: 500, skillPoints: 2, minLevel: 4);
        return perks;
    }

    /// <summary>A perk object under the perks' parent with the sounds every perk shares.</summary>
    public static T Perk<T>(Transform parent, string perkName, string description, Sprite icon, int coins, int skillPoints, int minLevel) where T : Perk, new()
    {
        var obj = new SceneObject(perkName);
        obj.transform.SetParent(parent, false);
        var perk = obj.AddComponent<T>();
        perk.perkName = perkName;
        perk.description = description;
        perk.icon = icon;
        perk.coinPrice = coins;
        perk.skillPointPrice = skillPoints;
        perk.minLevel = minLevel;
        perk.unlockSound = ProgressSounds.unlock;
        perk.insufficentFundsSound = ProgressSounds.insufficientFunds;
        perk.unavailableSound = ProgressSounds.levelTooLow;
        return perk;
    }

    private static T Passive<T>(Transform parent, string perkName, string description, Sprite icon, int coins, int skillPoints, int minLevel) where T : Perk, new()
    {
        var perk = Perk<T>(parent, perkName, description, icon, coins, skillPoints, minLevel);
        perk.passive = true;
        perk.showInTheBar = true;
        perk.infinite = true;
        return perk;
    }
}
