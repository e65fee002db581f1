using System;

namespace Corvix;

/// <summary>Calendar helpers for day keys and time stamps; each takes a value and keeps no state.</summary>
public static class DateTimeExtentions
{
    public static readonly DateTime UNIX_EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int DaysInMonth(this DateTime dt) => DateTime.DaysInMonth(dt.Year, dt.Month);

    /// <summary>Day 1 of the same month, at the same time of day.</summary>
    public static DateTime BeginOfMonth(this DateTime dt) => dt.AddDays(1 - dt.Day);

    /// <summary>The last day of the month, at midnight.</summary>
    public static DateTime EndOfMonth(this DateTime dt) => new(dt.Year, dt.Month, dt.DaysInMonth(), 0, 0, 0, dt.Kind);

    public static DateTime StripTime(this DateTime dt) => dt.Date;

    /// <summary>The date of <paramref name="base_date"/> (the minimum date when none) at the hour, minute and second of <paramref name="dt"/>.</summary>
    public static DateTime StripDate(this DateTime dt, DateTime? base_date = null) =>
        (base_date ?? DateTime.MinValue).Date + new TimeSpan(dt.Hour, dt.Minute, dt.Second);

    /// <summary>Milliseconds since midnight.</summary>
    public static int GetMillSecond(this DateTime dt) =>
        dt.Hour * 3600000 + dt.Minute * 60000 + dt.Second * 1000 + dt.Millisecond;

    /// <summary>The two fall on different calendar days.</summary>
    public static bool IsChangeDate(this DateTime dt, DateTime targetDate) =>
        dt.Year != targetDate.Year || dt.Month != targetDate.Month || dt.Day != targetDate.Day;

    /// <summary>Whole seconds since the Unix epoch; a value whose kind is not set counts as local time.</summary>
    public static long GetUnixTime(this DateTime dt) => (long)(dt.ToUniversalTime() - UNIX_EPOCH).TotalSeconds;
}
