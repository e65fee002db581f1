using System;
using System.Globalization;
using App.Velmora;
using Corvix;
using Engine;
using Engine.Storage;
using QV;

namespace App.Core;

/// <summary>
/// The full-screen offer of one skin, on a male and a female character: at the start of some stages
/// (claimed by a reward video, or on the trial day worn for free for a while), and from the shop
/// for a locked special skin, with the panel of that skin's way of unlocking — a video, coins or
/// the sign-in. A "no thanks" comes after a delay. Every outcome goes out through
/// <see cref="DelegateOnClose"/>. It also keeps the trial's bookkeeping and takes the trial skin
/// back (<see cref="ClearTryUseSkin"/>).
/// </summary>
public sealed partial class UINewSkinGetController : Component, IUpdate
{
    public delegate void Delegate(bool isClaim, kSkinBody sBody, int sId);

    public const float NoThanksDelay = 1.9f;
    public const float FlashDegreesPerSecond = 12f;
    public const string BtnAppearRotation = "BtnAppearRotation";
    public const string BtnAppearStop = "BtnAppearStop";
    public const string DescText = "一旦错过，永不再来哦";
    public const string NoThanksText = "痛失";

    public static readonly Color NormalTint = UtilColor.HexColor("#53D0FF");
    public static readonly Color SpecialTint = UtilColor.HexColor("#ea4080");

    public Image? _mTitleImage;
    public Text? _mTitleText;
    public Image? _mBgImage;
    public GameObject? _mBtnNoThanksObject;
    public Transform? _mFlashTransform;
    public string _TitleNormalSprite = ScreenSprites.Ribbon;
    public string _TitleSpecialSprite = SkinSprites.RibbonSpecial;
    public GameObject? _mRewardContainerObject;
    public GameObject? _mCoinContainerObject;
    public GameObject? _mSignContainerObject;
    public Button? _mBtnBuy;
    public BuyButtonMotion? _mBtnBuyMotion;
    public SkinPreviewStage? _mSkinContainerObject;
    public RawImage? _mPreviewImage;
    public Text? _mPriceText;
    public Text? _mDescText;
    public Text? _mNoThanksText;
    public Text? _mSignText;
    public Button? BtnReward;
    public Button? BtnTryUse;
    public Button? _mBtnCoinClose;
    public Button? _mBtnSignClose;

    public Delegate? DelegateOnClose;

    private SkinData? _mSkinData;
    private Routine? _mSeqNoThanks;
    private Action? _mTryUse;
    private bool _mAwake;

    public SkinData? SkinData => _mSkinData;

    public bool IsShowing => GameObject.ActiveSelf;

    public bool NoThanksPending => _mSeqNoThanks is { IsRunning: true };

    // --- the trial, kept in the saved store ---

    public static bool IsTryUseSkin
    {
        get => Prefs.GetInt(PlayerPrefKeys.IsTryUseSkin, 0) == 1;
        set => Prefs.SetInt(PlayerPrefKeys.IsTryUseSkin, value ? 1 : 0);
    }

    public static int TruUseSkinId
    {
        get => Prefs.GetInt(PlayerPrefKeys.TryUseSkinId, 0);
        set => Prefs.SetInt(PlayerPrefKeys.TryUseSkinId, value);
    }

    public static int BeforeSkinId
    {
        get => Prefs.GetInt(PlayerPrefKeys.BeforeSkinId, 0);
        set => Prefs.SetInt(PlayerPrefKeys.BeforeSkinId, value);
    }

    protected override void Awake()
    {
        if (_mAwake) return;
        _mAwake = true;
        if (_mDescText != null) _mDescText.Content = DescText;
        if (_mNoThanksText != null) _mNoThanksText.Content = NoThanksText;
        _mBtnNoThanksObject?.SetActive(false);
        ScreenButtons.Bind(BtnReward, OnClickClaim);
        ScreenButtons.Bind(BtnTryUse, () => _mTryUse?.Invoke());
        ScreenButtons.Bind(_mBtnBuy, OnClickBuy);
        ScreenButtons.Bind(_mBtnNoThanksObject?.GetComponent<Button>(), OnClickNoThanks);
        ScreenButtons.Bind(_mBtnCoinClose, OnClickClose);
        ScreenButtons.Bind(_mBtnSignClose, OnClickClose);
        if (_mPreviewImage != null) _mPreviewImage.Texture = _mSkinContainerObject?.Target;
    }

