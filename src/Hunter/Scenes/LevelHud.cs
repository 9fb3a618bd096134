/*
 * Builds a level's whole screen on one canvas and keeps it in step with the hunter. Build puts
 * LevelHud and gameplayui on the canvas object, creates the bars, hearts, panels and cards, and
 * stores references to them in both components. Panels that belong to a later moment, such as the
 * win panel, the caught card and the pause card, are built complete and then switched off.
 * LevelRig afterwards hands the counters and the win panel to the player and calls Watch, which
 * ties the hearts and the coin pop to the player's events.
 */
using Quarry;
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Hunter;

/// <summary>
/// A level's screen: the level number, the killed/total counter, the hunter's hearts, the win
/// panel with its coins, the stored total and the "collect" button, and the pause card.
/// </summary>
public sealed class LevelHud : Component
{
    /// <summary>
    /// The number of heart images made, and so the most that can be shown: a health of 12 still
    /// lights 9.
    /// </summary>
    public const int MaxHearts = 9;
    public const string Hint = "WASD / arrows / click  walk      Space / E / click a guard  strike      Esc  pause";

    /// <summary>
    /// These stay null until Build fills them. LevelRig passes kills, coins and winPanel on to the
    /// player, so Build has to run before the rig.
    /// </summary>
    public Text? kills, coins, level, total;
    public gameplayui? ui;
    public SceneObject? winPanel, caught;
    public Image[] hearts = [];
    public CoinPop? coinPop;

    public static LevelHud Build(LevelLayout layout)
    {
        var canvas = UiBuilder.Canvas("Hunter HUD");
        var hud = canvas.sceneObject.AddComponent<LevelHud>();
        canvas.sceneObject.AddComponent<AudioSource>();
        // Set this early: the win panel and the pause card below wire their buttons to its
        // methods.
        hud.ui = canvas.sceneObject.AddComponent<gameplayui>();
        hud.ui.number = layout.number;

        var bar = UiBuilder.Panel(canvas.transform, "Top Bar", new Vector2(520f, 110f), HouseStyle.Backdrop);
        bar.raycastTarget = false;
        bar.rectTransform.anchor = new Vector2(0.5f, 1f);
        bar.rectTransform.pivot = new Vector2(0.5f, 1f);
        bar.rectTransform.anchoredPosition = new Vector2(0f, -16f);
        Label(bar.rectTransform, "Kills Caption", "GUARDS", HouseStyle.BodySize, new Vector2(-110f, 0f), new Vector2(220f, 100f)).color = HouseStyle.TextDim;
        hud.kills = Label(bar.rectTransform, "Kills", "0/0", HouseStyle.HeadingSize, new Vector2(100f, 0f), new Vector2(240f, 100f));

        hud.level = Label(canvas.transform, "Level", "Level " + layout.number, HouseStyle.BodySize, Vector2.Zero, new Vector2(360f, 60f));
        Corner(hud.level.rectTransform, new Vector2(0f, 1f), new Vector2(32f, -24f));
        hud.level.alignment = TextAnchor.MiddleLeft;

        // Each heart takes a step of 46, its 36 of width plus a gap of 10, so the row is 9 * 46 =
        // 414 wide.
        var row = UiBuilder.Element(canvas.transform, "Hearts", new Vector2(MaxHearts * 46f, 44f));
        Corner(row, new Vector2(1f, 1f), new Vector2(-32f, -32f));
        hud.hearts = new Image[MaxHearts];
        for (var i = 0; i < MaxHearts; i++)
        {
            var heart = UiBuilder.Element<Image>(row, "Heart", new Vector2(36f, 36f));
            heart.sprite = HouseStyle.PanelSprite;
            heart.color = HouseStyle.Danger;
            heart.raycastTarget = false;
            heart.rectTransform.anchor = new Vector2(1f, 0.5f);
            // Counted leftwards from the row's right end: heart 0 is centred at -18, heart 1 at
            // -64, heart 8 at -386. As ShowHealth lights the low indexes, hearts go out from the
            // left and the rest stay against the corner.
            heart.rectTransform.anchoredPosition = new Vector2(-18f - i * 46f, 0f);
            hud.hearts[i] = heart;
        }

        // The same label is held by both components, so a text set through either one shows up in
        // the other.
        hud.ui.levelnum = hud.level;

        // a dark strip, since the floor under it may be a light wall
        var strip = UiBuilder.Panel(canvas.transform, "Hint Strip", new Vector2(1360f, 60f), HouseStyle.Backdrop);
        strip.raycastTarget = false;
        Corner(strip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 20f));
        Label(strip.rectTransform, "Hint", Hint, HouseStyle.SmallSize, Vector2.Zero, new Vector2(1340f, 56f));

