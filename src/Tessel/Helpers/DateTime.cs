using System.Globalization;
using Quarry.Engine;

namespace Tessel;

/// <summary>
/// A date and time on a fixed calendar of 365-day years and 30-day months, for counting down to
/// rewards; not the system's clock type.
/// </summary>
public readonly struct DateTime : IEquatable<DateTime>
{
    private const double SecondsPerYear = 31536000d;
    private const double SecondsPerMonth = 2592000d;
    private const double SecondsPerDay = 86400d;

    public int Year { get; }
    public int Month { get; }
    public int Day { get; }
    public int Hour { get; }
    public int Minute { get; }
    public int Second { get; }

    public DateTime(int year, int month, int day, int hour, int minute, int second)
    {
        Year = year;
        Month = month;
        Day = day;
        Hour = hour;
        Minute = minute;
        Second = second;
    }

    public DateTime(System.DateTime dateTime)
        : this(dateTime.Year, dateTime.Month, dateTime.Day, dateTime.Hour, dateTime.Minute, dateTime.Second) { }

    /// <summary>Splits a number of seconds greedily into years, months, days, hours, minutes and seconds.</summary>
    public DateTime(double totalSeconds)
    {
        var rest = totalSeconds;
        Year = Take(ref rest, SecondsPerYear);
        Month = Take(ref rest, SecondsPerMonth);
        Day = Take(ref rest, SecondsPerDay);
        Hour = Take(ref rest, 3600d);
        Minute = Take(ref rest, 60d);
        Second = (int)Math.Floor(rest);
    }

    public static implicit operator DateTime(System.DateTime dateTime) => new(dateTime);

    public double TotalSeconds =>
        Year * SecondsPerYear + Month * SecondsPerMonth + Day * SecondsPerDay + Hour * 3600d + Minute * 60d + Second;

    public double TotalMinutes => TotalSeconds / 60d;
    public double TotalHour => TotalSeconds / 3600d;

    public static DateTime operator -(DateTime a, DateTime b) => new(a.TotalSeconds - b.TotalSeconds);
    public static bool operator ==(DateTime a, DateTime b) => a.Equals(b);
    public static bool operator !=(DateTime a, DateTime b) => !a.Equals(b);

    /// <summary>Whether today's date (local time) is later than this date.</summary>
    public bool IsTheDayPassed()
    {
        // compared as a whole date: comparing day, month and year one by one would call
        // the 31st of December passed on the 1st of January of the same year
        var now = Clock.Now;
        if (now.Year != Year) return now.Year > Year;
        if (now.Month != Month) return now.Month > Month;
        return now.Day > Day;
    }

    /// <summary>The time left until midnight, as hours, minutes and seconds.</summary>
    public DateTime TimeUntilNextDay()
    {
        var s = 86400 - (Hour * 3600 + Minute * 60 + Second);
        return new DateTime(0, 0, 0, s / 3600, s % 3600 / 60, s % 60);
    }

    public bool Equals(DateTime other) =>
        Year == other.Year && Month == other.Month && Day == other.Day
        && Hour == other.Hour && Minute == other.Minute && Second == other.Second;

    public override bool Equals(object? obj) => obj is DateTime other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Year, Month, Day, Hour, Minute, Second);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}/{3}:{4}:{5}", Day, Month, Year, Hour, Minute, Second);

    private static int Take(ref double rest, double unit)
    {
        var count = Math.Floor(rest / unit);
        rest -= count * unit;
        return (int)count;
    }
}
