/*
 * Builds the hub's object tree in one pass: camera, audio and ad objects first, then a canvas
 * holding the title, the row of game cards, the settings panel and the quit dialog. Each card is
 * made by a helper that checks the build list and returns its button, whose interactable flag then
 * decides whether the card may take the focus. The settings panel and the quit prompt both sit on
 * the canvas root and hold references to each other, so both must exist before they are linked.
 */
using Quarry.Engine;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;
using Tessel;

namespace Quarry;

/// <summary>
/// The hub, "MHome": the pulsing title, one card per game (a game not yet in the build list shows
/// "Coming soon", explains so in a tooltip and loads nothing), the settings behind the gear button
/// and F1 (with the games' own settings pages), and the quit question on Escape or a gamepad's B. The card of the game last opened, or else the first playable one, opens with the focus.
/// </summary>
public sealed class HomeScene : SceneDefinition
{
    private static readonly Vector2 CardSize = new(400f, 560f);
    /// <summary>
    /// Centre to centre: with cards 400 wide, 440 leaves a gap of 40 between neighbours.
    /// </summary>
    private const float CardSpacing = 440f;
    private const string ComingSoonTip = "Still being built: coming in a later update";

    /// <summary>
    /// Handed on to the settings panel, which adds one button and page per entry in this order;
    /// with no entries it adds none.
    /// </summary>
    private readonly GameSettingsPage[] _gameSettings;

    /// <summary>The hub, its settings panel offering these games' own settings pages too.</summary>
    public HomeScene(params GameSettingsPage[] gameSettings) => _gameSettings = gameSettings;

    public override string name => MHome.HubSceneName;

