namespace Quarry.Engine.UI;

/// <summary>A component of a UI element; its object gets a <see cref="RectTransform"/> when it has none.</summary>
public abstract class UIBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform != null && ReferenceEquals(transform, _rectTransform)) return _rectTransform;
            _rectTransform = transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    protected internal override void Awake() => _ = rectTransform;
}
