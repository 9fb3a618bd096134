namespace Quarry.Engine.UI;

/// <summary>Clips the drawing of its element's children to the element's rectangle, and pointers with it.</summary>
public sealed class RectMask2D : UIBehaviour
{
    protected internal override void OnEnable() => rectTransform._maskSlot = this;

    protected internal override void OnDisable()
    {
        if (rectTransform._maskSlot == this) rectTransform._maskSlot = null;
    }
}
