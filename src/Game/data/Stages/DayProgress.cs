namespace App.Core;

/// <summary>Where the saved progress says play resumes.</summary>
public static class DayProgress
{
    /// <summary>
    /// The first day, counting from 1, not saved as cleared. Days are cleared in order as a rule, but
    /// a gap (a day skipped in a debug build) is played first.
    /// </summary>
    public static int FirstDayNotCleared()
    {
        int day = 1;
        while (UserDataHelper.IsClear(day)) day++;
        return day;
    }

    /// <summary>
    /// The sub-stage of <paramref name="day"/> play resumes at: the one after the last cleared, so a
    /// clear is never played (nor paid) twice; 1 when none was, or when the saved count is past the
    /// day's <paramref name="subStageCount"/> sub-stages (the list changed).
    /// </summary>
    public static int FirstSubStageNotCleared(int day, int subStageCount)
    {
        int next = UserDataHelper.GetSubStagesCleared(day) + 1;
        return next <= subStageCount ? next : 1;
    }
}
