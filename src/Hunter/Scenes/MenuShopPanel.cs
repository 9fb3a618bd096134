/*
 * Builds the character panel that lies over the menu and wires it to the ShopManager. Build makes
 * a shade with a box on it, gives a PurchaseManager a holder, a card template and one data entry
 * per character, and adds the coin label and the two buttons. CardTemplate prepares a card in its
 * locked state and connects its parts to PurchaseItem and CharacterCard. The panel is finished
 * while active, handed to the shop, and then hidden.
 */
using System.Numerics;
using Lumo;
using Quarry.Engine;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Hunter;

/// <summary>
/// The menu's character panel: a card per character made by a purchase manager (picture, name and
/// strengths, price), the coins against the price, the random unlock and the way back.
/// </summary>
public static class MenuShopPanel
{
    /// <summary>
    /// Used for the template's size as well as the holder's, so both follow a change here.
    /// </summary>
    public static readonly Vector2 CardSize = new(290f, 450f);
    public const float CardSpacing = 24f;

    public static void Build(Transform canvas, ShopManager shop)
    {
        var shade = UiBuilder.Element<Image>(canvas, "Character Panel", Vector2.Zero);
        shade.rectTransform.Stretch();
        shade.color = HouseStyle.Backdrop;
        var box = UiBuilder.Panel(shade.transform, "Box", new Vector2(1660f, 790f), HouseStyle.PanelOpaque);
        var title = UiBuilder.Label(box.transform, "Title", "CHARACTERS", HouseStyle.HeadingSize, size: new Vector2(1000f, 80f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -70f));
        title.color = MenuScreen.Accent;

        // Room for five cards and the four gaps between them: 5 * 290 + 4 * 24 = 1546, inside the
        // box's 1660. The five is written out, while the entries below follow CharacterCount, so a
        // new character means adjusting this width.
        var holder = UiBuilder.Element(box.transform, "Cards", new Vector2(5 * CardSize.X + 4 * CardSpacing, CardSize.Y));
        Pin(holder, new Vector2(0.5f, 1f), new Vector2(0f, -360f));
        var row = holder.sceneObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = CardSpacing;
        row.childAlignment = TextAnchor.MiddleCenter;

        var purchase = box.sceneObject.AddComponent<PurchaseManager>();
        // The manager sits on the box, but its root is the shade, the object that covers the whole
        // menu.
        purchase.root = shade.sceneObject;
        purchase.purchaseHolder = holder;
        purchase.purchaseItem = CardTemplate();
        // Entries are added in character order, so the position in the list is the character's
        // number. Name, speed and health go into one text of three lines, and all entries carry
        // the same first price.
        for (var i = 0; i < GameConfig.CharacterCount; i++)
            purchase.purchaseDatas.Add(new PurchaseData
            {
                description = $"{CharacterPortraits.Name(i)}\nSpeed {Player.SpeedOf(i)}\nHealth {Player.HealthOf(i)}",
                render = CharacterPortraits.Of(i),
                prize = GameManager.FirstPrice,
            });

        var coin = UiBuilder.Picture(box.transform, "Coin", SpriteFactory.Coin, new Vector2(52f, 52f));
        Pin(coin.rectTransform, new Vector2(0.5f, 0f), new Vector2(-560f, 110f));
        // The bottom row is tight: this label is 440 wide at -300 and ends at -80, exactly where
        // the unlock button, 460 wide at 150, begins. A longer text needs both moved.
        var coins = UiBuilder.Label(box.transform, "Coins", "0 / 0", HouseStyle.HeadingSize, TextAnchor.MiddleLeft, new Vector2(440f, 80f));
        Pin(coins.rectTransform, new Vector2(0.5f, 0f), new Vector2(-300f, 110f));
        var unlock = UiBuilder.Button(box.transform, "Unlock", "Unlock random", shop.unlockSkin, MenuScreen.Accent, new Vector2(460f, 110f));
        Pin(unlock.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(150f, 110f));
        if (unlock.GetComponentInChildren<Text>() is { } label) label.color = HouseStyle.TextDark;
        unlock.sceneObject.AddComponent<Tooltip>().text = "A random locked character, for the price";
        var back = UiBuilder.Button(box.transform, "Back", "Back", shop.backBtn, HouseStyle.PanelLight, new Vector2(300f, 110f));
        Pin(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(600f, 110f));

        // The shop gets the shade, not the box, so that hiding the panel also takes away the dark
        // layer over the menu.
        shop.panelChoseBall = shade.sceneObject;
        shop.purchase = purchase;
        shop.coinSkinText = coins;
        shop.unlockskinOBJ = unlock;
        shop.backButton = back;
        shade.sceneObject.SetActive(false);
    }

