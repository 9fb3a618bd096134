using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>One row of an upgrade panel: the upgrade's name, how far up its ladder it is, and the price of the next step.</summary>
public sealed class UpgradeBar : Component
{
    public AudioClip? insufficentFundsSound;
    public AudioClip? upgradeSound;
    public SceneObject? buyPanel;
    public SceneObject? fullUpgradeIcon;
    public Image? bar;
    public Text? nameText;
    public Text? price;
    /// <summary>The value now and, below the top step, the value the next step gives.</summary>
    public Text? valueText;
    /// <summary>The steps the bar shows.</summary>
    public int maxAmount = 10;
    public Upgrade? upgrade;
    public Affordance? affordance;

    /// <summary>Shows the upgrade and applies its stored step to the game again.</summary>
    public void Load(Upgrade u)
    {
        upgrade = u;
        u.Load();
        if (nameText != null) nameText.text = u.name;
        if (bar != null) bar.fillAmount = (u.index + 1) / (float)maxAmount;
        var buyable = u.index < maxAmount - 1;
        buyPanel?.SetActive(buyable);
        fullUpgradeIcon?.SetActive(!buyable);
        if (buyable && price != null) price.text = u.prices[u.index].ToString();
        if (valueText != null)
            valueText.text = u.index < u.lastStep ? u.describe(u.values[u.index]) + "  \u00bb  " + u.describe(u.values[u.index + 1]) : u.describe(u.values[u.index]);
    }

    /// <summary>Buys the next step, or hints at the currency that is short.</summary>
    public void DoUpgrade()
    {
        if (upgrade == null) return;
        var cost = upgrade.prices[upgrade.index];
        if (upgrade.resource() < cost)
        {
            upgrade.onCantUpgrade();
            if (insufficentFundsSound != null) Sound.Play(insufficentFundsSound, 1f);
            return;
        }
        upgrade.charge(cost);
        upgrade.index++;
        upgrade.Save();
        if (upgradeSound != null) Sound.Play(upgradeSound, 1f);
        affordance?.Pop();
        Load(upgrade);
    }
}
