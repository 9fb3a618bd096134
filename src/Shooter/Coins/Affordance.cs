using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// On a card of the upgrade screen: dims its buy button while the player cannot pay for it (the
/// button still answers, so a refusal shows which counter is short), and pops the card when bought.
/// Real time, since the game is paused under the upgrade screen.
/// </summary>
public sealed class Affordance : Component
{
    public const float DimAlpha = 0.4f;
    public const float PopGrowth = 0.08f;
    private const float PopSettleRate = 8f;

    /// <summary>The card's own part that knows the price: an upgrade bar, a perk tile or a shop tile.</summary>
    public Component? owner;
    public CanvasGroup? buttonGroup;

    public bool dimmed => buttonGroup is { alpha: < 1f };

    protected override void Update()
    {
        if (buttonGroup != null) buttonGroup.alpha = CanAfford() ? 1f : DimAlpha;
        transform.localScale = Vector3.Lerp(transform.localScale, Vector3.One, MathF.Min(1f, PopSettleRate * Time.unscaledDeltaTime));
    }

    public void Pop() => transform.localScale += new Vector3(PopGrowth);

    // the cards are copied from templates, so the check goes through the copied owner, not a captured one
    private bool CanAfford() => owner switch
    {
        UpgradeBar { upgrade: { } u } => u.index < u.prices.Length && u.resource() >= u.prices[u.index],
        PerkTile { perk: { } p } => p.CanAfford(),
        ShopTile { perk: { } p } => CoinManager.coins >= p.itemPrice,
        _ => true,
    };

    /// <summary>Puts the dimming on the card, for its buy button.</summary>
    public static Affordance On(Component owner, Button button)
    {
        var affordance = owner.sceneObject.AddComponent<Affordance>();
        affordance.owner = owner;
        affordance.buttonGroup = button.sceneObject.AddComponent<CanvasGroup>();
        return affordance;
    }
}
