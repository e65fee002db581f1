using System.Collections.Generic;
using Corvix;
using Engine;

namespace App.Core;

// The stage statistics. Every event starts with one of two default lists — the in-game one carries
// the sequential stage number, the out-game one does not — and adds its own keys after them.
public sealed partial class GameManager
{
    public const string LevelStartEvent = "level_start";
    public const string GameStartEvent = "game_start";
    public const string LevelEndEvent = "level_end";
    public const string GameEndEvent = "game_end";
    public const string WatchInterstitialEvent = "watch_interstitial";
    public const string WatchRewardEvent = "watch_reward";
    public const string GameModeKey = "game_mode";
    public const string CoinCounter = "coin";
    public const string SkinCounter = "skin";

    /// <summary>
    /// The running number of sub-stage <paramref name="subStage"/> of day <paramref name="day"/>: the
    /// stage counted over every day, that is <paramref name="subStage"/> plus the sub-stages of every
    /// earlier day. Days past the end of the list count like the days they wrap around to.
    /// </summary>
    public int GetAnalyticsStageNo(int day, int subStage) =>
        _mRequestData == null ? subStage : SequentialStageNo(_mRequestData, day, subStage);

    public static int SequentialStageNo(RequestData list, int day, int subStage)
    {
        int n = subStage;
        for (int earlier = 1; earlier < day; earlier++) n += list.GetDayData(earlier).StageList.Count;
        return n;
    }

    /// <summary>The running number of the day and sub-stage the playing state stands at now.</summary>
    private int CurrentRunningNo => GetAnalyticsStageNo(Playing.StageNo, Playing.SubStageNo);

    private string CurrentStageType => _mCurrentStageData?.Type ?? "";

    /// <summary>Keys and values of the in-game default list, for stage <paramref name="n"/>.</summary>
    public static (List<string> Keys, List<object?> Values) InGameDefaults(int n)
    {
        var (keys, values) = OutGameDefaults();
        keys.Insert(0, "stage_no");
        values.Insert(0, n);
        return (keys, values);
    }

    public static (List<string> Keys, List<object?> Values) OutGameDefaults() => (
        new List<string> { "dl_version", "version", "test_name" },
        new List<object?> { UserDataHelper.GetDlVersion(), Application.Version, RemoteSettingsManager.I?.GetTestName() ?? TestNameDefault });

    private const string TestNameDefault = "none";

    private static void Send(string name, (List<string> Keys, List<object?> Values) lists, params (string Key, object? Value)[] extra)
    {
        foreach (var (key, value) in extra)
        {
            lists.Keys.Add(key);
            lists.Values.Add(value);
        }
        var analytics = AnalyticsManager.I;
        if (analytics == null)
        {
            Log.Warning($"statistics event '{name}' dropped: no analytics service is running");
            return;
        }
        analytics.SendEvent(name, lists.Keys.ToArray(), lists.Values.ToArray());
    }

    private void SendStartAnalyticsEvents()
    {
        int n = CurrentRunningNo;
        if (UserDataHelper.IsFirstPlay(n))
        {
            Send(LevelStartEvent, InGameDefaults(n));
            UserDataHelper.AlreadyPlay(n);
        }
        Send(GameStartEvent, InGameDefaults(n), (GameModeKey, CurrentStageType));
    }

    private void SendClearAnalyticsEvents()
    {
        int n = CurrentRunningNo;
        if (UserDataHelper.IsFirstClear(n))
        {
            UserDataHelper.AlreadyClear(n);
            Send(LevelEndEvent, InGameDefaults(n));
        }
        Send(GameEndEvent, InGameDefaults(n), (GameModeKey, CurrentStageType));
    }

    private void SendWatchInterstitialAnalyticsEvent() => Send(WatchInterstitialEvent, InGameDefaults(CurrentRunningNo));

    private void SendWatchRewardToSkipAnalyticsEvent()
    {
        string scene = _mCurrentGameScene?.Name ?? CurrentStageType;
        Send(WatchRewardEvent, InGameDefaults(CurrentRunningNo), (scene, UserDataHelper.IncrementAnalyticsCount(scene)));
    }

    private static void SendWatchRewardToCoinAnalyticsEvent() =>
        Send(WatchRewardEvent, OutGameDefaults(), (CoinCounter, UserDataHelper.IncrementAnalyticsCount(CoinCounter)));

    /// <summary>A skin was paid for by a video (skin screens).</summary>
    public static void SendWatchRewardToSkinAnalyticsEvent() =>
        Send(WatchRewardEvent, OutGameDefaults(), (SkinCounter, UserDataHelper.IncrementAnalyticsCount(SkinCounter)));

    /// <summary>A skin was obtained (skin screens); nothing is sent for a skin outside the catalogue.</summary>
    public static void SendGetSkinAnalyticsEvent(kSkinBody skinBody, int skinId, Define.kAcquiredSkinTiming aquiredTiming)
    {
        var skin = SkinDataReader.GetData(skinBody, skinId);
        if (skin == null) return;
        string name = skin.SubType == kSkinSubType.Special ? "get_special_skin" : "get_normal_skin";
        string use = aquiredTiming == Define.kAcquiredSkinTiming.StagePlay
            ? nameof(Define.kAcquiredSkinTiming.StagePlay).ToLowerInvariant()
            : skin.LockType.ToString().ToLowerInvariant();
        Send(name, OutGameDefaults(), ("name", skin.AnalyticsName), ("use", use), ("times", UserDataHelper.IncrementAnalyticsCount(name)));
    }
}