    public override void Build()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.12f);
        camera.sceneObject.AddComponent<AudioListener>();
        new SceneObject("Audio").AddComponent<AudioInitiator>();
        new SceneObject("Banner").AddComponent<BannerAds>();
        new SceneObject("Ad Manager").AddComponent<Ads>();

        var root = UiBuilder.Canvas().transform;
        var title = UiBuilder.Label(root, "Logo", Application.productName.ToUpperInvariant(), 150, size: new Vector2(1200f, 200f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        title.sceneObject.AddComponent<LogoController>().maxScale = 1.08f;
        var tagline = UiBuilder.Label(root, "Tagline", "Four games in one window", HouseStyle.BodySize, size: new Vector2(1200f, 60f));
        tagline.color = HouseStyle.TextDim;
        Pin(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -300f));

        var games = GameCatalog.games;
        // Holds a card for every game, playable or not, in catalogue order.
        var cards = new RectTransform[games.Length];
        Button? first = null, left = null;
        for (var i = 0; i < games.Length; i++)
        {
            var (card, play) = Card(root, games[i]);
            cards[i] = card;
            // Centres the row for any number of games: with four, the offsets are -660, -220, 220
            // and 660.
            Pin(card, new Vector2(0.5f, 0.5f), new Vector2((i - (games.Length - 1) / 2f) * CardSpacing, -90f));
            // A card without a scene to load is placed like the others but can't be given the
            // focus.
            if (!play.interactable) continue;
            first ??= play;
            // Only indices of 0 or more get this far, so a negative lastGameOpened matches no card
            // and the first playable one is used.
            if (SceneManager.GetBuildIndex(games[i].firstScene) == MHome.lastGameOpened) left = play;
        }
        // back from a game, Enter opens it again
        (left ?? first)?.Select();

        var hint = UiBuilder.Label(root, "Hint", "Esc  quit      F1  settings      F11  full screen      F12  screenshot", HouseStyle.SmallSize, size: new Vector2(1500f, 50f));
        hint.color = HouseStyle.TextDim;
        Pin(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 50f));

        // below the corner where the promo loader's badge shows
        var gear = UiBuilder.IconButton(root, "Settings Button", SpriteFactory.Icon(UiIcon.Settings));
        Pin(gear.GetComponent<RectTransform>()!, new Vector2(1f, 1f), new Vector2(-100f, -170f));
        // The panel takes the gear as its opener, to give it the focus back on closing, so the
        // gear is made first and its click is wired afterwards.
        var settings = SettingsPanel.Build(root, gear, _gameSettings);
        gear.onClick.AddListener(settings.Open);

        // Needs the finished array, so it comes after the card loop.
        PromoOverlay.Build(root, cards);

        var prompt = root.sceneObject.AddComponent<QuitPrompt>();
        // The link goes both ways: the panel ignores F1 while the quit question is open, and the
        // prompt can see whether the panel is open or has closed in this very frame.
        prompt.settings = settings;
        settings.quitPrompt = prompt;
        QuitDialog(root, prompt);
    }

    /// <summary>
    /// Returns the card's rectangle for placing and its button for choosing the focus.
    /// </summary>
    private static (RectTransform Card, Button Play) Card(Transform root, GameEntry game)
    {
        var panel = UiBuilder.Panel(root, game.title, CardSize);
        // Negative when the scene is not in the build list, which is what makes the card "Coming
        // soon".
        var index = SceneManager.GetBuildIndex(game.firstScene);

        // 360 by 202.5 is 16:9 and leaves 40 of the card's width free.
        var picture = UiBuilder.Element<RawImage>(panel.transform, "Picture", new Vector2(360f, 202.5f));
        picture.texture = game.picture();
        picture.raycastTarget = false;
        Pin(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -121f));

        var heading = UiBuilder.Label(panel.transform, "Title", game.title, HouseStyle.HeadingSize, size: new Vector2(360f, 64f));
        Pin(heading.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -270f));
        var line = UiBuilder.Label(panel.transform, "Line", game.line, HouseStyle.SmallSize, TextAnchor.UpperCenter, new Vector2(340f, 100f));
        line.color = HouseStyle.TextDim;
        Pin(line.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -355f));

        var available = index >= 0;
        var button = UiBuilder.Button(panel.transform, "Play", available ? "Play" : "Coming soon", color: available ? game.accent : HouseStyle.PanelLight,
            size: new Vector2(320f, 96f));
        Pin(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 78f));
        button.interactable = available;
        // Only a playable card gets the component that carries the build index to load, so a
        // "Coming soon" button has no scene behind it.
        if (available)
        {
            var home = button.sceneObject.AddComponent<MHome>();
            home.scene = MHome.Scene.Custom;
            home.sceneToLoad = index;
        }
        else button.sceneObject.AddComponent<Tooltip>().text = ComingSoonTip;
        return (panel.rectTransform, button);
    }

    // an opaque box over the dimmed hub, so the cards behind do not show through the question
    private static void QuitDialog(Transform root, QuitPrompt prompt)
    {
        var shade = UiBuilder.Element<Image>(root, "Quit Dialog", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var box = UiBuilder.Panel(shade.transform, "Box", new Vector2(820f, 400f), HouseStyle.PanelOpaque);
        UiBuilder.Label(box.transform, "Question", $"Quit {Application.productName}?", HouseStyle.HeadingSize, size: new Vector2(700f, 80f))
            .rectTransform.anchoredPosition = new Vector2(0f, 90f);
        // The two buttons are 320 wide with centres 360 apart, which leaves 40 between them.
        var stay = UiBuilder.Button(box.transform, "Stay", "Stay", prompt.Stay, HouseStyle.PanelLight, new Vector2(320f, 100f));
        stay.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-180f, -80f);
        var quit = UiBuilder.Button(box.transform, "Quit", "Quit", prompt.Quit, HouseStyle.Danger, new Vector2(320f, 100f));
        quit.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(180f, -80f);
        // Starts hidden; the prompt keeps the reference below to reach the dialog while it is
        // inactive.
        shade.sceneObject.SetActive(false);
        prompt.dialog = shade.sceneObject;
        prompt.stayButton = stay;
    }
}