    public void Update()
    {
        if (_mFlashTransform == null) return;
        float turn = FlashDegreesPerSecond * Time.TimeScale * Time.UnscaledDeltaTime;
        _mFlashTransform.LocalRotation *= EulerAngles.ToQuaternion(0f, 0f, turn);
    }

    public void Show(kSkinBody skinBody, int skinId, kSkinLockType lockType, bool isTryUse, Action<bool>? callback)
    {
        var data = SkinDataReader.GetData(skinBody, skinId);
        if (data == null)
        {
            Log.Error($"no skin {skinId} of {skinBody} in the catalogue to offer");
            return;
        }
        Show(data, lockType, isTryUse, callback);
    }

    /// <summary>Opens the offer of <paramref name="skinData"/> with the panel of <paramref name="lockType"/>; the outcome goes out through <see cref="DelegateOnClose"/>.</summary>
    public void Show(SkinData skinData, kSkinLockType lockType, bool isTryUse, Action<bool>? callback)
    {
        Awake();
        VibeHelper.Success();
        _mSkinData = skinData;
        StopNoThanks();
        _mBtnNoThanksObject?.SetActive(false);

        bool special = skinData.SubType == kSkinSubType.Special;
        if (_mTitleImage != null)
        {
            _mTitleImage.Sprite = World.Resources.Load<Sprite>(special ? _TitleSpecialSprite : _TitleNormalSprite);
            _mTitleImage.SetNativeSize();
        }
        if (_mTitleText != null) _mTitleText.Content = special ? "特殊皮肤" : "获得新皮肤";
        if (_mBgImage != null) _mBgImage.Color = special ? SpecialTint : NormalTint;

        _mRewardContainerObject?.SetActive(lockType == kSkinLockType.Reward);
        _mCoinContainerObject?.SetActive(lockType == kSkinLockType.Coin);
        _mSignContainerObject?.SetActive(lockType == kSkinLockType.Sign);

        BtnReward?.GameObject.SetActive(!isTryUse);
        BtnTryUse?.GameObject.SetActive(isTryUse);
        var offered = skinData;
        _mTryUse = () => TryUse(offered);

        if (lockType == kSkinLockType.Coin)
        {
            if (_mPriceText != null) _mPriceText.Content = skinData.Price.ToString(CultureInfo.InvariantCulture);
            bool affordable = UserDataHelper.GetHasCoin() >= skinData.Price;
            if (_mBtnBuy != null) _mBtnBuy.Interactable = affordable;
            _mBtnBuyMotion?.Play(affordable ? BtnAppearRotation : BtnAppearStop);
        }
        bool noThanksLater = lockType != kSkinLockType.Coin && lockType != kSkinLockType.Sign && !isTryUse;
        if (_mSignText != null) _mSignText.Content = SignPanel.SkinRewardLine(skinData.SkinId);

        GameObject.SetActive(true);
        _mSkinContainerObject?.SetVisible(true);
        // Scheduled once the screen is up: a wait belongs to a live object.
        if (noThanksLater)
        {
            _mSeqNoThanks = this.CallAfter(NoThanksDelay.WithTimeScale(), () =>
            {
                _mSeqNoThanks = null;
                _mBtnNoThanksObject?.SetActive(true);
            });
        }

        if (lockType == kSkinLockType.Reward && !isTryUse && BtnReward != null)
        {
            bool ready = ChannelSdk.I.IsAdReady(AdPositions.SkinMfzs);
            BtnReward.GameObject.SetActive(ready);
            if (ready) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.SkinMfzs);
        }
        _mSkinContainerObject?.Dress(skinData.Id);
    }

    public void Hide()
    {
        StopNoThanks();
        _mSkinContainerObject?.SetVisible(false);
        _mSkinContainerObject?.Empty();
        GameObject.SetActive(false);
    }

    private void StopNoThanks()
    {
        _mSeqNoThanks?.Stop();
        _mSeqNoThanks = null;
    }

    /// <summary>Claims the skin by a reward video; a video cut short leaves the offer open.</summary>
    public void OnClickClaim()
    {
        var ads = AdManager.I;
        if (_mSkinData == null || ads == null || !ads.CanShowRewarded(AdPositions.SkinMfzs)) return;
        var skin = _mSkinData;
        ads.delegateOnReward += paid =>
        {
            if (!paid || !IsAlive || _mSkinData != skin) return;
            DidUnlock(kSkinLockType.Reward, Define.kAcquiredSkinTiming.StagePlay);
            Close(true);
        };
        ads.ShowRewarded(AdPositions.SkinMfzs);
    }

    public void OnClickBuy()
    {
        if (_mSkinData == null || UserDataHelper.GetHasCoin() < _mSkinData.Price) return;
        UserDataHelper.AddHasCoin(-_mSkinData.Price);
        DidUnlock(kSkinLockType.Coin, Define.kAcquiredSkinTiming.SkinList);
        PlayingDataManager.I.RedrawCoinText(true);
        Close(true);
    }

    public void OnClickNoThanks()
    {
        Close(false);
        var sdk = ChannelSdk.I;
        int day = PlayingDataManager.I.StageNo;
        if (sdk.ShouldOpenAtLevel(AdPositions.ExtraWin, day)) sdk.OpenAd(AdPositions.ExtraWin);
    }

    public void OnClickClose() => Close(false);

    /// <summary>Unlocks the skin as won at stage play, with no trial kept; nothing in the game calls it.</summary>
    public void TryUseClick()
    {
        if (_mSkinData == null) return;
        UserDataHelper.SetSkinStatus(_mSkinData.Body, _mSkinData.SkinId, kSkinStatus.Unlock);
        Close(true);
    }

    // The trial: the skin is unlocked and worn until the trial is taken back, and the skin worn
    // before is remembered for then.
    private void TryUse(SkinData skin)
    {
        if (_mSkinData != skin) return;
        IsTryUseSkin = true;
        TruUseSkinId = skin.SkinId;
        BeforeSkinId = SkinDataReader.GetSelectedData(kSkinBody.Player)?.SkinId ?? 0;
        DidUnlock(kSkinLockType.Reward, Define.kAcquiredSkinTiming.StagePlay);
        Close(true);
    }

    private void Close(bool isClaim)
    {
        var skin = _mSkinData;
        DelegateOnClose?.Invoke(isClaim, skin?.Body ?? kSkinBody.None, skin?.SkinId ?? -1);
        Hide();
    }

    public void DidUnlock(kSkinLockType lockType, Define.kAcquiredSkinTiming timing)
    {
        if (_mSkinData == null) return;
        if (lockType == kSkinLockType.Reward) GameManager.SendWatchRewardToSkinAnalyticsEvent();
        GameManager.SendGetSkinAnalyticsEvent(_mSkinData.Body, _mSkinData.SkinId, timing);
        UserDataHelper.SetSkinStatus(_mSkinData.Body, _mSkinData.SkinId, kSkinStatus.Unlock);
        if (_mSkinData.Body == kSkinBody.Player) UserDataHelper.SetSelectedSkinId(kSkinBody.Player, _mSkinData.SkinId);
    }

    /// <summary>Takes the trial skin back: it is locked again, even if it was won since, and the skin worn before is worn again.</summary>
    public static void ClearTryUseSkin()
    {
        IsTryUseSkin = false;
        UserDataHelper.SetSkinStatus(kSkinBody.Player, TruUseSkinId, kSkinStatus.Lock);
        UserDataHelper.SetSelectedSkinId(kSkinBody.Player, BeforeSkinId);
    }
}
