/*
 * Builds one screen of sample widgets, laid out by fixed offsets from the canvas's edges and
 * corners. Build makes the backdrop, title and status line first, then hands the canvas root and
 * the status label to four builders, whose click and change callbacks write what happened into
 * that label. Column and Row supply the layout groups that space the widgets. The joystick is
 * polled instead: a StickReadout component compares its direction each frame and writes to a label
 * of its own.
 */
using System.Numerics;
using Quarry.Engine;
using Quarry.Engine.Tweening;
using Quarry.Engine.UI;
using static Quarry.Engine.UI.UiBuilder;

namespace Quarry.App.DevScenes;

/// <summary>Every widget of the UI toolkit in the house style, for looking at the look and trying the controls.</summary>
public sealed class UiGalleryScene : SceneDefinition
{
    public override string name => "UI Gallery";

    public override void Build()
    {
        var canvas = UiBuilder.Canvas();
        var root = canvas.transform;
        var backdrop = UiBuilder.Element<Image>(root, "Backdrop", Vector2.Zero);
        backdrop.rectTransform.Stretch();
        backdrop.color = new Color(0.1f, 0.11f, 0.16f);
        // The backdrop is stretched over the whole canvas, so it is kept out of pointer hits.
        backdrop.raycastTarget = false;

        var title = UiBuilder.Label(root, "Title", "UI Gallery", HouseStyle.TitleSize, size: new Vector2(1200f, 110f));
        Pin(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -65f));
        var status = UiBuilder.Label(root, "Status", "Tap something", HouseStyle.SmallSize, size: new Vector2(1200f, 44f));
        status.color = HouseStyle.TextDim;
        Pin(status.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -135f));

        // The status label has to exist by now, because the callbacks made in these builders
        // capture it.
        BuildButtons(root, status);
        BuildInputs(root, status);
        BuildList(root, status);
        BuildStrip(root, status);

        var stick = UiBuilder.Joystick(root, "Player", 260f);
        Pin(stick.rectTransform, Vector2.Zero, new Vector2(200f, 170f));
        var readout = UiBuilder.Label(root, "Stick Readout", "", HouseStyle.SmallSize, TextAnchor.MiddleLeft, new Vector2(560f, 40f));
        // With the pivot on the left edge, the offset of 60 sets where the text begins, not the
        // middle of the 560 wide box.
        readout.rectTransform.pivot = new Vector2(0f, 0.5f);
        Pin(readout.rectTransform, Vector2.Zero, new Vector2(60f, 330f));
        readout.sceneObject.AddComponent<StickReadout>().Bind(stick, readout);
    }

    private static void BuildButtons(Transform root, Text status)
    {
        // Columns hang from the top left corner: this one covers x 80 to 500, and the inputs start
        // at 620.
        var column = Column(root, "Buttons", new Vector2(80f, -190f), 420f);
        UiBuilder.Label(column, "Heading", "Buttons", HouseStyle.HeadingSize, TextAnchor.MiddleLeft, new Vector2(420f, 60f));
        var size = new Vector2(420f, 96f);
        UiBuilder.Button(column, "Play", "Play", () => status.text = "Clicked Play", size: size);
        var shop = UiBuilder.Button(column, "Shop", "Shop", () => status.text = "Clicked <color=#ffc23dff>Shop</color>", HouseStyle.Accent, size);
        // Relies on the button builder having put a Text below the button; the dark colour keeps
        // it readable on the accent fill.
        shop.GetComponentInChildren<Text>()!.color = HouseStyle.TextDark;
        UiBuilder.Button(column, "Quit", "Quit", () => status.text = "Clicked Quit", HouseStyle.Danger, size);
        UiBuilder.Button(column, "Locked", "Locked", size: size).interactable = false;
    }

    private static void BuildInputs(Transform root, Text status)
    {
        var column = Column(root, "Inputs", new Vector2(620f, -190f), 600f);
        UiBuilder.Label(column, "Heading", "Inputs", HouseStyle.HeadingSize, TextAnchor.MiddleLeft, new Vector2(600f, 60f));
        var volume = UiBuilder.Slider(column, "Volume", new Vector2(600f, 56f), 0.6f);
        var bar = UiBuilder.ProgressBar(column, "Progress", new Vector2(600f, 40f));
        // Copied once by hand, since the listener below hears only later changes; without it the
        // bar would not match the slider's starting 0.6.
        bar.fillAmount = volume.value;
        volume.onValueChanged.AddListener(v =>
        {
            bar.fillAmount = v;
            status.text = $"Volume {v:0.00}";
        });
        UiBuilder.Toggle(column, "Music", "Music", true).onValueChanged.AddListener(on => status.text = on ? "Music on" : "Music off");
        UiBuilder.Toggle(column, "Sound", "Sound effects");
        var field = UiBuilder.InputField(column, "World Name", "World name (no commas)", new Vector2(600f, 96f));
        field.characterLimit = 24;
        // Returns true for a character to keep, so a comma is refused.
        field.characterFilter = c => c != ',';
        field.onEndEdit.AddListener(text => status.text = $"Named \"{text}\"");

        var text = UiBuilder.Label(column, "Rich Text",
            "Text wraps inside its box and takes <color=#3dd68cff>colour</color> <color=#ff5a5fff>markup</color> for parts of a line.",
            HouseStyle.SmallSize, TextAnchor.UpperLeft, new Vector2(600f, 90f));
        text.color = HouseStyle.TextDim;
    }

    private static void BuildList(Transform root, Text status)
    {
        var list = UiBuilder.ScrollList(root, "World List", new Vector2(560f, 600f), out var content);
        // Anchor and pivot both sit in the top right corner, so the offset is the gap from there:
        // 80 in from the right and 190 down, level with the tops of the columns.
        list.rectTransform.anchor = Vector2.One;
        list.rectTransform.pivot = Vector2.One;
        list.rectTransform.anchoredPosition = new Vector2(-80f, -190f);
        // Fifteen rows of 90 need at least 1350 in a box 600 high, so the list has something to
        // scroll.
        for (var i = 1; i <= 15; i++)
        {
            // Declared inside the loop so that each row's callback holds its own text; a callback
            // reading i itself would see 16 once the loop is over.
            var label = $"World {i}";
            var rowButton = UiBuilder.Button(content, label, label, () => status.text = $"Opened {label}", HouseStyle.PanelLight, new Vector2(0f, 90f));
            var text = rowButton.GetComponentInChildren<Text>()!;
            text.alignment = TextAnchor.MiddleLeft;
            text.rectTransform.Stretch(28f);
        }
    }

    // pictures, fills and icons in two rows along the bottom
    private static void BuildStrip(Transform root, Text status)
    {
        // The height is the sum of its parts: two rows of 80, the gap of 16 between them and 16 of
        // padding above and below make 208.
        var strip = UiBuilder.Panel(root, "Strip", new Vector2(1360f, 208f));
        Pin(strip.rectTransform, Vector2.Zero, new Vector2(1160f, 144f));
        var rows = strip.sceneObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = Padding.All(16f);
        rows.spacing = 16f;
        // Row creates its elements with width 0, so the group has to give them their width.
        rows.childControlWidth = true;
        var cell = new Vector2(80f, 80f);

        var pictures = Row(strip.transform, "Pictures");
        var coin = UiBuilder.Picture(pictures, "Coin", SpriteFactory.Coin, cell);
        // A loop count of -1 keeps the coin pulsing for as long as the scene runs.
        Tween.Scale(coin.transform, 1.15f, 0.6f).SetLoops(-1, true).SetEase(Ease.InOutSine);
        UiBuilder.Picture(pictures, "Heart", SpriteFactory.Heart, cell);
        UiBuilder.Picture(pictures, "Star", SpriteFactory.Star, cell);
        // Walking the enum's values means a direction added later shows up here without a change;
        // the icons below work the same way.
        foreach (var direction in Enum.GetValues<ArrowDirection>())
            UiBuilder.Picture(pictures, $"Arrow {direction}", SpriteFactory.Arrow(direction), cell, HouseStyle.Accent);
        var ring = UiBuilder.Picture(pictures, "Ring", SpriteFactory.Ring, cell, HouseStyle.Primary);
        Tween.Color(ring, HouseStyle.Danger, 1.5f).SetLoops(-1, true);
        UiBuilder.Panel(pictures, "Frame", new Vector2(120f, 80f), HouseStyle.PanelLight).sprite = HouseStyle.FrameSprite;
        for (var i = 0; i < 3; i++)
        {
            var pie = UiBuilder.Picture(pictures, $"Timer {i}", SpriteFactory.Circle, cell, HouseStyle.TeamColors[i]);
            pie.type = ImageType.Filled;
            pie.fillMethod = FillMethod.Radial360;
            pie.fillOrigin = 2;
            // The three pies come out at 0.25, 0.55 and 0.85 full; a fourth would pass 1.
            pie.fillAmount = 0.25f + 0.3f * i;
        }

        var icons = Row(strip.transform, "Icons");
        foreach (var icon in Enum.GetValues<UiIcon>())
        {
            var label = icon.ToString();
            UiBuilder.IconButton(icons, label, SpriteFactory.Icon(icon), () => status.text = $"Clicked {label}", size: cell);
        }
    }

    private static RectTransform Row(Transform parent, string name)
    {
        // The height matches the 80 high cells placed in the row; the width is left to the
        // parent's layout group.
        var row = UiBuilder.Element(parent, name, new Vector2(0f, 80f));
        var group = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 16f;
        group.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static RectTransform Column(Transform root, string name, Vector2 topLeft, float width)
    {
        var column = UiBuilder.Element(root, name, new Vector2(width, 640f));
        column.anchor = new Vector2(0f, 1f);
        // Same corner as the anchor, so topLeft is where the column's own top left corner lands; y
        // is negative to go down.
        column.pivot = new Vector2(0f, 1f);
        column.anchoredPosition = topLeft;
        var group = column.sceneObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 16f;
        return column;
    }

    /// <summary>Shows the stick's axes, so a drag on it can be checked by eye.</summary>
    private sealed class StickReadout : Component
    {
        private OnScreenJoystick? _stick;
        private Text? _text;
        /// <summary>
        /// NaN equals nothing, so the first Update after Bind always writes the label. A start of
        /// zero would match a stick at rest and leave the text empty until the first drag.
        /// </summary>
        private Vector2 _shown = new(float.NaN);

        /// <summary>
        /// Called right after AddComponent; until both references are set, Update does nothing.
        /// </summary>
        public void Bind(OnScreenJoystick stick, Text text)
        {
            _stick = stick;
            _text = text;
        }

        protected override void Update()
        {
            // The text is built again only when the direction has changed, which spares a new
            // string in every idle frame.
            if (_stick == null || _text == null || _stick.Direction == _shown) return;
            _shown = _stick.Direction;
            _text.text = $"Player stick  x {_shown.X:0.00}  y {_shown.Y:0.00}";
        }
    }
}
