/*
 * Checks the state that PlayingDataManager keeps for the running game: day, sub-stage, retry
 * count, redraw signal and look switches. xUnit builds a new instance of the class for each case,
 * so each one starts with its own GameHost and ends by disposing it. The tests call the manager
 * directly and read its properties back at once; no frame is stepped.
 */
using System;
using System.Collections.Generic;
using App.Core;
using R3;
using Xunit;

namespace Game.Tests.Data;

public sealed class PlayingDataManagerTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up at each use rather than stored, so no reference is taken before the GameHost field
    /// has been built.
    /// </summary>
    private static PlayingDataManager Data => PlayingDataManager.I;

    [Fact]
    public void A_fresh_state_starts_on_sub_stage_one_without_retry()
    {
        Assert.Equal(0, Data.StageNo);
        Assert.Equal(1, Data.SubStageNo);
        Assert.False(Data.IsRetry);
        Assert.True(Data.NeedShowLogo);
        Assert.True(Data.CanUseContinue);
        Assert.True(Data.NeedCameraMoveInDraw);
        Assert.False(Data.NeedShowFinger);
        Assert.True(Data.VisibleForbiddenArea);
        Assert.Equal(PlayingDataManager.kCoinDrawStatus.None, Data.CoinDrawStatus.CurrentValue);
    }

    [Fact]
    public void NeedShowSkip_holds_before_and_after_retries()
    {
        Assert.True(Data.NeedShowSkip);
        Data.Retry();
        Data.Retry();
        Assert.True(Data.NeedShowSkip);
        Assert.Equal(2, Data.RetryCount);
        Data.CancelRetry();
        Assert.True(Data.NeedShowSkip);
    }

    /// <summary>
    /// Each row gives the move, then the day, sub-stage and retry flag expected from a start of day
    /// 5, sub-stage 3, one retry. SetStage is the row that keeps the retry while still going back
    /// to sub-stage 1.
    /// </summary>
    public static TheoryData<string, Action<PlayingDataManager>, int, int, bool> Moves => new()
    {
        { "SetStage keeps the retry", d => d.SetStage(7), 7, 1, true },
        { "NextStage", d => d.NextStage(), 6, 1, false },
        { "PrevStage", d => d.PrevStage(), 4, 1, false },
        { "NextSubStage", d => d.NextSubStage(), 5, 4, false },
        { "PrevSubStage", d => d.PrevSubStage(), 5, 2, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_between_stages_sets_day_sub_stage_and_retry(string move, Action<PlayingDataManager> apply, int day, int subStage, bool retry)
    {
        // Two steps from sub-stage 1 give 3, so a move by one (4 or 2) can be told from a reset to
        // 1.
        Data.SetStage(5);
        Data.NextSubStage();
        Data.NextSubStage();
        Data.Retry();

        apply(Data);

        Assert.True(day == Data.StageNo, $"{move}: day {Data.StageNo}");
        Assert.Equal(subStage, Data.SubStageNo);
        Assert.Equal(retry, Data.IsRetry);
        Assert.Equal(retry ? 1 : 0, Data.RetryCount);
    }

    /// <summary>
    /// The two lower bounds differ: the day stays at 1, while the sub-stage goes from 1 to 0.
    /// </summary>
    [Fact]
    public void PrevStage_stops_at_day_one_and_PrevSubStage_may_reach_zero()
    {
        Data.SetStage(1);
        Data.PrevStage();
        Assert.Equal(1, Data.StageNo);
        Data.PrevSubStage();
        Assert.Equal(0, Data.SubStageNo);
    }

    [Fact]
    public void Two_redraw_requests_in_a_row_both_reach_a_subscriber()
    {
        var seen = new List<PlayingDataManager.kCoinDrawStatus>();
        // Subscribing delivers the current value first, hence the leading None. Each request then
        // sends its status followed by None, so three requests make seven entries. Without the
        // None between them, the second of two equal statuses would be no change and would not
        // reach the subscriber.
        using var sub = Data.CoinDrawStatus.Subscribe(seen.Add);

        Data.RedrawCoinText(true);
        Data.RedrawCoinText(true);
        Data.RedrawCoinText(false);

        Assert.Equal(new[]
        {
            PlayingDataManager.kCoinDrawStatus.None,
            PlayingDataManager.kCoinDrawStatus.UpdateWithAnimation, PlayingDataManager.kCoinDrawStatus.None,
            PlayingDataManager.kCoinDrawStatus.UpdateWithAnimation, PlayingDataManager.kCoinDrawStatus.None,
            PlayingDataManager.kCoinDrawStatus.UpdateNoAnimation, PlayingDataManager.kCoinDrawStatus.None,
        }, seen);
    }

    [Fact]
    public void The_look_switches_cycle_back_to_the_first_member()
    {
        Data.ChangeLineType();
        Assert.Equal(PlayingDataManager.kLineType.Cage, Data.LineType);
        Data.ChangeLineType();
        Assert.Equal(PlayingDataManager.kLineType.Normal, Data.LineType);
        Data.ChangeWaterType();
        Data.ChangeWaterType();
        Assert.Equal(PlayingDataManager.kWaterColorType.Normal, Data.WaterType);
        Data.ToggleNeedShowFinger();
        Assert.True(Data.NeedShowFinger);
    }
}
