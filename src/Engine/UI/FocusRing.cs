namespace Quarry.Engine.UI;

/// <summary>The house style's mark on the focused control: a rounded gold frame just outside it, breathing gently.</summary>
internal static class FocusRing
{
    private const float PulseSpeed = 5f;

    public static void Draw(DrawList2D list, Rect screen, float scale, float alpha)
    {
        var offset = HouseStyle.FocusRingOffset * scale;
        var rect = new Rect(screen.x - offset, screen.y - offset, screen.width + offset * 2f, screen.height + offset * 2f);
        var pulse = 0.8f + 0.2f * MathF.Sin(Time.unscaledTime * PulseSpeed);
        var color = HouseStyle.FocusColor;
        Image.DrawSliced(list, HouseStyle.FrameSprite, rect, scale, new Color(color.r, color.g, color.b, color.a * alpha * pulse));
    }
}
