namespace Throng;

/// <summary>Head counts as text, made once, so that a crowd that grows in play allocates no strings.</summary>
internal static class CountText
{
    private const int Cached = 1024;
    private static readonly string[] Plain = new string[Cached];
    private static readonly string[] Marked = new string[Cached];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Plain[count] ??= count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>"X" and the count, as the scoreboards show it.</summary>
    public static string WithX(int count)
    {
        if ((uint)count >= Cached) return "X" + Of(count);
        return Marked[count] ??= "X" + Of(count);
    }

    /// <summary>Makes every cached text before play, so that the first join of each count allocates nothing either.</summary>
    public static void Prepare()
    {
        for (var i = 0; i < Cached; i++) WithX(i);
    }
}
