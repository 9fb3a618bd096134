using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>How a slider's value reads beside it.</summary>
public enum SliderValueFormat
{
    /// <summary>The mouse sensitivity as a multiple of the default: "1.0x".</summary>
    Sensitivity,
    /// <summary>"75°".</summary>
    Degrees,
    /// <summary>A level from 0 to 1 as "100 %", as the hub's own sliders read.</summary>
    Percent,
}

/// <summary>The value of a slider, written beside it whenever it changes (also when set without notice).</summary>
public sealed class SliderValueLabel : Component
{
    public Slider? slider;
    public Text? label;
    public SliderValueFormat format;

    private float _shown = float.NaN;

    /// <summary>A label, left-aligned round a point of the slider's parent, kept up to date with it.</summary>
    public static SliderValueLabel Attach(Slider slider, SliderValueFormat format, Vector2 position)
    {
        var text = UiBuilder.Label(slider.transform.parent!, slider.sceneObject.name + " Value", "", HouseStyle.BodySize, TextAnchor.MiddleLeft, new Vector2(150f, 60f));
        text.rectTransform.anchoredPosition = position;
        var shown = slider.sceneObject.AddComponent<SliderValueLabel>();
        (shown.slider, shown.label, shown.format) = (slider, text, format);
        shown.Show();
        return shown;
    }

    public static string Format(SliderValueFormat format, float value) => format switch
    {
        SliderValueFormat.Sensitivity => $"{value / PlayerSettings.DefaultSensitivity:0.0}x",
        SliderValueFormat.Degrees => $"{MathF.Round(value)}°",
        _ => $"{MathF.Round(value * 100f)} %",
    };

    // a string only when the value moved, so a still slider costs nothing per frame
    protected override void LateUpdate() => Show();

    private void Show()
    {
        if (slider == null || label == null || slider.value == _shown) return;
        _shown = slider.value;
        label.text = Format(format, _shown);
    }
}
