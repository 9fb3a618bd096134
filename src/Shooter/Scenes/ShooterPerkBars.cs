/*
 * Builds the two perk rows of the play screen and stores their bars on the screen. Both rows come
 * from one helper that pins a horizontal layout to a screen corner, and each gets a single
 * template child, an icon or a whole button, which its bar component holds. A row is switched off
 * while its bar is added and filled in, then on again, so the bar wakes with its template already
 * set.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The perk bars of the play screen: the unlocked passive perks as small icons under the hearts,
/// the active ones as big buttons along the bottom, each with its key, its uses and a cooldown
/// wedge over the icon.
/// </summary>
public static class ShooterPerkBars
{
    /// <summary>
    /// The height also sets the height of the active row and how far the out-of-uses hint sits
    /// above it.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(130f, 130f);
    public static readonly Vector2 PassiveIconSize = new(64f, 64f);
    public const float Spacing = 16f;
    public static readonly Color CooldownShade = new(0.03f, 0.03f, 0.08f, 0.72f);

    public static void Build(PlayScreen screen)
    {
        var root = screen.transform;
        screen.passivePerksBar = PassiveBar(root);
        screen.activePerksBar = ActiveBar(root);
    }

    private static PassivePerksBar PassiveBar(Transform root)
    {
        // The heart row starts 64 below the top and is 62 high, so it ends at 126 and this row
        // leaves a gap of 16 under it.
        var row = Row(root, "Passive Perks", new Vector2(0f, 1f), new Vector2(175f, -142f), PassiveIconSize.Y, 10f);
        var template = UiBuilder.Picture(row, "Passive Perk", SpriteFactory.Circle, PassiveIconSize);
        row.sceneObject.SetActive(false);
        row.sceneObject.AddComponent<PassivePerksBar>().perkIcon = template;
        row.sceneObject.SetActive(true);
        return row.GetComponent<PassivePerksBar>()!;
    }

    private static ActivePerksBar ActiveBar(Transform root)
    {
        // The upgrades button spans 40 to 400 along the same edge, so starting at 430 keeps the
        // perks clear of it.
        var row = Row(root, "Active Perks", new Vector2(0f, 0f), new Vector2(430f, 40f), ButtonSize.Y, Spacing);
        // No click action is passed because its target, the PerkButton, is only added to this
        // button below; the listener follows once that exists.
        var button = ScreenParts.IconButton(row, "Perk Button", UiIcon.Plus, null);
        button.GetComponent<RectTransform>()!.sizeDelta = ButtonSize;
        var perkButton = button.sceneObject.AddComponent<PerkButton>();
        perkButton.iconImage = button.transform.Find("Icon")!.GetComponent<Image>()!;
        perkButton.iconImage.color = Color.white;
        perkButton.iconImage.rectTransform.Stretch(10f);

        // Uses the icon's margin of 10 so the shade covers it exactly. Being added after the icon
        // and before the labels, it draws over the one and under the others.
        var cooldown = UiBuilder.Element<Image>(button.transform, "Cooldown", Vector2.Zero);
        cooldown.rectTransform.Stretch(10f);
        cooldown.sprite = SpriteFactory.Circle;
        cooldown.type = ImageType.Filled;
        cooldown.fillMethod = FillMethod.Radial360;
        // An empty fill shows no shade until a cooldown raises it.
        cooldown.fillAmount = 0f;
        cooldown.color = CooldownShade;
        // Without this the shade would catch the presses meant for the button beneath.
        cooldown.raycastTarget = false;
        perkButton.cooldownImage = cooldown;

        perkButton.amountText = Figures.Label(button.transform, "Amount", "", 34, TextAnchor.LowerRight, new Vector2(120f, 50f));
        ScreenParts.Corner(perkButton.amountText, ScreenParts.BottomRight, new Vector2(-6f, 2f));
        perkButton.keyText = Figures.Label(button.transform, "Key", "", 28, TextAnchor.UpperLeft, new Vector2(50f, 40f), HouseStyle.TextDim);
        ScreenParts.Corner(perkButton.keyText, ScreenParts.TopLeft, new Vector2(10f, -4f));
        perkButton.cooldownClickSound = ProgressSounds.cooldownClick;
        button.onClick.AddListener(perkButton.Click);

        // Hangs from the screen rather than the row, whose layout group would otherwise place it
        // as one more button.
        var hint = Figures.Label(root, "Out Of Uses Hint", ActivePerksBar.OutOfUsesHint, 34, TextAnchor.MiddleLeft, new Vector2(600f, 50f), HouseStyle.Accent);
        // 40 + 130 + 16 puts it 186 up, one gap above the buttons.
        ScreenParts.Corner(hint, ScreenParts.BottomLeft, new Vector2(430f, 40f + ButtonSize.Y + 16f));

        row.sceneObject.SetActive(false);
        var bar = row.sceneObject.AddComponent<ActivePerksBar>();
        bar.perkButton = perkButton;
        bar.hintText = hint;
        row.sceneObject.SetActive(true);
        return row.GetComponent<ActivePerksBar>()!;
    }

    private static RectTransform Row(Transform root, string name, Vector2 corner, Vector2 position, float height, float spacing)
    {
        var row = UiBuilder.Element(root, name, new Vector2(900f, height));
        // Anchor and pivot share the corner, so the position is the distance between the row's
        // corner and the screen's; a top row needs a negative y.
        row.anchor = corner;
        row.pivot = corner;
        row.anchoredPosition = position;
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        // The passive row's corner (0, 1) gives UpperLeft and the active row's (0, 0) gives
        // LowerLeft, so children hug the edge the row is pinned to.
        layout.childAlignment = corner.Y > 0.5f ? TextAnchor.UpperLeft : TextAnchor.LowerLeft;
        return row;
    }
}
