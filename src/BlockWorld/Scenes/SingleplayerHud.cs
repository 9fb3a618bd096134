using Quarry.Engine;
using Quarry.Engine.UI;

namespace Quarry.BlockWorld;

/// <summary>The heads-up part of "Singleplayer": the cross at the screen centre (which R, T, bone meal and same-block placing aim with).</summary>
public static class SingleplayerHud
{
    public static void Build(Canvas canvas)
    {
        var cross = UiBuilder.Element(canvas.transform, "Crosshair", Vector2.Zero);
        Bar(cross, new Vector2(34f, 4f));
        Bar(cross, new Vector2(4f, 34f));
    }

    private static void Bar(RectTransform parent, Vector2 size)
    {
        var bar = UiBuilder.Element<Image>(parent, "Bar", size);
        bar.color = new Color(1f, 1f, 1f, 0.8f);
        bar.raycastTarget = false;
    }
}
