/*
 * Build makes the HotbarController first, because every later step either stores its widgets in it
 * or binds a button to one of its methods. The menu's pages come next and are switched off once
 * wired; the slot strip, the music and the key handling follow. Presses on slots go to the player
 * with the slot's index, while the arrows, sliders and world buttons go to the controller. The
 * class keeps no state beyond constant tables and two shared frame sprites, so what it builds
 * lives on in the scene and in the controller's fields.
 */
using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The hotbar part of "Singleplayer": the five slots at the bottom centre ("Hotbar"), the dimming
/// and the menu panel with its help, inventory and settings pages, the deletion dialog and the
/// world music. Built last, so that the hotbar lies over the touch controls and stays usable while
/// the menu is open.
/// </summary>
public static class SingleplayerHotbar
{
    /// <summary>
    /// The names Build gives its scene objects, public so that other code can refer to them without
    /// repeating the text.
    /// </summary>
    public const string MenuName = "Menu";
    public const string ItemNameLabel = "Selected Item Name";
    public const string InventoryGridName = "Inventory Grid";
    public const string HelpPageName = "Help Page";
    public const string SettingsPageName = "Settings Page";
    public const string ConfirmationDialogName = "Confirmation Dialog";
    public const string GameMusicName = "Game Music";

    private const float SlotSize = 120f;
    private const float SlotGap = 14f;
    /// <summary>
    /// A cell takes 130 + 26 = 156 units, so five columns need 780 of the menu's 1120. Below the
    /// banner 660 units remain, enough for four rows (624); a fifth would not fit.
    /// </summary>
    private const float InventorySlotSize = 130f;
    private const float InventoryGap = 26f;
    private const int InventoryColumns = 5;
    private static readonly Vector2 MenuSize = new(1120f, 780f);
    private const float BannerHeight = 120f;

    /// <summary>The items a new world's hotbar starts with; a slot the player never chose keeps its item.</summary>
    private static readonly SlotItemType[] StartItems = [SlotItemType.Dirt, SlotItemType.Stone, SlotItemType.Plank, SlotItemType.TNT];

    /// <summary>
    /// This table and the two colour tables below are indexed by the same page number, so they need
    /// equal lengths and the same order.
    /// </summary>
    private static readonly string[] PageTitles = ["How to Play", "Inventory", "Settings"];
    private static readonly Color[] PageTitleColors = [HouseStyle.TextColor, HouseStyle.TextDark, HouseStyle.TextColor];
    private static readonly Color[] PageBannerColors = [HouseStyle.Success, HouseStyle.Accent, HouseStyle.Primary];

