using System.Collections.Generic;
using System.Globalization;
using Corvix;
using Engine;
using QV;

namespace App.Core;

/// <summary>
/// The play screen: the day's label and progress bar, skip (free skips first, else a reward video),
/// restart, back to the title, and the per-stage hint that a reward video unlocks for good. It never
/// changes the stage itself: it raises <see cref="DelegateOnSkip"/>, <see cref="DelegateOnTitle"/> and
/// <see cref="DelegateOnReset"/>, which the stage loop subscribes to.
/// </summary>
public sealed partial class UIPlayController : Component
{
    public const string SkipCounterFormat = "可免费跳关{0}次";

    /// <summary>The days that offer a hint button.</summary>
    public const int FirstHintStage = 2, LastHintStage = 100;

    public Text? _mStageNoText;
    public UIProgress? _mProgress;
    public GameObject? _mHideDuringOutPlayObject;
    public GameObject? _mSkipBtnObject;
    public Text? _mSkipTxtObject;
    public List<GameObject> _mNeedHideObjectsInDev = new();
    public GameObject? Obj_Guid;
    public Button? Btn_adsTips;
    public GameObject? tipsAdsPanel;
    public Image? tips_icon;
    public GameObject? obj_GuiTips;

    // Buttons bound to the operations by the builder; kept so a rebuilt tree can be rebound.
    public Button? _mBtnSkip;

    /// <summary>The video mark on the skip button, shown only while a skip costs a video.</summary>
    public GameObject? _mSkipVideoIcon;
    public RectTransform? _mSkipLabel;
    private float _mSkipLabelIconRoom = float.NaN;
    public Button? _mBtnReset;
    public Button? _mBtnTitle;
    public Button? _mBtnCloseTips;
    public Button? _mBtnGuiTips;

    public DelegateDefine.DelegateWithBool? DelegateOnSkip;
    public DelegateDefine.Delegate? DelegateOnTitle;
    public DelegateDefine.Delegate? DelegateOnReset;

    /// <summary>"1" once the hint was shown in this stage; the flow reports and resets it with the clear.</summary>
    public string tj_isShowTips = "0";

    private bool _mBound;

    private static int StageNo => PlayingDataManager.I.StageNo;

    public static string TipsKey(int stageNo) => "velmora_tips" + stageNo.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (World.App.IsDebugBuild)
            foreach (var go in _mNeedHideObjectsInDev) go.SetActive(false);
        if (tipsAdsPanel != null) BackClosable.On(tipsAdsPanel, HideTipsAds);
        BindButtons();
    }

    public void Show()
    {
        _mHideDuringOutPlayObject?.SetActive(true);
        if (ShowOwnStage()) return;
        int stage = StageNo;
        bool hint = stage >= FirstHintStage && stage <= LastHintStage && ChannelSdk.I.IsAdReady(AdPositions.BuffMfzs);
        Btn_adsTips?.GameObject.SetActive(hint);
        if (hint) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.BuffMfzs);
        tipsAdsPanel?.SetActive(false);
        obj_GuiTips?.SetActive(stage == FirstHintStage);
    }

    public void Hide()
    {
        if (tips_icon != null) tips_icon.Sprite = null;
        _mHideDuringOutPlayObject?.SetActive(false);
    }

    /// <summary>The skip button needs a ready video; the free-skip counter shows only when there are free skips.</summary>
    public void SetSkipEnable(bool enable)
    {
        bool ready = ChannelSdk.I.IsAdReady(AdPositions.PassMfzs);
        if (ready) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.PassMfzs);
        _mSkipBtnObject?.SetActive(enable && ready);
        int free = FreeSkips;
        bool counter = enable && free > 0;
        if (_mSkipTxtObject != null)
        {
            _mSkipTxtObject.GameObject.SetActive(counter);
            if (counter) _mSkipTxtObject.Content = string.Format(CultureInfo.InvariantCulture, SkipCounterFormat, free);
        }
        // A free skip plays no video, so the button shows none while one is left; its word then
        // takes the middle of the button.
        bool video = free <= 0;
        _mSkipVideoIcon?.SetActive(video);
        if (_mSkipLabel != null)
        {
            if (float.IsNaN(_mSkipLabelIconRoom)) _mSkipLabelIconRoom = _mSkipLabel.OffsetMin.X;
            _mSkipLabel.OffsetMin = new System.Numerics.Vector2(video ? _mSkipLabelIconRoom : 0f, _mSkipLabel.OffsetMin.Y);
        }
    }

    public void EnableGuid(bool isShow) => Obj_Guid?.SetActive(isShow);

    public void SetStageNo(int stageNo)
    {
        if (_mOwnStageTitle != null) return;
        if (_mStageNoText != null) _mStageNoText.Content = "第" + stageNo.ToString(CultureInfo.InvariantCulture) + "关";
    }

    /// <summary>The bar's segments: the day's <paramref name="count"/> sub-stages, the one being played at <paramref name="index"/> (from 0).</summary>
    public void SetSegments(int count, int index) => _mProgress?.SetSegments(count, index);

    public void SetProgress(float progress) => _mProgress?.SetProgress(progress);

    public void SetProgressImmediately(float progress) => _mProgress?.SetProgressImmediately(progress);

    /// <summary>A free skip is spent at once; without one, a watched video pays for the skip.</summary>
    public void OnClickSkip()
    {
        int free = FreeSkips;
        if (free > 0)
        {
            ScreenEvents.Raise(this, DelegateOnSkip, true);
            Hide();
            Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SkipCount, free - 1);
            return;
        }
        var ads = AdManager.I;
        if (ads == null || !ads.CanShowRewarded(AdPositions.PassMfzs)) return;
        ads.delegateOnReward += watched =>
        {
            if (!watched || !IsAlive) return;
            ScreenEvents.Raise(this, DelegateOnSkip, true);
            Hide();
        };
        ads.ShowRewarded(AdPositions.PassMfzs);
    }

    public void OnClickReset()
    {
        ScreenEvents.Raise(this, DelegateOnReset);
        Hide();
        if (_mOwnStageTitle != null) return;
        var sdk = ChannelSdk.I;
        if (sdk.ShouldOpenAtLevel(AdPositions.RestartGame, StageNo)) sdk.OpenAd(AdPositions.RestartGame);
    }

    public void OnClickTitle()
    {
        ScreenEvents.Raise(this, DelegateOnTitle);
        Hide();
    }

    public static int FreeSkips => Engine.Storage.Prefs.GetInt(PlayerPrefKeys.SkipCount, 0);
}
