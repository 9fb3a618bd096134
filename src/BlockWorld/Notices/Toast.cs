using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>
/// A short notice near the top of the screen that fades out after a few seconds: how the block
/// world tells the player about trouble it cannot mend by itself, such as a world that cannot be
/// saved. A notice stays queued until it has been on screen for its full time, so one posted on
/// the way out of a world, or cut short by a scene change, shows (again) on the next screen.
/// </summary>
public sealed class Toast : Component
{
    public const string ObjectName = "Toast";
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.5f;
    private const int SortingOrder = 100;
    private static readonly Vector2 Size = new(1000f, 150f);
    private const float TextInset = 40f;

    private static readonly Queue<string> Pending = new();

    public SceneObject? panel;
    public Text? label;
    public CanvasGroup? group;

    private float _secondsLeft;

    static Toast() => GameLoop.resetting += Pending.Clear;

    /// <summary>The notice on screen now, or null.</summary>
    public string? shownText => _secondsLeft > 0f ? label?.text : null;

    /// <summary>Queues a notice; one already waiting is not queued twice.</summary>
    public static void Show(string message)
    {
        if (!Pending.Contains(message)) Pending.Enqueue(message);
    }

    /// <summary>A toast on a canvas of its own, drawn above the scene's other UI.</summary>
    public static Toast Build()
    {
        var canvas = UiBuilder.Canvas(ObjectName + " Canvas", SortingOrder);
        var toast = canvas.sceneObject.AddComponent<Toast>();
        var background = UiBuilder.Panel(canvas.transform, ObjectName, Size, HouseStyle.Panel);
        background.raycastTarget = false;
        background.rectTransform.anchor = new Vector2(0.5f, 1f);
        background.rectTransform.pivot = new Vector2(0.5f, 1f);
        background.rectTransform.anchoredPosition = new Vector2(0f, -36f);
        var stripe = UiBuilder.Element<Image>(background.transform, "Stripe", new Vector2(12f, Size.Y - 36f));
        stripe.color = HouseStyle.Danger;
        stripe.raycastTarget = false;
        stripe.rectTransform.anchor = new Vector2(0f, 0.5f);
        stripe.rectTransform.anchoredPosition = new Vector2(30f, 0f);
        var text = UiBuilder.Label(background.transform, "Text", "", HouseStyle.SmallSize, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(HouseStyle.Spacing);
        text.rectTransform.offsetMin += new Vector2(TextInset, 0f);
        toast.panel = background.sceneObject;
        toast.label = text;
        toast.group = background.sceneObject.AddComponent<CanvasGroup>();
        toast.group.blocksRaycasts = false;
        toast.panel.SetActive(false);
        return toast;
    }

    protected override void Update()
    {
        if (_secondsLeft <= 0f && Pending.Count > 0 && label != null)
        {
            label.text = Pending.Peek();
            _secondsLeft = ShowSeconds;
            panel?.SetActive(true);
            Fit();
        }
        if (_secondsLeft <= 0f) return;
        // real time: the notice also goes away while the game is paused
        _secondsLeft -= Time.unscaledDeltaTime;
        if (group != null) group.alpha = Mathf.Clamp01(_secondsLeft / FadeSeconds);
        if (_secondsLeft > 0f) return;
        panel?.SetActive(false);
        if (Pending.Count > 0) Pending.Dequeue();
    }

    // a long reason wraps onto more lines: the panel grows to hold them
    private void Fit()
    {
        if (panel?.GetComponent<RectTransform>() is not { } rect || label == null) return;
        rect.sizeDelta = rect.sizeDelta with { Y = MathF.Max(Size.Y, label.preferredHeight + 2f * HouseStyle.Spacing + TextInset) };
    }
}
