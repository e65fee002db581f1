using System;
using System.Collections.Generic;
using App.Velmora;
using Corvix;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The clear screen: the coins the stage earned and the multiplier roulette. "Next" takes the base
/// coins; stopping the needle on 2x or more plays a reward video that pays the extra coins. Either
/// way the coins fly into the counter and then the screen asks for the next stage. The screen pays
/// nothing itself: <see cref="DelegateOnCoinMulti"/> tells the extra coins and
/// <see cref="DelegateOnNext"/> that the coins have landed.
/// </summary>
public sealed partial class UIClearController : Component
{
    public RectTransform? _mTitleRect;
    public RectTransform? _mBtnNextRect;
    public UIRoulette? _mRoulette;
    public Button? _mBtnNext;
    public Button? _mBtnStop;
    public RectTransform? _mCoinIconRect;
    public RectTransform? _mRouletteCoinIconRect;
    public List<RectTransform> _mFlyCoinIconRects = new();
    public RectTransform? _mHasCoinIconRect;

    public DelegateDefine.Delegate? DelegateOnNext;
    public DelegateDefine.DelegateWithInt? DelegateOnCoinMulti;

    private ClearData _mClearData;
    private bool _mBound;

    public ClearData CurrentData => _mClearData;

    protected override void Awake()
    {
        BindButtons();
        var earned = EarnedText?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        AdRoomLayout.On(GameObject, _mTitleRect, earned, _mRoulette?.GetComponent<RectTransform>(), _mBtnStop?.GetComponent<RectTransform>(), _mBtnNextRect);
    }

    public void Show(ClearData clearData)
    {
        var sdk = ChannelSdk.I;
        _mClearData = clearData;
        GameObject.SetActive(true);
        if (EarnedText != null) EarnedText.Content = "+" + clearData.ClaimCoin.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BindButtons();
        _mTitleRect?.GameObject.GetComponent<Image>()?.SetNativeSize();

        if (_mTitleRect != null) ScreenTweens.ScaleSequence(_mTitleRect.Transform, 0f);
        if (_mRoulette != null) ScreenTweens.ScaleSequence(_mRoulette.Transform, 0.5f, () => _mRoulette.StartRoulette());
        if (_mBtnNextRect != null) ScreenTweens.ScaleSequence(_mBtnNextRect.Transform, 1.5f);

        SetButtonsClickable(true);
        bool videoReady = sdk.IsAdReady(AdPositions.LevelWinMfzs);
        _mBtnStop?.GameObject.SetActive(videoReady);
        ArrangeClaimRow(videoReady);
        if (videoReady) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.LevelWinMfzs);
        _mBtnNext?.GameObject.SetActive(true);
        _mRoulette?.GameObject.SetActive(true);
        _mRoulette?.WillStartRoulette(clearData.ClaimCoin);

        foreach (var icon in _mFlyCoinIconRects) icon.GameObject.SetActive(false);
        bool squareAd = OriginAdsRect.Instance?.ShowAds(AdPositions.LoadMsg, 0.72f) ?? false;
        GetComponent<AdRoomLayout>()?.Arrange(squareAd);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        OriginAdsRect.Instance?.HideAds(AdPositions.LoadMsg);
    }

    /// <summary>Goes on with the base coins, no video.</summary>
    public void OnClickNext()
    {
        SetButtonsClickable(false);
        _mRoulette?.StopRoulette();
        FlyCoins(_mCoinIconRect, 50f);
    }

    /// <summary>Stops the needle; a multiplier of 2 or more is paid through a reward video.</summary>
    public void OnClickStopRoulette()
    {
        var ads = AdManager.I;
        if (ads == null || !ads.CanShowRewarded(AdPositions.LevelWinMfzs)) return;
        float stopped = _mRoulette?.StopRoulette() ?? 1f;
        if (RoulettePayout.Multiplier(stopped) < 2)
        {
            OnClickNext();
            return;
        }
        SetButtonsClickable(false);
        int claim = _mClearData.ClaimCoin;
        ads.delegateOnReward += watched => OnRouletteVideo(watched, claim, stopped);
        this.CallAfter(0.5f.WithTimeScale(), () => ads.ShowRewarded(AdPositions.LevelWinMfzs));
    }

    /// <summary>Opens the channel's full-screen ad after a win where the channel asks for one at this day.</summary>
    public void ShowPlaque()
    {
        var sdk = ChannelSdk.I;
        int stageNo = PlayingDataManager.I.StageNo;
        if (sdk.ShouldOpenAtLevel(AdPositions.LevelWin, stageNo)) sdk.OpenAd(AdPositions.LevelWin);
    }

    private void OnRouletteVideo(bool watched, int claim, float rate)
    {
        var ads = AdManager.I;
        if (ads != null) ads.delegateOnReward = null;
        if (!IsAlive) return;
        if (watched)
        {
            _mBtnNext?.GameObject.SetActive(false);
            ScreenEvents.Raise(this, DelegateOnCoinMulti, RoulettePayout.Extra(claim, rate));
            FlyCoins(_mRouletteCoinIconRect, 65f);
            return;
        }
        // A video cut short pays nothing; the player may stop again or go on.
        SetButtonsClickable(true);
        _mRoulette?.StartRoulette();
    }

    private void FlyCoins(RectTransform? start, float radius)
    {
        if (start == null || _mHasCoinIconRect == null || _mFlyCoinIconRects.Count < 2)
        {
            Log.Warning($"'{GameObject.Path}': the clear screen lacks its coin flight pieces; it goes on at once");
            Finish();
            return;
        }
        CoinFlight.Fly(_mFlyCoinIconRects, start, _mHasCoinIconRect, radius, Finish);
    }

    private void Finish()
    {
        ScreenEvents.Raise(this, DelegateOnNext);
        Hide();
    }

    private void SetButtonsClickable(bool clickable)
    {
        if (_mBtnNext != null) _mBtnNext.Interactable = clickable;
        if (_mBtnStop != null) _mBtnStop.Interactable = clickable;
    }

    private void BindButtons()
    {
        if (_mBound || _mBtnNext == null && _mBtnStop == null) return;
        _mBound = true;
        ScreenButtons.Bind(_mBtnNext, OnClickNext);
        ScreenButtons.Bind(_mBtnStop, OnClickStopRoulette);
    }
}
