/*
 * Paints shapes straight into a texture, clipping each to the texture's edges. VerticalGradient
 * overwrites every pixel and so belongs first; Rect, Circle and Wedge go through Blend, which
 * mixes with what is already there. Finish comes last, to name the texture and apply the pixels.
 */
using Quarry.Engine;

namespace Quarry;

/// <summary>A few shapes painted into a texture's pixels, for pictures drawn by code. Row 0 is the bottom.</summary>
internal sealed class Raster(int width, int height)
{
    public readonly Texture2D texture = new(width, height);

    public int width => texture.width;
    public int height => texture.height;

    public void VerticalGradient(Color bottom, Color top)
    {
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes row 0 exactly bottom and the last row exactly top; the
            // height must be at least 2.
            Color32 c = Color.Lerp(bottom, top, y / (float)(height - 1));
            for (var x = 0; x < width; x++) texture.SetPixel(x, y, c);
        }
    }

    public void Rect(int x0, int y0, int w, int h, Color color)
    {
        // The far edges are exclusive: x0 = 460 and w = 80 on a width of 480 paint columns 460 to
        // 479.
        for (var y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++) Blend(x, y, color);
    }

    public void Circle(float cx, float cy, float radius, Color color)
    {
        for (var y = Math.Max(0, (int)(cy - radius - 1)); y < Math.Min(height, (int)(cy + radius + 2)); y++)
            for (var x = Math.Max(0, (int)(cx - radius - 1)); x < Math.Min(width, (int)(cx + radius + 2)); x++)
            {
                // a one-pixel soft rim keeps edges from looking jagged
                var coverage = Math.Clamp(radius - MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) + 0.5f, 0f, 1f);
                // For radius 6, coverage is 1 up to distance 5.5, 0.5 at 6 and 0 from 6.5;
                // multiplying keeps a translucent circle translucent.
                if (coverage > 0f) Blend(x, y, color.WithAlpha(color.a * coverage));
            }
    }

    /// <summary>A wedge of a circle between two angles in degrees, counter-clockwise from +x.</summary>
    public void Wedge(float cx, float cy, float radius, float fromDegrees, float toDegrees, Color color)
    {
        for (var y = Math.Max(0, (int)(cy - radius)); y < Math.Min(height, (int)(cy + radius + 1)); y++)
            for (var x = Math.Max(0, (int)(cx - radius)); x < Math.Min(width, (int)(cx + radius + 1)); x++)
            {
                float dx = x - cx, dy = y - cy;
                if (dx * dx + dy * dy > radius * radius) continue;
                var angle = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
                // Atan2 gives -180 to 180, so this makes 150 to 210 one unbroken range. Callers
                // pass angles from 0 to 360, the smaller first.
                if (angle < 0f) angle += 360f;
                if (angle >= fromDegrees && angle <= toDegrees) Blend(x, y, color);
            }
    }

    public Texture2D Finish(string name)
    {
        texture.name = name;
        texture.Apply();
        return texture;
    }

    private void Blend(int x, int y, Color color)
    {
        if (color.a >= 1f)
        {
            texture.SetPixel(x, y, color);
            return;
        }
        Color under = texture.GetPixel(x, y);
        // Alpha 0.28 over an opaque pixel mixes 28% of the new colour with 72% of the old, and the
        // larger alpha keeps the pixel opaque.
        texture.SetPixel(x, y, Color.Lerp(under, color.WithAlpha(1f), color.a) with { a = MathF.Max(under.a, color.a) });
    }
}