        // Besides returning the panel, this call fills hud.coins and hud.total, which are null
        // before it.
        hud.winPanel = WinPanel(canvas.transform, hud);
        var caught = UiBuilder.Panel(canvas.transform, "Caught", new Vector2(640f, 150f), HouseStyle.Panel);
        caught.raycastTarget = false;
        Label(caught.rectTransform, "Caught Label", "CAUGHT!", HouseStyle.HeadingSize, Vector2.Zero, new Vector2(600f, 120f)).color = HouseStyle.Danger;
        caught.sceneObject.SetActive(false);
        hud.caught = caught.sceneObject;
        hud.coinPop = CoinFigures(canvas);
        PauseCard(canvas.transform, hud.ui);
        return hud;
    }

    /// <summary>Shows as many hearts as the hunter has health.</summary>
    public void Watch(Player player)
    {
        // Subscribing draws nothing by itself: the hearts follow when healthChanged is raised. The
        // coin pop is hooked only if Build has made it.
        player.healthChanged += ShowHealth;
        if (coinPop != null) player.struck += coinPop.Show;
    }

    private static CoinPop CoinFigures(Canvas canvas)
    {
        var pop = canvas.sceneObject.AddComponent<CoinPop>();
        pop.canvas = canvas;
        pop.label = Figures.Label(canvas.transform, "Coin Pop", "+0", HouseStyle.HeadingSize, TextAnchor.MiddleCenter, new Vector2(240f, 90f), HouseStyle.Accent);
        pop.label.raycastTarget = false;
        // With the anchor in the canvas's lower left corner, the label's anchored position is
        // measured from there, not from the centre.
        pop.label.rectTransform.anchor = Vector2.Zero;
        pop.label.sceneObject.SetActive(false);
        return pop;
    }

    private void ShowHealth(int health)
    {
        // Heart i is lit while i is below health, so a health of 3 lights hearts 0, 1 and 2. Zero
        // or less puts all of them out and brings up the caught card, which this method never
        // hides again.
        for (var i = 0; i < hearts.Length; i++) hearts[i].enabled = i < health;
        // the second before the menu says what happened
        if (health <= 0) caught?.SetActive(true);
    }

    /// <summary>The card over a paused level: back to it, or to the menu.</summary>
    private static void PauseCard(Transform canvas, gameplayui ui)
    {
        // The shade stretches over the whole canvas and is the parent of the box, so switching
        // this one object shows or hides the entire card.
        var shade = UiBuilder.Element<Image>(canvas, "Pause Card", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var panel = UiBuilder.Panel(shade.transform, "Box", new Vector2(620f, 520f), HouseStyle.PanelOpaque);
        Label(panel.rectTransform, "Title", "PAUSED", HouseStyle.HeadingSize, new Vector2(0f, 170f), new Vector2(560f, 90f)).color = MenuScreen.Accent;
        ui.resumeButton = UiBuilder.Button(panel.rectTransform, "Resume", "Resume", ui.Resume, MenuScreen.Accent);
        ui.resumeButton.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 40f);
        // The label is recoloured only if the button has a text child; the dark tone is there to
        // read on the bright accent.
        if (ui.resumeButton.GetComponentInChildren<Text>() is { } label) label.color = HouseStyle.TextDark;
        var menu = UiBuilder.Button(panel.rectTransform, "Menu", "Menu", ui.ToMenu, HouseStyle.PanelLight);
        menu.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -90f);
        Label(panel.rectTransform, "Hint", "Esc  resume", HouseStyle.SmallSize, new Vector2(0f, -200f), new Vector2(560f, 50f)).color = HouseStyle.TextDim;
        // Gives gameplayui the object to switch, then hides it so that the level starts unpaused.
        ui.pauseCard = shade.sceneObject;
        shade.sceneObject.SetActive(false);
    }

    private static SceneObject WinPanel(Transform canvas, LevelHud hud)
    {
        var panel = UiBuilder.Panel(canvas, "Win Panel", new Vector2(760f, 600f), HouseStyle.PanelOpaque);
        var title = Label(panel.rectTransform, "Title", "LEVEL CLEARED", HouseStyle.HeadingSize, new Vector2(0f, 210f), new Vector2(700f, 90f));
        title.color = HouseStyle.Accent;
        Label(panel.rectTransform, "Coins Caption", "coins earned", HouseStyle.BodySize, new Vector2(0f, 130f), new Vector2(600f, 50f)).color = HouseStyle.TextDim;
        hud.coins = Label(panel.rectTransform, "Coins", "0", HouseStyle.TitleSize, new Vector2(0f, 50f), new Vector2(600f, 110f));
        hud.coins.color = HouseStyle.Accent;

        var coin = UiBuilder.Picture(panel.rectTransform, "Coin", SpriteFactory.Coin, new Vector2(44f, 44f));
        coin.rectTransform.anchoredPosition = new Vector2(-120f, -40f);
        // Reads the stored total once, while the level is being built. Coins earned later appear
        // only when something writes to this label, which gameplayui holds as totalText.
        hud.total = Label(panel.rectTransform, "Total", GameManager.getCoin().ToString(), HouseStyle.BodySize, new Vector2(40f, -40f), new Vector2(260f, 60f));
        hud.total.alignment = TextAnchor.MiddleLeft;
        Label(panel.rectTransform, "Total Caption", "total", HouseStyle.BodySize, new Vector2(-220f, -40f), new Vector2(140f, 60f)).color = HouseStyle.TextDim;

        // Relies on Build having set hud.ui first, since the buttons below take their handlers
        // from it.
        var ui = hud.ui!;
        // The two buttons are 320 wide and centred at -175 and 175, which leaves a gap of 30
        // between them and keeps both within the panel's 760.
        var collect = UiBuilder.Button(panel.rectTransform, "collect", "Collect", ui.collectcoin, HouseStyle.Success, new Vector2(320f, 110f));
        collect.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-175f, -180f);
        if (collect.sceneObject.GetComponentInChildren<Text>() is { } label) label.color = HouseStyle.TextDark;
        var next = UiBuilder.Button(panel.rectTransform, "Next", "Next level", ui.collectAndPlayOn, MenuScreen.Accent, new Vector2(320f, 110f));
        next.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(175f, -180f);
        if (next.sceneObject.GetComponentInChildren<Text>() is { } nextLabel) nextLabel.color = HouseStyle.TextDark;
        ui.nextButton = next;
        // gameplayui gets the very labels LevelHud holds, not second ones, so replacing a label
        // here means updating both references.
        ui.coinswin = hud.coins;
        ui.totalText = hud.total;
        ui.collectButton = collect;
        panel.sceneObject.SetActive(false);
        return panel.sceneObject;
    }

    /// <summary>
    /// Centres the text in its box, places it by offset from its anchor, and takes it out of
    /// pointer hits so that it can't catch clicks meant for what lies beneath. Callers may still
    /// change the alignment or colour afterwards.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Vector2 at, Vector2 box)
    {
        var label = UiBuilder.Label(parent, name, text, size, TextAnchor.MiddleCenter, box);
        label.rectTransform.anchoredPosition = at;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Using one value for anchor and pivot fastens the rect's own corner to the same corner of its
    /// parent. The offset must therefore point inwards: the hearts at (1, 1) use (-32, -32), the
    /// level label at (0, 1) uses (32, -24).
    /// </summary>
    private static void Corner(RectTransform rect, Vector2 anchor, Vector2 at)
    {
        rect.anchor = anchor;
        rect.pivot = anchor;
        rect.anchoredPosition = at;
    }
}
