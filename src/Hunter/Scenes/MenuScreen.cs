/*
 * Builds the menu's canvas and the ShopManager that runs it. Build adds the manager first, because
 * the buttons take its methods as their handlers, then lays out the title, the home button, the
 * coin total and the bottom row, storing in the manager the controls it works with. MenuShopPanel
 * adds the character panel to the same canvas at the end, and the finished manager is returned for
 * the menu stage.
 */
using System.Numerics;
using Quarry;
using Quarry.Engine;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Hunter;

/// <summary>
/// The menu's screen over the stage: the title, the coin total, the way home, and along the bottom
/// the character panel's button, the big play button and the level to play; the panel lies above.
/// </summary>
public static class MenuScreen
{
    /// <summary>The hunter's colour in the hub.</summary>
    public static readonly Color Accent = new(0.98f, 0.7f, 0.15f);
    public const string Title = "HUNTER";

    /// <summary>
    /// Nothing here reads the saved coins or level: the labels get starting texts, and the manager
    /// receives the references through which they can be changed.
    /// </summary>
    public static ShopManager Build()
    {
        var canvas = UiBuilder.Canvas("Menu");
        var root = canvas.transform;
        var shop = canvas.sceneObject.AddComponent<ShopManager>();
        canvas.sceneObject.AddComponent<AudioSource>();

        var title = UiBuilder.Label(root, "Title", Title, 130, size: new Vector2(1200f, 170f));
        title.color = Accent;
        // Offsets count from the anchor given before them, so items at the top edge need a
        // negative y and those at the bottom a positive one.
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -130f));
        var tagline = UiBuilder.Label(root, "Tagline", "Sneak up, strike and stay unseen", HouseStyle.BodySize, size: new Vector2(1200f, 60f));
        tagline.color = HouseStyle.TextDim;
        Pin(tagline.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -230f));

        var homeButton = UiBuilder.IconButton(root, "Home", SpriteFactory.Icon(UiIcon.Home));
        Pin(homeButton.GetComponent<RectTransform>()!, new Vector2(0f, 1f), new Vector2(95f, -95f));
        // The home button gets no handler here; the MHome component on it carries the destination
        // instead.
        shop.home = homeButton.sceneObject.AddComponent<MHome>();
        shop.home.scene = MHome.Scene.Home;

        var purse = UiBuilder.Panel(root, "Coin Total", new Vector2(340f, 110f), HouseStyle.Backdrop);
        purse.raycastTarget = false;
        Pin(purse.rectTransform, new Vector2(1f, 1f), new Vector2(-210f, -95f));
        var coin = UiBuilder.Picture(purse.transform, "Coin", SpriteFactory.Coin, new Vector2(60f, 60f));
        coin.rectTransform.anchoredPosition = new Vector2(-110f, 0f);
        shop.coinsText = Figures.Label(purse.transform, "Coins", "0", 64, TextAnchor.MiddleLeft, new Vector2(220f, 90f), HouseStyle.Accent);
        // the figures sit a little high in their line; down to the coin's middle
        shop.coinsText.rectTransform.anchoredPosition = new Vector2(40f, -10f);

        // The bottom row is spaced by hand: widths of 400, 520 and 400 centred at -500, 0 and 500
        // leave 40 between neighbours. Widening one of them means moving the others.
        var characters = UiBuilder.Button(root, "Characters", "Characters", shop.btn_upgrade, HouseStyle.PanelLight, new Vector2(400f, 110f));
        Pin(characters.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(-500f, 130f));
        var play = UiBuilder.Button(root, "Play", "PLAY", shop.startgame, Accent, new Vector2(520f, 140f));
        Pin(play.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        if (play.GetComponentInChildren<Text>() is { } playLabel)
        {
            playLabel.color = HouseStyle.TextDark;
            playLabel.fontSize = HouseStyle.HeadingSize;
        }
        var level = UiBuilder.Panel(root, "Level Box", new Vector2(400f, 110f), HouseStyle.Backdrop);
        level.raycastTarget = false;
        Pin(level.rectTransform, new Vector2(0.5f, 0f), new Vector2(500f, 130f));
        shop.levelnum = UiBuilder.Label(level.transform, "Level", "Level 1", HouseStyle.HeadingSize, size: new Vector2(380f, 90f));
        shop.playButton = play;
        shop.charactersButton = characters;
        // This is the whole canvas, character panel included, so switching it off would hide that
        // panel too.
        shop.startpanel = canvas.sceneObject;

        var hint = UiBuilder.Label(root, "Hint", "Esc  back to the hub      Tab / arrows  move      Enter  choose", HouseStyle.SmallSize, size: new Vector2(1500f, 50f));
        hint.color = HouseStyle.TextDim;
        Pin(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 30f));

        // Fills the manager's remaining fields, so it has to run before the shop is returned.
        MenuShopPanel.Build(root, shop);
        return shop;
    }
}
