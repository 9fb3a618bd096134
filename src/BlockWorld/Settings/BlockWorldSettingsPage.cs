/*
 * Builds one settings page in code, with no separate apply step. Build works down the left column,
 * starting each control at the value PlayerSettings holds and then adding a listener that writes
 * every change straight back, which stores it and raises the changed event there. The right column
 * gets one button per key action, and each press is handed to a KeyBindingsPanel added to the same
 * content object. Slider and Caption do the placing that the rows share.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// The block world's player settings as a page of the hub's settings panel: mouse sensitivity,
/// invert-Y, field of view and render distance on the left, the key bindings on the right. They are
/// the values the pause menu's settings change, stored in the same preferences.
/// </summary>
public static class BlockWorldSettingsPage
{
    public const string Title = "Block World";
    public const string SensitivityName = "Mouse Sensitivity", InvertName = "Invert Y", FovName = "Field of View", DistanceName = "Render Distance";

    // captions centred here, controls there: the left column's, then the right's (canvas units from the middle)
    private const float LeftCaption = -600f, LeftControl = -220f, RightCaption = 280f, RightControl = 620f;
    /// <summary>
    /// Left rows fall at 280, 168, 56 and -56; the nine key rows run from 300 down to -228.
    /// </summary>
    private const float RowHeight = 112f, KeyRowHeight = 66f;

    /// <summary>
    /// Holds Build as a delegate, so creating the page makes no controls until Build is called.
    /// </summary>
    public static GameSettingsPage page { get; } = new(Title, Build);

    public static void Build(Transform content)
    {
        var y = 280f;
        var sensitivity = Slider(content, SensitivityName, y, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, PlayerSettings.mouseSensitivity, SliderValueFormat.Sensitivity);
        sensitivity.onValueChanged.AddListener(v => PlayerSettings.mouseSensitivity = v);
        y -= RowHeight;
        var fov = Slider(content, FovName, y, PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, PlayerSettings.fieldOfView, SliderValueFormat.Degrees);
        fov.wholeNumbers = true;
        fov.onValueChanged.AddListener(v => PlayerSettings.fieldOfView = v);
        y -= RowHeight;
        Caption(content, InvertName, LeftCaption, y);
        var invert = UiBuilder.Toggle(content, InvertName, "", PlayerSettings.invertY);
        invert.rectTransform.sizeDelta = new Vector2(80f, 80f);
        // Centred at -380 and 80 wide, the toggle starts at -420, the same left edge as the 320
        // wide stepper centred at -260.
        invert.rectTransform.anchoredPosition = new Vector2(LeftControl - 160f, y);
        invert.onValueChanged.AddListener(on => PlayerSettings.invertY = on);
        y -= RowHeight;
        Caption(content, DistanceName, LeftCaption, y);
        // The stepper's index is the enum's number, so RenderDistances.Names must keep the order
        // of RenderDistance.
        var distance = UiBuilder.Stepper(content, DistanceName, RenderDistances.Names, (int)PlayerSettings.renderDistance, new Vector2(320f, 80f));
        distance.rectTransform.anchoredPosition = new Vector2(LeftControl - 40f, y);
        distance.onValueChanged.AddListener(i => PlayerSettings.renderDistance = (RenderDistance)i);

        var bindings = content.sceneObject.AddComponent<KeyBindingsPanel>();
        var labels = new Text[KeyBindings.Actions.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which would be 9 for every
            // button by the time one is pressed.
            var index = i;
            var row = 300f - i * KeyRowHeight;
            Caption(content, KeyBindings.ActionNames[i], RightCaption, row);
            var button = UiBuilder.Button(content, "Key " + KeyBindings.ActionNames[i], "", () => bindings.Listen(index), HouseStyle.Primary, new Vector2(300f, 58f));
            button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(RightControl, row);
            labels[i] = button.GetComponentInChildren<Text>()!;
        }
        // Position i holds the label of action i, matching the index passed to Listen.
        bindings.keyLabels = labels;
    }

    private static Slider Slider(Transform content, string caption, float y, float min, float max, float value, SliderValueFormat format)
    {
        Caption(content, caption, LeftCaption, y);
        var slider = UiBuilder.Slider(content, caption + " Slider", new Vector2(360f, 56f), 0f);
        // The range goes in before the value, so 70 degrees is set against 60 to 110 and not the
        // slider's initial range.
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.rectTransform.anchoredPosition = new Vector2(LeftControl, y);
        SliderValueLabel.Attach(slider, format, new Vector2(LeftControl + 280f, y));
        return slider;
    }

    private static void Caption(Transform content, string caption, float x, float y)
    {
        var label = UiBuilder.Label(content, caption + " Label", caption, HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(320f, 60f));
        label.rectTransform.anchoredPosition = new Vector2(x, y);
    }
}
