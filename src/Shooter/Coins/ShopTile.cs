using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>A limited active perk in the shop: its uses and the coin price of one more.</summary>
public sealed class ShopTile : Component
{
    public Affordance? affordance;
    public AudioClip? buySound;
    public AudioClip? innsufficentFundsSound;
    public Perk? perk;
    public Text? nameText;
    public Text? coinPriceText;
    public Text? amountText;
    public Image? iconImage;

    public void LoadPerk(Perk p)
    {
        perk = p;
        if (nameText != null) nameText.text = p.perkName;
        if (amountText != null) amountText.text = PerkButton.AmountText(p.amount);
        if (coinPriceText != null) coinPriceText.text = p.itemPrice.ToString();
        if (iconImage != null) iconImage.sprite = p.icon;
    }

    /// <summary>One more use for its price; short of coins, the counter pops instead.</summary>
    public void Buy()
    {
        if (perk == null) return;
        if (CoinManager.coins < perk.itemPrice)
        {
            CoinManager.Instance?.PopUpCoin();
            if (innsufficentFundsSound != null) Sound.Play(innsufficentFundsSound, 1f);
            return;
        }
        CoinManager.Instance!.amount -= perk.itemPrice;
        perk.amount++;
        // the use and its price are written together, so neither is lost without the other
        perk.Save();
        if (buySound != null) Sound.Play(buySound, 1f);
        affordance?.Pop();
        LoadPerk(perk);
    }
}