    /// <summary>A card: the character's button (the lock until it is unlocked, then its picture, framed when chosen), its name and strengths, and its price or state.</summary>
    private static SceneObject CardTemplate()
    {
        // Everything set on the template is what a new card starts with. References between its
        // parts must point inside the template, so that a card's scripts can work on that card's
        // own pieces.
        var root = SceneObject.CreateTemplate("Character Card");
        root.AddComponent<RectTransform>().sizeDelta = CardSize;
        var face = root.AddComponent<Image>();
        face.sprite = HouseStyle.PanelSprite;
        face.type = ImageType.Sliced;
        face.color = HouseStyle.PanelLight;
        face.raycastTarget = false;
        var item = root.AddComponent<PurchaseItem>();

        // This one object is both the lock picture and the button; the portrait and the chosen
        // frame are its children and cover it when they are shown.
        var lockImage = UiBuilder.Element<Image>(root.transform, "Character Button", new Vector2(210f, 210f));
        lockImage.sprite = SpriteFactory.Icon(UiIcon.Lock);
        lockImage.preserveAspect = true;
        lockImage.color = HouseStyle.TextDim;
        Pin(lockImage.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -125f));
        var button = lockImage.sceneObject.AddComponent<Button>();
        button.colors = HouseStyle.ButtonColors;
        // A card starts locked, so its button can't be pressed until something enables it.
        button.interactable = false;
        var ui = lockImage.sceneObject.AddComponent<CharactersUi>();
        var tip = lockImage.sceneObject.AddComponent<Tooltip>();
        // The price is written into the text when the template is built; a later change of price
        // wouldn't alter it.
        tip.text = $"Locked: unlock a random character for {GameManager.FirstPrice} coins";

        var portrait = UiBuilder.Element<Image>(lockImage.transform, "Character", Vector2.Zero);
        portrait.rectTransform.Stretch();
        portrait.preserveAspect = true;
        portrait.sceneObject.SetActive(false);
        // The button's colour changes go to the portrait rather than to the lock image it sits on.
        button.targetGraphic = portrait;
        item.render = portrait;

        var chosen = UiBuilder.Element<Image>(lockImage.transform, "Chosen", Vector2.Zero);
        chosen.rectTransform.Stretch(-10f);
        chosen.sprite = HouseStyle.FrameSprite;
        chosen.type = ImageType.Sliced;
        // green, so the gold ring of the keyboard's focus never reads as the chosen mark
        chosen.color = CharacterCard.ChosenColor;
        chosen.raycastTarget = false;
        chosen.sceneObject.SetActive(false);

        // Left empty for PurchaseItem, which gets the label below. The box is 130 high to hold the
        // three lines that Build composes at size 32.
        var description = UiBuilder.Label(root.transform, "Description", "", 32, TextAnchor.UpperCenter, new Vector2(280f, 130f));
        Pin(description.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -315f));
        item.description = description;

        var priceRow = UiBuilder.Element(root.transform, "Price", new Vector2(270f, 50f));
        Pin(priceRow, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        var coin = UiBuilder.Picture(priceRow, "Coin", SpriteFactory.Coin, new Vector2(36f, 36f));
        coin.rectTransform.anchoredPosition = new Vector2(-72f, 0f);
        var price = UiBuilder.Label(priceRow, "Amount", "", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(160f, 50f));
        price.rectTransform.anchoredPosition = new Vector2(34f, 0f);
        price.color = HouseStyle.Accent;
        item.prizeText = price;

        // Has the same anchor, offset and size as the price row, so the two overlap and only one
        // should be visible at a time. CharacterCard is given both for that reason.
        var status = UiBuilder.Label(root.transform, "Status", CharacterCard.Choose, HouseStyle.BodySize, size: new Vector2(270f, 50f));
        Pin(status.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        var state = root.AddComponent<CharacterCard>();
        state.character = ui;
        state.priceRow = priceRow.sceneObject;
        state.status = status;
        state.lockedTip = tip;
        return root;
    }
}
