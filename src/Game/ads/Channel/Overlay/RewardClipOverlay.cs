using System.Numerics;
using App.Core;
using Engine;

namespace QV;

/// <summary>
/// The desktop channel's reward clip, in the game's own look: a dim veil over everything (it takes
/// every touch), a card with a clip, a countdown and a bar, and a close button. The clip is one the
/// game filmed of a stage the player has not reached yet, titled "第n关" (see RewardClipOverlay.StageClip.cs);
/// until such a clip is filmed, a short looping picture stands in.
/// Closing before the end first asks whether to give the reward up; while it asks, the clip holds.
/// Watched to the end, it closes itself and pays. It never names its position.
/// </summary>
public sealed partial class RewardClipOverlay : Component, IUpdate, IAdOverlay
{
    private ChannelSdk? _mSdk;
    private SimulatedAd? _mAd;
    private Text? _mCountdown;
    private RectTransform? _mBar;
    private Button? _mClose;
    private GameObject? _mConfirm;
    private Button? _mKeepWatching;
    private Button? _mGiveUp;
    private RectTransform? _mSun;
    private RectTransform? _mCoin;
    private float _mClock;

    public SimulatedAd? Ad => _mAd;

    public Text? Countdown => _mCountdown;

    public Button? CloseButton => _mClose;

    /// <summary>The question shown after the close button, before the reward is given up.</summary>
    public GameObject? Confirm => _mConfirm;

    public Button? KeepWatchingButton => _mKeepWatching;

    public Button? GiveUpButton => _mGiveUp;

    public bool IsConfirming => _mConfirm is { ActiveSelf: true };

    internal static RewardClipOverlay Show(ChannelSdk sdk, SimulatedAd ad)
    {
        var canvas = ChannelLook.NewCanvas("RewardClip", AdPlaceholders.OverlayOrder);
        var overlay = canvas.GameObject.AddComponent<RewardClipOverlay>();
        overlay._mSdk = sdk;
        overlay._mAd = ad;
        overlay.Build(canvas.Transform);
        overlay.Refresh();
        return overlay;
    }

    public void Update()
    {
        if (_mAd == null) return;
        // The clip moves on real time, so it plays while the game is paused under it, and holds
        // while the question is asked.
        if (!IsConfirming) _mClock += World.Clock.UnscaledDeltaTime;
        if (_mStageClip != null) _mStageClip.Player.Paused = IsConfirming;
        if (_mSun != null) _mSun.Transform.LocalScale = Vector3.One * (1f + 0.08f * System.MathF.Sin(_mClock * 3f));
        if (_mCoin != null) _mCoin.AnchoredPosition = new Vector2(100f, 24f * System.MathF.Sin(_mClock * 4f));
        Refresh();
    }

    /// <summary>The close button: asks first while the reward is still to be earned.</summary>
    public void RequestClose()
    {
        if (_mAd == null || _mSdk == null) return;
        if (_mAd.SecondsLeft <= 0)
        {
            _mSdk.CloseShowingAd();
            return;
        }
        _mAd.Held = true;
        _mConfirm?.SetActive(true);
    }

    public void KeepWatching()
    {
        if (_mAd != null) _mAd.Held = false;
        _mConfirm?.SetActive(false);
    }

    public void GiveUp() => _mSdk?.CloseShowingAd();

    /// <summary>The back key: the close button, or on the question, keep watching.</summary>
    public void OnBackKey()
    {
        if (IsConfirming) KeepWatching();
        else RequestClose();
    }

    private void Build(Transform root)
    {
        UiBuild.Image(UiBuild.Fill("Veil", root), null, new Color(0.08f, 0.06f, 0.14f, 0.82f));
        var card = BuildStageClip(root) ?? BuildPicture(root);

        var track = ScreenLook.At("Track", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(500f, 18f));
        UiBuild.Image(track, UiSprites.Pill, ScreenLook.GreyFace, raycastTarget: false);
        _mBar = UiBuild.Fill("Bar", track.Transform);
        UiBuild.Image(_mBar, UiSprites.Pill, ScreenLook.GreenFace, raycastTarget: false);
        var countdown = ScreenLook.At("Countdown", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(520f, 50f));
        _mCountdown = UiBuild.Text(countdown, "", 32f, ScreenLook.Ink, bold: true);

        _mClose = ScreenLook.RoundIcon(card.Transform, "BtnClose", new Vector2(1f, 1f), new Vector2(-10f, -10f), 76f, UiSprites.IconClose, ScreenLook.GreyFace, ScreenLook.GreyLip);
        _mClose.Clicked += RequestClose;

        BuildConfirm(root);
    }

    // The stand-in while no stage has been filmed: a sky with a glowing sun and a bouncing coin, in the game's colours.
    private RectTransform BuildPicture(Transform root)
    {
        var card = ScreenLook.At("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(600f, 640f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        var title = ScreenLook.At("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 64f));
        UiBuild.Text(title, "看完视频领取奖励", 40f, ScreenLook.Ink, bold: true);

        var screen = ScreenLook.At("Clip", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(500f, 280f));
        UiBuild.Image(screen, UiSprites.Panel, ScreenLook.BlueFace, raycastTarget: false);
        var glow = ScreenLook.At("Glow", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(-100f, 10f), new Vector2(190f, 190f));
        UiBuild.Image(glow, UiSprites.Circle, ScreenLook.Gold.WithAlpha(0.35f), raycastTarget: false);
        _mSun = ScreenLook.At("Sun", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(-100f, 10f), new Vector2(140f, 140f));
        UiBuild.Image(_mSun, UiSprites.Circle, ScreenLook.Gold, raycastTarget: false);
        _mCoin = ScreenLook.At("Coin", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(120f, 120f));
        UiBuild.Image(_mCoin, UiSprites.Coin, Color.White, raycastTarget: false);
        return card;
    }

    private void BuildConfirm(Transform root)
    {
        var confirm = UiBuild.Fill("Confirm", root);
        UiBuild.Image(confirm, null, new Color(0.08f, 0.06f, 0.14f, 0.5f));
        var card = ScreenLook.At("Card", confirm.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(580f, 360f));
        UiBuild.Panel(card, ScreenLook.PanelColor);
        UiBuild.Text(ScreenLook.At("Message", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(520f, 110f)),
            "现在关闭将无法获得奖励，\n确定要放弃吗？", 32f, ScreenLook.Ink, bold: true);
        _mGiveUp = ScreenLook.Pill(card.Transform, "BtnGiveUp", new Vector2(0.5f, 0f), new Vector2(-135f, 80f), new Vector2(240f, 96f),
            "放弃奖励", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 32f);
        _mGiveUp.Clicked += GiveUp;
        _mKeepWatching = ScreenLook.Pill(card.Transform, "BtnKeepWatching", new Vector2(0.5f, 0f), new Vector2(135f, 80f), new Vector2(240f, 96f),
            "继续观看", ScreenLook.GreenFace, ScreenLook.GreenLip, fontSize: 32f);
        _mKeepWatching.Clicked += KeepWatching;
        _mConfirm = confirm.GameObject;
        _mConfirm.SetActive(false);
    }

    private void Refresh()
    {
        if (_mAd == null) return;
        int left = _mAd.SecondsLeft;
        if (_mCountdown != null) _mCountdown.Content = left > 0 ? $"{left} 秒后可领取奖励" : "奖励已获得";
        if (_mBar != null) _mBar.AnchorMax = new Vector2(_mAd.Progress, 1f);
    }
}
