using System;
using System.Globalization;

namespace App.Core;

/// <summary>
/// Every key of the saved store, in one place so that no two parts of the game reuse one. Numbers in
/// keys are decimal without leading zeros. The first group is written through
/// <see cref="UserDataHelper"/>; the rest belong to the screens and the publisher SDK, which write
/// them directly.
/// </summary>
public static class PlayerPrefKeys
{
    public const string HasCoin = "has_coin";
    public const string FirstLaunch = "first_launch";
    public const string DlVersion = "dl_version";
    public const string IsSound = "is_sound";
    public const string IsVibe = "is_vibe";
    public const string IsClearPrefix = "is_clear_";
    public const string AlreadyPlayPrefix = "already_play_";
    public const string AlreadyClearPrefix = "already_clear_";
    public const string SkinPrefix = "skin_";
    public const string AnalyticsCountPrefix = "c_";
    public const string SkinProgress = "skin_progress";
    public const string AlreadyShownFirstSkin = "already_shown_first_skin";
    public const string SubStagesClearedPrefix = "sub_cleared_";

    /// <summary>Day <paramref name="stageNo"/> was cleared.</summary>
    public static string IsClear(int stageNo) => IsClearPrefix + Decimal(stageNo);

    /// <summary>How many sub-stages of day <paramref name="day"/> were cleared, in order.</summary>
    public static string SubStagesCleared(int day) => SubStagesClearedPrefix + Decimal(day);

    /// <summary>Sequential stage <paramref name="stageNo"/> was started.</summary>
    public static string AlreadyPlay(int stageNo) => AlreadyPlayPrefix + Decimal(stageNo);

    /// <summary>Sequential stage <paramref name="stageNo"/> was cleared.</summary>
    public static string AlreadyClear(int stageNo) => AlreadyClearPrefix + Decimal(stageNo);

    /// <summary>The selected skin of a body, such as "skin_player".</summary>
    public static string SelectedSkin(kSkinBody body) => SkinPrefix + BodyName(body);

    /// <summary>
    /// The status of one skin, such as "skin_player3". It cannot collide with the selection key of
    /// the same body, since it always ends in a digit.
    /// </summary>
    public static string SkinStatus(kSkinBody body, int skinId) => SkinPrefix + BodyName(body) + Decimal(skinId);

    /// <summary>A counter sent with statistics events.</summary>
    public static string AnalyticsCount(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a statistics counter needs a name", nameof(name));
        return AnalyticsCountPrefix + name;
    }

    // --- written directly by other parts of the game ---

    /// <summary>Shared by the stage skin offers and the sign-in day flags: "velmora_" and a number.</summary>
    public const string VelmoraPrefix = "velmora_";

    /// <summary>A skin offer was shown at the start of sequential stage <paramref name="stageNo"/>.</summary>
    public static string SkinOfferShown(int stageNo) => VelmoraPrefix + Decimal(stageNo);

    /// <summary>The sign-in reward of the day <paramref name="dayKey"/> was claimed.</summary>
    public static string SignInClaimed(int dayKey) => VelmoraPrefix + Decimal(dayKey);

    /// <summary>The day key of the last launch (the spelling is part of saved data).</summary>
    public const string LoginTime = "velmora_LoignTime";
    public const string SignCount = "velmora_SignCount";

    /// <summary>
    /// The calendar date (yyyymmdd) of the last sign-in claim: a clock set back to an earlier day
    /// finds that day already claimed, so turning the clock back and forth grants nothing.
    /// </summary>
    public const string SignLastClaimDate = "velmora_SignLastClaimDate";
    public const string SkipCount = "velmora_skipCount";
    public const string TipsPrefix = "velmora_tips";
    public const string IsTryUseSkin = "velmora_isTryUseSkin";
    public const string BeforeSkinId = "velmora_beforeSkinId";

    /// <summary>The trial skin's id (the spelling is part of saved data).</summary>
    public const string TryUseSkinId = "velmora_truUseSkinId";

    /// <summary>The hint of day <paramref name="stageNo"/> was unlocked.</summary>
    public static string TipsUnlocked(int stageNo) => TipsPrefix + Decimal(stageNo);

    /// <summary>When the attribution bridge was first initialised.</summary>
    public const string AttributionLaunchDateTime = "qvcoreqvtenjinlaunchdatetime";
    public const string OptOut = "qv_optout";
    public const string IsConsent = "qvisconsent";

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string BodyName(kSkinBody body)
    {
        if (!Enum.IsDefined(body)) throw new ArgumentOutOfRangeException(nameof(body), (int)body, $"{(int)body} is not a skin body");
        return body.ToString().ToLowerInvariant();
    }
}
