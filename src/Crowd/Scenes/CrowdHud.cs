/*
 * Builds the match's screen and hands its pieces to the UI and TrafficManager fields that drive
 * them during play; no text or state is updated here. Build first makes the canvas for the corner
 * pieces and a hidden holder for templates, then fills both, and last adds the two dialogs to the
 * UI's own canvas, switched off. NavigatorTemplate and CrowdCharacters.Build take the returned
 * holder, and the latter also needs the character row made by StartPanel, so both come after
 * Build. The private helpers at the end wrap UiBuilder for the shapes used more than once.
 */
using Quarry;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Throng;

/// <summary>
/// The match's screen in "Crowd Rush": the clock at the top, the own head count and the live top
/// three in the corners on a canvas of their own, and on the match UI's canvas over it the rivals'
/// arrows (so that no corner piece hides one), score pings, the start panel with the character
/// row, and the board at the end with its next steps.
/// </summary>
public static class CrowdHud
{
    /// <summary>
    /// Ten names cover the four rivals that MatchLevel allows at most. Build appends them to
    /// ui.usernameList, so building twice on the same UI would list each name twice.
    /// </summary>
    public static readonly string[] RivalNames = ["Ruby", "Max", "Luna", "Theo", "Zara", "Milo", "Nova", "Ivy", "Otto", "Kai"];
    private static readonly Color Pill = new(0.1f, 0.12f, 0.18f, 0.82f);
    /// <summary>
    /// The live board's column is sized to this: three rows of 64 with two gaps of 10 take 212 of
    /// its 220 units.
    /// </summary>
    private static readonly Vector2 RowSize = new(380f, 64f);

    /// <summary>The screen's pieces; returns the canvas of the corner pieces and the hidden holder of the copied pieces (rows, arrows), which stay inactive.</summary>
    public static (Transform Hud, Transform Templates) Build(UI ui, TrafficManager traffic, int level)
    {
        var root = ui.transform;
        var hud = UiBuilder.Canvas("Match HUD").transform;
        var templates = UiBuilder.Element(root, "Templates", Vector2.Zero);
        // Only the holder is switched off. The pieces under it keep their own active flag, so a
        // copy placed under an active parent shows without being switched on.
        templates.sceneObject.SetActive(false);
        ui.usernameList.AddRange(RivalNames);
        Clock(hud, ui, traffic);
        OwnCount(hud, ui);
        LiveBoard(hud, ui, templates);
        ui.scoreFloating = ScoreFloating(templates);
        ui.collectEffect = CollectEffect();
        ui.takeOverEffect = TakeOverEffect();
        ui.startPanel = StartPanel(root, ui, level);
        ui.gameOverUI = GameOverBoard(root, ui);
        return (hud, templates);
    }

    /// <summary>The arrow template a rival's navigator copies: a badge pointing at the rival, with its head count.</summary>
    public static NavigatorInstance NavigatorTemplate(Transform templates)
    {
        // Both sprites are drawn pointing along +X, so an unturned arrow points right and an angle
        // can be counted from there. The outline comes first and lies under the badge, showing a
        // rim of 4 units on each side (116 against 108). The count is a sibling of the badge, not
        // its child, so turning the badge alone leaves the number upright.
        var rt = UiBuilder.Element(templates, "Navigator", new Vector2(116f, 116f));
        var arrow = rt.sceneObject;
        var outline = Image(arrow.transform, "Outline", NavigatorSprites.OutlineToward(Vector2.UnitX), new Vector2(116f, 116f), Color.white);
        var badge = Image(arrow.transform, "Badge", NavigatorSprites.Toward(Vector2.UnitX), new Vector2(108f, 108f), Color.white);
        var count = Label(arrow.transform, "Count", "1", 40, new Vector2(80f, 60f));
        count.color = Color.white;
        var instance = arrow.AddComponent<NavigatorInstance>();
        instance._render = badge;
        instance.outline = outline;
        instance.membersText = count;
        return instance;
    }

