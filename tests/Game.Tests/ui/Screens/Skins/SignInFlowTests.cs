/*
 * Plays the daily sign-in through the whole game and checks a few of the panel's rules on their
 * own. Launch starts a rig on a clock set to one day and runs it to the title, where an open
 * reward brings the panel up by itself; the tests then tap, step frames and read the panel, the
 * prefs and the stage. Claims pass from one launch to the next through the temp folder, so a rig
 * is disposed before the next one starts on the same folder.
 */
using System;
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Engine.Storage;
using Game.Tests.Core.Flow;
using QV;
using Xunit;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>The daily sign-in in the running game, on the days of a clock the test sets.</summary>
public sealed class SignInFlowTests
{
    private static readonly DateTime FirstDay = new(2027, 3, 8);

    /// <summary>
    /// The settings file is written before the rig is built on the folder, and the clock goes in
    /// before the game starts, so start-up already sees the chosen day. The caller's own set-up
    /// runs after the clock. Passing the same folder again continues the earlier save.
    /// </summary>
    private static FlowRig Launch(TempFolder folder, DateTime day, Action<World>? also = null)
    {
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), SkinFlow.AdsAlwaysReady);
        var rig = new FlowRig(folder.Path, realScreens: true, signIn: true, beforeStart: world =>
        {
            world.App.RealTime = new CalendarClock(day);
            also?.Invoke(world);
        });
        rig.RunToTitle();
        return rig;
    }

    private static SignPanel Panel(FlowRig rig) => rig.Flow!.SignIn!;

    private static int Skips => Prefs.GetInt(PlayerPrefKeys.SkipCount, 0);

    // What each of the seven days adds: free skips, coins, and the skin then worn.
    public static TheoryData<int, int, int, int> Days => new()
    {
        { 1, 3, 0, 0 },
        { 2, 3, 0, SignPanel.FirstSkinId },
        { 3, 3, 500, SignPanel.FirstSkinId },
        { 4, 3, 1500, SignPanel.FirstSkinId },
        { 5, 3, 1500, SignPanel.SecondSkinId },
        { 6, 8, 1500, SignPanel.SecondSkinId },
        { 7, 8, 3000, SignPanel.SecondSkinId },
    };

    [Fact]
    public void SevenSuccessiveDays_EachClaimGivesItsStep_ThenThePanelAndTheTitlesButtonAreGone()
    {
        using var folder = new TempFolder();
        // The rows are running totals after each claim, not single rewards: day 4's 1500 coins are
        // day 3's 500 plus 1000. The day in row[0] is dropped, so day n is found at index n - 1.
        var expected = Days.Select(row => ((int)row[1], (int)row[2], (int)row[3])).ToArray();
        for (int day = 1; day <= SignPanel.Steps; day++)
        {
            using var rig = Launch(folder, FirstDay.AddDays(day - 1));
            var panel = Panel(rig);
            Assert.True(SignPanel.isShow, $"the panel opens by itself on day {day}");
            Assert.True(panel.btn_get!.GameObject.ActiveSelf);
            Assert.False(panel.obj_claimedNote!.ActiveSelf);
            var sway = rig.Title().btn_sign!.GetComponent<GuideMotion>()!;
            Assert.True(sway.Enabled, "the title's sign-in button sways while today's reward is open");

            rig.TapOn(panel.btn_get);
            Assert.False(sway.Enabled);

            var (skips, coins, worn) = expected[day - 1];
            Assert.Equal(skips, Skips);
            Assert.Equal(coins, UserDataHelper.GetHasCoin());
            Assert.Equal(worn, UserDataHelper.SelectedSkinId(kSkinBody.Player));
            // Day 1 leaves skin 0 on, which no claim gave, so there is no unlock to check.
            if (worn != 0) Assert.Equal(kSkinStatus.Unlock, UserDataHelper.SkinStatus(kSkinBody.Player, worn));
            Assert.Equal(day, Prefs.GetInt(PlayerPrefKeys.SignCount, 0));
            // Claimed: nothing more to take today, and the pop-up says what was given.
            Assert.False(panel.btn_get.GameObject.ActiveSelf);
            Assert.False(panel.btn_doubleGet!.GameObject.ActiveSelf);
            Assert.True(panel.IsTipsShowing);
            Assert.Equal(SignPanel.Reward(day, 1).Caption, panel.tipsText!.Content);
            Assert.True(panel.itemStates[day - 1].ActiveSelf);

            rig.TapOn(panel.close_bg!);
            Assert.False(panel.IsTipsShowing);
            // Where the buttons were, the panel says when the next reward comes, and offers a way out.
            Assert.True(panel.obj_claimedNote!.ActiveInHierarchy);
            Assert.Equal(day < SignPanel.Steps ? SignPanel.ClaimedTodayNote : SignPanel.AllClaimedNote, panel.claimedNoteText!.Content);
            // Even days leave by the note's OK button, odd days by the close button, so both ways
            // out are tried.
            rig.TapOn(day % 2 == 0 ? panel.btn_claimedOk! : panel.btn_close!);
            Assert.False(SignPanel.isShow);
            // Days 3 and 4 expect this skin too, but it was put on in an earlier launch; the
            // running stage has to change it on day 2, when the claim gives it.
            if (worn == SignPanel.FirstSkinId && day == 2) Assert.Contains("ChangePlayerSkin", rig.Stage!.Calls);
        }

        // Seven days after the first is a new day, but no step is left to claim.
        using var after = Launch(folder, FirstDay.AddDays(SignPanel.Steps));
        Assert.False(SignPanel.isShow);
        Assert.False(after.Title().btn_sign!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClockSetBack_GrantsNoSecondClaim_AndTheNextRealDayOpensAgain()
    {
        using var folder = new TempFolder();
        using (var rig = Launch(folder, FirstDay))
            rig.TapOn(Panel(rig).btn_get!);

        // The day before also differs from the day of the claim, so a check for just another day
        // would pay twice. Opened by hand, the panel shows its note in place of the claim button.
        using (var rig = Launch(folder, FirstDay.AddDays(-1)))
        {
            Assert.False(SignPanel.isShow);
            rig.TapOn(rig.Title().btn_sign!);
            Assert.True(SignPanel.isShow);
            Assert.False(Panel(rig).btn_get!.GameObject.ActiveSelf);
            Assert.True(Panel(rig).obj_claimedNote!.ActiveInHierarchy);
        }
        // Back on the day of the claim, the detour has not freed it: the count is still 1.
        using (var rig = Launch(folder, FirstDay))
        {
            Assert.False(SignPanel.isShow);
            Assert.Equal(1, Prefs.GetInt(PlayerPrefKeys.SignCount, 0));
        }

        using (var rig = Launch(folder, FirstDay.AddDays(1)))
            Assert.True(SignPanel.isShow);
    }

    [Fact]
    public void DoublingStepOneByAVideo_GivesSixSkips_WhichThePlayScreenCountsAndSpendsWithoutAVideo()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, FirstDay);
        var panel = Panel(rig);
        // The channel's videos load after the launch; reopened from the title, the panel offers the double.
        rig.TapOn(panel.btn_close!);
        rig.StepUntil(() => ChannelSdk.I.IsAdReady(Corvix.AdPositions.SignMfzs), "a sign-in video to load");
        rig.TapOn(rig.Title().btn_sign!);
        rig.RunSeconds(SignPanel.PopSeconds);
        Assert.True(panel.btn_doubleGet!.GameObject.ActiveSelf);

        rig.TapOn(panel.btn_doubleGet);
        // Both waits are needed: no video is showing before this one starts, so the wait for its
        // end alone would pass at once.
        rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the doubling video");
        rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the video to end");
        rig.Step(2);

        Assert.Equal(6, Skips);
        Assert.Equal("跳关x6", panel.tipsText!.Content);
        rig.TapOn(panel.close_bg!);
        rig.TapOn(panel.btn_close!);

        // The touch that starts a stage also takes its skip offer away; a lost stage comes back
        // without a touch, skip offer up.
        rig.TouchToPlay();
        // Kept so that WaitForNewStage can tell the retry's stage from the lost one.
        var first = rig.Stage!;
        rig.LoseStage();
        rig.WaitForNewStage(first);
        rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "the retry to start by itself");
        var play = rig.PlayScreen();
        Assert.True(play._mSkipTxtObject!.GameObject.ActiveSelf);
        Assert.Equal("可免费跳关6次", play._mSkipTxtObject.Content);
        rig.TapOn(play._mSkipBtnObject!.GetComponent<Button>()!);
        rig.StepUntil(() => rig.Flow!.CurrentStatus == OutGameManager.kStatus.Clear, "the clear screen of the skipped stage");
        // The skip was paid from the free ones, 6 down to 5, with no video on screen.
        Assert.Null(ChannelSdk.I.ShowingAd);
        Assert.Equal(5, Skips);
    }

    [Fact]
    public void WhileThePanelIsUp_ItKeepsTheSquareAdOpenAndTheMiniVideoClosed_AndGivesThemBackWhenItCloses()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, FirstDay);
        var slots = OriginAdsRect.Instance!;
        Assert.True(SignPanel.isShow);

        // Both requests go against what the panel holds. While it is up the flags stay its way,
        // but the requests are not lost: after the close the square ad is shut and the mini video
        // open.
        slots.HideAds(Corvix.AdPositions.LoadMsg);
        slots.PushVisible(true);
        Assert.True(OriginAdsRect.isLoadMsgOpened);
        Assert.False(OriginAdsRect.isPushItemOpen);

        rig.TapOn(Panel(rig).btn_close!);
        Assert.False(OriginAdsRect.isLoadMsgOpened);
        Assert.True(OriginAdsRect.isPushItemOpen);
    }

    [Fact]
    public void StepsTwoAndFive_CannotBeDoubled()
    {
        // The argument counts from 0: 1 and 4 are steps two and five, the ones whose reward is a
        // skin.
        Assert.False(SignPanel.CanDouble(1));
        Assert.False(SignPanel.CanDouble(4));
        Assert.All(new[] { 0, 2, 3, 5, 6 }, n => Assert.True(SignPanel.CanDouble(n)));
    }

    /// <summary>
    /// Month and day are written side by side without padding, so 3 and 5 give 35, not 305, and the
    /// last two rows both expect 111.
    /// </summary>
    [Theory]
    [InlineData(12, 18, 1218)]
    [InlineData(3, 5, 35)]
    [InlineData(1, 11, 111)]
    [InlineData(11, 1, 111)]
    public void DayNumber_WritesTheMonthThenTheDay(int month, int day, int number) =>
        Assert.Equal(number, SignPanel.DayNumber(new DateTime(2027, month, day)));

    [Fact]
    public void DamagedSavedValues_AreReportedOnce_AndReplacedBySoundOnes()
    {
        using var folder = new TempFolder();
        // Handed to Launch as its extra set-up, so the bad values are in place before the game
        // starts and are met like those of a real save.
        void Damage(World _)
        {
            Prefs.SetInt(PlayerPrefKeys.SignCount, 9);
            Prefs.SetInt(PlayerPrefKeys.SelectedSkin(kSkinBody.Player), 99);
            Prefs.SetInt(PlayerPrefKeys.SkinStatus(kSkinBody.Player, 3), 7);
            Prefs.SetInt(PlayerPrefKeys.IsTryUseSkin, 1);
            Prefs.SetInt(PlayerPrefKeys.TryUseSkinId, 42);
        }
        using (var log = Log.Capture())
        using (var rig = Launch(folder, FirstDay, Damage))
        {
            string[] warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
            Assert.Single(warnings, w => w.Contains(PlayerPrefKeys.SignCount));
            // The closing quote matters: without it the text would also match the warning for
            // 'skin_player3', and Single would fail.
            Assert.Single(warnings, w => w.Contains("'skin_player'"));
            Assert.Single(warnings, w => w.Contains("'skin_player3'"));
            Assert.Single(warnings, w => w.Contains(PlayerPrefKeys.TryUseSkinId));
            // The count 9 comes down to the number of steps, skin 99 goes to skin 0, status 7 to
            // Lock, and the trial is switched off.
            Assert.Equal(SignPanel.Steps, Prefs.GetInt(PlayerPrefKeys.SignCount, 0));
            Assert.Equal(0, UserDataHelper.SelectedSkinId(kSkinBody.Player));
            Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, 3));
            Assert.False(UINewSkinGetController.IsTryUseSkin);
            // All seven steps counted as claimed: nothing opens.
            Assert.False(SignPanel.isShow);
        }
        // Started without Damage: the corrected values must have been saved, or the warnings would
        // come again.
        using (var log = Log.Capture())
        using (var rig = Launch(folder, FirstDay.AddDays(1)))
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("saved ", StringComparison.Ordinal));
    }
}
