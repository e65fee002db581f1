using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using App.Core;
using Corvix;
using Engine;
using Engine.Storage;
using QV;

/// <summary>
/// The seven-step daily sign-in: once per calendar day the next of seven rewards — free skips,
/// coins or one of two special skins — can be claimed, doubled by a reward video where the step
/// allows it. The stage loop runs the day check (<see cref="LoginCount"/>) when it starts and opens
/// the panel while today's reward is open; the title's sign-in button opens it too. While it is up
/// it keeps the native-ad slots: the square ad stays open and the mini-video slot closed.
/// </summary>
public sealed partial class SignPanel : Component, IUpdate, INativeAdOwner
{
    public const int Steps = 7;
    public const float PopSeconds = 0.4f;
    public const float TipsDegreesPerSecond = -12f;

    /// <summary>The two skins the sign-in gives, at steps 2 and 5.</summary>
    public const int FirstSkinId = 13;
    public const int SecondSkinId = 12;

    private sealed class SharedState
    {
        public int Today;
        public bool IsShow;
        public Action? SignInDayCallBack;
    }

    private static readonly PerWorld<SharedState> s_state = new();

    private static SharedState State => s_state.GetOrCreate(static () => new SharedState());

    /// <summary>Today's day number, set by <see cref="LoginCount"/>.</summary>
    public static int today
    {
        get => State.Today;
        set => State.Today = value;
    }

    /// <summary>True while the panel shows.</summary>
    public static bool isShow => State.IsShow;

    /// <summary>Run after every claim (the title redraws its button).</summary>
    public static Action? signInDayCallBack
    {
        get => State.SignInDayCallBack;
        set => State.SignInDayCallBack = value;
    }

    public GameObject? panel;
    public Button? close_bg;
    public Button? btn_doubleGet;
    public Button? btn_get;
    public Button? btn_close;

    /// <summary>Takes the buttons' place once today's reward is claimed: when the next one comes, and a way out.</summary>
    public GameObject? obj_claimedNote;
    public Text? claimedNoteText;
    public Button? btn_claimedOk;
    public GameObject? tipsPanel;
    public Image? Img_getIcon;
    public Transform? img_rotate;
    public Text? tipsText;
    public List<string> getIcons = new();
    public List<GameObject> itemStates = new();

    /// <summary>Dresses the stage's players again after a skin reward; set by the stage loop.</summary>
    public Action? changeSkinCallBack;

    private bool _mBound;

    public bool OwnsNativeAds => isShow;

    public bool IsTipsShowing => tipsPanel?.ActiveSelf == true;

    // --- the day check ---

