/*
 * Checks the DateTime helpers for month bounds, splitting off date or time, day changes and Unix
 * time, against values worked out by hand.
 */
using System;
using Corvix;
using Xunit;

namespace Game.Tests.Data;

public sealed class DateTimeExtentionsTests
{
    /// <summary>
    /// The 250 ms are there to show which helpers keep milliseconds and which drop them.
    /// </summary>
    private static readonly DateTime Sample = new(2024, 2, 17, 13, 45, 30, 250);

    [Theory]
    [InlineData(2024, 2, 29)]
    [InlineData(2023, 2, 28)]
    [InlineData(2024, 12, 31)]
    [InlineData(2024, 4, 30)]
    public void Month_bounds_follow_the_calendar(int year, int month, int days)
    {
        var dt = new DateTime(year, month, 10, 8, 30, 0);

        Assert.Equal(days, dt.DaysInMonth());
        // The two bounds differ: the first day keeps the time of day, 8:30 here, while the last
        // day is given at midnight.
        Assert.Equal(new DateTime(year, month, 1, 8, 30, 0), dt.BeginOfMonth());
        Assert.Equal(new DateTime(year, month, days), dt.EndOfMonth());
    }

    [Fact]
    public void Time_and_date_can_be_taken_apart()
    {
        Assert.Equal(new DateTime(2024, 2, 17), Sample.StripTime());
        // The date comes from the argument and the time from Sample, cut to whole seconds; without
        // an argument the date is that of DateTime.MinValue.
        Assert.Equal(new DateTime(2020, 5, 1, 13, 45, 30), Sample.StripDate(new DateTime(2020, 5, 1, 23, 0, 0)));
        Assert.Equal(DateTime.MinValue.Date + new TimeSpan(13, 45, 30), Sample.StripDate());
        Assert.Equal(13 * 3600000 + 45 * 60000 + 30 * 1000 + 250, Sample.GetMillSecond());
    }

    [Theory]
    [InlineData("2024-02-17T00:00:00", false)]
    [InlineData("2024-02-17T23:59:59", false)]
    [InlineData("2024-02-18T00:00:00", true)]
    [InlineData("2023-02-17T13:45:30", true)]
    [InlineData("2024-03-17T13:45:30", true)]
    public void A_date_changes_when_year_month_or_day_differ(string other, bool changed)
    {
        Assert.Equal(changed, Sample.IsChangeDate(DateTime.Parse(other, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Unix_time_counts_whole_seconds_from_the_epoch_in_universal_time()
    {
        Assert.Equal(0, DateTimeExtentions.UNIX_EPOCH.GetUnixTime());
        // The 999 ms are cut off, not rounded up to 1708177531.
        Assert.Equal(1708177530, new DateTime(2024, 2, 17, 13, 45, 30, 999, DateTimeKind.Utc).GetUnixTime());
    }
}
