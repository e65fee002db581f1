/*
 * Shows the coins a stage earned and moves on without a button press. Build assembles the hidden
 * hierarchy and fills the fields; Show writes the amount, starts the scale tweens and asks for the
 * square ad. The earned card's sequence then calls FlyCoins, which hands the icons to CoinFlight
 * with Finish as the end callback, and Finish raises the event and hides the screen. Set
 * DelegateOnNext before Show, as that event tells the caller the screen is done.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The clear screen without the roulette: the title and the earned coins scale in, the coins fly
/// into the counter, then <see cref="DelegateOnNext"/> is raised and the screen closes.
/// </summary>
public sealed class UIClearSimpleController : Component
{
    public RectTransform? _mTitleRect;
    public RectTransform? _mEarnCoinRect;
    public RectTransform? _mCoinIconRect;
    /// <summary>
    /// The flight needs at least two icons under one parent rectangle; with fewer, FlyCoins goes
    /// straight to Finish.
    /// </summary>
    public List<RectTransform> _mFlyCoinIconRects = new();
    public RectTransform? _mHasCoinIconRect;
    public Text? _mEarnText;

    public DelegateDefine.Delegate? DelegateOnNext;

    private ClearData _mClearData;

    /// <summary>
    /// Zero coins until the first Show; Hide does not clear it, so the last stage's numbers stay
    /// readable.
    /// </summary>
    public ClearData CurrentData => _mClearData;

    protected override void Awake() => AdRoomLayout.On(GameObject, _mTitleRect, _mEarnCoinRect);

    public void Show(ClearData clearData)
    {
        _mClearData = clearData;
        // Must come before FlyCoins can run, which returns without raising anything while the
        // object is inactive.
        GameObject.SetActive(true);
        if (_mEarnText != null) _mEarnText.Content = "+" + clearData.ClaimCoin.ToString(CultureInfo.InvariantCulture);
        _mTitleRect?.GameObject.GetComponent<Image>()?.SetNativeSize();
        if (_mTitleRect != null) ScreenTweens.ScaleSequence(_mTitleRect.Transform, 0f);
        // CoinFlight measures the coin icon's centre when it is called, so the flight is left to
        // the card's sequence to start.
        if (_mEarnCoinRect != null) ScreenTweens.ScaleSequence(_mEarnCoinRect.Transform, 0.5f, FlyCoins);
        else FlyCoins();
        foreach (var icon in _mFlyCoinIconRects) icon.GameObject.SetActive(false);
        // False when there is no ad rectangle, and the layout is then arranged without the square
        // ad.
        bool squareAd = OriginAdsRect.Instance?.ShowAds(AdPositions.LoadMsg, 0.72f) ?? false;
        GetComponent<AdRoomLayout>()?.Arrange(squareAd);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        OriginAdsRect.Instance?.HideAds(AdPositions.LoadMsg);
    }

    private void FlyCoins()
    {
        // A tween may call this after the screen was hidden or destroyed; DelegateOnNext is then
        // not raised.
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        if (_mCoinIconRect == null || _mHasCoinIconRect == null || _mFlyCoinIconRects.Count < 2)
        {
            Log.Warning($"'{GameObject.Path}': the simple clear screen lacks its coin flight pieces; it goes on at once");
            Finish();
            return;
        }
        // Radius 50 bursts the icons out to 60, then back to 50. With ten icons the last lands
        // after 0.1 + 0.05 + 0.6 + 0.4 = 1.15 s and Finish follows at 1.55 s, before time scaling.
        CoinFlight.Fly(_mFlyCoinIconRects, _mCoinIconRect, _mHasCoinIconRect, 50f, Finish);
    }

    private void Finish()
    {
        ScreenEvents.Raise(this, DelegateOnNext);
        Hide();
    }

    /// <summary>A hidden simple clear screen covering <paramref name="parent"/>.</summary>
    public static UIClearSimpleController Build(Transform parent)
    {
        ScreenSprites.Ensure(parent.World.Resources);
        var root = UiBuild.Fill("UIClearSimple", parent);
        root.GameObject.SetActive(false);
        ScreenLook.Veil(root.Transform);
        var screen = root.GameObject.AddComponent<UIClearSimpleController>();

        // Hung from the top, in the room the square native ad leaves above itself on every window.
        var top = new Vector2(0.5f, 1f);
        var title = ScreenLook.At("Title", root.Transform, top, new Vector2(0f, -300f), new Vector2(560f, 130f));
        UiBuild.Image(title, ScreenSprites.Ribbon, Color.White, raycastTarget: false);
        ScreenLook.Shout(ScreenLook.At("Label", title.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(420f, 90f)), "闯关成功", 64f);
        screen._mTitleRect = title;

        var earn = ScreenLook.At("Earn", root.Transform, top, new Vector2(0f, -510f), new Vector2(420f, 200f));
        UiBuild.Panel(earn, ScreenLook.PanelColor);
        var coin = ScreenLook.At("CoinIcon", earn.Transform, new Vector2(0.5f, 0.5f), new Vector2(-90f, 0f), new Vector2(110f, 110f));
        UiBuild.Image(coin, UiSprites.Coin, Color.White, raycastTarget: false);
        screen._mEarnText = UiBuild.Text(ScreenLook.At("Amount", earn.Transform, new Vector2(0.5f, 0.5f), new Vector2(60f, 0f), new Vector2(200f, 90f)), "+50", 64f, ScreenLook.OrangeLip, bold: true);
        screen._mEarnCoinRect = earn;
        screen._mCoinIconRect = coin;

        screen._mHasCoinIconRect = ScreenLook.CoinCounter(root.Transform, new Vector2(-28f, -34f));
        var flyLayer = UiBuild.Fill("FlyingCoins", root.Transform);
        for (int i = 0; i < UIClearController.FlyingCoins; i++)
        {
            // Anchored at the layer's lower left corner because CoinFlight writes positions
            // measured from there; the centred pivot puts the icon's middle on them.
            var icon = ScreenLook.At("Coin" + i, flyLayer.Transform, Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f), pivot: new Vector2(0.5f, 0.5f));
            UiBuild.Image(icon, UiSprites.Coin, Color.White, raycastTarget: false);
            icon.GameObject.SetActive(false);
            screen._mFlyCoinIconRects.Add(icon);
        }
        return screen;
    }
}
