using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The counters the coin manager and the level write to.</summary>
public sealed class Wallet
{
    public required Text coinText;
    public required RectTransform coinIcon;
    public required Level level;
}

/// <summary>
/// The wallet of "Zombie Waves" at the top right, over the play and upgrade screens: coins and skill points in large
/// outlined figures, and below them the level with its experience bar. The level display is the
/// <see cref="Level"/> object, which pops as a whole; a skill point flies to its counter from the
/// middle of the screen.
/// </summary>
public static class ShooterWallet
{
    public const int FigureSize = 60;
    public const string WalletName = "Wallet";
    private static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Color BarColor = new(0.35f, 0.8f, 1f);

    public static Wallet Build(Transform canvas)
    {
        var root = UiBuilder.Element(canvas, WalletName, Vector2.Zero);
        root.Stretch();
        var view = root.sceneObject.AddComponent<WalletView>();
        view.group = root.sceneObject.AddComponent<CanvasGroup>();
        view.group.blocksRaycasts = false;

        var coinIcon = UiBuilder.Picture(root, "Coin Icon", SpriteFactory.Coin, new Vector2(70f, 70f));
        ScreenParts.Pin(coinIcon, TopRight, new Vector2(-480f, -75f));
        var coinText = Figures.Label(root, "Coin Text", "0000", FigureSize, TextAnchor.MiddleLeft, new Vector2(220f, 90f), HouseStyle.Accent);
        ScreenParts.Pin(coinText, TopRight, new Vector2(-330f, -75f));

        var skillIcon = UiBuilder.Picture(root, "Skill Icon", PerkIcons.skillPoint, new Vector2(62f, 62f));
        ScreenParts.Pin(skillIcon, TopRight, new Vector2(-170f, -75f));
        var skillText = Figures.Label(root, "Skill Points Text", "0", FigureSize, TextAnchor.MiddleLeft, new Vector2(110f, 90f), BarColor);
        ScreenParts.Pin(skillText, TopRight, new Vector2(-75f, -75f));

        var level = LevelDisplay(root, skillText, skillIcon.rectTransform);
        return new Wallet { coinText = coinText, coinIcon = coinIcon.rectTransform, level = level };
    }

    private static Level LevelDisplay(RectTransform root, Text skillText, RectTransform skillCounter)
    {
        // nearly opaque: the zombies' bars and the arena's lights must not show through the figures
        var box = UiBuilder.Panel(root, "Level", new Vector2(520f, 76f), HouseStyle.Backdrop with { a = 0.94f });
        box.raycastTarget = false;
        ScreenParts.Pin(box, TopRight, new Vector2(-300f, -170f));
        var levelText = UiBuilder.Label(box.transform, "Level Text", "LEVEL 1", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(190f, 60f));
        levelText.horizontalOverflow = HorizontalWrapMode.Overflow;
        ScreenParts.Corner(levelText, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var bar = UiBuilder.ProgressBar(box.transform, "XP Bar", new Vector2(290f, 44f), BarColor);
        ScreenParts.Corner(bar.transform.parent!.GetComponent<RectTransform>()!, new Vector2(1f, 0.5f), new Vector2(-16f, 0f));
        var xpText = Figures.Label(bar.transform.parent!, "XP Text", "0/10", 34, TextAnchor.MiddleCenter, new Vector2(290f, 44f));

        // a copy of the skill icon that flies to the counter, from the middle of the screen
        var start = UiBuilder.Element(root, "Skill Start", new Vector2(10f, 10f));
        start.anchor = new Vector2(0.5f, 0.5f);
        start.anchoredPosition = new Vector2(0f, 120f);
        var flying = UiBuilder.Picture(root, "Flying Skill Icon", PerkIcons.skillPoint, new Vector2(90f, 90f));
        flying.rectTransform.anchor = new Vector2(0.5f, 0.5f);

        // the level wakes with its references set, so it is made while its object is inactive
        box.sceneObject.SetActive(false);
        var level = box.sceneObject.AddComponent<Level>();
        level.levelText = levelText;
        level.xpText = xpText;
        level.bar = bar;
        level.skillPointsText = skillText;
        level.skillIcon = flying.rectTransform;
        level.skillStartPos = start;
        level.skillEndPos = skillCounter;
        level.levelUpSound = ProgressSounds.levelUp;
        level.skillAddSound = ProgressSounds.skillPoint;
        box.sceneObject.SetActive(true);
        return level;
    }
}
