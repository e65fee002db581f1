/*
 * Exercises UIPlayController, the screen shown during a stage: its skip, reset and title buttons,
 * the progress bar, and the hint with its pointer. The constructor sets the day before it builds
 * and shows the screen, then records raised delegates as strings in _raised, so tests can check
 * both what was raised and in which order. Free skips and hint unlocks outlive a single Show, so
 * several tests spend or unlock something and show the screen again. A second class repeats the
 * setup with videos that never fill.
 */
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Engine;
using Engine.Storage;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class PlayScreenTests : ScreenFixture
{
    private readonly UIPlayController _play;
    private readonly List<string> _raised = new();

    public PlayScreenTests()
    {
        // Day 3 has the hint button but not the day 2 pointer. Tests that need another day set it
        // and call Show again, which is when the screen picks it up.
        SetDay(3);
        _play = UIPlayController.Build(Canvas.Transform);
        _play.DelegateOnSkip += granted => _raised.Add("skip:" + granted);
        _play.DelegateOnTitle += () => _raised.Add("title");
        _play.DelegateOnReset += () => _raised.Add("reset");
        _play.Show();
        Frames(1);
    }

    /// <summary>
    /// Requires the object and its parents to be active, so a child of a hidden group counts as
    /// hidden.
    /// </summary>
    private bool Visible(GameObject? go) => go != null && go.ActiveInHierarchy;

    /// <summary>
    /// With no free skips the button carries the video mark and no counter; with two, the counter
    /// replaces the mark. In the last row the skip is disabled, and the two free skips must not
    /// bring the button back.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false, "", true)]
    [InlineData(2, true, true, true, "可免费跳关2次", false)]
    [InlineData(2, false, false, false, "", false)]
    public void SetSkipEnable_shows_the_button_with_a_video_and_the_counter_with_free_skips(int free, bool enable, bool button, bool counter, string text, bool videoMark)
    {
        SetFreeSkips(free);
        _play.SetSkipEnable(enable);
        Assert.Equal(button, Visible(_play._mSkipBtnObject));
        Assert.Equal(counter, Visible(_play._mSkipTxtObject!.GameObject));
        if (counter) Assert.Equal(text, _play._mSkipTxtObject.Content);
        // The button promises a video only when pressing it plays one.
        Assert.Equal(videoMark, _play._mSkipVideoIcon!.ActiveSelf);
    }

    [Fact]
    public void The_last_free_skip_spent_brings_the_video_mark_back_on_the_next_stage()
    {
        SetFreeSkips(1);
        _play.SetSkipEnable(true);
        Assert.False(_play._mSkipVideoIcon!.ActiveSelf);
        _play._mBtnSkip!.Click();
        // The granted skip hid the screen, so it is shown again as it would be for the next stage.
        // The count is now zero, and SetSkipEnable must read it afresh.
        _play.Show();
        _play.SetSkipEnable(true);
        Assert.True(_play._mSkipVideoIcon.ActiveSelf);
        Assert.True(_play._mSkipLabel!.OffsetMin.X > 0f, "the word keeps clear of the video mark");
    }

    [Fact]
    public void A_free_skip_is_granted_at_once_and_spent_without_a_video()
    {
        SetFreeSkips(1);
        _play.SetSkipEnable(true);
        _play._mBtnSkip!.Click();

        Assert.Equal(new[] { "skip:True" }, _raised);
        // The free skip is taken from the stored count, not just from the label.
        Assert.Equal(0, Prefs.GetInt(PlayerPrefKeys.SkipCount));
        Assert.Null(Sdk.ShowingAd);
        Assert.False(Visible(_play._mHideDuringOutPlayObject));
    }

    [Fact]
    public void Without_free_skips_a_watched_video_grants_the_skip()
    {
        _play.SetSkipEnable(true);
        _play._mBtnSkip!.Click();
        // The click alone grants nothing; the delegate waits for the video to finish.
        Assert.Empty(_raised);
        Assert.Equal("pass_mfzs", Sdk.ShowingAd?.Position);

        WatchVideo();
        Assert.Equal(new[] { "skip:True" }, _raised);
    }

    [Fact]
    public void A_skip_video_closed_early_grants_nothing()
    {
        _play.SetSkipEnable(true);
        _play._mBtnSkip!.Click();
        CloseVideoEarly();
        // The extra two seconds would expose a grant that arrives late. The screen also has to
        // remain usable, since the stage goes on.
        Seconds(2f);
        Assert.Empty(_raised);
        Assert.True(Visible(_play._mHideDuringOutPlayObject));
    }

    [Fact]
    public void Restart_and_back_to_title_raise_their_delegates_and_hide_the_screen()
    {
        _play._mBtnReset!.Click();
        Assert.False(Visible(_play._mHideDuringOutPlayObject));
        // The reset has hidden the screen, so it must be shown again before the title button can
        // prove that it hides it too.
        _play.Show();
        _play._mBtnTitle!.Click();
        Assert.Equal(new[] { "reset", "title" }, _raised);
        Assert.False(Visible(_play._mHideDuringOutPlayObject));
    }

    [Theory]
    [InlineData(1, "第1关")]
    [InlineData(12, "第12关")]
    public void SetStageNo_writes_the_day_label(int day, string label)
    {
        _play.SetStageNo(day);
        Assert.Equal(label, _play._mStageNoText!.Content);
    }

    [Fact]
    public void The_progress_bar_eases_to_its_target_instead_of_jumping()
    {
        // The bar is sampled three times: after one frame it has moved by at most 0.2, half a
        // second later it has gained at least 0.1 but is still short of full, and after four more
        // seconds it rests at 1.
        _play.SetProgress(1f);
        Frames(1);
        float first = _play._mProgress!._mBarImage!.FillAmount;
        Assert.InRange(first, 0.01f, 0.2f);
        Seconds(0.5f);
        float later = _play._mProgress._mBarImage.FillAmount;
        Assert.InRange(later, first + 0.1f, 0.99f);
        Seconds(4f);
        Assert.Equal(1f, _play._mProgress._mBarImage.FillAmount, 3);

        // The immediate setter needs no frame to run, so the fill is read straight after the call.
        _play.SetProgressImmediately(0.25f);
        Assert.Equal(0.25f, _play._mProgress._mBarImage.FillAmount);
    }

    /// <summary>
    /// Both ends of the range are covered from each side: 1 and 2, then 100 and 101.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    [InlineData(100, true, false)]
    [InlineData(101, false, false)]
    public void The_hint_button_shows_on_days_2_to_100_and_the_pointer_only_on_day_2(int day, bool button, bool pointer)
    {
        SetDay(day);
        _play.Show();
        Assert.Equal(button, Visible(_play.Btn_adsTips!.GameObject));
        Assert.Equal(pointer, Visible(_play.obj_GuiTips));
    }

    [Fact]
    public void The_day_2_pointer_opens_the_hint_without_a_video_and_unlocks_it()
    {
        SetDay(2);
        _play.Show();
        _play._mBtnGuiTips!.Click();

        Assert.Null(Sdk.ShowingAd);
        Assert.True(Visible(_play.tipsAdsPanel));
        Assert.Equal("2", _play.tips_icon!.Sprite!.Name);
        // This field is the text "1" or "0", not a bool; a video closed early leaves it at "0".
        Assert.Equal("1", _play.tj_isShowTips);
        Assert.True(UIPlayController.IsTipsUnlocked(2));
        Assert.False(Visible(_play.obj_GuiTips));
    }

    [Fact]
    public void The_hint_video_unlocks_the_hint_for_good_and_later_opens_need_none()
    {
        SetDay(5);
        _play.Show();
        _play.Btn_adsTips!.Click();
        // The panel stays shut while the video plays and opens when it has been watched.
        Assert.False(Visible(_play.tipsAdsPanel));
        WatchVideo();
        Assert.True(Visible(_play.tipsAdsPanel));
        Assert.True(UIPlayController.IsTipsUnlocked(5));

        // Closing the panel first makes the last assertion prove that the second click opened it.
        _play.HideTipsAds();
        Seconds(6f); // past the channel's reload wait, so a second video would be there
        _play.Btn_adsTips.Click();
        Assert.Null(Sdk.ShowingAd);
        Assert.True(Visible(_play.tipsAdsPanel));
    }

    [Fact]
    public void A_hint_video_closed_early_shows_no_hint()
    {
        SetDay(5);
        _play.Show();
        _play.Btn_adsTips!.Click();
        CloseVideoEarly();
        Assert.False(Visible(_play.tipsAdsPanel));
        // The unlock must not be stored before the video is complete, or the next press would show
        // the hint for nothing.
        Assert.False(UIPlayController.IsTipsUnlocked(5));
        Assert.Equal("0", _play.tj_isShowTips);
    }

    [Fact]
    public void EnableGuid_shows_and_hides_the_finger_guide()
    {
        _play.EnableGuid(true);
        Assert.True(Visible(_play.Obj_Guid));
        _play.EnableGuid(false);
        Assert.False(Visible(_play.Obj_Guid));
    }

    /// <summary>
    /// The fill is (index + stage) / count. For the second of three sub-stages at half progress
    /// that is (1 + 0.5) / 3 = 0.5. The last row passes a stage value of 2, which is held at 1, so
    /// it fills its own half and does not spill into the next.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0.5f, 0.5f)]
    [InlineData(4, 3, 1f, 1f)]
    [InlineData(1, 0, 0.25f, 0.25f)]
    [InlineData(2, 0, 2f, 1f)]
    public void The_bar_is_cut_into_the_days_sub_stages_and_the_stage_fills_its_own(int count, int index, float stage, float within)
    {
        var bar = _play._mProgress!;
        _play.SetSegments(count, index);
        _play.SetProgressImmediately(stage);

        Assert.Equal((index + within) / count, bar._mBarImage!.FillAmount, 4);
        var gaps = bar._mSegmentsRect!.GetComponentsInChildren<RectTransform>().Where(r => r.Name == "Gap").ToList();
        // Gaps lie between segments: three segments have two, and a single one has none and no
        // current mark.
        Assert.Equal(count - 1, gaps.Count);
        Assert.Equal(count > 1, bar._mCurrentMark!.GameObject.ActiveSelf);
        // The mark spans its own segment in fractions of the bar: for index 1 of 3, from 1/3 to
        // 2/3.
        Assert.Equal((float)index / count, bar._mCurrentMark.AnchorMin.X, 4);
        Assert.Equal((index + 1f) / count, bar._mCurrentMark.AnchorMax.X, 4);
    }

    /// <summary>
    /// The index counts from zero, so 3 of 3 is already out of range. The message has to name the
    /// valid range.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "at least one segment")]
    [InlineData(3, 3, "segments 0 to 2")]
    [InlineData(3, -1, "segments 0 to 2")]
    public void A_day_shape_the_bar_cannot_show_is_refused_with_what_was_wrong(int count, int index, string message)
    {
        var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => _play.SetSegments(count, index));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_day_2_pointer_points_at_the_hint_button_without_covering_it()
    {
        SetDay(2);
        _play.Show();
        Assert.True(_play.obj_GuiTips!.ActiveInHierarchy);
        var finger = _play.obj_GuiTips.Transform.Find("Finger")!.GameObject.GetComponent<RectTransform>()!;
        var button = _play.Btn_adsTips!.GetComponent<RectTransform>()!;
        // The finger swings, so its gap to the button is measured on each of 60 frames and the
        // smallest is kept. It is the finger's left edge minus the button's right edge: below zero
        // would mean overlap, and above 20 too far away to point at it.
        float nearest = float.MaxValue;
        // Over a whole swing of the pointer.
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            var f = finger.ScreenRect;
            var b = button.ScreenRect;
            Assert.False(f.Overlaps(b), $"the pointer's finger {f} covers the hint button {b}");
            nearest = System.MathF.Min(nearest, f.XMin - b.XMax);
        }
        Assert.InRange(nearest, 0f, 20f);
    }
}

/// <summary>
/// The skip and hint buttons depend on a video being available, whatever the player has in stock.
/// </summary>
public sealed class PlayScreenWithoutVideoTests : ScreenFixture
{
    public PlayScreenWithoutVideoTests()
        : base("""{ "ads": { "duration": 1, "positions": { "pass_mfzs": { "fill": "never" }, "buff_mfzs": { "fill": "never" } } } }""")
    {
    }

    [Fact]
    public void Free_skips_alone_show_neither_the_skip_button_nor_its_counter_nor_the_hint_button()
    {
        // Day 2 and two free skips would show the hint button and the counter if videos filled, so
        // their absence here comes from the settings alone.
        SetDay(2);
        SetFreeSkips(2);
        var play = UIPlayController.Build(Canvas.Transform);
        play.Show();
        play.SetSkipEnable(true);
        Assert.False(play._mSkipBtnObject!.ActiveInHierarchy);
        Assert.False(play._mSkipTxtObject!.GameObject.ActiveInHierarchy);
        Assert.False(play.Btn_adsTips!.GameObject.ActiveInHierarchy);
    }
}
