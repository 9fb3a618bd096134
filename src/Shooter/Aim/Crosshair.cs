using Quarry.Engine.UI;

namespace Quarry.Shooter;

/// <summary>Four bars round the aim whose spread the gun drives; they are laid out again only when the spread changes.</summary>
public sealed class Crosshair : Component
{
    /// <summary>The current spread, in units of <see cref="maxRadius"/>.</summary>
    public float radius;
    /// <summary>The widest spread, in interface units.</summary>
    public float maxRadius = 200f;
    public RectTransform? left, right, top, bottom;
    public float prevRadius = -1f;

    protected override void Update() => SetRadius(radius);

    public void SetRadius(float rad)
    {
        if (rad == prevRadius) return;
        prevRadius = rad;
        var r = maxRadius * rad;
        if (top != null) top.anchoredPosition = new Vector2(0f, r);
        if (right != null) right.anchoredPosition = new Vector2(r, 0f);
        if (bottom != null) bottom.anchoredPosition = new Vector2(0f, -r);
        if (left != null) left.anchoredPosition = new Vector2(-r, 0f);
    }
}
