using System;
using System.Collections.Generic;

namespace App.Core;

/// <summary>One day of the stage list: its sub-stages, sub-stage 1 first.</summary>
public sealed class DayData
{
    public DayData(int day, IReadOnlyList<StageData> stageList)
    {
        ArgumentNullException.ThrowIfNull(stageList);
        if (stageList.Count == 0) throw new ArgumentException($"day {day} needs at least one sub-stage", nameof(stageList));
        Day = day;
        StageList = stageList;
    }

    /// <summary>The number written in the file; lookups go by position, never by this.</summary>
    public int Day { get; }

    public IReadOnlyList<StageData> StageList { get; }

    /// <summary>Sub-stage <paramref name="stageNo"/> (from 1; 0 and below mean the first); null past the day's last.</summary>
    public StageData? GetStageData(int stageNo)
    {
        int index = Math.Max(stageNo - 1, 0);
        return index < StageList.Count ? StageList[index] : null;
    }

    /// <summary>True when <paramref name="stageNo"/> is the day's last sub-stage, or beyond it.</summary>
    public bool FinishSubStage(int stageNo) => stageNo >= StageList.Count;
}
