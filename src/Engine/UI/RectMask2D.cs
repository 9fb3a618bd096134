namespace Quarry.Engine.UI;

/// <summary>Clips the drawing of its element's children to the element's rectangle, and pointers with it.</summary>
public sealed class RectMask2D : UIBehaviour
{
    protected internal override void OnEnable() => rectTransform._mask = this;

    protected internal override void OnDisable()
    {
        if (rectTransform._mask == this) rectTransform._mask = null;
    }
}
