/*
 * Builds a row of perk icons by cloning one hidden template; LoadPerks picks the perks and AddPerk
 * makes each icon.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The play screen's row of icons for the unlocked passive perks shown in the bar.</summary>
public sealed class PassivePerksBar : Component
{
    public Image? perkIcon;
    public readonly List<Image> icons = new();
    public readonly List<Perk> perks = new();

    protected override void Awake() => perkIcon?.sceneObject.SetActive(false);

    public void LoadPerks()
    {
        foreach (var perk in EngineObject.FindObjectsOfType<Perk>())
            if (perk.unlocked && perk.passive && perk.showInTheBar) AddPerk(perk);
    }

    public void AddPerk(Perk perk)
    {
        // Skipping perks already listed lets LoadPerks run again after an unlock and add only the
        // new icon.
        if (perkIcon == null || perks.Contains(perk)) return;
        var icon = EngineObject.Instantiate(perkIcon, transform);
        PerkTemplates.Place(icon.transform);
        icon.sprite = perk.icon;
        // Awake switched the template off, so the copy is switched on here.
        icon.sceneObject.SetActive(true);
        icons.Add(icon);
        perks.Add(perk);
    }
}
