using Quarry.Engine.UI;

namespace Quarry;

/// <summary>
/// Numbers that change during play, in large heavy figures with a dark outline so they stay
/// readable over any game's picture. The UI has one face, so weight comes from a doubled stroke.
/// </summary>
public static class Figures
{
    public static readonly Color OutlineColor = new(0.05f, 0.04f, 0.1f, 0.9f);
    private const float Outline = 4f;
    private const float Weight = 1.6f;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-Outline, 0f), new(Outline, 0f), new(0f, -Outline), new(0f, Outline),
        new(-Outline * 0.7f, -Outline * 0.7f), new(Outline * 0.7f, -Outline * 0.7f),
        new(-Outline * 0.7f, Outline * 0.7f), new(Outline * 0.7f, Outline * 0.7f),
        // a drop shadow below and to the right
        new(Outline * 0.6f, -Outline * 1.8f),
    ];

    /// <summary>The label to write to; its outline and face follow its text.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, TextAnchor alignment, Vector2 size, Color? face = null)
    {
        var source = UiBuilder.Label(parent, name, text, fontSize, alignment, size);
        source.color = OutlineColor;
        source.horizontalOverflow = HorizontalWrapMode.Overflow;
        var copies = new List<Text>();
        foreach (var offset in OutlineOffsets) copies.Add(Copy(source, "Outline", offset, OutlineColor));
        copies.Add(Copy(source, "Face", Vector2.Zero, face ?? HouseStyle.TextColor));
        copies.Add(Copy(source, "Weight", new Vector2(Weight, 0f), face ?? HouseStyle.TextColor));
        var outline = source.sceneObject.AddComponent<TextOutline>();
        outline.source = source;
        outline.copies = copies.ToArray();
        return source;
    }

    private static Text Copy(Text source, string name, Vector2 offset, Color color)
    {
        var copy = UiBuilder.Label(source.transform, name, source.text, source.fontSize, source.alignment);
        copy.rectTransform.Stretch();
        copy.rectTransform.anchoredPosition = offset;
        copy.horizontalOverflow = HorizontalWrapMode.Overflow;
        copy.color = color;
        return copy;
    }
}
