using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// One button of the active perk bar: a press spends a use (none for an infinite perk), fires the
/// perk and starts its cooldown, which the dark wedge over the icon counts down on game time.
/// </summary>
public sealed class PerkButton : Component
{
    public const float CooldownClickVolume = 0.5f;

    public AudioClip? cooldownClickSound;
    public Text? amountText;
    public Perk? perk;
    public Image? cooldownImage;
    public Image? iconImage;
    /// <summary>The desktop key that presses it, shown in its corner.</summary>
    public Text? keyText;
    /// <summary>Seconds of cooldown left.</summary>
    public float cooldownTime;

    public void LoadPerk(Perk p)
    {
        perk = p;
        if (amountText != null) amountText.text = p.infinite ? "" : AmountText(p.amount);
        if (cooldownImage != null) cooldownImage.fillAmount = cooldownTime > 0f ? cooldownTime / p.cooldownTime : 0f;
    }

    public void Click()
    {
        if (perk == null) return;
        if (cooldownTime <= 0f && (perk.infinite || perk.amount > 0))
        {
            if (!perk.infinite)
            {
                perk.amount--;
                if (amountText != null) amountText.text = AmountText(perk.amount);
            }
            perk.Use();
            cooldownTime = perk.cooldownTime;
            if (cooldownImage != null) cooldownImage.fillAmount = 1f;
            return;
        }
        if (cooldownClickSound != null) Sound.Play(cooldownClickSound, CooldownClickVolume);
        if (!perk.infinite && perk.amount <= 0) transform.parent?.GetComponent<ActivePerksBar>()?.ShowOutOfUsesHint();
    }

    protected override void Update()
    {
        if (cooldownTime <= 0f || perk == null) return;
        cooldownTime -= Time.deltaTime;
        if (cooldownImage != null) cooldownImage.fillAmount = cooldownTime > 0f ? cooldownTime / perk.cooldownTime : 0f;
    }

    /// <summary>"x" and the uses left.</summary>
    public static string AmountText(int amount) => "x" + amount;
}
