using System.Collections.Generic;
using Corvix;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The play scene's native-ad slots and the device's back key. It opens and closes the square ad
/// at "load_msg" (sized from the screen, near the bottom) and the mini-video ad at "mini_video"
/// (inside <see cref="pushItem"/>), reports each offered reward video to the channel's statistics,
/// and answers the back key as a desktop's back key: it closes what lies on top (the channel's ad or
/// exit dialog, then the topmost panel marked <see cref="BackClosable"/>), and only with nothing
/// open does it open the way out: the channel's exit dialog, or the game's own quit panel on
/// channels without one. One per play scene, reached through <see cref="Instance"/>.
/// </summary>
public sealed partial class OriginAdsRect : Component, IUpdate
{
    public const float screenRate169 = SquareAdLayout.ScreenRate169;

    private sealed class SlotState
    {
        public bool LoadMsgOpened;
        public bool PushItemOpen;
    }

    private static readonly PerWorld<OriginAdsRect> s_instance = new();
    private static readonly PerWorld<SlotState> s_state = new();

    /// <summary>The game's exit confirmation, for channels without an exit dialog of their own.</summary>
    public QuitScreen? quitScreen;

    /// <summary>Where the mini-video ad is drawn.</summary>
    public RectTransform? pushItem;

    /// <summary>The play scene's slots, found among the loaded objects the first time they are asked for.</summary>
    public static OriginAdsRect? Instance
    {
        get
        {
            var known = s_instance.Current;
            if (known != null && known.IsAlive) return known;
            var found = World.CurrentOrNull?.FindObjectOfType<OriginAdsRect>();
            s_instance.Current = found;
            return found;
        }
    }

    /// <summary>The square ad was opened and not closed since.</summary>
    public static bool isLoadMsgOpened => State.LoadMsgOpened;

    /// <summary>The last state asked of the mini-video slot (false in a new run).</summary>
    public static bool isPushItemOpen => State.PushItemOpen;

    private static SlotState State => s_state.GetOrCreate(static () => new SlotState());

    /// <summary>Debug mode: the channel reports the testers' project id, or a material build.</summary>
    public static bool IsDebugMode()
    {
        var sdk = ChannelSdk.I;
        return sdk.IsDebugProject || sdk.IsMaterialBuild;
    }

    protected override void Awake()
    {
        if (s_instance.Current is not { IsAlive: true }) s_instance.Current = this;
    }

    protected override void Start()
    {
        bool debug = IsDebugMode();
        World.App.LogEnabled = debug;
        AdsName.isTest = debug;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Current == this) s_instance.Current = null;
    }

    public void Update()
    {
        if (World.Input.GetKeyDown(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>
    /// The device's back key: closes the channel's screen or the topmost open panel (the quit panel
    /// included, which then stays in the game); with nothing open, the channel's exit dialog when it
    /// has one, else the game's quit panel.
    /// </summary>
    public void OnBackKey()
    {
        var sdk = ChannelSdk.I;
        if (sdk.HandleBackKey()) return;
        if (BackClosable.CloseTopmost()) return;
        if (sdk.HasExitDialog) sdk.OpenExitDialog();
        else if (quitScreen != null) quitScreen.OpenPanel();
        else Log.Warning($"'{GameObject.Path}': the back key has no quit panel to open");
    }

    /// <summary>
    /// Opens the square ad, a share <paramref name="rate"/> of the screen's width; the position is
    /// always "load_msg". True when the ad is on screen, so the caller lays its screen out around it.
    /// </summary>
    public bool ShowAds(string adsName, float rate)
    {
        var view = World.Screen.ViewArea;
        int width = (int)view.Width, height = (int)view.Height;
        var placement = SquareAdLayout.Compute(width, height, rate);
        if (!placement.Show)
        {
            Log.Info(string.Format("=========> AD OpenLoadMsg heightRate:{0}, will not show", placement.Rate));
            return false;
        }
        bool shown = ChannelSdk.I.ShowNativeAd(AdsName.load_msg, placement.Side, placement.Side, placement.X, placement.Y, width, height);
        State.LoadMsgOpened = true;
        return shown;
    }

    /// <summary>Closes the ad at <paramref name="adName"/>, unless the sign-in panel keeps it.</summary>
    public void HideAds(string adName)
    {
        if (NativeAdsOwned()) return;
        ChannelSdk.I.CloseAd(adName);
        State.LoadMsgOpened = false;
    }

    /// <summary>Opens or closes the mini-video slot; a request equal to the current state is ignored.</summary>
    public void PushVisible(bool visible)
    {
        var state = State;
        if (visible == state.PushItemOpen) return;
        if (visible && NativeAdsOwned()) return;
        state.PushItemOpen = visible;
        var sdk = ChannelSdk.I;
        if (!visible || sdk.IsMaterialBuild)
        {
            sdk.CloseAd(AdPositions.MiniVideo);
            return;
        }
        if (pushItem == null)
        {
            Log.Warning($"'{GameObject.Path}': the mini-video slot has no rectangle (pushItem) to open in");
            return;
        }
        sdk.ShowNativeAdIn(AdPositions.MiniVideo, pushItem);
    }

    /// <summary>Reports that a reward video is offered at <paramref name="place"/>.</summary>
    public void TjAdReadyPos(string place) =>
        ChannelSdk.I.SendEvent("ad_video_ready", new Dictionary<string, string> { ["ad_pos"] = place ?? "" });

    private bool NativeAdsOwned()
    {
        foreach (var owner in World.FindObjectsOfType<INativeAdOwner>())
            if (owner.OwnsNativeAds) return true;
        return false;
    }
}
