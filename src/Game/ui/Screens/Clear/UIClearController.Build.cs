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

    /// <summary>A hidden clear screen covering <paramref name="parent"/>.</summary>
    public static UIClearController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UIClear", parent);
        root.GameObject.SetActive(false);
        ScreenLook.Veil(root.Transform);
        var screen = root.GameObject.AddComponent<UIClearController>();

        var title = ScreenLook.At("Title", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "闯关成功", 64f);
        screen._mTitleRect = title;

        var earned = ScreenLook.At("Earned", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -380f), new Vector2(320f, 80f));
        var coin = ScreenLook.At("CoinIcon", earned.Transform, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(80f, 80f));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        screen.EarnedText = ScreenLook.Shout(ScreenLook.At("Amount", earned.Transform, new Vector2(0.5f, 0.5f), new Vector2(90f, 2f), new Vector2(200f, 70f)), "+50", 52f, ScreenLook.Gold);
        screen.EarnedText.Alignment = TextAnchor.MiddleLeft;
        screen._mCoinIconRect = coin;

        var roulette = UIRoulette.Build(root.Transform, new Vector2(0f, -90f));
        screen._mRoulette = roulette;
        screen._mRouletteCoinIconRect = roulette.CoinIconRect;

        screen._mBtnStop = ScreenLook.Pill(root.Transform, "BtnStop", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(440f, 116f),
            "多倍领取", ScreenLook.OrangeFace, ScreenLook.OrangeLip, UiSprites.IconVideo, 42f);
        var next = ScreenLook.Pill(root.Transform, "BtnNext", new Vector2(0.5f, 0.5f), new Vector2(0f, -440f), new Vector2(320f, 92f),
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

    /// <summary>The "+50" beside the earned coin.</summary>
    public Text? EarnedText { get; private set; }
}