    private static void Clock(Transform root, UI ui, TrafficManager traffic)
    {
        var pill = UiBuilder.Panel(root, "Clock", new Vector2(250f, 104f), Pill);
        // The corner pieces let pointers through, so a touch that lands on one still reaches what
        // lies beneath.
        pill.raycastTarget = false;
        Pin(pill.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -72f));
        // Each corner piece enters its rectangle here, as CrowdControls does for the stick and the
        // home button. A new piece on the screen's edge needs the same, or the rivals' arrows are
        // not told to stay clear of it.
        ui.arrowKeepOut.Add(pill.rectTransform);
        // The text is only what shows until the clock first writes to timeLeftDisplayer; changing
        // it does not change the length of a match.
        var text = UiBuilder.Label(pill.transform, "Time Left", "02:00", 68, size: new Vector2(250f, 104f));
        traffic.timeLeftDisplayer = text;
    }

    private static void OwnCount(Transform root, UI ui)
    {
        var pill = UiBuilder.Panel(root, "Members", new Vector2(270f, 96f), CrowdPalette.Teams[0]);
        pill.raycastTarget = false;
        Pin(pill.rectTransform, new Vector2(0f, 1f), new Vector2(290f, -70f));
        ui.arrowKeepOut.Add(pill.rectTransform);
        // The count starts at 1 for the leader alone, and goes through UI.YouText so that the
        // first text has the same form as the later ones.
        var text = UiBuilder.Label(pill.transform, "Count", UI.YouText(1), 56, size: new Vector2(270f, 96f));
        ui.memberHolder = pill.sceneObject;
        ui.memberText = text;
    }

    private static void LiveBoard(Transform root, UI ui, Transform templates)
    {
        var panel = UiBuilder.Panel(root, "Top Three", new Vector2(420f, 290f), Pill);
        panel.raycastTarget = false;
        Pin(panel.rectTransform, new Vector2(1f, 1f), new Vector2(-240f, -175f));
        ui.arrowKeepOut.Add(panel.rectTransform);
        var heading = UiBuilder.Label(panel.transform, "Heading", "TOP CROWDS", HouseStyle.SmallSize, size: new Vector2(380f, 40f));
        heading.color = HouseStyle.TextDim;
        Pin(heading.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        // childWidth stays off here, so the rows keep their own 380 units, the width of the
        // column.
        ui.scoreHolder = Column(panel.transform, "Rows", new Vector2(380f, 220f), new Vector2(0f, -28f), 10f);
        ui.scoreItem = RowTemplate(templates);
    }

    private static ScoreItem RowTemplate(Transform templates)
    {
        // The three texts are anchored to shares of the row, not to fixed places, so the row can
        // be widened. The name's share of 0.22 to 0.7 runs from 83.6 to 266 in a row of 380, and
        // from 171.6 to 546 in one of 780.
        var rt = UiBuilder.Element(templates, "Score Item", RowSize);
        var row = rt.sceneObject;
        var background = row.AddComponent<Image>();
        background.sprite = HouseStyle.PanelSprite;
        background.type = ImageType.Sliced;
        background.color = HouseStyle.PanelLight;
        background.raycastTarget = false;
        var item = row.AddComponent<ScoreItem>();
        item.render = background;
        item.rank = RowText(row.transform, "Rank", TextAnchor.MiddleLeft, 0f, 0.22f, 18f);
        item.username = RowText(row.transform, "Username", TextAnchor.MiddleLeft, 0.22f, 0.7f, 0f);
        item.score = RowText(row.transform, "Score", TextAnchor.MiddleRight, 0.7f, 1f, -18f);
        return item;
    }

    // a text over a horizontal share of its row, inset from the row's edge where it meets it
    private static Text RowText(Transform row, string name, TextAnchor alignment, float from, float to, float inset)
    {
        var text = UiBuilder.Label(row, name, "", 34, alignment, Vector2.Zero);
        var rt = text.rectTransform;
        rt.anchorMin = new Vector2(from, 0f);
        rt.anchorMax = new Vector2(to, 1f);
        // The sign of the inset picks the edge. With 18 the left edge moves in by 18 and the right
        // stays; with -18 the right edge moves in and the left stays; 0 moves neither. In a row of
        // 380 the rank covers 18 to 83.6 and the score 266 to 362.
        rt.offsetMin = new Vector2(MathF.Max(0f, inset), 0f);
        rt.offsetMax = new Vector2(MathF.Min(0f, inset), 0f);
        // A text wider than its share runs on past it instead of wrapping into a second line that
        // the row has no height for.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>"+n" in gold inside a dark outline, so that it reads on the pale streets and over the crowds.</summary>
    private static SceneObject ScoreFloating(Transform templates)
    {
        var rt = UiBuilder.Element(templates, "Score Floating", new Vector2(220f, 90f));
        // The outline is eight dark copies of the text, 45 degrees apart and 4 units from the
        // centre. The gold text is added after them and so lies on top. Whoever changes the number
        // must set all nine labels, or the old outline shows behind the new text.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var outline = UiBuilder.Label(rt, "Outline", "+1", 68, size: new Vector2(220f, 90f));
            outline.color = new Color(0.1f, 0.12f, 0.18f, 0.95f);
            outline.rectTransform.anchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4f;
        }
        var text = UiBuilder.Label(rt, "Text", "+1", 68, size: new Vector2(220f, 90f));
        text.color = HouseStyle.Accent;
        return rt.sceneObject;
    }

    private static Transform CollectEffect()
    {
        var burst = SceneObject.CreateTemplate("Collect Effect");
        var particles = burst.AddComponent<ParticleSystem>();
        particles.SetUpBurst(10, 0.5f, (0.3f, 0.6f), (1.5f, 3.5f), (0.12f, 0.24f), CrowdPalette.Teams[0], Color.FromHex("bfe0ff"))
            .FadeTo(Color.white.WithAlpha(0f));
        particles.gravityModifier = 0.5f;
        // The cap equals the burst's count of 10; raise both together, or the cap cuts the burst
        // short.
        particles.maxParticles = 10;
        return burst.transform;
    }

    private static ParticleSystem TakeOverEffect()
    {
        var burst = SceneObject.CreateTemplate("Take Over Effect");
        var particles = burst.AddComponent<ParticleSystem>();
        // the taker's colour is given when it plays
        particles.SetUpBurst(48, 0.8f, (0.5f, 0.9f), (4f, 8f), (0.3f, 0.55f), Color.white, Color.white)
            .FadeTo(Color.white.WithAlpha(0f));
        particles.gravityModifier = 0.8f;
        // As with the collect effect, the cap has to follow the burst's count, here 48.
        particles.maxParticles = 48;
        return particles;
    }

    /// <summary>
    /// Fills ui.characterHolder and ui.startButton on the way and returns the shade, not the box.
    /// PauseCard reads the activeSelf of that object to decide whether Escape leaves for the hub,
    /// so the shade is what has to be switched on and off.
    /// </summary>
    private static SceneObject StartPanel(Transform root, UI ui, int level)
    {
        var (shade, box) = Dialog(root, "Start Panel", new Vector2(1260f, 880f));
        var title = UiBuilder.Label(box, "Title", "CROWD RUSH", HouseStyle.TitleSize, size: new Vector2(1100f, 110f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -90f));
        var chip = UiBuilder.Panel(box, "Level", new Vector2(240f, 60f), CrowdPalette.Teams[0]);
        chip.raycastTarget = false;
        Pin(chip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -180f));
        // Levels count from 0, so level 0 reads LEVEL 1.
        UiBuilder.Label(chip.transform, "Text", $"LEVEL {level + 1}", HouseStyle.SmallSize, size: new Vector2(240f, 60f));
        var line = UiBuilder.Label(box, "Line", "Walk into free people to grow your crowd. A bigger crowd takes a smaller one over. Be the biggest when the clock runs out!",
            HouseStyle.BodySize, TextAnchor.UpperCenter, new Vector2(1100f, 100f));
        line.color = HouseStyle.TextDim;
        Pin(line.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -275f));

        var choose = UiBuilder.Label(box, "Choose", "CHOOSE YOUR LEADER", HouseStyle.SmallSize, size: new Vector2(800f, 44f));
        choose.color = HouseStyle.Accent;
        Pin(choose.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -370f));
        // The row is left empty for the character buttons. Six of them, 168 wide with gaps of 24,
        // take 1128 of its 1140 units; a seventh would run over the edge.
        var row = UiBuilder.Element(box, "Characters", new Vector2(1140f, 236f));
        Pin(row, new Vector2(0.5f, 1f), new Vector2(0f, -520f));
        var layout = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 24f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        ui.characterHolder = row;

        var hint = UiBuilder.Label(box, "Hint", "Steer with the stick, W A S D or the arrow keys      Esc  home      Enter  play", HouseStyle.SmallSize, size: new Vector2(1100f, 44f));
        hint.color = HouseStyle.TextDim;
        Pin(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 190f));
        var play = UiBuilder.Button(box, "Play", "PLAY", ui.StartGame, CrowdPalette.Teams[0], new Vector2(460f, 116f));
        Pin(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 100f));
        ui.startButton = play;
        HomeButton(box, new Vector2(0f, 1f), new Vector2(80f, -80f));
        shade.SetActive(false);
        return shade;
    }

    /// <summary>
    /// Next Level, Restart and Revive share one place and size at the lower right, so only one of
    /// them may show at a time. Each of the first two is handed over twice, as an object to show or
    /// hide and as a button. The result texts start empty and are filled through ui.resultText and
    /// ui.resultLine.
    /// </summary>
    private static SceneObject GameOverBoard(Transform root, UI ui)
    {
        // sized for five rows, the most a match has, so that the rows fill the space over the buttons
        var (shade, box) = Dialog(root, "Game Over", new Vector2(1100f, 840f));
        ui.resultText = UiBuilder.Label(box, "Result", "", 92, size: new Vector2(1000f, 120f));
        Pin(ui.resultText.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -80f));
        ui.resultLine = UiBuilder.Label(box, "Line", "", HouseStyle.BodySize + 4, size: new Vector2(1040f, 60f));
        ui.resultLine.color = HouseStyle.TextColor;
        Pin(ui.resultLine.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -160f));
        // childWidth stretches the rows to the full 780 units. Five rows of 64 with four gaps of 8
        // come to 352, about the height of the holder, and fewer rows stay centred in it.
        ui.goScoreHolder = Column(box, "Board", new Vector2(780f, 350f), new Vector2(0f, 45f), 8f, childWidth: true, alignment: TextAnchor.MiddleCenter);

        var home = UiBuilder.Button(box, "Home", "HOME", null, HouseStyle.PanelLight, new Vector2(340f, 112f));
        Pin(home.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-250f, 110f));
        // The button gets no callback of its own; the MHome beside it carries the scene to go to.
        home.sceneObject.AddComponent<MHome>().scene = MHome.Scene.Home;
        // Both this and Restart load the same scene. Nothing is passed about the level, so the
        // difference between them is not made in these handlers.
        var next = UiBuilder.Button(box, "Next Level", "NEXT LEVEL", () => ui.LoadScene(CrowdRushScene.SceneName), HouseStyle.Success, new Vector2(480f, 112f));
        Pin(next.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(190f, 110f));
        var restart = UiBuilder.Button(box, "Restart", "RESTART", () => ui.LoadScene(CrowdRushScene.SceneName), CrowdPalette.Teams[0], new Vector2(480f, 112f));
        Pin(restart.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(190f, 110f));
        ui.nextLevelBtn = next.sceneObject;
        ui.nextLevelButton = next;
        ui.restartBtn = restart.sceneObject;
        ui.restartButton = restart;

        // over the whole box, so that the revive takes the restart's place and the way out sits above it
        var revive = UiBuilder.Element(box, "Revive", Vector2.Zero);
        // Stretched over the box, the group has the same edges as its parent, so the anchors and
        // positions used for Restart put the revive button on the very same spot.
        revive.Stretch();
        var watch = UiBuilder.Button(revive, "Revive Button", "REVIVE", null, HouseStyle.Accent, new Vector2(480f, 112f));
        Pin(watch.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(190f, 110f));
        watch.GetComponentInChildren<Text>()!.color = HouseStyle.TextDark;
        var badge = UiBuilder.Picture(watch.transform, "Video", SpriteFactory.Icon(UiIcon.Play), new Vector2(44f, 44f), HouseStyle.TextDark);
        Pin(badge.rectTransform, new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        var no = UiBuilder.Button(revive, "No Thanks", "No thanks", ui.DeclineRevive, HouseStyle.PanelLight, new Vector2(340f, 80f));
        Pin(no.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 230f));
        ui.reviveGroup = revive.sceneObject;
        // No click handler is given at creation; the button is handed over through this field.
        ui.reviveBtn = watch;
        // The group is hidden on its own, apart from the board, so showing the board does not
        // bring up the revive offer.
        revive.sceneObject.SetActive(false);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>A full-screen shade that catches every pointer, with an opaque box in the middle.</summary>
    private static (SceneObject Shade, Transform Box) Dialog(Transform root, string name, Vector2 size)
    {
        // The shade keeps its raycastTarget on, unlike the pills, and that is how it stops
        // pointers from reaching the match. It is returned active, so the caller hides it once the
        // contents are built.
        var shade = UiBuilder.Element<Image>(root, name, Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var box = UiBuilder.Panel(shade.transform, "Box", size, HouseStyle.PanelOpaque);
        return (shade.sceneObject, box.transform);
    }

    private static void HomeButton(Transform parent, Vector2 anchor, Vector2 at)
    {
        var button = UiBuilder.IconButton(parent, "Home", SpriteFactory.Icon(UiIcon.Home));
        Pin(button.GetComponent<RectTransform>()!, anchor, at);
        button.sceneObject.AddComponent<MHome>().scene = MHome.Scene.Home;
    }

    /// <summary>
    /// Position is set without an anchor, so it counts from the anchor UiBuilder.Element gives. The
    /// layout places the children as they are added; their width is only taken over when childWidth
    /// is set, otherwise each keeps its own.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, Vector2 size, Vector2 at, float spacing, bool childWidth = false, TextAnchor alignment = TextAnchor.UpperCenter)
    {
        var column = UiBuilder.Element(parent, name, size);
        column.anchoredPosition = at;
        var layout = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = alignment;
        layout.childControlWidth = childWidth;
        return column;
    }

    private static Image Image(Transform parent, string name, Sprite sprite, Vector2 size, Color color)
    {
        var image = UiBuilder.Picture(parent, name, sprite, size, color);
        // With the aspect released, the sprite fills exactly the size asked for, which keeps
        // outline and badge concentric.
        image.preserveAspect = false;
        return image;
    }

    /// <summary>
    /// Inside this class a bare Label means this method: C# looks at a class's own members before
    /// those of a using static. The other calls therefore name UiBuilder.Label in full to reach its
    /// alignment and named size.
    /// </summary>
    private static Text Label(Transform parent, string name, string text, int size, Vector2 box) => UiBuilder.Label(parent, name, text, size, size: box);
}
