/*
 * Drives the screen shown after a won stage with clicks and simulated ads, and records the events
 * it raises. ClearScreenTests opens it for a clear worth 50 coins, lets it settle, and then either
 * clicks next or stops the roulette, which may open a video. The multi event carries only the
 * extra coins and comes before the next event, which waits until the flying coins have landed.
 * ClearScreenWithoutVideoTests opens the same screen under settings in which the win video never
 * fills.
 */
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class ClearScreenTests : ScreenFixture
{
    private readonly UIClearController _clear;
    /// <summary>
    /// Both events go into one list, so the tests check their order as well.
    /// </summary>
    private readonly List<string> _raised = new();

    public ClearScreenTests()
    {
        SetDay(4);
        _clear = UIClearController.Build(Canvas.Transform);
        _clear.DelegateOnNext += () => _raised.Add("next");
        _clear.DelegateOnCoinMulti += extra => _raised.Add("multi:" + extra);
    }

    private void ShowAndSettle()
    {
        _clear.Show(new ClearData(50, 3));
        Seconds(2f);
    }

    /// <summary>
    /// The needle swings by itself, so the angle is set right before the click, with no frame
    /// between, and the stop falls exactly there.
    /// </summary>
    private void StopAt(float angle)
    {
        _clear._mRoulette!.Angle = angle;
        _clear._mBtnStop!.Click();
    }

    [Fact]
    public void Next_without_video_claims_the_base_coin_and_moves_on_once_the_coins_land()
    {
        ShowAndSettle();
        _clear._mBtnNext!.Click();
        // Both buttons lock with the click, so no second claim can start while the coins fly.
        Assert.False(_clear._mBtnNext.Interactable);
        Assert.False(_clear._mBtnStop!.Interactable);
        Assert.Null(Sdk.ShowingAd);

        Seconds(2f);

        Assert.Equal(new[] { "next" }, _raised);
        Assert.False(_clear.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ten_coins_burst_in_ten_directions_and_the_screen_closes_after_the_last_lands()
    {
        ShowAndSettle();
        _clear._mBtnNext!.Click();
        Frames(9); // the burst to the outer ring takes 0.1 s
        // The centre of the burst, converted to the space of the flying icons' parent so that it
        // can be subtracted from their anchored positions.
        var start = CoinFlight.CentreIn(_clear._mFlyCoinIconRects[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!, _clear._mCoinIconRect!);
        var directions = new HashSet<int>();
        foreach (var icon in _clear._mFlyCoinIconRects)
        {
            var d = icon.AnchoredPosition - start;
            // Sorts the angle into ten sectors of 36 degrees: -36 gives round(-1 + 10) = 9, and
            // 180 and -180 both end in sector 5. Ten different numbers mean ten different
            // directions.
            directions.Add((int)System.MathF.Round(System.MathF.Atan2(d.Y, d.X) * 180f / System.MathF.PI / 36f + 10f) % 10);
        }
        Assert.Equal(10, directions.Count);

        // The nine frames above took 0.15 s, so this wait ends 0.05 s before the close at 1.55 s
        // and the next one 0.05 s after it.
        Seconds(1.55f - 0.15f - 0.05f);
        Assert.Empty(_raised);
        Seconds(0.1f);
        Assert.Equal(new[] { "next" }, _raised);
    }

    [Fact]
    public void The_coin_counter_counts_up_to_the_new_balance_instead_of_jumping()
    {
        ShowAndSettle();
        var counter = _clear._mHasCoinIconRect!.Transform.Parent!.Find("Amount")!.GameObject.GetComponent<StyledText>()!;
        Assert.Equal("0", counter.Content);
        UserDataHelper.AddHasCoin(50); // what the stage loop pays before the screen opens

        _clear._mBtnNext!.Click();
        var seen = Record(counter, 90);

        Assert.Equal("50", seen[^1]);
        // A value strictly between the old and the new balance proves the count; the last text
        // alone would also fit a jump.
        Assert.Contains(seen, s => int.Parse(s) is > 0 and < 50);
    }

    [Fact]
    public void A_watched_video_on_3x_raises_the_extra_coins_and_hides_next()
    {
        ShowAndSettle();
        StopAt(60f);
        Assert.Null(Sdk.ShowingAd); // the video waits half a second
        Seconds(0.6f);
        Assert.NotNull(Sdk.ShowingAd);

        WatchVideo();
        // The event leaves out the base coins: 50 * (3 - 1) = 100.
        Assert.Equal(new[] { "multi:100" }, _raised);
        Assert.False(_clear._mBtnNext!.GameObject.ActiveSelf);
        Seconds(2f);
        Assert.Equal(new[] { "multi:100", "next" }, _raised);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_needle_swings_again()
    {
        ShowAndSettle();
        StopAt(90f);
        Seconds(0.6f);
        CloseVideoEarly();

        Assert.Empty(_raised);
        Assert.True(_clear._mBtnNext!.Interactable);
        Assert.True(_clear._mBtnStop!.Interactable);
        Assert.True(_clear._mRoulette!.IsSwinging);
    }

    // The label under the dial shows the stage's coins in all, which the clear's 50 and the
    // video's extra make up.
    [Theory]
    [InlineData(0.6f, null, "50")]    // rounds to 1: treated as next, no video
    [InlineData(1.4f, null, "50")]
    [InlineData(1.5f, 50, "100")]     // halves go to even: 2, so one more base coin
    [InlineData(2.4f, 50, "100")]
    [InlineData(2.5f, 50, "100")]
    [InlineData(3.5f, 150, "200")]    // and 3.5 goes to 4
    public void The_stopped_rate_is_rounded_to_a_whole_multiplier_and_the_label_shows_what_is_paid(float rate, int? extra, string shown)
    {
        // A single range around 90 degrees makes the tested rate the one that is hit. For 3.5,
        // rounded to 4, the label shows 50 * 4 = 200 and the video raises 50 * 3 = 150.
        _clear._mRoulette!._Ranges = new List<RouletteRange> { new(30f, 150f, rate) };
        ShowAndSettle();
        _clear._mRoulette!.Angle = 90f;
        // The frame lets the label catch up with the angle, but the needle may swing on in it, so
        // StopAt sets the angle again.
        Frames(1);
        Assert.Equal(shown, _clear._mRoulette!._mCoinText!.Content);
        StopAt(90f);
        Seconds(0.6f);
        if (extra == null)
        {
            Assert.Null(Sdk.ShowingAd);
            Seconds(2f);
            Assert.Equal(new[] { "next" }, _raised);
            return;
        }
        WatchVideo();
        Assert.Equal("multi:" + extra, _raised[0]);
    }

    [Fact]
    public void The_screen_never_pays_coins_itself()
    {
        ShowAndSettle();
        StopAt(90f);
        Seconds(0.6f);
        WatchVideo();
        Seconds(2f);
        // The screen only reports the coins, and the listeners here pay nothing, so the saved
        // balance has to stay 0.
        Assert.Equal(0, UserDataHelper.GetHasCoin());
        Assert.Equal(new[] { "multi:200", "next" }, _raised);
    }
}

public sealed class ClearScreenWithoutVideoTests : ScreenFixture
{
    /// <summary>
    /// The win position never fills, while the position for a lost stage is due at every level from
    /// 3 on, so opening that one by mistake would show.
    /// </summary>
    public ClearScreenWithoutVideoTests()
        : base("""{ "ads": { "simulated": true, "duration": 1, "positions": { "level_win_mfzs": { "fill": "never" }, "level_fail": { "fromLevel": 3, "everyLevels": 1 } } } }""")
    {
    }

    [Fact]
    public void Without_a_ready_video_the_stop_button_is_hidden_and_stopping_does_nothing()
    {
        var clear = UIClearController.Build(Canvas.Transform);
        clear.Show(new ClearData(50, 3));
        Seconds(1f);
        Assert.False(clear._mBtnStop!.GameObject.ActiveSelf);
        // The plain claim, alone in its row, moves from beside the hidden pill to the middle.
        Assert.Equal(Canvas.GetComponent<RectTransform>()!.ScreenRect.Center.X, clear._mBtnNextRect!.ScreenRect.Center.X, 1f);

        // The hidden button offers nothing to click, so the handler is called directly; it has to
        // ignore the call and leave the needle and next as they were.
        clear.OnClickStopRoulette();
        Assert.True(clear._mRoulette!.IsSwinging);
        Assert.True(clear._mBtnNext!.Interactable);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void A_won_stage_never_opens_the_ad_of_a_lost_one(int day)
    {
        SetDay(day);
        // Without this check, the null at the end could simply mean that no ad was due on that
        // day.
        Assert.True(Sdk.ShouldOpenAtLevel("level_fail", day));
        var clear = UIClearController.Build(Canvas.Transform);
        clear.Show(new ClearData(50, 3));
        Frames(2);
        Assert.Null(Sdk.ShowingAd);
    }
}
