/*
 * Turns a string with optional colour tags into positioned runs. Update is the way in: it returns
 * at once when its inputs are unchanged, runs Parse only for a new text or rich setting, and then
 * BreakLines. Parse leaves the plain text and a style number for each of its characters;
 * BreakLines chooses the line ends, and AddLine measures each line and cuts it where the style
 * changes. The lists are reused, so runs and widths hold only until the next Update that changes
 * something.
 */
using System.Text;

namespace Quarry.Engine.UI;

/// <summary>
/// Text broken into coloured runs on lines, measured with <see cref="FontMetrics.current"/>. It is
/// rebuilt only when the text, the pixel size, the width or the options change, so drawing an
/// unchanged text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    internal readonly record struct Run(string text, float x, float width, int line, bool hasColor, Color color);

    private readonly List<Run> _runs = new();
    private readonly List<float> _lineWidths = new();
    private readonly StringBuilder _plain = new();
    /// <summary>
    /// Entry i belongs to character i of the plain text and is an index into _styles, or -1 for no
    /// colour. AddLine relies on both having the same length.
    /// </summary>
    private readonly List<int> _styleOfChar = new();
    private readonly List<Color> _styles = new();
    private readonly List<int> _styleStack = new();

    /// <summary>
    /// Null until the first Update, so even an empty string is laid out then.
    /// </summary>
    private string? _text;
    private string _plainText = "";
    private float _fontPx = -1f;
    private float _maxWidth = -1f;
    private bool _rich;
    private IFontMetrics? _metrics;

    public IReadOnlyList<Run> runs => _runs;
    /// <summary>
    /// An empty text still counts as one line, of width 0 and without runs.
    /// </summary>
    public int lineCount => _lineWidths.Count;
    public float LineWidth(int line) => _lineWidths[line];

    public float maxLineWidth
    {
        get
        {
            var widest = 0f;
            foreach (var w in _lineWidths) widest = MathF.Max(widest, w);
            return widest;
        }
    }

    /// <summary>Lays the text out for a pixel font size, wrapping at maxWidth (infinity for no wrapping).</summary>
    public void Update(string text, float fontPx, float maxWidth, bool rich)
    {
        var metrics = FontMetrics.current;
        var sameText = string.Equals(text, _text, StringComparison.Ordinal) && rich == _rich;
        // The metrics object is compared too, so a change of font breaks the lines again even when
        // the text is the same.
        if (sameText && fontPx == _fontPx && maxWidth == _maxWidth && metrics == _metrics) return;
        _text = text;
        _fontPx = fontPx;
        _maxWidth = maxWidth;
        _rich = rich;
        _metrics = metrics;
        // a label that only changes size (a breathing logo) keeps its parsed text and allocates nothing
        if (!sameText) Parse(text, rich);
        BreakLines(metrics);
    }

    private void Parse(string text, bool rich)
    {
        _plain.Clear();
        _styleOfChar.Clear();
        _styles.Clear();
        _styleStack.Clear();
        var style = -1;
        for (var i = 0; i < text.Length; i++)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var length, ref style))
            {
                // Stops on the tag's last character, and the loop's own step then moves past it.
                i += length - 1;
                continue;
            }
            _plain.Append(text[i]);
            _styleOfChar.Add(style);
        }
        // a text without tags is its own plain text: a counter that changes allocates nothing
        _plainText = _plain.Length == text.Length ? text : _plain.ToString();
    }

    // Colour tags nest; bold and italic tags are dropped since the UI has one face. Anything else stays text.
    private bool TryTag(string text, int at, out int length, ref int style)
    {
        var rest = text.AsSpan(at);
        foreach (var plainTag in PlainTags)
        {
            if (!rest.StartsWith(plainTag, StringComparison.OrdinalIgnoreCase)) continue;
            length = plainTag.Length;
            return true;
        }
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            length = 8;
            // A closing tag with nothing open is still removed from the text but leaves the style
            // as it is.
            if (_styleStack.Count > 0)
            {
                style = _styleStack[^1];
                _styleStack.RemoveAt(_styleStack.Count - 1);
            }
            return true;
        }
        length = 0;
        if (!rest.StartsWith("<color=#", StringComparison.OrdinalIgnoreCase)) return false;
        var close = rest.IndexOf('>');
        if (close < 0) return false;
        // The opening part up to the # is 8 characters long. A missing bracket, a wrong digit
        // count or a bad digit makes TryTag fail, and the tag stays visible as text.
        var hex = rest[8..close];
        if ((hex.Length != 6 && hex.Length != 8) || !IsHex(hex)) return false;
        // The style in force is saved before the new one replaces it. With red around a, b and c
        // and green around b alone, a gets 0, b gets 1, c gets 0 again, and what follows returns
        // to -1.
        _styleStack.Add(style);
        _styles.Add(ParseHex(hex));
        style = _styles.Count - 1;
        length = close + 1;
        return true;
    }

    private static readonly string[] PlainTags = ["<b>", "</b>", "<i>", "</i>"];

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Expects 6 or 8 hex digits, which TryTag has checked; six digits mean full alpha, so ff8000
    /// gives 255, 128, 0, 255.
    /// </summary>
    private static Color ParseHex(ReadOnlySpan<char> hex)
    {
        static byte Byte(ReadOnlySpan<char> s, int i) => (byte)Convert.ToInt32(s.Slice(i, 2).ToString(), 16);
        return (Color)new Color32(Byte(hex, 0), Byte(hex, 2), Byte(hex, 4), hex.Length == 8 ? Byte(hex, 6) : (byte)255);
    }

    private void BreakLines(IFontMetrics metrics)
    {
        _runs.Clear();
        _lineWidths.Clear();
        var plain = _plainText;
        var start = 0;
        var lastSpace = -1;
        // Runs one step past the last character, so the final line is closed by the same branch as
        // one that ends in a newline.
        for (var i = 0; i <= plain.Length; i++)
        {
            if (i == plain.Length || plain[i] == '\n')
            {
                AddLine(plain, start, i, metrics);
                start = i + 1;
                lastSpace = -1;
                continue;
            }
            if (plain[i] == ' ') lastSpace = i;
            // The first character of a line is accepted whatever its width, so a line is never cut
            // to nothing and the loop moves on even at width 0.
            if (i == start || metrics.MeasureWidth(plain.AsSpan(start, i - start + 1), _fontPx) <= _maxWidth) continue;
            // A space that does not fit causes no break; it becomes the last space, and AddLine
            // trims it if the line ends there.
            if (plain[i] == ' ') continue;
            // Breaks at the last space and drops it: in "aa bb", if "aa b" is too wide, the line
            // is "aa" and the next starts at index 3. A word with no usable space before it is cut
            // just ahead of the character that did not fit.
            if (lastSpace > start)
            {
                AddLine(plain, start, lastSpace, metrics);
                start = lastSpace + 1;
            }
            else
            {
                AddLine(plain, start, i, metrics);
                start = i;
            }
            lastSpace = -1;
        }
    }

    private void AddLine(string plain, int start, int end, IFontMetrics metrics)
    {
        var line = _lineWidths.Count;
        // Trailing spaces and carriage returns are left out of the width, so centred and
        // right-aligned lines line up by their visible text.
        var trimmed = end;
        while (trimmed > start && (plain[trimmed - 1] == ' ' || plain[trimmed - 1] == '\r')) trimmed--;
        _lineWidths.Add(metrics.MeasureWidth(plain.AsSpan(start, trimmed - start), _fontPx));
        var runStart = start;
        // The step at i = trimmed closes the last run; an empty line gets a width but no run.
        for (var i = start; i <= trimmed; i++)
        {
            if (i < trimmed && _styleOfChar[i] == _styleOfChar[runStart]) continue;
            if (i > runStart)
            {
                var x = metrics.MeasureWidth(plain.AsSpan(start, runStart - start), _fontPx);
                var width = metrics.MeasureWidth(plain.AsSpan(runStart, i - runStart), _fontPx);
                var style = _styleOfChar[runStart];
                // Without a style, hasColor is false and the text is drawn in the label's own
                // colour.
                _runs.Add(new Run(plain.Substring(runStart, i - runStart), x, width, line, style >= 0, style >= 0 ? _styles[style] : default));
            }
            runStart = i;
        }
    }
}
