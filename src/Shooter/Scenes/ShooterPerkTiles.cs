/*
 * Builds the perk page and the shop page as three-column grids, each with one template tile that
 * its panel component holds as a prefab. Both templates start from the same card with icon, name
 * and description, then add their own lower part: prices and three alternative states for a perk,
 * a use count and a buy button for the shop. The tile component goes on the card before its
 * buttons are made, because the buttons call methods of that component.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// The perk and shop pages of the upgrade screen. Perk tiles show the icon, name, what the perk does,
/// its prices and whether it can be unlocked, is out of reach (with the level it needs) or is
/// unlocked. Shop tiles show an unlocked limited perk, its uses and a button for one more.
/// </summary>
public static class ShooterPerkTiles
{
    /// <summary>
    /// Three columns with two gaps take 3 x 555 + 2 x 30 = 1725 units of width, so a wider tile
    /// needs a wider area or fewer columns.
    /// </summary>
    public static readonly Vector2 TileSize = new(555f, 330f);
    public static readonly Vector2 Spacing = new(30f, 24f);
    public static readonly Vector2 IconSize = new(120f, 120f);
    /// <summary>
    /// The icon covers 24 to 144 from the card's left edge, which leaves 26 before the text. Change
    /// it together with IconSize.
    /// </summary>
    public const float TextLeft = 170f;

    /// <summary>
    /// The grid and the panel share one object here, and the template is a child of that grid. The
    /// page is off while the panel is added, so the panel wakes with its tile already set.
    /// </summary>
    public static PerkPanel PerkPanel(RectTransform area)
    {
        var page = Page(area, "Perk Panel");
        var tile = PerkTileTemplate(page);
        page.sceneObject.SetActive(false);
        var panel = page.sceneObject.AddComponent<PerkPanel>();
        panel.tilePrefab = tile;
        page.sceneObject.SetActive(true);
        return panel;
    }

    /// <summary>
    /// Unlike the perk page, the shop keeps its grid in a child of the panel's object, because the
    /// page also has to hold the text for an empty shop.
    /// </summary>
    public static ShopPanel Shop(RectTransform area)
    {
        var page = UiBuilder.Element(area, "Shop Panel", Vector2.Zero);
        page.Stretch();
        var container = Page(page, "Shop Tiles");
        // A sibling of the grid, not a child, so it keeps its own width of 1300 instead of being
        // squeezed into a tile's cell.
        var empty = UiBuilder.Label(page, "Empty Shop", "Nothing for sale yet.\nUnlock an active perk on the PERKS page, then buy more of its uses here.",
            HouseStyle.BodySize, TextAnchor.MiddleCenter, new Vector2(1300f, 200f));
        empty.color = HouseStyle.TextDim;
        var shop = page.sceneObject.AddComponent<ShopPanel>();
        shop.container = container;
        shop.emptyTitle = empty.sceneObject;
        shop.tilePrefab = ShopTileTemplate(container);
        return shop;
    }

    /// <summary>
    /// The grid gives each child the size of TileSize and starts a new row after three, so tiles
    /// need no positions of their own.
    /// </summary>
    private static RectTransform Page(RectTransform parent, string name)
    {
        var page = UiBuilder.Element(parent, name, Vector2.Zero);
        page.Stretch();
        var grid = page.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TileSize;
        grid.spacing = Spacing;
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        return page;
    }

    /// <summary>
    /// The unlock button, the locked plate and the unlocked mark are all pinned to the same spot at
    /// the bottom right. They are alternatives: the tile has a reference to each, and showing two
    /// together would draw one over the other.
    /// </summary>
    private static PerkTile PerkTileTemplate(Transform parent)
    {
        var card = Card(parent, "Perk Tile", out var icon, out var name, out var description);
        var tile = card.AddComponent<PerkTile>();
        tile.iconImage = icon;
        tile.nameText = name;
        tile.descriptionText = description;
        // 555 - 170 - 24 = 361 wide, so the line ends 24 short of the card's right edge.
        tile.kindText = UiBuilder.Label(card.transform, "Kind", "", HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(TileSize.X - TextLeft - 24f, 40f));
        tile.kindText.color = HouseStyle.Accent;
        ScreenParts.Corner(tile.kindText, ScreenParts.TopLeft, new Vector2(TextLeft, -180f));

        // Both prices hang from this one object, so the tile can show or hide them together
        // through a single reference.
        var prices = UiBuilder.Element(card.transform, "Prices", new Vector2(260f, 80f));
        ScreenParts.Corner(prices, ScreenParts.BottomLeft, new Vector2(24f, 22f));
        tile.coinPriceText = Price(prices, SpriteFactory.Coin, 0f);
        tile.skillPriceText = Price(prices, PerkIcons.skillPoint, 150f);
        tile.prices = prices.sceneObject;

        var unlock = ScreenParts.Button(card.transform, "Unlock", "UNLOCK", tile.TryToUnlock, HouseStyle.Success, new Vector2(250f, 80f));
        ScreenParts.Corner(unlock, ScreenParts.BottomRight, new Vector2(-24f, 22f));
        tile.availableState = unlock.sceneObject;
        tile.affordance = Affordance.On(tile, unlock);

        var locked = UiBuilder.Panel(card.transform, "Locked", new Vector2(250f, 80f), HouseStyle.Backdrop);
        // The plate is only a picture and takes no presses.
        locked.raycastTarget = false;
        ScreenParts.Corner(locked, ScreenParts.BottomRight, new Vector2(-24f, 22f));
        var padlock = UiBuilder.Picture(locked.transform, "Padlock", SpriteFactory.Icon(UiIcon.Lock), new Vector2(44f, 44f), HouseStyle.TextDim);
        padlock.rectTransform.anchor = new Vector2(0f, 0.5f);
        padlock.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        tile.minLevelText = UiBuilder.Label(locked.transform, "Min Level", "LEVEL 1", HouseStyle.SmallSize + 4, TextAnchor.MiddleCenter, new Vector2(180f, 70f));
        tile.minLevelText.rectTransform.anchor = new Vector2(0f, 0.5f);
        tile.minLevelText.rectTransform.anchoredPosition = new Vector2(150f, 0f);
        tile.minLevelText.color = HouseStyle.TextDim;
        tile.unavailableState = locked.sceneObject;

        // At 400 wide it starts 131 from the card's left edge and reaches across the prices, which
        // end at 284, so the two are not meant to be seen together.
        var owned = UiBuilder.Element(card.transform, "Unlocked", new Vector2(400f, 80f));
        ScreenParts.Corner(owned, ScreenParts.BottomRight, new Vector2(-24f, 22f));
        var check = UiBuilder.Picture(owned, "Check", SpriteFactory.Icon(UiIcon.Check), new Vector2(50f, 50f), HouseStyle.Success);
        check.rectTransform.anchor = new Vector2(1f, 0.5f);
        // Measured from the right edge, which puts the check at the left end of the 200 wide,
        // right-aligned text.
        check.rectTransform.anchoredPosition = new Vector2(-220f, 0f);
        var ownedText = UiBuilder.Label(owned, "Unlocked Text", "UNLOCKED", 38, TextAnchor.MiddleRight, new Vector2(200f, 70f));
        ownedText.rectTransform.anchor = new Vector2(1f, 0.5f);
        ownedText.rectTransform.pivot = new Vector2(1f, 0.5f);
        ownedText.color = HouseStyle.Success;
        tile.unlockedState = owned.sceneObject;
        return tile;
    }

    /// <summary>
    /// The shop sells further uses of a perk that is already unlocked, so this tile has no locked
    /// or unlocked states, only the count and the button.
    /// </summary>
    private static ShopTile ShopTileTemplate(Transform parent)
    {
        var card = Card(parent, "Shop Tile", out var icon, out var name, out var description);
        // Set once here and not handed to the tile, which gets only the icon and name, so this
        // wording belongs to the template rather than to a perk.
        description.text = "Kept from game to game; each press in the bar spends one";
        var tile = card.AddComponent<ShopTile>();
        tile.iconImage = icon;
        tile.nameText = name;
        tile.buySound = ProgressSounds.buy;
        tile.innsufficentFundsSound = ProgressSounds.insufficientFunds;
        var caption = UiBuilder.Label(card.transform, "Uses", "USES", HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(120f, 30f));
        caption.color = HouseStyle.TextDim;
        ScreenParts.Corner(caption, ScreenParts.BottomLeft, new Vector2(30f, 98f));
        tile.amountText = Figures.Label(card.transform, "Amount", "x1", 56, TextAnchor.MiddleLeft, new Vector2(200f, 80f));
        ScreenParts.Corner(tile.amountText, ScreenParts.BottomLeft, new Vector2(30f, 22f));

        // The caption is left empty because the button's own text is reused below to show the
        // price.
        var buy = ScreenParts.Button(card.transform, "Buy", "", tile.Buy, HouseStyle.Primary, new Vector2(300f, 80f));
        ScreenParts.Corner(buy, ScreenParts.BottomRight, new Vector2(-24f, 22f));
        var plus = UiBuilder.Label(buy.transform, "Plus", "+1", HouseStyle.ButtonTextSize, TextAnchor.MiddleLeft, new Vector2(80f, 70f));
        plus.rectTransform.anchor = new Vector2(0f, 0.5f);
        plus.rectTransform.pivot = new Vector2(0f, 0.5f);
        plus.rectTransform.anchoredPosition = new Vector2(24f, 0f);
        var coin = UiBuilder.Picture(buy.transform, "Coin", SpriteFactory.Coin, new Vector2(44f, 44f));
        coin.rectTransform.anchor = new Vector2(0f, 0.5f);
        // The button reads from left to right: the +1 starts at 24, and the 44 wide coin centred
        // on 128 ends at 150, where the price begins.
        coin.rectTransform.anchoredPosition = new Vector2(128f, 0f);
        // Relies on the button's label being a child named "Text"; under another name Find would
        // return null and this line would throw, as the exclamation marks only silence the
        // compiler.
        tile.coinPriceText = buy.transform.Find("Text")!.GetComponent<Text>()!;
        // Moves only the left edge of the label, so the price is laid out in the space to the
        // right of the coin.
        tile.coinPriceText.rectTransform.offsetMin = new Vector2(150f, 0f);
        tile.affordance = Affordance.On(tile, buy);
        return tile;
    }

    /// <summary>A tile's card: the icon at the top left, the name and the description beside it.</summary>
    private static SceneObject Card(Transform parent, string name, out Image icon, out Text title, out Text description)
    {
        // Shared by both tiles, so a change of position here moves the perk and the shop page
        // alike. The texts start empty and are returned for the caller to fill or pass on.
        var card = UiBuilder.Panel(parent, name, TileSize, HouseStyle.PanelLight);
        card.raycastTarget = false;
        icon = UiBuilder.Picture(card.transform, "Icon", SpriteFactory.Circle, IconSize);
        // Offsets from a top corner go down with negative y, and those from a right corner go
        // inwards with negative x.
        ScreenParts.Corner(icon, ScreenParts.TopLeft, new Vector2(24f, -24f));
        title = UiBuilder.Label(card.transform, "Name", "", 40, TextAnchor.MiddleLeft, new Vector2(TileSize.X - TextLeft - 20f, 60f));
        ScreenParts.Corner(title, ScreenParts.TopLeft, new Vector2(TextLeft, -24f));
        description = UiBuilder.Label(card.transform, "Description", "", HouseStyle.SmallSize, TextAnchor.UpperLeft, new Vector2(TileSize.X - TextLeft - 24f, 120f));
        description.color = HouseStyle.TextDim;
        ScreenParts.Corner(description, ScreenParts.TopLeft, new Vector2(TextLeft, -90f));
        return card.sceneObject;
    }

    /// <summary>
    /// One currency icon with its amount, starting x units into the row. The caller keeps the
    /// returned text to write the amount; the icon stays fixed.
    /// </summary>
    private static Text Price(RectTransform row, Sprite currency, float x)
    {
        var icon = UiBuilder.Picture(row, "Currency", currency, new Vector2(44f, 44f));
        icon.rectTransform.anchor = new Vector2(0f, 0.5f);
        // 22 is half the icon's width, so x marks its left edge. With x = 150 the icon covers 150
        // to 194 and the amount starts at 204, a gap of 10.
        icon.rectTransform.anchoredPosition = new Vector2(x + 22f, 0f);
        var text = UiBuilder.Label(row, "Price", "0", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(100f, 60f));
        text.rectTransform.anchor = new Vector2(0f, 0.5f);
        // The pivot on the left edge keeps the number's start in place whatever the width of its
        // box.
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        text.rectTransform.anchoredPosition = new Vector2(x + 54f, 0f);
        return text;
    }
}
