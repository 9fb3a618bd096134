/*
 * Shows one timed message in a panel on its own canvas. Show builds that canvas when there is
 * none, then sets the text, the width of the box and the time to hide, and activates the object.
 * Update deactivates it once the time has come, and the next Show reuses it.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

/// <summary>
/// A short message near the bottom of the window, over every screen and kept across scene loads,
/// such as "Screenshot saved: …". A new message replaces the one showing.
/// </summary>
public sealed class Toast : Component
{
    public const float DefaultSeconds = 2.5f;
    private const int SortingOrder = 10_000;
    private const float Padding = 36f;

    private static Toast? _instance;

    private Image? _box;
    private Text? _label;
    /// <summary>
    /// A point on Time.unscaledTime: shown at 10 for 2.5 seconds, the message goes at the first
    /// Update from 12.5 on. Each Show sets it anew.
    /// </summary>
    private float _hideAt;

    /// <summary>
    /// Only forgets the instance and destroys nothing; the next Show builds a new one.
    /// </summary>
    internal static void Reset() => _instance = null;

    /// <summary>The message showing now, or null.</summary>
    public static string? current => _instance.Exists() && _instance!.sceneObject.activeSelf ? _instance._label!.text : null;

    public static void Show(string text, float seconds = DefaultSeconds)
    {
        if (!_instance.Exists()) _instance = Build();
        var toast = _instance!;
        toast._label!.text = text;
        toast._box!.rectTransform.sizeDelta = new Vector2(FontMetrics.current.MeasureWidth(text, toast._label.fontSize) + Padding * 2f, 84f);
        toast._hideAt = Time.unscaledTime + seconds;
        toast.sceneObject.SetActive(true);
    }

    protected internal override void Update()
    {
        if (Time.unscaledTime >= _hideAt) sceneObject.SetActive(false);
    }

    private static Toast Build()
    {
        var canvas = UiBuilder.Canvas("Toast", SortingOrder);
        canvas.sceneObject.KeepAcrossScenes();
        var box = UiBuilder.Panel(canvas.transform, "Box", new Vector2(600f, 84f), HouseStyle.TooltipColor);
        box.raycastTarget = false;
        box.rectTransform.anchor = new Vector2(0.5f, 0f);
        box.rectTransform.anchoredPosition = new Vector2(0f, 125f);
        var label = UiBuilder.Label(box.transform, "Text", "", HouseStyle.BodySize);
        label.rectTransform.Stretch();
        var toast = canvas.sceneObject.AddComponent<Toast>();
        // Show and current use both fields without a null check, so they must be set before Build
        // returns.
        toast._box = box;
        toast._label = label;
        return toast;
    }
}
