/*
 * Assembles widgets from scene objects, with sizes and colours from HouseStyle and pictures from
 * SpriteFactory. Element creates, parents and sizes an object; Panel, Picture and Label add
 * something to draw; the larger widgets stack these and hand the parts to a control component.
 * Where a control has a starting value, it is set after its parts are connected and through a
 * method that does not notify.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// Builds widgets in the house style. Each returns its main component; its element is centred on
/// its parent with the style's size, ready to be re-anchored through its rect transform.
/// </summary>
public static class UiBuilder
{
    /// <summary>A canvas that scales from the reference resolution, matching width and height half and half.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        // The object gets no parent here, so the canvas is the root of whatever is built under it.
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = HouseStyle.ReferenceResolution;
        scaler.matchWidthOrHeight = HouseStyle.MatchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty element.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The RectTransform is there before T is added, so a UIBehaviour finds it and adds none of its
    /// own.
    /// </summary>
    public static T Element<T>(Transform parent, string name, Vector2 size) where T : Component, new() =>
        Element(parent, name, size).sceneObject.AddComponent<T>();

    /// <summary>Anchors an element to one point of its parent, at an offset from it.</summary>
    public static void Pin(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchor = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// Leaves raycastTarget as it is; callers switch it off for panels that should let pointers
    /// through.
    /// </summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var image = Element<Image>(parent, name, size);
        image.sprite = HouseStyle.PanelSprite;
        image.type = ImageType.Sliced;
        image.color = color ?? HouseStyle.Panel;
        return image;
    }

    /// <summary>A picture that lets pointers through.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 size, Color? color = null)
    {
        var image = Element<Image>(parent, name, size);
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = color ?? Color.white;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize = HouseStyle.BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        // The default height is one and a half times the font size, so size 40 gives 60.
        var label = Element<Text>(parent, name, size ?? new Vector2(600f, fontSize * 1.5f));
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = HouseStyle.TextColor;
        // Lets clicks on the words reach the control underneath, such as the button that holds the
        // label.
        label.raycastTarget = false;
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Action? onClick = null, Color? color = null, Vector2? size = null)
    {
        var button = ButtonBase(parent, name, color ?? HouseStyle.Primary, size ?? HouseStyle.ButtonSize, onClick);
        var label = Label(button.transform, "Text", text, HouseStyle.ButtonTextSize);
        label.rectTransform.Stretch(12f);
        return button;
    }

    public static Button IconButton(Transform parent, string name, Sprite icon, Action? onClick = null, Color? color = null, Vector2? size = null)
    {
        var button = ButtonBase(parent, name, color ?? HouseStyle.PanelLight, size ?? HouseStyle.IconButtonSize, onClick);
        // A white sprite, such as one from SpriteFactory.Icon, takes on this colour.
        var picture = Picture(button.transform, "Icon", icon, Vector2.Zero, HouseStyle.TextColor);
        picture.rectTransform.Stretch(22f);
        return button;
    }

    public static Slider Slider(Transform parent, string name, Vector2? size = null, float value = 0.5f)
    {
        var track = Panel(parent, name, size ?? new Vector2(520f, 56f), HouseStyle.PanelLight);
        // The control sits on the track's own object, so the track is both what is pressed and
        // what is tinted.
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.colors = HouseStyle.ButtonColors;

        var fillArea = Element(track.transform, "Fill Area", Vector2.Zero);
        fillArea.Stretch(8f);
        var fill = Panel(fillArea, "Fill", Vector2.Zero, HouseStyle.Primary);
        // The fill lets pointers through, as the handle does by being a Picture, so a press on
        // either lands on the track.
        fill.raycastTarget = false;
        fill.rectTransform.sizeDelta = Vector2.Zero;
        slider.fillRect = fill.rectTransform;

        var handleArea = Element(track.transform, "Handle Area", Vector2.Zero);
        handleArea.Stretch(8f);
        var handle = Picture(handleArea, "Handle", SpriteFactory.Circle, new Vector2(72f, 0f), Color.white);
        handle.rectTransform.sizeDelta = new Vector2(72f, 32f);
        slider.handleRect = handle.rectTransform;
        // Set last, when fillRect and handleRect are both known, so the starting value has parts
        // to act on.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Toggle Toggle(Transform parent, string name, string text, bool isOn = false)
    {
        var row = Element(parent, name, new Vector2(520f, 80f));
        // An invisible image covers the whole row and takes the pointer, so a click on the words
        // counts as well as one on the box; box, check mark and label all let pointers through.
        var hit = row.sceneObject.AddComponent<Image>();
        hit.color = Color.clear;
        var toggle = row.sceneObject.AddComponent<Toggle>();

        var box = Panel(row, "Background", new Vector2(72f, 72f), HouseStyle.FieldColor);
        box.raycastTarget = false;
        // Anchor and pivot are both at the middle of the left side, so the box's left edge lies on
        // the row's.
        box.rectTransform.anchor = new Vector2(0f, 0.5f);
        box.rectTransform.pivot = new Vector2(0f, 0.5f);
        // The visible box shows the state colours, since the row's own image is clear.
        toggle.targetGraphic = box;
        toggle.colors = HouseStyle.ButtonColors;

        var check = Picture(box.transform, "Checkmark", SpriteFactory.Icon(UiIcon.Check), Vector2.Zero, HouseStyle.Success);
        check.rectTransform.Stretch(8f);
        toggle.graphic = check;

        var label = Label(row, "Label", text, HouseStyle.BodySize, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch();
        // Starts the words 96 from the left: 72 for the box and 24 of space.
        label.rectTransform.offsetMin = new Vector2(96f, 0f);
        // Must follow the assignment of toggle.graphic, because this call shows or hides the check
        // mark.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A choice among named options between a left and a right arrow.</summary>
    public static Stepper Stepper(Transform parent, string name, string[] options, int index = 0, Vector2? size = null)
    {
        var box = Panel(parent, name, size ?? new Vector2(420f, 80f), HouseStyle.PanelLight);
        var stepper = box.sceneObject.AddComponent<Stepper>();
        stepper.targetGraphic = box;
        stepper.colors = HouseStyle.ButtonColors;
        // The array itself is kept, not a copy, so a later change to its entries by the caller
        // reaches the stepper. It must be set before the index, which is limited to its length.
        stepper.options = options;
        // The number is the horizontal anchor, 0 for the left edge and 1 for the right, and it
        // also picks the sign of the offset, so both arrows sit 34 inside their edge.
        foreach (var (direction, x) in new[] { (ArrowDirection.Left, 0f), (ArrowDirection.Right, 1f) })
        {
            // The arrows are only pictures that let pointers through; the box takes the click, and
            // Stepper decides the direction by which half was hit.
            var arrow = Picture(box.transform, direction + " Arrow", SpriteFactory.Arrow(direction), new Vector2(36f, 36f), HouseStyle.TextDim);
            arrow.rectTransform.anchor = new Vector2(x, 0.5f);
            arrow.rectTransform.anchoredPosition = new Vector2(x == 0f ? 34f : -34f, 0f);
        }
        stepper.label = Label(box.transform, "Value", "", HouseStyle.BodySize);
        stepper.label.rectTransform.Stretch(64f);
        // Comes after the label is assigned, so the chosen option is written to it at once. An
        // index out of range is clamped: 7 with three options selects the last, 2.
        stepper.SetIndexWithoutNotify(index);
        return stepper;
    }

    public static InputField InputField(Transform parent, string name, string placeholder, Vector2? size = null)
    {
        var background = Panel(parent, name, size ?? HouseStyle.FieldSize, HouseStyle.FieldColor);
        var field = background.sceneObject.AddComponent<InputField>();
        field.colors = HouseStyle.ButtonColors;

        var text = Label(background.transform, "Text", "", HouseStyle.BodySize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(20f);
        text.color = HouseStyle.TextDark;
        // Typed text stays on one line instead of wrapping; the mask added below clips what runs
        // past the field.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Typed colour tags appear as plain characters and do not colour the text.
        text.supportRichText = false;
        field.textComponent = text;

        var hint = Label(background.transform, "Placeholder", placeholder, HouseStyle.BodySize, TextAnchor.MiddleLeft);
        hint.rectTransform.Stretch(20f);
        hint.color = HouseStyle.TextDim;
        field.placeholder = hint;
        background.sceneObject.AddComponent<RectMask2D>();
        return field;
    }

    /// <summary>A clipped vertical list; add rows to <paramref name="content"/>, which grows to fit them.</summary>
    public static ScrollRect ScrollList(Transform parent, string name, Vector2 size, out RectTransform content)
    {
        var view = Panel(parent, name, size, HouseStyle.Panel);
        view.sceneObject.AddComponent<RectMask2D>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        // With the anchors at both sides of the view, a width of 0 here means exactly as wide as
        // the view.
        content = Element(view.transform, "Content", new Vector2(0f, 0f));
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        // The pivot is on the top edge, so the list keeps its top in place and grows downward as
        // rows are added.
        content.pivot = new Vector2(0.5f, 1f);
        var column = content.sceneObject.AddComponent<VerticalLayoutGroup>();
        column.padding = Padding.All(HouseStyle.Spacing);
        column.spacing = HouseStyle.Spacing;
        column.childControlWidth = true;
        // Lets the column set the content's size from its rows, so callers only add children.
        column.resizeToContent = true;
        scroll.content = content;
        return scroll;
    }

    /// <summary>A bar that fills from the left; set its fillAmount.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 size, Color? color = null)
    {
        var track = Panel(parent, name, size, HouseStyle.PanelLight);
        track.raycastTarget = false;
        var fill = Element<Image>(track.transform, "Fill", Vector2.Zero);
        fill.rectTransform.Stretch(6f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = color ?? HouseStyle.Success;
        fill.raycastTarget = false;
        // The fill is returned, not the track; to move or hide the whole bar, use the fill's
        // parent.
        return fill;
    }

    /// <summary>A round stick area with its knob; name it as the game that reads it expects.</summary>
    public static OnScreenJoystick Joystick(Transform parent, string name, float diameter = 320f)
    {
        var area = Element<Image>(parent, name, new Vector2(diameter, diameter));
        area.sprite = SpriteFactory.Circle;
        // Faint but still a pointer target, since raycastTarget is not switched off here; the knob
        // above it lets touches through to this area.
        area.color = new Color(1f, 1f, 1f, 0.18f);
        var stick = area.sceneObject.AddComponent<OnScreenJoystick>();
        // The knob's size follows the area: a diameter of 320 gives 134.4.
        var knob = Picture(area.transform, "Knob", SpriteFactory.Circle, new Vector2(diameter * 0.42f, diameter * 0.42f), new Color(1f, 1f, 1f, 0.75f));
        stick.knob = knob.rectTransform;
        return stick;
    }

    /// <summary>
    /// Shared base of Button and IconButton: the image and the control are on one object, and the
    /// caller adds the label or icon as a child.
    /// </summary>
    private static Button ButtonBase(Transform parent, string name, Color color, Vector2 size, Action? onClick)
    {
        var image = Panel(parent, name, size, color);
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.colors = HouseStyle.ButtonColors;
        // Without an action no listener is added; callers can still add one to the returned button
        // later.
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }
}
