using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>The heads-up part of "Singleplayer": the cross at the screen centre (which R, T, bone meal, same-block placing and the mouse aim with), white on a dark outline.</summary>
public static class SingleplayerHud
{
    public static void Build(Canvas canvas)
    {
        var cross = UiBuilder.Element(canvas.transform, "Crosshair", Vector2.Zero);
        // a dark outline under the white bars keeps the cross visible on sand and snow as on stone
        var outline = new Color(0.05f, 0.06f, 0.08f, 0.75f);
        Bar(cross, "Outline", new Vector2(40f, 10f), outline);
        Bar(cross, "Outline", new Vector2(10f, 40f), outline);
        Bar(cross, "Bar", new Vector2(34f, 4f), Color.white);
        Bar(cross, "Bar", new Vector2(4f, 34f), Color.white);
    }

    private static void Bar(RectTransform parent, string name, Vector2 size, Color color)
    {
        var bar = UiBuilder.Element<Image>(parent, name, size);
        bar.color = color;
        bar.raycastTarget = false;
    }
}
