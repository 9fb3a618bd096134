/*
 * Builds the crosshair from plain panels and wires it to the Crosshair component. Build makes a
 * centred root, hands the four bars and the largest radius to that component, and adds a
 * CrosshairPlacer to the same object. The dot is not handed over, so it is no part of the spread.
 */
using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>The crosshair of "Zombie Waves": four small white bars with a dark outline round a dot, spreading with recoil.</summary>
public static class ShooterCrosshair
{
    public const float MaxRadius = 80f;
    private static readonly Vector2 BarSize = new(6f, 22f);
    private const float Outline = 3f;

    public static Crosshair Build(Transform root)
    {
        // Four times the radius gives a square of 320, which leaves 160 on each side of the centre
        // for bars that spread up to 80.
        var rect = UiBuilder.Element(root, "Crosshair", new Vector2(4f * MaxRadius, 4f * MaxRadius));
        rect.anchor = new Vector2(0.5f, 0.5f);
        var crosshair = rect.sceneObject.AddComponent<Crosshair>();
        crosshair.maxRadius = MaxRadius;
        crosshair.top = Bar(rect, "Top", vertical: true);
        crosshair.bottom = Bar(rect, "Bottom", vertical: true);
        crosshair.left = Bar(rect, "Left", vertical: false);
        crosshair.right = Bar(rect, "Right", vertical: false);
        Dot(rect);
        rect.sceneObject.AddComponent<CrosshairPlacer>();
        return crosshair;
    }

    /// <summary>
    /// Sets no position, as the bars are placed through the returned transform. That is the
    /// outline's, the face's parent, so both move together. A vertical bar has a 6 by 22 face in a
    /// 12 by 28 outline; a horizontal one swaps the two sides.
    /// </summary>
    private static RectTransform Bar(RectTransform parent, string name, bool vertical)
    {
        var size = vertical ? BarSize : new Vector2(BarSize.Y, BarSize.X);
        var outline = UiBuilder.Panel(parent, name, size + new Vector2(2f * Outline), Figures.OutlineColor);
        // Without this the panels in mid-screen would catch pointer clicks meant for what lies
        // below.
        outline.raycastTarget = false;
        var face = UiBuilder.Panel(outline.transform, "Face", size, Color.white.WithAlpha(0.95f));
        face.raycastTarget = false;
        return outline.rectTransform;
    }

    private static void Dot(RectTransform parent)
    {
        var outline = UiBuilder.Panel(parent, "Dot", new Vector2(4f + 2f * Outline), Figures.OutlineColor);
        outline.raycastTarget = false;
        UiBuilder.Panel(outline.transform, "Face", new Vector2(4f), Color.white.WithAlpha(0.95f)).raycastTarget = false;
    }
}
