using System;
using Engine;
using QV;

namespace Corvix;

/// <summary>
/// The game's front for the ads that need its own bookkeeping: reward videos, whose completion
/// unlocks something, and the interstitial gate between stages. It lives on a scene object of the
/// root scene for the whole run (<see cref="SceneSingleton{T}.I"/>). The gate counts every request
/// and always answers no, so no interstitial is ever shown; banner and rectangle calls show
/// nothing (the stage loop opens the channel's banner itself).
/// </summary>
public sealed class AdManager : SceneSingleton<AdManager>
{
    /// <summary>The outcome of an ad: true when it paid out, or closed normally.</summary>
    public delegate void DelegateWithVoid(bool flg);

    private bool _mAlreadySetup;
    private int _mCallShowInterstitialCount;
    private int _mStartInterstitialCount;
    private int _mIntervalInterstitialCount;

    /// <summary>Told once when an interstitial closes, then emptied.</summary>
    public DelegateWithVoid? delegateDidCloseInterstitial;

    /// <summary>Told once how the reward video it was added before ended (true: paid out), then emptied.</summary>
    public DelegateWithVoid? delegateOnReward;

    public bool AlreadySetup => _mAlreadySetup;

    /// <summary>Interstitial requests since this object started.</summary>
    public int CallShowInterstitialCount => _mCallShowInterstitialCount;

    /// <summary>Requests before the first interstitial (remote setting "interstitial_start_count").</summary>
    public int StartInterstitialCount => _mStartInterstitialCount;

    /// <summary>Requests between interstitials (remote setting "interstitial_interval_count").</summary>
    public int IntervalInterstitialCount => _mIntervalInterstitialCount;

    protected override void Start() => _mCallShowInterstitialCount = 0;

    /// <summary>Calls <paramref name="callback"/> at once; the consent scene goes on from there.</summary>
    public void Init(Action? callback = null)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "the callback given to AdManager.Init failed"); }
    }

    /// <summary>
    /// Once per run: takes the ad unit ids from the app configuration. The banner, interstitial,
    /// reward and rectangle set-ups of the ad networks have nothing more to do in this build: every
    /// ad comes from the channel SDK when a position is opened.
    /// </summary>
    public void Setup()
    {
        if (_mAlreadySetup) return;
        _mAlreadySetup = true;
        var config = AppConfigReader.Instance;
        BannerAdUnitId = config.AppLovinBannerAdUnitId;
        InterstitialAdUnitId = config.AppLovinInterstitialAdUnitId;
        RewardedAdUnitId = config.AppLovinRewardedAdUnitId;
        RectangleAdUnitId = config.AppLovinRectangleAdUnitId;
        Log.Info("AdManager ==== Setup");
    }

    /// <summary>The ad unit ids of the app configuration, read by <see cref="Setup"/>.</summary>
    public string BannerAdUnitId { get; private set; } = "";

    public string InterstitialAdUnitId { get; private set; } = "";

    public string RewardedAdUnitId { get; private set; } = "";

    public string RectangleAdUnitId { get; private set; } = "";

    /// <summary>Takes over the interstitial pacing of the remote settings; the gate keeps answering no.</summary>
    public void SetInterstitialCounts(int startCount, int intervalCount)
    {
        _mStartInterstitialCount = startCount;
        _mIntervalInterstitialCount = intervalCount;
    }

    public void ShowBanner() { }

    public void HideBanner() { }

    public void ShowRectangle() { }

    public void HideRectangle() { }

    /// <summary>Counts the request and answers false: this build shows no interstitial between stages.</summary>
    public bool CanShowInterstitial()
    {
        _mCallShowInterstitialCount++;
        return false;
    }

    /// <summary>Reports the interstitial as closed at once: every close handler is told true once, and the handlers are removed.</summary>
    public void ShowInterstitial()
    {
        var handlers = delegateDidCloseInterstitial;
        delegateDidCloseInterstitial = null;
        Tell(handlers, true, "interstitial close");
    }

    /// <summary>Whether the channel has a video ready at <paramref name="place"/>.</summary>
    public bool CanShowRewarded(string place) => ChannelSdk.I.IsAdReady(place);

    /// <summary>
    /// Opens the reward video at <paramref name="palce"/>. The handlers in <see cref="delegateOnReward"/>
    /// belong to this video: they are taken off at once, and each is told once whether it paid out
    /// (true only for a video watched to the end). A video that is not there tells them false at once.
    /// </summary>
    public void ShowRewarded(string palce)
    {
        // Taking the handlers now, rather than when the video ends, keeps a second video asked for
        // meanwhile from telling this video's handlers its own outcome.
        var handlers = delegateOnReward;
        delegateOnReward = null;
        ChannelSdk.I.OpenAd(palce, (result, _) => Tell(handlers, result == AdResult.Success, $"reward video at '{palce}'"));
    }

    private static void Tell(DelegateWithVoid? handlers, bool flg, string what)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((DelegateWithVoid)handler)(flg); }
            catch (Exception e) { Log.Exception(e, $"a handler of the {what} failed"); }
        }
    }
}
