using System.Numerics;
using Engine;

namespace App.Core;

// The clear screen's look: a veil over the stage, the gold "闯关成功" ribbon, the earned coins, the
// roulette, the orange video pill that stops it and the grey pill that goes on without a video,
// the coin counter in the corner and the coins that fly into it.
public sealed partial class UIClearController
{
    /// <summary>How many coins fly into the counter.</summary>
    public const int FlyingCoins = 10;

    // Everything hangs from the top of the screen: the square native ad takes a fixed share of the
    // bottom and taller windows only add height above it, so the room for the screen starts at the
    // top and is about 800 units deep on every window.
    private static readonly Vector2 Top = new(0.5f, 1f);
    private const float TitleY = -176f;
    private const float EarnedY = -276f;
    private const float DialTop = 318f;
    private const float ClaimRowY = -704f;

    // The pills share one row under the dial, the video pill on the right where a player looks for
    // the main choice; with no video to offer, the plain claim moves to the middle alone.
    private const float StopWidth = 330f, NextWidth = 250f, ClaimGap = 20f;
    private const float ClaimRowWidth = StopWidth + ClaimGap + NextWidth;
    private const float NextX = (NextWidth - ClaimRowWidth) * 0.5f;
    private const float StopX = (ClaimRowWidth - StopWidth) * 0.5f;

    /// <summary>A hidden clear screen covering <paramref name="parent"/>.</summary>
    public static UIClearController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UIClear", parent);
        root.GameObject.SetActive(false);
        ScreenLook.Veil(root.Transform);
        var screen = root.GameObject.AddComponent<UIClearController>();

        var title = ScreenLook.At("Title", root.Transform, Top, new Vector2(0f, TitleY), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "闯关成功", 64f);
        screen._mTitleRect = title;

        var earned = ScreenLook.At("Earned", root.Transform, Top, new Vector2(0f, EarnedY), new Vector2(300f, 64f));
        var coin = ScreenLook.At("CoinIcon", earned.Transform, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(68f, 68f));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        screen.EarnedText = ScreenLook.Shout(ScreenLook.At("Amount", earned.Transform, new Vector2(0.5f, 0.5f), new Vector2(80f, 2f), new Vector2(180f, 60f)), "+50", 46f, ScreenLook.Gold);
        screen.EarnedText.Alignment = TextAnchor.MiddleLeft;
        screen._mCoinIconRect = coin;

        var roulette = UIRoulette.Build(root.Transform, new Vector2(0f, -(DialTop + UIRoulette.DialRadius)), anchor: Top);
        screen._mRoulette = roulette;
        screen._mRouletteCoinIconRect = roulette.CoinIconRect;

        screen._mBtnStop = ScreenLook.Pill(root.Transform, "BtnStop", Top, new Vector2(StopX, ClaimRowY), new Vector2(StopWidth, 104f),
            "多倍领取", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 40f);
        var next = ScreenLook.Pill(root.Transform, "BtnNext", Top, new Vector2(NextX, ClaimRowY), new Vector2(NextWidth, 92f),
            "直接领取", ScreenLook.GreyFace, ScreenLook.GreyLip, fontSize: 34f);
        screen._mBtnNext = next;
        screen._mBtnNextRect = next.GameObject.GetComponent<RectTransform>();

        screen._mHasCoinIconRect = ScreenLook.CoinCounter(root.Transform, new Vector2(-28f, -34f));

        var flyLayer = UiBuild.Fill("FlyingCoins", root.Transform);
        for (int i = 0; i < FlyingCoins; i++)
        {
            var icon = ScreenLook.At("Coin" + i, flyLayer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f), pivot: new Vector2(0.5f, 0.5f));
            UiBuild.Image(icon, UiSprites.Coin, Color.White, raycastTarget: false);
            icon.GameObject.SetActive(false);
            screen._mFlyCoinIconRects.Add(icon);
        }
        screen.BindButtons();
        return screen;
    }

    /// <summary>The plain claim beside the video pill, or alone in the middle of the row when no video is offered.</summary>
    private void ArrangeClaimRow(bool withVideo)
    {
        if (_mBtnNextRect == null) return;
        _mBtnNextRect.AnchoredPosition = new Vector2(withVideo ? NextX : 0f, ClaimRowY);
    }

    /// <summary>The "+50" beside the earned coin.</summary>
    public Text? EarnedText { get; private set; }
}
