namespace Quarry.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public readonly record struct GuiLabel(Rect rect, string text, int fontSize, Color color, TextAnchor alignment);

/// <summary>
/// Immediate-mode drawing for OnGui: labels placed in screen pixels (origin at the lower left),
/// collected each frame and drawn over everything else.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiLabel> _labels = new();

    public IReadOnlyList<GuiLabel> labels => _labels;

    public void Label(Rect rect, string text, int fontSize = 20, Color? color = null, TextAnchor alignment = TextAnchor.UpperLeft) =>
        _labels.Add(new GuiLabel(rect, text, fontSize, color ?? Color.white, alignment));

    internal void BeginFrame() => _labels.Clear();
}
