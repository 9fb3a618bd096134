using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>
/// Keeps the crosshair where the gun points: the point along the gun's forward direction as far
/// away as the zombie aimed at (or a default distance), seen through the main camera and held
/// inside the view.
/// </summary>
public sealed class CrosshairPlacer : Component
{
    public const float DefaultDistance = 20f;
    private const float Margin = 0.03f;

    public Transform? aim;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (aim == null || _rect == null || camera == null) return;
        var distance = DefaultDistance;
        if (Player.Instance?.currentTarget is { isDestroyed: false } target) distance = MathF.Max(2f, Vector3.Distance(target.transform.position, aim.position));
        var view = camera.WorldToViewportPoint(aim.position + aim.forward * distance);
        if (view.Z <= 0f) return;
        _rect.anchor = new Vector2(Math.Clamp(view.X, Margin, 1f - Margin), Math.Clamp(view.Y, Margin, 1f - Margin));
        _rect.anchoredPosition = Vector2.Zero;
    }
}
