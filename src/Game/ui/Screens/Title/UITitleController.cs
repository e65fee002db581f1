using System.Collections.Generic;
using Engine;
using Engine.Storage;
using QV;

namespace App.Core;

/// <summary>
/// The title over a freshly loaded stage: the logo, the start hint, the coin counter, the settings
/// panel (sound, vibration, the channel's pages) and, in debug mode, the debug buttons. Play begins
/// with a touch on the stage, which the stage loop handles; the screen only raises its delegates.
/// </summary>
public sealed partial class UITitleController : Component
{
    public GameObject? _mSettingsContainerObject;
    public List<GameObject> _mNeedShowObjectAtTitle = new();
    public List<Image> _mNeedSetNativeSizeImages = new();
    public GameObject? Mail;
    public GameObject? QQ;
    public GameObject? Btn_MoreGame;

    /// <summary>The daily sign-in button: it opens the sign-in panel and sways while today's reward is open.</summary>
    public Button? btn_sign;
    public GameObject? Obj_GM;

    /// <summary>The title's house ad, in the mini-video slot's place while the slot holds no ad of the channel's.</summary>
    public QVHouseAdController? _mHouseAd;

    private GameObject? _mStartHint;
    private GameObject? _mStartFinger;
    private Text? _mNothingToPlay;

    public DelegateDefine.Delegate? DelegateOnStart;
    public DelegateDefine.Delegate? DelegateOnSkin;

    /// <summary>Whether the mini-video slot was open when the settings panel opened.</summary>
    public bool ispush;

    private bool _mIsShowSettings;

    public bool IsShowSettings => _mIsShowSettings;

    public const int SignDays = 7;

    protected override void Awake()
    {
        _mSettingsContainerObject?.SetActive(false);
        if (_mSettingsContainerObject != null) BackClosable.On(_mSettingsContainerObject, OnClickSettingsClose);
        foreach (var image in _mNeedSetNativeSizeImages) image.SetNativeSize();
        string channel = ChannelSdk.I.ChannelName;
        Mail?.SetActive(channel == "vivo");
        QQ?.SetActive(channel == "oppo");
        Btn_MoreGame?.SetActive(channel == "oppo");
        Obj_GM?.SetActive(OriginAdsRect.IsDebugMode());
        FitSettingsCard();
        BindButtons();
    }

    protected override void Start()
    {
        SignAnim();
        SignPanel.signInDayCallBack += SignAnim;
    }

    protected override void OnDestroy() => SignPanel.signInDayCallBack -= SignAnim;

    public void Show(bool isPlaying)
    {
        GameObject.SetActive(true);
        foreach (var go in _mNeedShowObjectAtTitle) go.SetActive(!isPlaying);
        OriginAdsRect.Instance?.PushVisible(true);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        OriginAdsRect.Instance?.PushVisible(false);
    }

    /// <summary>Replaces the call to tap and start with <paramref name="message"/>, for good: there is no stage to start.</summary>
    public void ShowNothingToPlay(string message)
    {
        _mStartHint?.SetActive(false);
        _mStartFinger?.SetActive(false);
        if (_mNothingToPlay == null) return;
        _mNothingToPlay.Content = message;
        _mNothingToPlay.GameObject.SetActive(true);
    }

    /// <summary>
    /// The sign-in button shows until all seven days are claimed and sways while today's reward is
    /// open. Today is the day the sign-in's day check last wrote under its login key.
    /// </summary>
    public void SignAnim()
    {
        if (btn_sign == null) return;
        bool visible = Prefs.GetInt(PlayerPrefKeys.SignCount, 0) < SignDays;
        btn_sign.GameObject.SetActive(visible);
        int today = Prefs.GetInt(PlayerPrefKeys.LoginTime, 0);
        var sway = btn_sign.GetComponent<GuideMotion>();
        if (sway != null) sway.Enabled = Prefs.GetInt(PlayerPrefKeys.SignInClaimed(today), 0) == 0;
    }

    public void OnClickStart()
    {
        if (_mIsShowSettings) return;
        ScreenEvents.Raise(this, DelegateOnStart);
    }

    public void OnClickSkin()
    {
        if (_mIsShowSettings) return;
        ScreenEvents.Raise(this, DelegateOnSkin);
    }

    public void OnClickSettings()
    {
        _mSettingsContainerObject?.SetActive(true);
        _mIsShowSettings = true;
        ispush = OriginAdsRect.isPushItemOpen;
        var slots = OriginAdsRect.Instance;
        if (ispush) slots?.PushVisible(false);
        bool squareAd = slots?.ShowAds(Corvix.AdPositions.LoadMsg, 0.72f) ?? false;
        _mSettingsContainerObject?.GetComponent<AdRoomLayout>()?.Arrange(squareAd);
    }

    public void OnClickSettingsClose()
    {
        _mSettingsContainerObject?.SetActive(false);
        _mIsShowSettings = false;
        var slots = OriginAdsRect.Instance;
        if (ispush) slots?.PushVisible(true);
        slots?.HideAds(Corvix.AdPositions.LoadMsg);
    }

    /// <summary>The privacy policy in the browser, or inside the game where no browser can be started.</summary>
    public void OpenPrivacyPolicy()
    {
        if (!ChannelSdk.I.OpenPrivacyPolicy()) PagePanel.Show("隐私政策", PagePanel.PrivacyPage);
    }

    public void OpenMoreGame() => ChannelSdk.I.OpenMoreGames();

    /// <summary>Debug: 10000 coins more, rolled onto the counters.</summary>
    public void AddCoin()
    {
        UserDataHelper.AddHasCoin(10000);
        PlayingDataManager.I.RedrawCoinText(true);
    }

    /// <summary>Debug: a material build for the rest of the run, which keeps the mini-video slot closed.</summary>
    public void RemoveAds()
    {
        ChannelSdk.I.IsMaterialBuild = true;
        OriginAdsRect.Instance?.PushVisible(false);
    }
}
