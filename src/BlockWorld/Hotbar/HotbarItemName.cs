/*
 * Watches the hotbar's selected item each frame and, when a different one appears, writes its name
 * to the label and restarts a timer. The label's alpha is worked out afresh from that timer every
 * frame, so a new selection during a fade simply starts over at full strength.
 */
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>Shows the selected item's name above the hotbar for a moment whenever the selection changes, then fades it out.</summary>
public sealed class HotbarItemName : Component
{
    public const float ShownSeconds = 1.2f, FadeSeconds = 0.4f;

    public HotbarController? hotbar;
    public Text? label;

    // "IronOre" reads "Iron Ore"; made once, so a change of selection allocates nothing
    private static readonly string[] Names = MakeNames();

    private SlotItem? _shown;
    /// <summary>
    /// Infinitely long ago, so the alpha works out to 0 and the label stays hidden until the first
    /// change of selection.
    /// </summary>
    private float _shownAt = float.NegativeInfinity;

    public static string DisplayName(SlotItemType type) => Names[(int)type];

    protected override void Start() => _shown = hotbar?.SeletedItem;

    protected override void Update()
    {
        if (hotbar == null || label == null) return;
        var item = hotbar.SeletedItem;
        // A null selection leaves the old name to fade, and coming back to that same item does not
        // show it again.
        if (!ReferenceEquals(item, _shown) && item != null)
        {
            _shown = item;
            _shownAt = Time.unscaledTime;
            label.text = item.Type == SlotItemType.Blank && item.name == "Menu" ? "Menu" : DisplayName(item.Type);
        }
        var age = Time.unscaledTime - _shownAt;
        // Full until 1.2 s, then falling: at 1.4 s it is 1 - 0.2 / 0.4 = 0.5, and from 1.6 s it is
        // 0.
        var alpha = Mathf.Clamp01(1f - (age - ShownSeconds) / FadeSeconds);
        if (label.color.a != alpha) label.color = label.color.WithAlpha(alpha);
    }

    private static string[] MakeNames()
    {
        var names = new string[InventoryItems.Count];
        for (var i = 0; i < names.Length; i++)
        {
            var raw = ((SlotItemType)i).ToString();
            var spaced = new System.Text.StringBuilder();
            for (var c = 0; c < raw.Length; c++)
            {
                // Only a capital after a small letter gets a space, so "TNT" stays whole.
                if (c > 0 && char.IsUpper(raw[c]) && char.IsLower(raw[c - 1])) spaced.Append(' ');
                spaced.Append(raw[c]);
            }
            names[i] = spaced.ToString();
        }
        return names;
    }
}
