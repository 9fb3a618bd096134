using System.Numerics;
using Quarry.Engine.UI;

namespace Quarry.Engine.Testing;

/// <summary>
/// The screen the UI benchmarks measure: 310 elements, ten panels with vertical layout, each with
/// ten rows of a button, its label and an icon, on one canvas.
/// </summary>
public static class UiLoadScreen
{
    public static Canvas Build()
    {
        var canvas = UiBuilder.Canvas();
        var icon = SpriteFactory.Icon(UiIcon.Play);
        for (var p = 0; p < 10; p++)
        {
            var panel = UiBuilder.Panel(canvas.transform, $"Panel {p}", new Vector2(180f, 1000f));
            panel.rectTransform.anchor = new Vector2(0f, 0.5f);
            panel.rectTransform.anchoredPosition = new Vector2(100f + p * 190f, 0f);
            var column = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
            column.padding = Padding.All(10f);
            column.spacing = 8f;
            column.childControlWidth = true;
            for (var r = 0; r < 10; r++)
            {
                var button = UiBuilder.Button(panel.transform, $"Row {r}", $"Item {p * 10 + r}", size: new Vector2(0f, 88f));
                UiBuilder.Picture(button.transform, "Icon", icon, new Vector2(40f, 40f)).rectTransform.anchor = new Vector2(0.15f, 0.5f);
            }
        }
        return canvas;
    }
}
