/*
 * Shows a running ad and passes close requests on to the channel, keeping no time and deciding no
 * outcome itself. Show makes a canvas, hands the new component its channel and ad, builds the
 * widgets once, then fills in the countdown and bar. From then on each Update reads the ad again
 * through Refresh, so the screen follows whatever moves the ad on elsewhere. The close button and
 * the back key both end in the channel's CloseShowingAd, with no question asked first, even for a
 * reward ad.
 */
using System.Numerics;
using Engine;

namespace QV;

/// <summary>
/// The screen of a running full-screen ad: a dark backdrop over everything (it takes every touch,
/// so the game underneath cannot be played through it), a centred card tagged "广告" with a title,
/// a stand-in video, a progress bar and the countdown, and a close button (×) in the upper-right
/// corner. It only shows its <see cref="SimulatedAd"/>; the channel decides when the ad is over.
/// </summary>
public sealed class SimulatedAdOverlay : Component, IUpdate, IAdOverlay
{
    /// <summary>
    /// These fields are null until Show and Build have set them, hence the null checks in Refresh
    /// and in the close handlers.
    /// </summary>
    private ChannelSdk? _mSdk;
    private SimulatedAd? _mAd;
    private Text? _mCountdown;
    private RectTransform? _mBar;
    private Button? _mClose;

    public SimulatedAd? Ad => _mAd;

    public Text? Countdown => _mCountdown;

    public Button? CloseButton => _mClose;

    internal static SimulatedAdOverlay Show(ChannelSdk sdk, SimulatedAd ad)
    {
        var canvas = ChannelLook.NewCanvas("ChannelAdOverlay", AdPlaceholders.OverlayOrder);
        var overlay = canvas.GameObject.AddComponent<SimulatedAdOverlay>();
        overlay._mSdk = sdk;
        overlay._mAd = ad;
        // Build must come before Refresh: it creates the countdown and bar that Refresh writes to,
        // and without this first Refresh the countdown would stay empty until the next Update.
        overlay.Build(canvas.Transform, ad);
        overlay.Refresh();
        return overlay;
    }

    public void Update() => Refresh();

    /// <summary>The back key: the close button.</summary>
    public void OnBackKey() => _mSdk?.CloseShowingAd();

    private void Build(Transform root, SimulatedAd ad)
    {
        var backdrop = UiBuild.Fill("Backdrop", root);
        UiBuild.Image(backdrop, null, ChannelLook.Backdrop);

        var card = UiBuild.Rect("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 780f));
        UiBuild.Panel(card, ChannelLook.Card);
        ChannelLook.AdTag(card.Transform);
        // The kind cannot change once the ad exists, so the title and hint are chosen once here;
        // only the countdown and bar are refreshed.
        bool reward = ad.Kind == AdKind.Reward;
        ChannelLook.Label(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(540f, 60f),
            reward ? "激励视频" : "全屏广告", 42f, ChannelLook.Ink, bold: true);
        ChannelLook.Label(card.Transform, "Position", new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(540f, 36f),
            "广告位 " + ad.Position, 24f, ChannelLook.Muted);

        var video = UiBuild.Rect("Video", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(540f, 300f));
        UiBuild.Image(video, UiSprites.Panel, ChannelLook.Screen, raycastTarget: false);
        var play = UiBuild.Rect("Play", video.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        UiBuild.Image(play, UiSprites.IconVideo, Color.White.WithAlpha(0.85f), raycastTarget: false);

        var track = UiBuild.Rect("Track", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(540f, 16f));
        UiBuild.Image(track, UiSprites.Pill, ChannelLook.Track, raycastTarget: false);
        // The bar starts out filling its track; Refresh then sets its right anchor to the share
        // watched.
        _mBar = UiBuild.Fill("Bar", track.Transform);
        UiBuild.Image(_mBar, UiSprites.Pill, ChannelLook.Bar, raycastTarget: false);

        _mCountdown = ChannelLook.Label(card.Transform, "Countdown", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(540f, 50f),
            "", 32f, ChannelLook.Ink, bold: true);
        ChannelLook.Label(card.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(540f, 36f),
            reward ? "提前关闭将无法获得奖励" : "广告结束后自动关闭", 22f, ChannelLook.Muted);

        // Anchor and pivot are both the upper-right corner, so the button's own corner sits 28
        // units in from the screen's edges, whatever the card's size.
        var closeRect = UiBuild.Rect("Close", root, new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(80f, 80f), pivot: new Vector2(1f, 1f));
        var ring = UiBuild.Image(closeRect, UiSprites.Circle, Color.White.WithAlpha(0.22f));
        var cross = UiBuild.Rect("Cross", closeRect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 38f));
        // The cross takes no touches, leaving them to the ring beneath it, which is the button's
        // target graphic.
        UiBuild.Image(cross, UiSprites.IconClose, Color.White, raycastTarget: false);
        _mClose = closeRect.GameObject.AddComponent<Button>();
        _mClose.TargetGraphic = ring;
        _mClose.Clicked += () => _mSdk?.CloseShowingAd();
    }

    private void Refresh()
    {
        if (_mAd == null) return;
        if (_mCountdown != null)
        {
            // Whole seconds, rounded up: 1.5 s into a 5 s ad leaves 3.5 s and shows 4. The ending
            // text appears at 0, judged by time left and not by the ad's Result.
            int left = _mAd.SecondsLeft;
            _mCountdown.Content = _mAd.Kind == AdKind.Reward
                ? (left > 0 ? $"{left} 秒后可获得奖励" : "奖励已获得")
                : (left > 0 ? $"{left} 秒后关闭" : "广告已结束");
        }
        // Progress runs from 0 to 1 and serves directly as the anchor: 1.5 s of 5 s gives 0.3, a
        // bar over 30% of the track. An ad of zero length gives 1, a full bar.
        if (_mBar != null) _mBar.AnchorMax = new Vector2(_mAd.Progress, 1f);
    }
}
