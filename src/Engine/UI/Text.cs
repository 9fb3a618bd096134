/*
 * Draws a string inside its element and reports the space it needs. Draw has a TextLayout break
 * the text at the final pixel size, then places each run by alignment and adds it to the draw
 * list. The preferred sizes use a second TextLayout at the unscaled font size. The settings are
 * plain fields read at each draw or measurement, so a change needs no further call.
 */
namespace Quarry.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// A label in the house font. With <see cref="supportRichText"/> the markup
/// <c>&lt;color=#rrggbbaa&gt;...&lt;/color&gt;</c> (or #rrggbb) colours parts of it.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string _text = "";
    private readonly TextLayout _layout = new();
    /// <summary>
    /// Kept apart from the drawing layout: measuring uses canvas units and drawing uses pixels, so
    /// a shared one would break its lines again at each switch.
    /// </summary>
    private readonly TextLayout _measure = new();

    public int fontSize = 32;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool supportRichText = true;
    public float lineSpacing = 1f;

    public string text
    {
        get => _text;
        // Null becomes an empty string, so the other members can use the text without a check.
        set => _text = value ?? "";
    }

    /// <summary>Width in canvas units the text takes on one line per paragraph.</summary>
    public float preferredWidth
    {
        get
        {
            _measure.Update(_text, fontSize, float.PositiveInfinity, supportRichText);
            return _measure.maxLineWidth;
        }
    }

    /// <summary>Height in canvas units the text takes wrapped at the element's width.</summary>
    public float preferredHeight
    {
        get
        {
            _measure.Update(_text, fontSize, WrapWidth(rectTransform.rect.width), supportRichText);
            return _measure.lineCount * FontMetrics.current.LineHeight(fontSize) * lineSpacing;
        }
    }

    internal override void Draw(DrawList2D list, Rect screen, float scale, float alpha)
    {
        if (_text.Length == 0) return;
        var baseColor = DrawColor(alpha);
        var fontPx = fontSize * scale;
        if (fontPx <= 0f) return;
        _layout.Update(_text, fontPx, WrapWidth(screen.width), supportRichText);
        var lineHeight = FontMetrics.current.LineHeight(fontPx) * lineSpacing;
        var total = _layout.lineCount * lineHeight;
        var (alignX, alignY) = alignment.Fractions();
        // alignY is the share of the free height left above the text: a 100 high element with 40
        // of text and 0.5 starts 30 below the top.
        var top = screen.yMax - (screen.height - total) * alignY;
        var runs = _layout.runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var bottom = top - (run.line + 1) * lineHeight;
            // Runs come in line order and y points up, so later runs are no higher and the loop
            // can stop here.
            if (verticalOverflow == VerticalWrapMode.Truncate && bottom < screen.yMin - 0.5f) break;
            // Markup replaces the colour but its alpha is multiplied by the label's, so coloured
            // parts fade along with the rest.
            var c = run.hasColor ? run.color with { a = run.color.a * baseColor.a } : baseColor;
            if (c.a <= 0f) continue;
            var x = screen.x + (screen.width - _layout.LineWidth(run.line)) * alignX + run.x;
            list.Text(new Rect(x, bottom, run.width, lineHeight), run.text, fontPx, c);
        }
    }

    /// <summary>
    /// The extra 0.01 keeps a text that exactly fits its element from wrapping through float
    /// rounding; a negative width counts as 0.
    /// </summary>
    private float WrapWidth(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(width, 0f) + 0.01f : float.PositiveInfinity;
}
