/*
 * Builds the upgrade screen's first page as two grids of cards side by side, gun statistics on the
 * left and skills on the right. For each grid, Card makes one template and Column moves it into a
 * panel, whose component receives it as barPrefab before waking. Positions are worked out from the
 * shared size constants, so changing one shifts the headers, grids and hint together. The result
 * goes to ShooterUpgradeScreen, which stores both panels and ties the page object to a tab.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The gun and skills page of the upgrade screen and the panels on it.</summary>
public sealed class UpgradePage
{
    /// <summary>
    /// The object the tab button is given as its panel; it holds both columns, their headers and
    /// the hint.
    /// </summary>
    public required SceneObject page;
    public required GunStatsPanel gunStats;
    public required SkillsUpgradePanel skills;
}

/// <summary>
/// The first page of the upgrade screen: the gun's six statistics as cards in two columns, paid in
/// coins, and beside them the skills column, paid in skill points. Each card shows its name, a bar
/// of ten steps and the buy button with the price, or "MAX" at the top step.
/// </summary>
public static class ShooterUpgradePanels
{
    /// <summary>
    /// The rows in Card nearly fill this height: measured from the top, the name takes 14 to 70,
    /// the bar 76 to 110 and the button 111 to 177 of 195. A taller row needs a taller card.
    /// </summary>
    public static readonly Vector2 CardSize = new(555f, 195f);
    public const float ColumnSpacing = 30f;
    public const float RowSpacing = 16f;
    public const float HeaderHeight = 60f;
    /// <summary>
    /// Sets both the bar's maximum and the number of tick marks, so the marks always divide the bar
    /// into its real steps.
    /// </summary>
    public const int Steps = 10;
    public static readonly Color SkillColor = new(0.2f, 0.5f, 0.85f);

    public static UpgradePage Build(RectTransform area)
    {
        var page = UiBuilder.Element(area, "Gun Page", Vector2.Zero);
        page.Stretch();

        // Two cards and the gap between them: 2 × 555 + 30 = 1140. The skills column then starts
        // one more gap along, at 1170.
        var gunWidth = 2f * CardSize.X + ColumnSpacing;
        Header(page, "GUN", "upgrades paid in coins", 0f);
        var gunStats = Column<GunStatsPanel>(page, "Gun Stats", 0f, 2, Card(page, SpriteFactory.Coin, HouseStyle.Primary));

        var skillsX = gunWidth + ColumnSpacing;
        Header(page, "SKILLS", "paid in skill points", skillsX);
        var skills = Column<SkillsUpgradePanel>(page, "Skills", skillsX, 1, Card(page, PerkIcons.skillPoint, SkillColor));
        var hint = UiBuilder.Label(page, "Skills Hint", "Every level up brings " + Level.SkillPointsPerLevel + " skill points. Spend them on extra lives here and on perks.",
            HouseStyle.SmallSize, TextAnchor.UpperLeft, new Vector2(CardSize.X, 200f));
        hint.color = HouseStyle.TextDim;
        // Places the hint 60 + 195 + 30 = 285 below the page's top, just under the first skill
        // card. A second card in that column would start at 271 and run into it.
        ScreenParts.Corner(hint, ScreenParts.TopLeft, new Vector2(skillsX + 10f, -(HeaderHeight + CardSize.Y + 30f)));
        return new UpgradePage { page = page.sceneObject, gunStats = gunStats, skills = skills };
    }

    private static void Header(RectTransform page, string title, string note, float x)
    {
        var label = UiBuilder.Label(page, title + " Header", title, 44, TextAnchor.MiddleLeft, new Vector2(200f, HeaderHeight));
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        ScreenParts.Corner(label, ScreenParts.TopLeft, new Vector2(x + 10f, 0f));
        var dim = UiBuilder.Label(page, title + " Note", note, HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(420f, HeaderHeight));
        dim.color = HouseStyle.TextDim;
        // The note follows the measured width of the title, not its 200 unit box, so "GUN" and
        // "SKILLS" both get a gap of 20 before their notes.
        ScreenParts.Corner(dim, ScreenParts.TopLeft, new Vector2(x + 10f + label.preferredWidth + 20f, -4f));
    }

    /// <summary>A panel of cards in a grid; it copies the card template into itself when it wakes.</summary>
    private static T Column<T>(RectTransform page, string name, float x, int columns, UpgradeBar card) where T : UpgradePanel, new()
    {
        var width = columns * CardSize.X + (columns - 1) * ColumnSpacing;
        // Room for three rows, 3 × 195 + 2 × 16 = 617, which holds six cards in two columns.
        var panel = UiBuilder.Element(page, name, new Vector2(width, 3f * CardSize.Y + 2f * RowSpacing));
        ScreenParts.Corner(panel, ScreenParts.TopLeft, new Vector2(x, -HeaderHeight));
        var grid = panel.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CardSize;
        grid.spacing = new Vector2(ColumnSpacing, RowSpacing);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = columns;
        card.transform.SetParent(panel, false);
        // Inactive while the component is added, so that it does not wake until barPrefab is set.
        // Activating the panel any earlier would have it copy a card it does not have yet.
        panel.sceneObject.SetActive(false);
        var component = panel.sceneObject.AddComponent<T>();
        component.barPrefab = card;
        panel.sceneObject.SetActive(true);
        return component;
    }

    /// <summary>The card template: name, the ten-step bar, and either the buy button or the "MAX" mark.</summary>
    private static UpgradeBar Card(Transform parent, Sprite currency, Color buttonColor)
    {
        var card = UiBuilder.Panel(parent, "Upgrade Card", CardSize, HouseStyle.PanelLight);
        card.raycastTarget = false;
        var bar = card.sceneObject.AddComponent<UpgradeBar>();
        bar.maxAmount = Steps;
        bar.upgradeSound = ProgressSounds.buy;
        bar.insufficentFundsSound = ProgressSounds.insufficientFunds;

        bar.nameText = UiBuilder.Label(card.transform, "Name", "", 38, TextAnchor.MiddleLeft, new Vector2(CardSize.X - 48f, 56f));
        ScreenParts.Corner(bar.nameText, ScreenParts.TopLeft, new Vector2(24f, -14f));

        var track = UiBuilder.ProgressBar(card.transform, "Steps", new Vector2(CardSize.X - 48f, 34f), HouseStyle.Success);
        // The progress bar call returns the inner fill; its parent is the track, which carries the
        // background and decides the position.
        var trackImage = track.transform.parent!.GetComponent<Image>()!;
        trackImage.color = HouseStyle.Backdrop;
        ScreenParts.Corner(trackImage, ScreenParts.TopLeft, new Vector2(24f, -76f));
        // Starts at 1 and stops before Steps, giving nine marks between ten steps and none on the
        // ends.
        for (var i = 1; i < Steps; i++)
        {
            var tick = UiBuilder.Element<Image>(track.transform.parent!, "Step " + i, new Vector2(4f, 0f));
            // Both anchors share one x, so mark 3 stands at 0.3 of the track, and their y runs
            // from 0 to 1, so the zero height stretches to the track's. Without the cast, integer
            // division would put every mark at 0.
            tick.rectTransform.anchorMin = new Vector2(i / (float)Steps, 0f);
            tick.rectTransform.anchorMax = new Vector2(i / (float)Steps, 1f);
            tick.color = HouseStyle.PanelLight;
            tick.raycastTarget = false;
        }
        bar.bar = track;

        bar.valueText = UiBuilder.Label(card.transform, "Value", "", HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(CardSize.X - 360f, 66f));
        bar.valueText.color = HouseStyle.TextDim;
        // The box is only 555 - 360 = 195 wide, so longer values run on to the right; from 24 they
        // have until about 311 before reaching the buy button.
        bar.valueText.horizontalOverflow = HorizontalWrapMode.Overflow;
        ScreenParts.Corner(bar.valueText, ScreenParts.BottomLeft, new Vector2(24f, 18f));

        var buy = ScreenParts.Button(card.transform, "Buy", "", bar.DoUpgrade, buttonColor, new Vector2(220f, 66f));
        ScreenParts.Corner(buy, ScreenParts.BottomRight, new Vector2(-24f, 18f));
        var icon = UiBuilder.Picture(buy.transform, "Currency", currency, new Vector2(44f, 44f));
        icon.rectTransform.anchor = new Vector2(0f, 0.5f);
        icon.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        bar.price = buy.transform.Find("Text")!.GetComponent<Text>()!;
        // Moves the price's left edge to 70 to keep it clear of the currency icon, which is 44
        // wide and placed at 40.
        bar.price.rectTransform.offsetMin = new Vector2(70f, 0f);
        bar.buyPanel = buy.sceneObject;
        bar.affordance = Affordance.On(bar, buy);

        var full = UiBuilder.Label(card.transform, "Max", "MAX", 40, TextAnchor.MiddleRight, new Vector2(220f, 66f));
        full.color = HouseStyle.Success;
        ScreenParts.Corner(full, ScreenParts.BottomRight, new Vector2(-30f, 18f));
        // Shares the buy button's corner and size, so only one of the two should show; the
        // template starts with the button visible and the bar holds both objects to swap them.
        full.sceneObject.SetActive(false);
        bar.fullUpgradeIcon = full.sceneObject;
        return bar;
    }
}
