using System.Collections.Generic;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The root scene's start-up: brings up analytics and the remote settings, waits for the settings
/// (at most their time-out), reports the install and the settings, initialises the outside SDKs
/// and, half a second later, hands over to the launch scene of the app configuration. At the first
/// launch the consent notice comes up first and stays over the start-up until it is accepted; the
/// start-up's reports wait for it, so nothing is recorded before the player's word and nothing is
/// lost for waiting.
/// </summary>
public sealed class RootSceneManager : Component, IUpdate
{
    public const string RemoteSettingEvent = "remote_setting";

    /// <summary>The pause between the services being ready and the launch scene, so the first frame of the root scene is drawn.</summary>
    public const float ChangeSceneDelay = 0.5f;

    private const int TargetFrameRate = 60;

    private bool _mNeedChangeScene;
    private bool _mLoaded;

    /// <summary>Whether the launch scene has been asked for (the hand-over is under way).</summary>
    public bool HandedOver { get; private set; }

    protected override void Start()
    {
        World.Clock.TargetFrameRate = TargetFrameRate;
        QV.ConsentNotice.ShowIfNeeded();
        var remote = RemoteSettingsManager.I;
        var analytics = AnalyticsManager.I;
        if (remote == null || analytics == null)
        {
            Log.Error($"the root scene lacks its services ({(remote == null ? "RemoteSettingsManager" : "AnalyticsManager")}); start-up goes on with the defaults");
            if (analytics != null) QV.ConsentNotice.WhenAccepted(analytics.Setup);
            DidLoadRemoteSettings();
            return;
        }
        remote.delegateDidLoad += DidLoadRemoteSettings;
        QV.ConsentNotice.WhenAccepted(analytics.Setup);
        remote.Setup();
    }

    public void Update()
    {
        if (!_mNeedChangeScene) return;
        _mNeedChangeScene = false;
        this.CallAfter(ChangeSceneDelay, LoadLaunchScene);
    }

    private void DidLoadRemoteSettings()
    {
        if (_mLoaded) return;
        _mLoaded = true;
        var analytics = AnalyticsManager.I;
        var remote = RemoteSettingsManager.I;
        if (analytics != null)
        {
            // The install counts as new until the notice is answered: a player who quits before
            // answering is reported at the launch where the answer comes.
            QV.ConsentNotice.WhenAccepted(() => UserDataHelper.HandleFirstLaunch(Application.Version, analytics.SendEvent));
            if (remote != null)
            {
                var settings = remote.GetSendAnalyticsSettings();
                QV.ConsentNotice.WhenAccepted(() => SendRemoteSettings(analytics, settings));
            }
        }
        string testName = remote?.GetTestName() ?? "none";
        QV.ConsentNotice.WhenAccepted(() => GameAnalyticsHelper.AddCustomDimension(testName, AnalyticsManager.kCustomDimensionType.ABTestName));
        InitializeSdk(remote);
        _mNeedChangeScene = true;
    }

    private static void SendRemoteSettings(AnalyticsManager analytics, IReadOnlyList<KeyValuePair<string, object>> settings)
    {
        var keys = new string[settings.Count];
        var values = new object?[settings.Count];
        for (int i = 0; i < settings.Count; i++)
        {
            keys[i] = settings[i].Key;
            values[i] = settings[i].Value;
        }
        analytics.SendEvent(RemoteSettingEvent, keys, values);
    }

    // The social SDK, the attribution bridge (once the player has answered the consent notice: it
    // records the first launch) and the ad front.
    private static void InitializeSdk(RemoteSettingsManager? remote)
    {
        FacebookManager.I?.Init();
        var attribution = QV.Core.Bridge.QVTenjin.I;
        if (attribution != null)
        {
            string key = AppConfigReader.Instance.Config.TenjinApiKey;
            QV.ConsentNotice.WhenAccepted(() => attribution.Init(key, false, QV.Core.ConversionValue.QVCVController.I.GetValue()));
        }
        var ads = AdManager.I;
        if (ads == null)
        {
            Log.Error("the root scene has no ad front (AdManager); reward videos and the interstitial gate are off for this run");
            return;
        }
        if (remote != null) ads.SetInterstitialCounts(remote.GetInterstitialStartCount(), remote.GetInterstitialIntervalCount());
        ads.Setup();
    }

    private void LoadLaunchScene()
    {
        HandedOver = true;
        string name = AppConfigReader.Instance.Config.LaunchSceneName;
        if (string.IsNullOrWhiteSpace(name) || !World.Scenes.Exists(name))
        {
            Log.Error($"{AppConfigFile.ResourceName}: LaunchSceneName \"{name}\" names no scene; start-up goes on with {GameScenes.Splash}");
            name = GameScenes.Splash;
        }
        World.Scenes.LoadScene(name);
    }
}
