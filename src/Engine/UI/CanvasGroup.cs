namespace Quarry.Engine.UI;

/// <summary>
/// Fades and gates a subtree: <see cref="alpha"/> multiplies the opacity of everything below,
/// <see cref="interactable"/> off makes its controls refuse input, <see cref="blocksRaycasts"/> off
/// lets pointers pass through the subtree.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    protected internal override void OnEnable() => rectTransform._groupSlot = this;

    protected internal override void OnDisable()
    {
        if (rectTransform._groupSlot == this) rectTransform._groupSlot = null;
    }

    /// <summary>False when any enabled group at or above the transform refuses interaction.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
            if (t is RectTransform { activeGroup: { interactable: false } }) return false;
        return true;
    }
}
