using System.Globalization;

namespace Tenfold.Server.World;

/// <summary>
/// The boards a score counts on: all time, the UTC week it was received in (ISO weeks, from Monday), and
/// the daily challenge of its day while that day lasts (the daily board closes at the end of its UTC day).
/// </summary>
public static class BoardPeriods
{
    public const string ALL = "all";
    public const string WEEK = "week";
    public const string DAILY = "daily";

    public static string WeekOf(DateTimeOffset utc) =>
        string.Create(CultureInfo.InvariantCulture, $"week:{ISOWeek.GetYear(utc.UtcDateTime)}-W{ISOWeek.GetWeekOfYear(utc.UtcDateTime):00}");

    public static string DayOf(DateTimeOffset utc) => utc.UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string DailyOf(string day) => "daily:" + day;

    /// <summary>The boards a score received now counts on; a daily of another day than today counts on the other two only.</summary>
    public static IReadOnlyList<string> For(string? daily, DateTimeOffset now) =>
        daily is not null && daily == DayOf(now) ? [ALL, WeekOf(now), DailyOf(daily)] : [ALL, WeekOf(now)];

    /// <summary>The stored key of a board asked for by name ("all", "week" or "daily"), as of now; null for another name.</summary>
    public static string? KeyOf(string name, DateTimeOffset now) => name switch
    {
        ALL => ALL,
        WEEK => WeekOf(now),
        DAILY => DailyOf(DayOf(now)),
        _ => null,
    };
}
