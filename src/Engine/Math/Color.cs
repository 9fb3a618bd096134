/*
 * Keeps colours in two forms, floats for arithmetic and bytes for storage, with implicit
 * conversions both ways. Blending runs on floats: the byte version of Lerp widens its arguments,
 * calls the float version and narrows the result. Hex text is parsed into bytes and widened when a
 * float colour is wanted. The operators do not clamp, so channels may leave [0, 1] until narrowing
 * clamps them.
 */
using System.Globalization;

namespace Quarry.Engine;

/// <summary>A colour of four floats in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour, so white * 0.5 is half transparent too.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static Color FromHex(string rrggbbaa) => (Color)Color32.FromHex(rrggbbaa);

    /// <summary>A colour from hue, saturation and value, each in [0, 1].</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        // Repeat wraps the hue, so -0.25 equals 0.75. The whole part then picks one of six sectors
        // and f is the way through it: hue 0.25 gives 1.5, sector 1, f 0.5, and with s = v = 1 the
        // colour (0.5, 1, 0).
        h = Mathf.Repeat(h, 1f) * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        // A tiny negative hue can round up to a full turn in Repeat, making i 6; the remainder
        // sends it to sector 0.
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}

/// <summary>A colour of four bytes, as images store it.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Reads "rrggbb" or "rrggbbaa", with or without a leading '#'.</summary>
    public static Color32 FromHex(string hex)
    {
        var text = hex.StartsWith('#') ? hex[1..] : hex;
        // TryParse alone would accept shorter numbers, so the length test is what rejects "fff".
        if (text.Length is not (6 or 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"Not a colour: \"{hex}\"");
        // Makes room for an opaque alpha, so "ff8000" becomes 0xFF8000FF and both lengths unpack
        // alike.
        if (text.Length == 6) value = (value << 8) | 0xFF;
        return new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public string ToHex() => $"{r:X2}{g:X2}{b:X2}{a:X2}";

    public static Color32 Lerp(Color32 x, Color32 y, float t) => Color.Lerp(x, y, t);

    /// <summary>
    /// Clamps before the cast, since a byte cast would wrap: 1.2 gives 306, which becomes 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
