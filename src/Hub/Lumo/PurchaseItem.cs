using Quarry.Engine;
using Quarry.Engine.UI;

namespace Lumo;

/// <summary>One thing a shop offers: what it is, its picture and its price.</summary>
public sealed class PurchaseData
{
    public string description = "";
    public Sprite? render;
    public int prize;
}

/// <summary>A shop card showing a <see cref="PurchaseData"/>: its description, its picture and its price.</summary>
public sealed class PurchaseItem : Component
{
    public Text? description;
    public Image? render;
    /// <summary>Shows the price, when the card has a place for it.</summary>
    public Text? prizeText;
    public int prize;

    public void CreateItem(PurchaseData data)
    {
        if (render != null) render.sprite = data.render;
        if (description != null) description.text = data.description;
        prize = data.prize;
        if (prizeText != null) prizeText.text = data.prize.ToString();
    }

    /// <summary>Buying completes elsewhere: the shop that shows the card decides what a purchase does.</summary>
    public void PurchaseComplete() { }
}