    /// <summary>
    /// SingleplayerAssets asks for these two frames with the same arguments ahead of time; with
    /// other numbers here, that advance work would no longer cover them.
    /// </summary>
    private static readonly Sprite SlotFrame = SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 4);
    private static readonly Sprite SelectedSlotFrame = SpriteFactory.RoundedFrame(HouseStyle.CornerRadius, 12);

    /// <summary>
    /// Wires the whole hotbar and returns its controller. The player's joystick and stepAudioSource
    /// are read once during the call, so they should be set beforehand.
    /// </summary>
    public static HotbarController Build(Canvas canvas, PlayerController player)
    {
        var root = canvas.transform;
        var hotbar = new SceneObject(HotbarController.ObjectName).AddComponent<HotbarController>();
        hotbar.joystick = player.joystick;

        // Made before the menu and the slot strip, so that it darkens the world behind them
        // without covering either.
        var dimming = UiBuilder.Element<Image>(root, "Inventory Black Background", Vector2.Zero);
        dimming.rectTransform.Stretch();
        dimming.color = new Color(0f, 0f, 0f, 0.55f);
        dimming.sceneObject.SetActive(false);
        hotbar.inventoryBlackBackground = dimming.sceneObject;

        var menu = UiBuilder.Panel(root, MenuName, MenuSize);
        menu.rectTransform.anchoredPosition = new Vector2(0f, 60f);
        // Siblings made later lie over earlier ones, so the confirmation dialog comes last to
        // cover the banner and every page.
        Heading(menu.transform, hotbar);
        HelpPage(menu.transform, hotbar);
        InventoryGrid(menu.transform, hotbar, player);
        SettingsPage(menu.transform, hotbar);
        ConfirmationDialog(menu.transform, hotbar);
        menu.sceneObject.SetActive(false);

        HotbarSlots(root, hotbar, player);
        WorldAudio(hotbar, player);
        // Number keys and the like need both sides, so this component gets the player and the
        // controller, and the player gets the controller back.
        var keys = hotbar.sceneObject.AddComponent<HotbarKeys>();
        keys.player = player;
        keys.hotbar = hotbar;
        player.hotbarController = hotbar;
        return hotbar;
    }

    private static void HotbarSlots(Transform root, HotbarController hotbar, PlayerController player)
    {
        // One slot more than the start items, for the menu button. With five slots the strip is 5
        // * 120 + 6 * 14 = 684 wide, counting a gap at both ends.
        var count = StartItems.Length + 1;
        var width = count * SlotSize + (count + 1) * SlotGap;
        var strip = UiBuilder.Panel(root, "Hotbar Slots", new Vector2(width, SlotSize + 2f * SlotGap), HouseStyle.Backdrop);
        strip.rectTransform.anchor = new Vector2(0.5f, 0f);
        strip.rectTransform.anchoredPosition = new Vector2(0f, SlotSize * 0.5f + 36f);
        hotbar.slotParent = strip.transform;
        // Each numbered slot is followed by its number label under the same parent, so a child's
        // position in the strip is not its slot index: slot index 2 is child 4.
        for (var i = 0; i < count; i++)
        {
            // The enum value serves as an index into InventoryItems.all, so the two must keep the
            // same order. The last slot has no inventory item and gets one made up for the menu
            // icon.
            var item = i < StartItems.Length ? InventoryItems.all[(int)StartItems[i]] : new SlotItem { name = "Menu", Image = SpriteFactory.Icon(UiIcon.Menu) };
            // A for loop has a single variable for all its turns; without this copy every handler
            // would pass the final value, 5.
            var index = i;
            var slot = Slot(strip.transform, $"Slot {i + 1}", SlotSize, item, () => player.HandleHotbarSelection(index));
            // Slot centres count from the strip's middle: -342 + 14 + 60 = -268 for the first,
            // then 134 further each time, which puts the third at 0 and the fifth at 268.
            var x = -width * 0.5f + SlotGap + SlotSize * 0.5f + i * (SlotSize + SlotGap);
            Place(slot, new Vector2(x, 0f));
            if (i >= StartItems.Length) continue;
            // the key that picks the slot, in its lower left corner
            var number = UiBuilder.Label(strip.transform, $"Slot Number {i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22,
                TextAnchor.MiddleCenter, new Vector2(40f, 24f));
            number.color = HouseStyle.TextDim;
            Place(number, new Vector2(x - SlotSize * 0.5f + 18f, -SlotSize * 0.5f + 20f));
        }

        var name = UiBuilder.Label(root, ItemNameLabel, "", HouseStyle.BodySize, TextAnchor.MiddleCenter, new Vector2(600f, 56f));
        name.rectTransform.anchor = new Vector2(0.5f, 0f);
        // Measured from the bottom of the screen: 120 + 28 + 36 + 40 = 224, just above the strip.
        name.rectTransform.anchoredPosition = new Vector2(0f, SlotSize + 2f * SlotGap + 36f + 40f);
        // Fully transparent at first, so no name shows until something raises the alpha.
        name.color = name.color.WithAlpha(0f);
        var shower = name.sceneObject.AddComponent<HotbarItemName>();
        shower.hotbar = hotbar;
        shower.label = name;
    }

    private static void InventoryGrid(Transform menu, HotbarController hotbar, PlayerController player)
    {
        // Division rounded up, so a partly filled last row still counts: 11 items give (11 + 4) /
        // 5 = 3 rows.
        var rows = (InventoryItems.Count + InventoryColumns - 1) / InventoryColumns;
        var step = InventorySlotSize + InventoryGap;
        var grid = UiBuilder.Element(menu, InventoryGridName, new Vector2(InventoryColumns * step, rows * step));
        // The banner takes the top 120 units, so the middle of what is left lies 60 below the
        // menu's centre; the help and settings pages shift likewise.
        grid.anchoredPosition = new Vector2(0f, -BannerHeight * 0.5f);
        hotbar.inventoryGrid = grid.sceneObject;
        hotbar.inventorySlotParent = grid;
        for (var i = 0; i < InventoryItems.Count; i++)
        {
            var index = i;
            var slot = Slot(grid, $"Inventory Slot {i + 1}", InventorySlotSize, InventoryItems.all[i], () => player.HandleInventorySelection(index));
            var (column, row) = (i % InventoryColumns, i / InventoryColumns);
            // Centres the grid on its parent: columns 0 to 4 land at -312 to 312, and with three
            // rows, row 0 is at 156 and row 2 at -156, since y grows upwards.
            Place(slot, new Vector2((column - (InventoryColumns - 1) * 0.5f) * step, ((rows - 1) * 0.5f - row) * step));
        }
    }

    /// <summary>A slot square: a button whose frame is its first image and whose item picture is its second.</summary>
    private static Slot Slot(Transform parent, string name, float size, SlotItem item, Action onClick)
    {
        var square = UiBuilder.Element(parent, name, new Vector2(size, size));
        var frame = UiBuilder.Element<Image>(square, "Frame", Vector2.Zero);
        frame.rectTransform.Stretch();
        frame.sprite = SlotFrame;
        frame.type = ImageType.Sliced;
        // An item without an image shows the plain frame instead. The picture is made after the
        // frame so that it lies on top.
        var picture = UiBuilder.Picture(square, "Item", item.Image ?? SlotFrame, new Vector2(size * 0.64f, size * 0.64f));
        var button = square.sceneObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.colors = HouseStyle.ButtonColors;
        button.onClick.AddListener(onClick);

        var slot = square.sceneObject.AddComponent<Slot>();
        slot.slotFrameImage = frame;
        slot.itemImage = picture;
        slot.slotFrameSprite = SlotFrame;
        slot.selectedSlotFrameSprite = SelectedSlotFrame;
        slot.item = item;
        return slot;
    }

    private static void Heading(Transform menu, HotbarController hotbar)
    {
        // The width of 0 is added to the anchors' span, which runs across the whole menu, so the
        // banner follows the menu's width. Its top pivot lets it hang down from the upper edge.
        var banner = UiBuilder.Panel(menu, "Title Banner", new Vector2(0f, BannerHeight));
        banner.rectTransform.anchorMin = new Vector2(0f, 1f);
        banner.rectTransform.anchorMax = new Vector2(1f, 1f);
        banner.rectTransform.pivot = new Vector2(0.5f, 1f);
        banner.raycastTarget = false;
        var text = UiBuilder.Label(banner.transform, "Title Text", PageTitles[HotbarController.InventoryPage], HouseStyle.HeadingSize);
        text.rectTransform.Stretch();
        (hotbar.titleBanner, hotbar.titleText) = (banner, text);
        (hotbar.titleTexts, hotbar.titleColors, hotbar.titleBannerColors) = (PageTitles, PageTitleColors, PageBannerColors);
        hotbar.leftButton = Arrow(banner.transform, "Left Arrow", ArrowDirection.Left, hotbar.GoLeft, 0f);
        hotbar.rightButton = Arrow(banner.transform, "Right Arrow", ArrowDirection.Right, hotbar.GoRight, 1f);
    }

    /// <summary>
    /// side is 0 for the left edge and 1 for the right; the offset of 72 always points inwards,
    /// leaving 24 units between the 96 wide button and the edge.
    /// </summary>
    private static SceneObject Arrow(Transform banner, string name, ArrowDirection direction, Action onClick, float side)
    {
        var button = UiBuilder.IconButton(banner, name, SpriteFactory.Arrow(direction), onClick, HouseStyle.PanelLight, new Vector2(96f, 96f));
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchor = new Vector2(side, 0.5f);
        rt.anchoredPosition = new Vector2(side < 0.5f ? 72f : -72f, 0f);
        return button.sceneObject;
    }

    private static void HelpPage(Transform menu, HotbarController hotbar)
    {
        var page = UiBuilder.Element(menu, HelpPageName, new Vector2(MenuSize.X - 2f * HouseStyle.PanelPadding, MenuSize.Y - BannerHeight - 2f * HouseStyle.PanelPadding));
        page.anchoredPosition = new Vector2(0f, -BannerHeight * 0.5f);
        var text = UiBuilder.Label(page, "Help Text", HowToPlayText.Compose(), HouseStyle.BodySize, TextAnchor.UpperLeft);
        text.rectTransform.Stretch();
        text.sceneObject.AddComponent<HowToPlayText>().label = text;
        hotbar.helpPage = page.sceneObject;
        page.sceneObject.SetActive(false);
    }

    private static void SettingsPage(Transform menu, HotbarController hotbar)
    {
        var page = UiBuilder.Element(menu, SettingsPageName, new Vector2(MenuSize.X, MenuSize.Y - BannerHeight));
        page.anchoredPosition = new Vector2(0f, -BannerHeight * 0.5f);
        hotbar.settingsPage = page.sceneObject;

        var sound = LabelledSlider(page, "Sound", 230f);
        // The slider already holds its starting value when the listener is added, so building it
        // does not trigger the handler. The new value is discarded: the controller's method takes
        // none.
        sound.onValueChanged.AddListener(_ => hotbar.OnChangeSound());
        var music = LabelledSlider(page, "Music", 130f);
        music.onValueChanged.AddListener(_ => hotbar.OnChangeMusic());
        // Sound first, music second; the order is all that tells the controller's two sliders
        // apart.
        hotbar.sliders = [sound, music];

        Caption(page, "World", 30f);
        var name = UiBuilder.InputField(page, "World Title", "Unnamed world", new Vector2(560f, 84f));
        // Only displays the world's name; the player cannot type in it.
        name.interactable = false;
        Place(name, new Vector2(130f, 30f));
        hotbar.worldTitleField = name;
        Caption(page, "Created", -60f);
        var birthday = UiBuilder.Label(page, "World Birthday", "", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(560f, 60f));
        birthday.color = HouseStyle.TextDim;
        Place(birthday, new Vector2(130f, -60f));
        hotbar.worldBirthdayText = birthday;

        Place(UiBuilder.Button(page, "Save and Exit", "Save and Exit", hotbar.SaveAndExit, HouseStyle.Success), new Vector2(-230f, -210f));
        // Calls DeleteWorld, whereas the dialog's own button calls ConfirmDeletion; keep the two
        // apart, since the question stands between them.
        Place(UiBuilder.Button(page, "Delete World", "Delete World", hotbar.DeleteWorld, HouseStyle.Danger), new Vector2(230f, -210f));
        page.sceneObject.SetActive(false);
    }

    private static Slider LabelledSlider(Transform page, string caption, float y)
    {
        Caption(page, caption, y);
        var slider = UiBuilder.Slider(page, caption + " Slider", new Vector2(560f, 56f), 1f);
        // Captions span -400 to -200 and the 560 wide controls -150 to 410, so each row keeps a
        // gap of 50 between them.
        Place(slider, new Vector2(130f, y));
        return slider;
    }

    private static void Caption(Transform page, string caption, float y)
    {
        var label = UiBuilder.Label(page, caption + " Label", caption, HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(200f, 60f));
        Place(label, new Vector2(-300f, y));
    }

    private static void ConfirmationDialog(Transform menu, HotbarController hotbar)
    {
        // the dialog covers the whole menu, so that nothing behind it can be pressed meanwhile
        var cover = UiBuilder.Panel(menu, ConfirmationDialogName, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        cover.rectTransform.Stretch();
        var dialog = UiBuilder.Panel(cover.transform, "Dialog", new Vector2(760f, 380f), HouseStyle.PanelLight);
        var question = UiBuilder.Label(dialog.transform, "Question", "Delete this world for good?", HouseStyle.BodySize, TextAnchor.MiddleCenter, new Vector2(680f, 120f));
        question.rectTransform.anchoredPosition = new Vector2(0f, 80f);
        Place(UiBuilder.Button(dialog.transform, "Confirm Deletion", "Delete", hotbar.ConfirmDeletion, HouseStyle.Danger, new Vector2(300f, 100f)), new Vector2(-170f, -90f));
        Place(UiBuilder.Button(dialog.transform, "Cancel Deletion", "Cancel", hotbar.CancelDeletion, HouseStyle.Primary, new Vector2(300f, 100f)), new Vector2(170f, -90f));
        hotbar.confirmationDialog = cover.sceneObject;
        cover.sceneObject.SetActive(false);
    }

    /// <summary>
    /// Moves an element relative to its anchor. It must have a RectTransform, otherwise this
    /// throws.
    /// </summary>
    private static void Place(Component element, Vector2 position) => element.GetComponent<RectTransform>()!.anchoredPosition = position;

    /// <summary>The world music (the title's tune, slower and lower) and the effect sources the sound slider sets.</summary>
    private static void WorldAudio(HotbarController hotbar, PlayerController player)
    {
        var music = new SceneObject(GameMusicName).AddComponent<AudioSource>();
        music.clip = TitleMusic.clip;
        music.loop = true;
        music.pitch = 0.8f;
        music.playOnAwake = true;
        hotbar.gameMusic = music;
        // Without a step source the list is empty rather than holding a null.
        hotbar.gameAudios = player.stepAudioSource is { } steps ? [steps] : [];
    }
}
