using System;
using Engine;

namespace QV;

// Ads at named positions: is one there, may it open at a level, open it and hear how it ended.
public sealed partial class ChannelSdk
{
    private IAdOverlay? _overlay;

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public SimulatedAd? ShowingAd { get; private set; }

    /// <summary>Whether an ad is loaded at <paramref name="position"/>, ready to open.</summary>
    public bool IsAdReady(string position) => CheckPosition(position, "look for") && _inventory.IsReady(position, Now);

    /// <summary>The channel's per-position rule: whether the ad at <paramref name="position"/> may open at level <paramref name="level"/>.</summary>
    public bool ShouldOpenAtLevel(string position, int level) => CheckPosition(position, "test") && _ads.RuleFor(position).MayOpenAt(level);

    /// <summary>
    /// Opens the ad at <paramref name="position"/>. A full-screen or reward ad covers the screen with
    /// its countdown and reports <see cref="AdResult.Success"/> when watched to the end and
    /// <see cref="AdResult.Failed"/> when closed early; a banner shows along the bottom and reports
    /// success at once. When there is no ad (not loaded, or another ad still showing) nothing is
    /// shown and <see cref="AdResult.NotReady"/> comes back at once. <paramref name="completion"/> is
    /// called exactly once in every case.
    /// </summary>
    public void OpenAd(string position, AdCompletion? completion = null)
    {
        if (!CheckPosition(position, "open"))
        {
            Report(completion, AdResult.NotReady, new AdResultInfo(position ?? "", AdKind.FullScreen, 0, 0, "no position was named"));
            return;
        }
        var rule = _ads.RuleFor(position);
        switch (rule.Kind)
        {
            case AdKind.Banner:
                OpenBanner(position, completion);
                return;
            case AdKind.Native:
                Log.Warning($"channel: '{position}' is a native-ad position; it opens in a rectangle, not as a full-screen ad");
                Report(completion, AdResult.NotReady, new AdResultInfo(position, rule.Kind, 0, 0, "a native-ad position"));
                return;
        }
        if (ShowingAd != null)
        {
            Log.Info($"channel: ad '{position}' not opened, '{ShowingAd.Position}' is still showing");
            Report(completion, AdResult.NotReady, new AdResultInfo(position, rule.Kind, 0, 0, "another ad is showing"));
            return;
        }
        if (!_inventory.TryTake(position, Now))
        {
            Log.Info($"channel: no ad ready at '{position}'");
            Report(completion, AdResult.NotReady, new AdResultInfo(position, rule.Kind, 0, 0, "no ad is ready"));
            return;
        }
        var ad = new SimulatedAd(position, rule.Kind, rule.DurationSeconds, completion);
        ShowingAd = ad;
        // The desktop channel plays its reward clips in the game's look; only the simulated channel
        // shows its labelled stand-in.
        _overlay = _ads.Simulated ? SimulatedAdOverlay.Show(this, ad) : RewardClipOverlay.Show(this, ad);
        Core.ConversionValue.QVCVController.I.Increment(rule.Kind == AdKind.Reward
            ? Core.ConversionValue.QVCVDefine.kValueType.DispayReward
            : Core.ConversionValue.QVCVDefine.kValueType.DispayInterstitial);
        Log.Info($"channel: ad '{position}' opened for {ad.DurationSeconds:0.##} s");
    }

    /// <summary>The player closes the ad on screen (its × button): a failure unless it was already watched.</summary>
    public void CloseShowingAd()
    {
        var ad = ShowingAd;
        if (ad != null && ad.Close()) FinishAd(ad);
    }

    /// <summary>
    /// The back key, asked before the game's own panels: on a showing ad it does what the ad's close
    /// button does, on the exit dialog it stays. False when none of the channel's screens shows.
    /// </summary>
    public bool HandleBackKey()
    {
        if (IsExitDialogOpen)
        {
            CloseExitDialog();
            return true;
        }
        if (ShowingAd == null) return false;
        if (_overlay is { IsAlive: true } overlay) overlay.OnBackKey();
        return true;
    }

    private void TickAd(double realSeconds)
    {
        var ad = ShowingAd;
        if (ad == null) return;
        // The overlay is the only way out of an ad; if something took it away, the ad is over.
        if (_overlay == null || !_overlay.IsAlive) ad.End(AdResult.Failed, "its screen was taken away");
        else ad.Advance(realSeconds);
        if (ad.IsFinished) FinishAd(ad);
    }

    private void FinishAd(SimulatedAd ad)
    {
        if (ShowingAd != ad) return;
        ShowingAd = null;
        if (_overlay != null && _overlay.IsAlive) _overlay.GameObject.Destroy();
        _overlay = null;
        Log.Info($"channel: ad '{ad.Position}' ended: {ad.Result} ({ad.Reason})");
        Report(ad.Completion, ad.Result ?? AdResult.Failed, ad.Info());
    }

    private static void Report(AdCompletion? completion, AdResult result, AdResultInfo info)
    {
        if (completion == null) return;
        try { completion(result, info); }
        catch (Exception e) { Log.Exception(e, $"the completion callback of the ad at '{info.Position}' failed"); }
    }
}
