using Quarry.Engine.UI;

namespace Throng;

/// <summary>
/// A rival's arrow on the screen's edge: a badge in the rival's colour with its head count and a
/// point that turns toward the rival.
/// </summary>
public sealed class NavigatorInstance : Component
{
    public Image? _render;
    public Text membersText = null!;
    /// <summary>The white rim round the badge, turned with it.</summary>
    public Image? outline;

    public Image render => _render ??= GetComponentInChildren<Image>(true)!;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Turns the point toward a direction on the screen (x right, y up).</summary>
    public void PointTo(Vector2 direction)
    {
        render.sprite = NavigatorSprites.Toward(direction);
        if (outline != null) outline.sprite = NavigatorSprites.OutlineToward(direction);
    }
}
