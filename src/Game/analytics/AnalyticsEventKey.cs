namespace Corvix;

/// <summary>The names of the analytics events the game sends.</summary>
public static class AnalyticsEventKey
{
    public const string LevelStart = "level_start";
    public const string LevelEnd = "level_end";
    public const string GameStart = "game_start";
    public const string GameEnd = "game_end";
    public const string DlVersion = "dl_version";
    public const string RemoteSetting = "remote_setting";
    public const string WatchInterstitial = "watch_interstitial";
    public const string WatchReward = "watch_reward";
    public const string GetSkin = "get_skin";
    public const string GetNormalSkin = "get_normal_skin";
    public const string GetSpecialSkin = "get_special_skin";

    /// <summary>"level_start_" and the stage index in decimal, such as level_start_7.</summary>
    public static string LevelStartWithStageIndex(int stageIndex) =>
        LevelStart + "_" + stageIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The event for obtaining a skin: special skins and normal ones are counted apart.</summary>
    public static string GetSkinEventKey(kSkinBody skinBody, kSkinSubType subType) =>
        subType == kSkinSubType.Special ? GetSpecialSkin : GetNormalSkin;
}
