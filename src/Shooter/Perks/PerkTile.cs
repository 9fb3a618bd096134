using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// A perk on the upgrade screen's perk panel: name, what it does, prices and minimum level, with one
/// of three states shown: ready to unlock, out of reach (level too low), or unlocked.
/// </summary>
public sealed class PerkTile : Component
{
    public Perk? perk;
    public Text? nameText;
    public Text? descriptionText;
    /// <summary>Passive, or active with unlimited or bought uses.</summary>
    public Text? kindText;
    public Text? coinPriceText;
    public Text? skillPriceText;
    public Text? minLevelText;
    public Image? iconImage;
    public SceneObject? availableState;
    public SceneObject? unavailableState;
    public SceneObject? unlockedState;
    /// <summary>The prices, shown while the perk is locked.</summary>
    public SceneObject? prices;
    public Affordance? affordance;

    public void LoadPerk(Perk p)
    {
        perk = p;
        if (nameText != null) nameText.text = p.perkName;
        if (descriptionText != null) descriptionText.text = p.description;
        if (kindText != null) kindText.text = Kind(p);
        if (coinPriceText != null) coinPriceText.text = p.coinPrice.ToString();
        if (skillPriceText != null) skillPriceText.text = p.skillPointPrice.ToString();
        if (minLevelText != null) minLevelText.text = "LEVEL " + p.minLevel;
        if (iconImage != null) iconImage.sprite = p.icon;
        var available = !p.unlocked && p.IsAvailable();
        availableState?.SetActive(available);
        unavailableState?.SetActive(!p.unlocked && !available);
        unlockedState?.SetActive(p.unlocked);
        prices?.SetActive(!p.unlocked);
    }

    public static string Kind(Perk p) => p.passive ? "PASSIVE  \u00b7  always on" : p.infinite ? "ACTIVE  \u00b7  unlimited uses" : "ACTIVE  \u00b7  uses from the shop";

    public void TryToUnlock()
    {
        if (perk == null || !perk.Purchase()) return;
        affordance?.Pop();
        LoadPerk(perk);
    }
}
