/*
 * Follows the stage loop from title to play, through clear, loss, skip or restart, and on to the
 * next stage or a relaunch. FlowRig runs the game with recording screens, so a test presses a
 * button by calling the screen's delegate and reads the recorded calls afterwards. Stages are
 * ended by changing their status, with the Will status before the final one. The loop replaces the
 * stage object on a reload, so tests keep the old one and pass it to WaitForNewStage. Relaunch
 * tests run two rigs in turn on one folder, which carries the saved data.
 */
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

public sealed class StageLoopTests
{
    [Fact]
    public void FirstTouch_LeavesTheTitleAndStartsPlayWithTheSkipOffered()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();

        Assert.Equal(OutGameManager.kStatus.Play, rig.Flow!.CurrentStatus);
        Assert.False(rig.Screens.TitleScreen.Showing);
        Assert.True(rig.Screens.PlayScreen.Showing);
        // The list is compared whole and in order: the stage is prepared once while the title is
        // up, and the touch adds nothing but PlayStart.
        Assert.Equal(new[] { "Prepare(1)", "PlayStart" }, rig.Stage!.Calls);
        Assert.False(rig.Loop!.BackTitle);
        Assert.Single(rig.ChannelRecords("level_start", "1"));
    }

    [Fact]
    public void TouchOverAScreenControl_DoesNotStartPlay()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        // OnUGUI marks the touch as landing on a screen control. Without this distinction,
        // pressing a button on the title would also start the stage.
        rig.Loop!.TouchStart(new UserInputController.TouchData(default, OnUGUI: true));
        // Several frames pass so that a start that was merely delayed would be noticed.
        rig.Step(5);

        Assert.True(rig.Loop.WillPlayPending);
        Assert.Equal(new[] { "Prepare(1)" }, rig.Stage!.Calls);
    }

    [Fact]
    public void TouchesOnTheTitle_LeaveTheSkipOnAndATouchWhilePlayingTurnsItOff()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        // The touch that leaves the title begins play with the skip offered, on a fresh stage as on a retry.
        rig.TouchToPlay();
        Assert.True(rig.Screens.PlayScreen.SkipEnabled);
        // The second touch falls in play, and that takes the offer away; the first one merely
        // began the stage.
        rig.Touch();
        Assert.False(rig.Screens.PlayScreen.SkipEnabled);

        // A retried stage starts by itself, so its skip offer stays until the player touches the stage.
        var retried = rig.LoseAndWaitForRetry();
        Assert.True(rig.Screens.PlayScreen.SkipEnabled);

        rig.Touch();
        Assert.False(rig.Screens.PlayScreen.SkipEnabled);

        // Returns to the title, where the last part calls the flow's TouchStart directly. The
        // offer is set on by hand first, so the final check shows that a touch in the title status
        // leaves it alone.
        rig.Screens.PlayScreen.BackToTitle!();
        rig.WaitForNewStage(retried);
        rig.Screens.PlayScreen.SetSkipEnable(true);
        rig.Flow!.TouchStart();
        Assert.True(rig.Screens.PlayScreen.SkipEnabled);
    }

    [Fact]
    public void ReleasingTheLine_TakesTheSkipOfferAway()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        Assert.True(rig.Screens.PlayScreen.SkipEnabled);

        // The status a stage takes once the line is released. The offer must go even though no
        // further touch arrives.
        rig.Stage!.Change(kInGameStatus.CantTouchPlaying);
        rig.Step();
        Assert.False(rig.Screens.PlayScreen.SkipEnabled);
    }

    [Fact]
    public void Clear_PaysFiftyCoinsAndShowsTheClearScreenAfterTheResultDelay()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        int before = UserDataHelper.GetHasCoin();

        var stage = rig.Stage!;
        stage.Change(kInGameStatus.WillClear);
        // WillClear already hides the play screen, before the stage is counted as cleared.
        rig.Step();
        Assert.False(rig.Screens.PlayScreen.Showing);
        stage.Change(kInGameStatus.Clear);
        // Half the delay is late enough for the payment and too early for the screen, so the two
        // can be told apart.
        rig.RunSeconds(rig.Loop!.DelayDurationShowResult * 0.5f);
        Assert.False(rig.Screens.Clear.Showing);
        // Paid with the clear itself, so a game closed before its screen keeps them.
        Assert.Equal(before + 50, UserDataHelper.GetHasCoin());

        rig.StepUntil(() => rig.Screens.Clear.Showing, "the clear screen");
        Assert.Equal($"Clear.Show({GameManager._ClaimCoin},{GameManager._MultiCoin})", rig.Screens.Last("Clear.Show"));
        // Checked again with the screen up, because showing it must not pay the same 50 coins a
        // second time.
        Assert.Equal(before + 50, UserDataHelper.GetHasCoin());
        Assert.Equal(OutGameManager.kStatus.Clear, rig.Flow!.CurrentStatus);
    }

    [Fact]
    public void Next_LoadsTheNextSubStageWithTheTitleAsOverAFollowingStage()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.ClearStage();
        var first = rig.Stage!;

        rig.Screens.Clear.PressNext();
        // Checked without a step in between: the cover must be up before the old stage is
        // unloaded, or the player would see it vanish.
        Assert.True(rig.Cover!.IsCovering);
        var second = rig.WaitForNewStage(first);

        Assert.Equal(1, FlowRig.Playing.StageNo);
        Assert.Equal(2, FlowRig.Playing.SubStageNo);
        // No PlayStart follows here, because a stage reached by "Next" waits on its title for a
        // touch, unlike a retried one.
        Assert.Equal(new[] { "Prepare(2)" }, second.Calls);
        Assert.Equal("Title.Show(True)", rig.Screens.Last("Title.Show"));
        // Exactly one stage scene may be loaded; a second would mean that the old stage was left
        // behind under the new one.
        Assert.Single(rig.World.Scenes.LoadedScenes, s => s.Name == RequestDataManager.WaterStageSceneName);
    }

    [Fact]
    public void Next_AsksTheInterstitialGateOnlyWhenNoVideoWasWatched()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        var ads = AdManager.I!;

        rig.TouchToPlay();
        rig.ClearStage();
        // The count is taken just before "Next", so calls made earlier in the run don't matter and
        // one press must add exactly one.
        int asked = ads.CallShowInterstitialCount;
        var first = rig.Stage!;
        rig.Screens.Clear.PressNext();
        var second = rig.WaitForNewStage(first);
        Assert.Equal(asked + 1, ads.CallShowInterstitialCount);

        rig.TouchToPlay();
        rig.ClearStage();
        // Stands for a finished reward video worth 100 extra coins. It marks the stage as
        // rewarded, and the following "Next" then leaves the interstitial count where it was.
        rig.Screens.Clear.CoinMulti!(100);
        rig.Screens.Clear.PressNext();
        rig.WaitForNewStage(second);
        Assert.Equal(asked + 1, ads.CallShowInterstitialCount);
    }

    [Fact]
    public void CoinMultiplier_PaidByAVideoAddsTheExtraCoinsAndCountsTheReward()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.ClearStage();
        int before = UserDataHelper.GetHasCoin();

        rig.Screens.Clear.CoinMulti!(100);

        // The delegate is given the extra coins, not the total: at 3 times a base of 50 the extra
        // is 100, and the 50 were paid at the clear.
        Assert.Equal(before + 100, UserDataHelper.GetHasCoin());
        Assert.True(rig.Loop!.IsWatchReward);
        var reward = Assert.Single(rig.AnalyticsEvents(GameManager.WatchRewardEvent));
        // The keys are compared in order, so adding or moving a parameter of the event fails here.
        Assert.Equal(new[] { "dl_version", "version", "test_name", "coin" }, reward.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(1, reward.GetProperty("coin").GetInt32());
    }

    [Fact]
    public void LastSubStageOfADay_IsSavedAsClearedBeforeTheClearScreenAndNextGoesToTheNextDay()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.ClearStage();
        var first = rig.Stage!;
        // Day 1 has two sub-stages in this data, so clearing the first must not mark the day as
        // cleared.
        Assert.False(UserDataHelper.IsClear(1));
        rig.Screens.Clear.PressNext();
        var second = rig.WaitForNewStage(first);

        rig.TouchToPlay();
        second.Change(kInGameStatus.WillClear);
        second.Change(kInGameStatus.Clear);
        // A single frame, far short of the result delay: the day has to be saved by then, so that
        // a game closed before the clear screen appears keeps it.
        rig.Step();
        Assert.True(UserDataHelper.IsClear(1));
        Assert.False(rig.Screens.Clear.Showing);

        rig.StepUntil(() => rig.Screens.Clear.Showing, "the clear screen of the day's last stage");
        rig.Screens.Clear.PressNext();
        var third = rig.WaitForNewStage(second);
        Assert.Equal(2, FlowRig.Playing.StageNo);
        Assert.Equal(1, FlowRig.Playing.SubStageNo);
        // Prepare takes the template number of the stage's entry in the day list, so the expected
        // value is read from the data and not counted up.
        int dayTwoFirst = rig.Loop!.RequestData!.GetDayData(2).GetStageData(1)!.StageNo;
        Assert.Equal(new[] { $"Prepare({dayTwoFirst})" }, third.Calls);
    }

    [Fact]
    public void Loss_ReloadsTheSameStageWithoutTheTitleAndStartsItWhenTheCoverIsGone()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        // Both forms of the title call are counted, so the comparison after the retry catches a
        // title of either kind.
        int titles = rig.Screens.Count("Title.Show(False)") + rig.Screens.Count("Title.Show(True)");
        var again = rig.LoseAndWaitForRetry();

        // PlayStart comes without a touch: the retried stage starts by itself.
        Assert.Equal(new[] { "Prepare(1)", "PlayStart" }, again.Calls);
        Assert.True(FlowRig.Playing.IsRetry);
        Assert.Equal(1, FlowRig.Playing.RetryCount);
        Assert.Equal((1, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Assert.Equal(titles, rig.Screens.Count("Title.Show(False)") + rig.Screens.Count("Title.Show(True)"));
        Assert.Single(rig.ChannelRecords("level_fail", "1"));
    }

    [Fact]
    public void GameOver_ShowsTheGameOverScreenAfterTheResultDelayAndItsRetryReloadsTheStage()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        var first = rig.Stage!;
        first.Change(kInGameStatus.WillGameOver);
        first.Change(kInGameStatus.GameOver);
        // The loop is stopped halfway through the delay to show that the screen waits for it.
        // After that the retry comes from the screen's own delegate.
        rig.RunSeconds(rig.Loop!.DelayDurationShowResult * 0.5f);
        Assert.DoesNotContain("GameOver.Show", rig.Screens.Calls);

        rig.StepUntil(() => rig.Screens.Calls.Contains("GameOver.Show"), "the game-over screen");
        Assert.Equal(OutGameManager.kStatus.GameOver, rig.Flow!.CurrentStatus);
        rig.Screens.GameOver.Retry!();
        var again = rig.WaitForNewStage(first);

        Assert.True(FlowRig.Playing.IsRetry);
        // Just the first call is compared, since a retried stage may already have been started by
        // the time it is looked at.
        Assert.Equal("Prepare(1)", again.Calls[0]);
    }

    [Fact]
    public void BackToTitle_ReloadsTheSameStageWithTheFirstEntryTitleAndNoRetry()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        // Loses once first, so that the retry flag is set and the check below shows that going
        // back to the title clears it.
        var retried = rig.LoseAndWaitForRetry();

        rig.Screens.PlayScreen.BackToTitle!();
        var back = rig.WaitForNewStage(retried);

        Assert.False(FlowRig.Playing.IsRetry);
        Assert.True(rig.Loop!.BackTitle);
        Assert.Equal("Title.Show(False)", rig.Screens.Last("Title.Show"));
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow!.CurrentStatus);
        Assert.Equal(new[] { "Prepare(1)" }, back.Calls);
    }

    [Fact]
    public void Skip_PaidByAVideoShowsTheClearScreenAtOnceAndPaysLikeAClear()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        int before = UserDataHelper.GetHasCoin();

        rig.Screens.PlayScreen.Skip!(true);
        // Two frames instead of the result delay: a skip shows the clear screen straight away,
        // whereas a played clear waits.
        rig.Step(2);

        Assert.True(rig.Screens.Clear.Showing);
        Assert.Equal(before + 50, UserDataHelper.GetHasCoin());
        Assert.True(rig.Loop!.IsWatchReward);
        var reward = Assert.Single(rig.AnalyticsEvents(GameManager.WatchRewardEvent));
        // The reward event uses the stage's scene name as its key here, where the coin video uses
        // "coin", so the two kinds of reward can be counted apart.
        Assert.Equal(1, reward.GetProperty(RequestDataManager.WaterStageSceneName).GetInt32());
        Assert.Single(rig.AnalyticsEvents(GameManager.LevelEndEvent));
        Assert.Single(rig.AnalyticsEvents(GameManager.GameEndEvent));
    }

    [Fact]
    public void Skip_NotGrantedChangesNothing()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();

        rig.Screens.PlayScreen.Skip!(false);
        // Runs past the result delay, because a clear started by mistake would show its screen no
        // sooner than that.
        rig.RunSeconds(rig.Loop!.DelayDurationShowResult + 0.5f);

        Assert.False(rig.Screens.Clear.Showing);
        Assert.Equal("0", rig.Flow!.skip);
        Assert.Empty(rig.AnalyticsEvents(GameManager.WatchRewardEvent));
    }

    [Fact]
    public void RestartButton_RetriesAStageThatCannotResetInPlace()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        var first = rig.Stage!;

        rig.Screens.PlayScreen.Reset!();
        var again = rig.WaitForNewStage(first);

        // The stage can't reset in place, so the button must fall back to a reload and never call
        // Reset on it.
        Assert.DoesNotContain("Reset", first.Calls);
        Assert.True(FlowRig.Playing.IsRetry);
        Assert.Equal("Prepare(1)", again.Calls[0]);
    }

    [Fact]
    public void Relaunch_KeepsCoinsAndClearedDaysAndStartsAtTheFirstDayNotCleared()
    {
        using var folder = new TempFolder();
        int coins;
        // The first rig is disposed before the second is built on the same folder, so whatever the
        // second one knows came from the saved data.
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            rig.TouchToPlay();
            rig.ClearStage();
            var first = rig.Stage!;
            rig.Screens.Clear.PressNext();
            rig.WaitForNewStage(first);
            rig.TouchToPlay();
            rig.ClearStage();
            coins = UserDataHelper.GetHasCoin();
            // Two clears at 50 coins, from an empty balance.
            Assert.Equal(100, coins);
        }
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            Assert.Equal(coins, UserDataHelper.GetHasCoin());
            Assert.True(UserDataHelper.IsClear(1));
            // Both sub-stages of day 1 are cleared, so the game resumes at day 2, sub-stage 1.
            Assert.Equal((2, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        }
    }

    [Theory]
    [InlineData(false)] // closed on the clear screen, before "next"
    [InlineData(true)]  // closed on the next sub-stage's title
    public void Relaunch_AfterAClearInTheMiddleOfADay_ResumesAtTheNextSubStageAndNeverPaysTwice(bool pressNext)
    {
        using var folder = new TempFolder();
        int paid;
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            rig.TouchToPlay();
            rig.ClearStage();
            // In both cases the clear is already saved: with "Next" the game closes on sub-stage
            // 2, without it on the clear screen of sub-stage 1, and either way it must resume at
            // sub-stage 2.
            if (pressNext)
            {
                var first = rig.Stage!;
                rig.Screens.Clear.PressNext();
                rig.WaitForNewStage(first);
                Assert.Equal(2, FlowRig.Playing.SubStageNo);
            }
            paid = UserDataHelper.GetHasCoin();
            Assert.Equal(GameManager._ClaimCoin, paid);
        }
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            Assert.Equal((1, 2), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
            // The same balance after the relaunch shows that resuming does not pay for the saved
            // clear again.
            Assert.Equal(paid, UserDataHelper.GetHasCoin());
        }
    }
}
