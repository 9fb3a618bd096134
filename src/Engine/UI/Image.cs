/*
 * Turns a sprite or plain colour into draw list commands for a pixel rectangle. Draw settles the
 * colour and aspect, then picks a path by type: nine slices, a partial fill, or one stretched
 * quad. Rectangle and texture coordinates are always cut together, so the picture keeps its place
 * as the fill changes. Vertical positions grow upwards, from yMin at the bottom. The static
 * DrawSliced needs no Image instance, and FocusRing calls it directly.
 */
using System.Numerics;

namespace Quarry.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite (or a plain colour without one) in the element's rectangle: stretched, nine-sliced by
/// the sprite's border, or filled by <see cref="fillAmount"/> horizontally, vertically or around the centre.
/// </summary>
public class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Canvas units per sprite pixel of a sliced border.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    [SerializeField] private float _fillAmount = 1f;

    public float fillAmount
    {
        get => _fillAmount;
        // Clamping keeps the cuts in DrawFilled inside the rectangle and the sprite's own area.
        set => _fillAmount = Mathf.Clamp01(value);
    }

    internal override void Draw(DrawList2D list, Rect screen, float scale, float alpha)
    {
        var c = DrawColor(alpha);
        if (c.a <= 0f) return;
        // Done before the switch, so slices and fills work on the fitted rectangle; without a
        // sprite there is no aspect to keep.
        if (preserveAspect && sprite != null) screen = FitAspect(screen, sprite.rect.width / sprite.rect.height);
        switch (type)
        {
            // The guard lets the instance DrawSliced use sprite without a null check. A sliced
            // image with no sprite or no border drops to the default case and is stretched whole.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                DrawSliced(list, screen, scale, c);
                break;
            case ImageType.Filled:
                DrawFilled(list, screen, c);
                break;
            default:
                DrawPart(list, screen, FullUv(), c);
                break;
        }
    }

    private void DrawPart(DrawList2D list, Rect screen, Rect uv, Color c)
    {
        if (screen.width <= 0f || screen.height <= 0f) return;
        if (sprite == null) list.Rect(screen, c);
        else list.Image(screen, sprite.texture, uv, c);
    }

    /// <summary>
    /// Divides the sprite's pixel rectangle by the texture size, so a sprite that is one part of a
    /// larger texture samples only that part: x 64 in a texture 256 wide gives 0.25.
    /// </summary>
    private Rect FullUv()
    {
        if (sprite == null) return new Rect(0f, 0f, 1f, 1f);
        var t = sprite.texture;
        var r = sprite.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }

    private void DrawFilled(DrawList2D list, Rect screen, Color c)
    {
        if (_fillAmount <= 0f) return;
        var uv = FullUv();
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and uv shrink by the same fraction, so the sprite is uncovered rather
                // than squeezed. At 0.25 a 200 pixel wide image draws 50 pixels, from xMax - 50
                // when fillOrigin is 1; any other origin starts at the left.
                var w = screen.width * _fillAmount;
                var uw = uv.width * _fillAmount;
                if (fillOrigin == 1) DrawPart(list, new Rect(screen.xMax - w, screen.y, w, screen.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height), c);
                else DrawPart(list, new Rect(screen.x, screen.y, w, screen.height), new Rect(uv.x, uv.y, uw, uv.height), c);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = screen.height * _fillAmount;
                var uh = uv.height * _fillAmount;
                if (fillOrigin == 1) DrawPart(list, new Rect(screen.x, screen.yMax - h, screen.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh), c);
                else DrawPart(list, new Rect(screen.x, screen.y, screen.width, h), new Rect(uv.x, uv.y, uv.width, uh), c);
                break;
            }
            default:
                // A full circle is just the whole quad. Otherwise the sign of the amount carries
                // the direction, negative for counter-clockwise.
                if (_fillAmount >= 1f) DrawPart(list, screen, uv, c);
                else list.RadialImage(screen, sprite?.texture, uv, c, RadialStart(), fillClockwise ? _fillAmount : -_fillAmount);
                break;
        }
    }

    /// <summary>
    /// Start angle in degrees, clockwise from the top. The mask wraps any fillOrigin into 0 to 3,
    /// so 4 acts as 0 and -1 as 3.
    /// </summary>
    private float RadialStart() => (fillOrigin & 3) switch
    {
        0 => 180f,
        1 => 90f,
        2 => 0f,
        _ => 270f,
    };

    // Nine pieces: corners keep the border's size, edges stretch along one axis, the middle along both.
    private void DrawSliced(DrawList2D list, Rect screen, float scale, Color c) => DrawSliced(list, sprite!, screen, scale * pixelsPerUnitMultiplier, c);

    /// <summary>A nine-slice sprite stretched over the rectangle; unit is pixels per border pixel.</summary>
    internal static void DrawSliced(DrawList2D list, Sprite s, Rect screen, float unit, Color c)
    {
        var t = s.texture;
        var b = s.border;
        var left = b.X * unit;
        var bottom = b.Y * unit;
        var right = b.Z * unit;
        var top = b.W * unit;
        // When two opposite borders don't fit, both shrink by one factor to meet: 40 + 40 in a
        // width of 60 gives 0.75, so 30 each and no middle. The axes shrink separately, and the uv
        // cuts below stay at full border size, so corners are squashed, not cropped.
        var shrinkX = left + right > screen.width ? screen.width / (left + right) : 1f;
        var shrinkY = bottom + top > screen.height ? screen.height / (bottom + top) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        bottom *= shrinkY;
        top *= shrinkY;

        // Four cut lines per axis bound three strips; entry i here must match entry i in us and
        // vs, since each piece takes its corners from the same indices.
        Span<float> xs = [screen.xMin, screen.xMin + left, screen.xMax - right, screen.xMax];
        Span<float> ys = [screen.yMin, screen.yMin + bottom, screen.yMax - top, screen.yMax];
        var r = s.rect;
        Span<float> us = [r.xMin / t.width, (r.xMin + b.X) / t.width, (r.xMax - b.Z) / t.width, r.xMax / t.width];
        Span<float> vs = [r.yMin / t.height, (r.yMin + b.Y) / t.height, (r.yMax - b.W) / t.height, r.yMax / t.height];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var piece = Rect.MinMaxRect(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                var uv = Rect.MinMaxRect(us[col], vs[row], us[col + 1], vs[row + 1]);
                // Drops strips that have collapsed, such as the middle when the borders use up the
                // whole length.
                if (piece.width > 0f && piece.height > 0f) list.Image(piece, t, uv, c);
            }
        }
    }

    /// <summary>
    /// Largest centred rectangle of the given width / height ratio: 400 x 100 at aspect 2 becomes
    /// 200 x 100, moved right by 100. A zero height or non-positive aspect returns the input, which
    /// also avoids dividing by zero.
    /// </summary>
    private static Rect FitAspect(Rect screen, float aspect)
    {
        if (aspect <= 0f || screen.height <= 0f) return screen;
        if (screen.width / screen.height > aspect)
        {
            var w = screen.height * aspect;
            return new Rect(screen.x + (screen.width - w) * 0.5f, screen.y, w, screen.height);
        }
        var h = screen.width / aspect;
        return new Rect(screen.x, screen.y + (screen.height - h) * 0.5f, screen.width, h);
    }
}
