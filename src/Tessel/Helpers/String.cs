using System.Globalization;
using Quarry.Engine;

namespace Tessel;

/// <summary>Text building: joins, colour markup, hexadecimal digits and short currency text.</summary>
public static class String
{
    private const string ColorMarkup = "<color=#{1}>{0}</color>";

    public static string format(string input, object? result) => string.Format(CultureInfo.InvariantCulture, input, result);

    public static string format(string input, params object?[] results) => string.Format(CultureInfo.InvariantCulture, input, results);

    public static string insertBefore(string value, string insertor) => insertor + value;

    public static string insertAfter(string value, string insertor) => value + insertor;

    public static string insert(string value, string before, string after) => before + value + after;

    public static string endline(string value) => value + "\n";

    /// <summary>Colour markup with the colour as eight lowercase hexadecimal digits, red to alpha.</summary>
    public static string color(string stringInput, Color color) =>
        Markup(stringInput, Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));

    public static string color(string value, Color32 color) => Markup(value, color.r, color.g, color.b, color.a);

    public static string color(string value, string color) => string.Format(CultureInfo.InvariantCulture, ColorMarkup, value, color);

    /// <summary>A value 0–15 as one lowercase hexadecimal digit; the flag is accepted for callers that pass it.</summary>
    public static string getHexString(int value, bool doubleZero) => value.ToString("x", CultureInfo.InvariantCulture);

    /// <summary>At least two lowercase hexadecimal digits, then the suffix.</summary>
    public static string toHex(int value, string result) => value.ToString("x2", CultureInfo.InvariantCulture) + result;

    /// <summary>Short text such as "1,5K": the whole part in the first band above the value, then its leading remainder digits.</summary>
    public static string toCurrency(double value, CurrencyFormatter[] formats)
    {
        value = Math.Round(value, MidpointRounding.AwayFromZero);
        foreach (var band in formats)
        {
            if (!(value < band.value)) continue;
            var remainder = (long)(value % band.generation);
            var whole = (long)((value - remainder) / band.generation);
            // pad to the band's width, so 1050 reads 1,0K and not 1,5K
            var width = ((long)band.generation - 1).ToString(CultureInfo.InvariantCulture).Length;
            var digits = Math.Abs(remainder).ToString(CultureInfo.InvariantCulture).PadLeft(width, '0');
            var shown = digits[..Math.Clamp(band.length, 1, digits.Length)];
            return whole.ToString(CultureInfo.InvariantCulture) + band.spacing + shown + band.format;
        }
        throw new FormatException($"{value} is beyond the largest currency band");
    }

    public static string toCurrency(int value, CurrencyFormatter[] formats) => toCurrency((double)value, formats);

    private static int Channel(float channel) => Math.Clamp((int)MathF.Round(channel * 255f, MidpointRounding.ToEven), 0, 255);

    private static string Markup(string text, int r, int g, int b, int a) =>
        string.Format(CultureInfo.InvariantCulture, ColorMarkup, text, $"{r:x2}{g:x2}{b:x2}{a:x2}");
}
