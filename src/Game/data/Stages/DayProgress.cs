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
}
