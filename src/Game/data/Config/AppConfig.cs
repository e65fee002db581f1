using System;
using System.Text;
using Engine;

namespace Corvix;

/// <summary>
/// Build settings of the app: the scene after the root scene, ad-network identifiers and the
/// attribution key, shipped as the content resource "AppConfig". The secret keys
/// (<see cref="AppConfigSecrets"/>) never come from content; they stay empty until the environment
/// or the settings file supplies them, and <see cref="ToString"/> never shows them.
/// </summary>
public sealed class AppConfig
{
    public string LaunchSceneName { get; internal set; } = "";

    public string AdMobAppId_iOS { get; internal set; } = "";

    // The id itself belongs in the Android manifest; the default is the reminder to put it there.
    public string AdMobAppId_Android { get; internal set; } = "AndroidManefest.xml記入してね";

    public string IronSourceAppKey_iOS { get; internal set; } = "";
    public string IronSourceAppKey_Android { get; internal set; } = "";
    public string IronSoreceRewardedVideoPlacementName { get; internal set; } = "DefaultRewardedVideo";
    public string IronSoreceInterstitialPlacementName { get; internal set; } = "DefaultInterstitial";

    /// <summary>Secret: the ad network's SDK key, the same for both platforms.</summary>
    public string AppLovinSdkKey_iOS { get; internal set; } = "";

    /// <summary>Secret: the ad network's SDK key, the same for both platforms.</summary>
    public string AppLovinSdkKey_Android { get; internal set; } = "";

    public string AppLovinBannerAdUnitId_iOS { get; internal set; } = "";
    public string AppLovinBannerAdUnitId_Android { get; internal set; } = "";
    public string AppLovinInterstitialAdUnitId_iOS { get; internal set; } = "";
    public string AppLovinInterstitialAdUnitId_Android { get; internal set; } = "";
    public string AppLovinRewardedAdUnitId_iOS { get; internal set; } = "";
    public string AppLovinRewardedAdUnitId_Android { get; internal set; } = "";
    public string AppLovinRectangleAdUnitId_iOS { get; internal set; } = "";
    public string AppLovinRectangleAdUnitId_Android { get; internal set; } = "";
    public Color AppLovinBannerBackgroundColor { get; internal set; } = Color.White;

    /// <summary>Secret: the attribution service's key.</summary>
    public string TenjinApiKey { get; internal set; } = "";

    /// <summary>Every field, with the secret keys shown only as set or not set.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("AppConfig { ");
        Add(text, nameof(LaunchSceneName), LaunchSceneName);
        Add(text, nameof(AdMobAppId_iOS), AdMobAppId_iOS);
        Add(text, nameof(AdMobAppId_Android), AdMobAppId_Android);
        Add(text, nameof(IronSourceAppKey_iOS), IronSourceAppKey_iOS);
        Add(text, nameof(IronSourceAppKey_Android), IronSourceAppKey_Android);
        Add(text, nameof(IronSoreceRewardedVideoPlacementName), IronSoreceRewardedVideoPlacementName);
        Add(text, nameof(IronSoreceInterstitialPlacementName), IronSoreceInterstitialPlacementName);
        AddSecret(text, nameof(AppLovinSdkKey_iOS), AppLovinSdkKey_iOS);
        AddSecret(text, nameof(AppLovinSdkKey_Android), AppLovinSdkKey_Android);
        Add(text, nameof(AppLovinBannerAdUnitId_iOS), AppLovinBannerAdUnitId_iOS);
        Add(text, nameof(AppLovinBannerAdUnitId_Android), AppLovinBannerAdUnitId_Android);
        Add(text, nameof(AppLovinInterstitialAdUnitId_iOS), AppLovinInterstitialAdUnitId_iOS);
        Add(text, nameof(AppLovinInterstitialAdUnitId_Android), AppLovinInterstitialAdUnitId_Android);
        Add(text, nameof(AppLovinRewardedAdUnitId_iOS), AppLovinRewardedAdUnitId_iOS);
        Add(text, nameof(AppLovinRewardedAdUnitId_Android), AppLovinRewardedAdUnitId_Android);
        Add(text, nameof(AppLovinRectangleAdUnitId_iOS), AppLovinRectangleAdUnitId_iOS);
        Add(text, nameof(AppLovinRectangleAdUnitId_Android), AppLovinRectangleAdUnitId_Android);
        var c = AppLovinBannerBackgroundColor;
        text.Append(FormattableString.Invariant($"{nameof(AppLovinBannerBackgroundColor)} = [{c.R}, {c.G}, {c.B}, {c.A}], "));
        AddSecret(text, nameof(TenjinApiKey), TenjinApiKey);
        text.Length -= 2;
        return text.Append(" }").ToString();
    }

    private static void Add(StringBuilder text, string name, string value) => text.Append(name).Append(" = \"").Append(value).Append("\", ");

    private static void AddSecret(StringBuilder text, string name, string value) =>
        text.Append(name).Append(value.Length > 0 ? " = (set, hidden), " : " = (not set), ");
}
