namespace Quarry.Engine.UI;

/// <summary>
/// Something the UI draws in its element's rectangle. <see cref="color"/> is the designer's colour;
/// controls tint it on top (hover, press, disabled) without touching it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;

    /// <summary>Whether pointers stop at this graphic; off for pictures that only decorate.</summary>
    public bool raycastTarget = true;

    internal Color _tint = Color.white;

    /// <summary>The colour drawn: colour times tint, with the opacity of the groups above.</summary>
    internal Color DrawColor(float alpha)
    {
        var c = color * _tint;
        return c with { a = c.a * alpha };
    }

    /// <summary>Writes this graphic's commands for the rectangle in pixels; scale is pixels per unit.</summary>
    internal abstract void Draw(DrawList2D list, Rect screen, float scale, float alpha);

    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        if (rt.activeGraphic == null) rt._graphicSlot = this;
    }

    protected internal override void OnDisable()
    {
        var rt = rectTransform;
        if (rt._graphicSlot == this) rt._graphicSlot = null;
    }
}
