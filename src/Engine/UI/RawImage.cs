namespace Quarry.Engine.UI;

/// <summary>A texture, or the part of it in <see cref="uvRect"/>, stretched over the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    internal override void Draw(DrawList2D list, Rect screen, float scale, float alpha)
    {
        var c = DrawColor(alpha);
        if (c.a <= 0f || screen.width <= 0f || screen.height <= 0f) return;
        if (texture == null) list.Rect(screen, c);
        else list.Image(screen, texture, uvRect, c);
    }
}
