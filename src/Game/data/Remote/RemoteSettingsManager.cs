/*
 * Reads this game's tuning values by pairing each key with a typed default and asking the shared
 * remote service on every call. Nothing is stored here, so a getter may return the default or a
 * saved value early in a run and a fresh one later. The base class drives the fetch and the
 * time-out, and calls back into the list of defaults to check the kinds of the values the server
 * sent.
 */
using System.Collections.Generic;
using Corvix;

namespace App.Core;

/// <summary>
/// This game's remote tuning values on top of the shared ones: the review prompt's cadence, the wait
/// before a clear, and the values only reported in the start-up statistics. Lives on the root
/// scene's services object for the whole run.
/// </summary>
public sealed class RemoteSettingsManager : AbstractRemoteSettingsManager<RemoteSettingsManager>
{
    /// <summary>
    /// Inside this class the name hides Corvix.Key, so shared keys need the full name. Lookup is
    /// ordinal: a key whose case differs from the answer's reads as its default.
    /// </summary>
    public static class Key
    {
        public const string SheetName = "sheet_name";
        public const string SkinPercentagePerStage = "skin_percentage_per_stage";
        public const string FirstSkinPercentagePerStage = "first_skin_percentage_per_stage";
        public const string FriendRewardFrequency = "friend_reward_frequency";
        public const string FirstReviewStage = "first_review_stage";
        public const string ReviewFrequency = "review_frequency";
        public const string WaitClearSecond = "wait_clear_second";
        public const string OnRoulette = "on_roulette";
    }

    public static class DefaultValue
    {
        public const string SheetName = "a";

        /// <summary>What a debug build reads when the service has no sheet name, so test data never mixes with the players'.</summary>
        public const string DebugSheetName = "dev";

        public const int SkinPercentagePerStage = 20;
        public const int FirstSkinPercentagePerStage = 20;
        public const int FriendRewardFrequency = 4;
        public const int FirstReviewStage = 3;
        public const int ReviewFrequency = 4;
        /// <summary>
        /// Must stay a float: the boxed type in GetDefaults sets the kind an answer is checked
        /// against, and an int here would get 2.5 reported as wrong.
        /// </summary>
        public const float WaitClearSecond = 3.0f;
        public const bool OnRoulette = true;
    }

    /// <summary>
    /// The build only picks the fallback; a delivered name wins in debug builds too.
    /// </summary>
    public string GetSheetName() =>
        Service.GetString(Key.SheetName, World.App.IsDebugBuild ? DefaultValue.DebugSheetName : DefaultValue.SheetName);

    public int GetSkinPercentagePerStage() => Service.GetInt(Key.SkinPercentagePerStage, DefaultValue.SkinPercentagePerStage);
    public int GetFirstSkinPercentagePerStage() => Service.GetInt(Key.FirstSkinPercentagePerStage, DefaultValue.FirstSkinPercentagePerStage);
    public int GetFriendRewardFrequency() => Service.GetInt(Key.FriendRewardFrequency, DefaultValue.FriendRewardFrequency);
    public int GetFirstReviewStage() => Service.GetInt(Key.FirstReviewStage, DefaultValue.FirstReviewStage);
    public int GetReviewFrequency() => Service.GetInt(Key.ReviewFrequency, DefaultValue.ReviewFrequency);
    public float GetWaitClearSecond() => Service.GetFloat(Key.WaitClearSecond, DefaultValue.WaitClearSecond);
    /// <summary>
    /// The text "False" switches it off, but the number 0 is of the wrong kind and reads as the
    /// default, true.
    /// </summary>
    public bool GetOnRoulette() => Service.GetBool(Key.OnRoulette, DefaultValue.OnRoulette);

    /// <summary>
    /// Builds a new array from the values in force at the call; a later answer does not alter one
    /// already returned.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object>> GetSendAnalyticsSettings() => new KeyValuePair<string, object>[]
    {
        new(Key.SheetName, GetSheetName()),
        new(Corvix.Key.TestName, GetTestName()),
        new(Corvix.Key.InterstitialStartCount, GetInterstitialStartCount()),
        new(Corvix.Key.InterstitialIntervalCount, GetInterstitialIntervalCount()),
        new(Key.FirstReviewStage, GetFirstReviewStage()),
        new(Key.ReviewFrequency, GetReviewFrequency()),
        new(Key.WaitClearSecond, GetWaitClearSecond()),
        new(Key.OnRoulette, GetOnRoulette()),
    };

    /// <summary>
    /// The merge appends to this same new list, so the game's keys come first. A key left out here
    /// still reads through its getter, but a value of the wrong kind goes unreported.
    /// </summary>
    public override IReadOnlyList<KeyValuePair<string, object>> GetDefaults() => MergeCommonDefaults(new List<KeyValuePair<string, object>>
    {
        new(Key.SheetName, DefaultValue.SheetName),
        new(Key.SkinPercentagePerStage, DefaultValue.SkinPercentagePerStage),
        new(Key.FirstSkinPercentagePerStage, DefaultValue.FirstSkinPercentagePerStage),
        new(Key.FriendRewardFrequency, DefaultValue.FriendRewardFrequency),
        new(Key.FirstReviewStage, DefaultValue.FirstReviewStage),
        new(Key.ReviewFrequency, DefaultValue.ReviewFrequency),
        new(Key.WaitClearSecond, DefaultValue.WaitClearSecond),
        new(Key.OnRoulette, DefaultValue.OnRoulette),
    });
}
