using System;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// Hands out the app configuration: the content resource "AppConfig" with the secret keys filled in
/// from the environment or the settings file. Loaded on first use, once per world. The
/// per-platform getters give the Android values, the platform the ad code was written for.
/// </summary>
public sealed class AppConfigReader
{
    private static readonly PerWorld<AppConfigReader> _mInstance = new();

    private readonly World? _mWorld;
    private readonly Func<string, string?> _mGetEnvironment;
    private AppConfig? _mConfig;

    private AppConfigReader(World? world, Func<string, string?> getEnvironment)
    {
        _mWorld = world;
        _mGetEnvironment = getEnvironment;
    }

    /// <summary>The running world's reader, its configuration loaded on first access.</summary>
    public static AppConfigReader Instance =>
        _mInstance.GetOrCreate(static () => new AppConfigReader(World.CurrentOrNull, Environment.GetEnvironmentVariable)).Loaded();

    /// <summary>A reader of the running world that looks environment variables up through <paramref name="getEnvironment"/>.</summary>
    internal static AppConfigReader CreateForTest(Func<string, string?> getEnvironment) => new(World.CurrentOrNull, getEnvironment);

    public AppConfig Config => _mConfig ??= Load();

    public string AdMobAppId => Config.AdMobAppId_Android;
    public string ApplovinSdkKey => Config.AppLovinSdkKey_Android;
    public string AppLovinBannerAdUnitId => Config.AppLovinBannerAdUnitId_Android;
    public string AppLovinInterstitialAdUnitId => Config.AppLovinInterstitialAdUnitId_Android;
    public string AppLovinRewardedAdUnitId => Config.AppLovinRewardedAdUnitId_Android;
    public string AppLovinRectangleAdUnitId => Config.AppLovinRectangleAdUnitId_Android;

    private AppConfigReader Loaded()
    {
        _ = Config;
        return this;
    }

    private AppConfig Load()
    {
        var config = ReadContent();
        AppConfigSecrets.Apply(config, GameSettingsFile.For(_mWorld), _mGetEnvironment);
        return config;
    }

    private AppConfig ReadContent()
    {
        if (_mWorld == null) return new AppConfig();
        try
        {
            var asset = _mWorld.Resources.Require<TextAsset>(AppConfigFile.ResourceName);
            return AppConfigFile.Parse(asset.Text, asset.FilePath ?? AppConfigFile.ResourceName);
        }
        catch (ContentException e)
        {
            // Without the file there is no launch scene, so start-up stalls; the line says why.
            Log.Error($"app configuration: {e.Message}; the built-in defaults apply");
            return new AppConfig();
        }
    }
}