    /// <summary>The day number of a date: the month and then the day of the month, written one after the other (18 December: 1218; 5 March: 35).</summary>
    public static int DayNumber(DateTime date) =>
        int.Parse(date.Month.ToString(CultureInfo.InvariantCulture) + date.Day.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>The full date as yyyymmdd, to tell a clock set back from a new day.</summary>
    public static int DateNumber(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The device's local date, from the host's wall clock (a test sets its own).</summary>
    public static DateTime LocalDate => World.Current.App.RealTime.GetLocalNow().DateTime.Date;

    /// <summary>
    /// Computes today's day number; on the first check of a new day it records the day and opens
    /// its reward. A day before the last claim's (a clock set back) counts as claimed, so a second
    /// reward can never be had the same day by turning the clock back and forth. A saved step count
    /// outside 0 to 7 is reported and put back in range.
    /// </summary>
    public static void LoginCount()
    {
        RepairCount();
        var date = LocalDate;
        today = DayNumber(date);
        if (Prefs.GetInt(PlayerPrefKeys.LoginTime, 0) == today) return;
        Prefs.SetInt(PlayerPrefKeys.LoginTime, today);
        bool claimedLater = Prefs.GetInt(PlayerPrefKeys.SignLastClaimDate, 0) >= DateNumber(date);
        Prefs.SetInt(PlayerPrefKeys.SignInClaimed(today), claimedLater ? 1 : 0);
    }

    /// <summary>Today's reward was not claimed yet (the key missing or 0).</summary>
    public static bool TodayOpen => Prefs.GetInt(PlayerPrefKeys.SignInClaimed(today), 0) == 0;

    /// <summary>Steps claimed so far, 0 to 7.</summary>
    public static int SignCount => Math.Clamp(Prefs.GetInt(PlayerPrefKeys.SignCount, 0), 0, Steps);

    private static void RepairCount()
    {
        if (!Prefs.HasKey(PlayerPrefKeys.SignCount)) return;
        int stored = Prefs.GetInt(PlayerPrefKeys.SignCount, 0);
        if (stored is >= 0 and <= Steps) return;
        int sound = Math.Clamp(stored, 0, Steps);
        Log.Warning($"saved sign-in step '{PlayerPrefKeys.SignCount}' = {stored} is outside 0 to {Steps}; it is taken as {sound}");
        Prefs.SetInt(PlayerPrefKeys.SignCount, sound);
    }

    // --- the panel ---

    protected override void Awake() => Bind();

    private void Bind()
    {
        if (_mBound) return;
        _mBound = true;
        ScreenButtons.Bind(btn_get, GetSignAward);
        ScreenButtons.Bind(btn_doubleGet, GetSignDoubleAward);
        ScreenButtons.Bind(close_bg, HideTips);
        ScreenButtons.Bind(btn_close, Hide);
        ScreenButtons.Bind(btn_claimedOk, Hide);
        BackClosable.On(GameObject, Hide);
    }

    /// <summary>Opens the panel, unless all seven steps are claimed.</summary>
    public void Show()
    {
        Bind();
        int k = SignCount;
        Log.Info(" SignCount ===== " + k);
        if (k > Steps - 1) return;
        State.IsShow = true;
        GameObject.SetActive(true);
        tipsPanel?.SetActive(false);
        if (panel != null) PopIn(panel.Transform);
        var slots = OriginAdsRect.Instance;
        bool squareAd = slots?.ShowAds(AdPositions.LoadMsg, 0.72f) ?? false;
        GetComponent<AdRoomLayout>()?.Arrange(squareAd);
        slots?.PushVisible(false);
        refreashSign(k);
    }

    public void Hide()
    {
        State.IsShow = false;
        GameObject.SetActive(false);
        var slots = OriginAdsRect.Instance;
        slots?.HideAds(AdPositions.LoadMsg);
        slots?.PushVisible(true);
    }

    /// <summary>The claim button.</summary>
    public void GetSignAward() => Award(1);

    /// <summary>The double button: a reward video, and twice the reward when it is watched to the end.</summary>
    public void GetSignDoubleAward()
    {
        ChannelSdk.I.OpenAd(AdPositions.SignMfzs, (result, _) =>
        {
            if (result == AdResult.Success && IsAlive) Award(2);
        });
    }

    /// <summary>What the band under the tiles says once today's reward is claimed.</summary>
    public const string ClaimedTodayNote = "今日奖励已领取，明天再来吧！";

    /// <summary>What it says once all seven are claimed.</summary>
    public const string AllClaimedNote = "七天奖励已全部领取！";

    /// <summary>Whether step <paramref name="n"/> (from 0) can be doubled.</summary>
    public static bool CanDouble(int n) => n is 0 or 2 or 3 or 5 or 6;

    public void refreashSign(int n)
    {
        for (int i = 0; i < n && i < itemStates.Count; i++) itemStates[i].SetActive(true);
        bool open = TodayOpen && Prefs.GetInt(PlayerPrefKeys.SignCount, 0) < Steps;
        bool doubled = n <= Steps - 1 && CanDouble(n) && ChannelSdk.I.IsAdReady(AdPositions.SignMfzs) && open;
        btn_doubleGet?.GameObject.SetActive(doubled);
        btn_get?.GameObject.SetActive(open);
        // With nothing to claim the band under the tiles would stand empty: it says why instead.
        obj_claimedNote?.SetActive(!open);
        if (claimedNoteText != null && !open)
            claimedNoteText.Content = Prefs.GetInt(PlayerPrefKeys.SignCount, 0) >= Steps ? AllClaimedNote : ClaimedTodayNote;
        if (doubled) OriginAdsRect.Instance?.TjAdReadyPos(AdPositions.SignMfzs);
    }

    /// <summary>Grants the next step, <paramref name="count"/> times over where it can be doubled.</summary>
    public void Award(int count)
    {
        int k = SignCount;
        switch (k)
        {
            case 0: AddSkips(3 * count); break;
            case 1: GiveSkin(FirstSkinId); break;
            case 2: AddCoins(500 * count); break;
            case 3: AddCoins(1000 * count); break;
            case 4: GiveSkin(SecondSkinId); break;
            case 5: AddSkips(5 * count); break;
            case 6: AddCoins(1500 * count); break;
        }
        Prefs.SetInt(PlayerPrefKeys.SignCount, k + 1);
        Prefs.SetInt(PlayerPrefKeys.SignInClaimed(today), 1);
        Prefs.SetInt(PlayerPrefKeys.SignLastClaimDate, DateNumber(LocalDate));
        refreashSign(k + 1);
        ShowTips(k + 1, count);
        signInDayCallBack?.Invoke();
    }

    private static void AddSkips(int n) => Prefs.SetInt(PlayerPrefKeys.SkipCount, Math.Max(0, Prefs.GetInt(PlayerPrefKeys.SkipCount, 0)) + n);

    private static void AddCoins(int n)
    {
        UserDataHelper.AddHasCoin(n);
        PlayingDataManager.I.RedrawCoinText(true);
    }

    private void GiveSkin(int skinId)
    {
        UserDataHelper.SetSkinStatus(kSkinBody.Player, skinId, kSkinStatus.Unlock);
        UserDataHelper.SetSelectedSkinId(kSkinBody.Player, skinId);
        GameManager.SendGetSkinAnalyticsEvent(kSkinBody.Player, skinId, Define.kAcquiredSkinTiming.SkinList);
        changeSkinCallBack?.Invoke();
    }

    /// <summary>What step <paramref name="signDay"/> (from 1) gave, <paramref name="count"/> times: its picture index and its caption.</summary>
    public static (int Picture, string Caption) Reward(int signDay, int count)
    {
        bool twice = count >= 2;
        return signDay switch
        {
            1 => (0, twice ? "跳关x6" : "跳关x3"),
            2 => (1, "特殊皮肤"),
            3 => (2, twice ? "1000金币" : "500金币"),
            4 => (2, twice ? "2000金币" : "1000金币"),
            5 => (3, "特殊皮肤"),
            6 => (0, twice ? "跳关x10" : "跳关x5"),
            7 => (4, twice ? "3000金币" : "1500金币"),
            _ => (-1, ""),
        };
    }

    /// <summary>The line an offer of a sign-in skin shows: which day of the sign-in brings it.</summary>
    public static string SkinRewardLine(int skinId) => skinId switch
    {
        FirstSkinId => "连续签到第2天即可获得",
        SecondSkinId => "连续签到第5天即可获得",
        _ => "每日签到即可获得",
    };

    public void ShowTips(int signDay, int count)
    {
        if (tipsPanel == null) return;
        tipsPanel.SetActive(true);
        close_bg?.GameObject.SetActive(true);
        PopIn(tipsPanel.Transform);
        var (picture, caption) = Reward(signDay, count);
        if (picture >= 0 && picture < getIcons.Count && Img_getIcon != null)
        {
            Img_getIcon.Sprite = World.Resources.Load<Sprite>(getIcons[picture]);
            if (tipsText != null) tipsText.Content = caption;
        }
        Img_getIcon?.SetNativeSize();
    }

    public void HideTips() => tipsPanel?.SetActive(false);

    public void Update()
    {
        if (img_rotate == null || !IsTipsShowing) return;
        img_rotate.LocalRotation *= EulerAngles.ToQuaternion(0f, 0f, TipsDegreesPerSecond * Time.DeltaTime);
    }

    private static void PopIn(Transform target)
    {
        target.KillTweens();
        target.LocalScale = Vector3.Zero;
        target.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.InOutExpo).SetUpdate(true).SetLink(target.GameObject);
    }
}
