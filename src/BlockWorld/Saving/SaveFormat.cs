using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarry.BlockWorld;

/// <summary>
/// The text conventions of the block world's files: "," between fields, one record per line,
/// reals in general format with at most 7 significant digits and "." as decimal point whatever the
/// machine's culture, and world ids as 36-character unique identifiers (new ones in lower case; older files may hold
/// upper case, used as written).
/// </summary>
public static partial class SaveFormat
{
    public const char Separator = ',';

    public static string Real(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static bool TryParseReal(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Only such an id may become part of a file name.</summary>
    public static bool IsWorldId(string? id) => id != null && WorldIdPattern().IsMatch(id);

    public static string NewWorldId() => Guid.NewGuid().ToString("D");

    // \A and \z match the whole text: "$" would also match before a final line break
    [GeneratedRegex(@"\A[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}\z")]
    private static partial Regex WorldIdPattern();
}
