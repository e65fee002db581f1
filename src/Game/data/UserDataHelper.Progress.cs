using Engine.Storage;

namespace App.Core;

public static partial class UserDataHelper
{
    /// <summary>Day <paramref name="stageNo"/> was cleared.</summary>
    public static bool IsClear(int stageNo) => IsSet(PlayerPrefKeys.IsClear(stageNo));

    public static void SetIsClear(int stageNo) => Prefs.SetInt(PlayerPrefKeys.IsClear(stageNo), On);

    /// <summary>Sub-stages of day <paramref name="day"/> cleared so far, in order; 0 before the first.</summary>
    public static int GetSubStagesCleared(int day) => System.Math.Max(0, Prefs.GetInt(PlayerPrefKeys.SubStagesCleared(day), 0));

    /// <summary>Sub-stage <paramref name="subStageNo"/> of day <paramref name="day"/> is cleared; a count never goes back.</summary>
    public static void SetSubStageCleared(int day, int subStageNo)
    {
        if (subStageNo > GetSubStagesCleared(day)) Prefs.SetInt(PlayerPrefKeys.SubStagesCleared(day), subStageNo);
    }

    /// <summary>Sequential stage <paramref name="stageNo"/> was never started.</summary>
    public static bool IsFirstPlay(int stageNo) => !IsSet(PlayerPrefKeys.AlreadyPlay(stageNo));

    public static void AlreadyPlay(int stageNo) => Prefs.SetInt(PlayerPrefKeys.AlreadyPlay(stageNo), On);

    /// <summary>Sequential stage <paramref name="stageNo"/> was never cleared.</summary>
    public static bool IsFirstClear(int stageNo) => !IsSet(PlayerPrefKeys.AlreadyClear(stageNo));

    public static void AlreadyClear(int stageNo) => Prefs.SetInt(PlayerPrefKeys.AlreadyClear(stageNo), On);

    /// <summary>A counter sent with statistics events; 0 until first counted.</summary>
    public static int GetAnalyticsCount(string key) => Prefs.GetInt(PlayerPrefKeys.AnalyticsCount(key), 0);

    /// <summary>Counts one more and returns the new count.</summary>
    public static int IncrementAnalyticsCount(string key)
    {
        int count = GetAnalyticsCount(key) + 1;
        Prefs.SetInt(PlayerPrefKeys.AnalyticsCount(key), count);
        return count;
    }
}
