namespace Quarry.Engine;

/// <summary>The wall clock, for dates that end up in saved data; tests set it to a fixed moment.</summary>
public static class Clock
{
    private static Func<DateTime>? _source;

    /// <summary>The local date and time.</summary>
#pragma warning disable RS0030 // this is the one place that reads the system clock
    public static DateTime Now => _source?.Invoke() ?? DateTime.Now;
#pragma warning restore RS0030

    /// <summary>Replaces the clock (null restores the system clock). Public so every test project can use it.</summary>
    public static void Set(Func<DateTime>? source) => _source = source;

    internal static void Reset() => _source = null;
}
