using System;
using System.Collections.Generic;

namespace App.Core;

/// <summary>The daily stage list: the days in play order, day 1 first. Never empty.</summary>
public sealed class RequestData
{
    public RequestData(IReadOnlyList<DayData> dayList)
    {
        ArgumentNullException.ThrowIfNull(dayList);
        if (dayList.Count == 0) throw new ArgumentException("the stage list needs at least one day", nameof(dayList));
        DayList = dayList;
    }

    public IReadOnlyList<DayData> DayList { get; }

    /// <summary>
    /// Day <paramref name="day"/> (from 1; 0 and below mean the first). Past the last day the list
    /// starts over, so a player who finished every day keeps playing.
    /// </summary>
    public DayData GetDayData(int day) => DayList[Math.Max(day - 1, 0) % DayList.Count];
}
