/*
 * Plays the stage loop through FlowRig with the game's own screens, calling their button handlers
 * and then checking coins, reports and what is visible. A run goes from the title through the
 * first touch into play, is ended by changing the stage's status, and waits for the clear screen
 * before a button is pressed. Tests with a video write the ad settings into the folder before the
 * rig is built on it. When the balance is read matters, because the base coins are paid before the
 * clear screen appears.
 */
using System.Collections.Generic;
using System.IO;
using App.Core;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>The stage loop with the game's own screens: their buttons, their delegates and the reward videos behind them.</summary>
public sealed class RealScreensTests
{
    // Every position has an ad at once, and a video lasts one second.
    private const string AdsAlwaysReady = "{ \"ads\": { \"fill\": \"always\", \"duration\": 1 } }";

    [Fact]
    public void FirstTouch_ShowsThePlayScreenOverTheStage()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        // Checked before the touch as well, so that the later check proves the touch turned the
        // object on.
        Assert.False(play._mHideDuringOutPlayObject!.ActiveSelf);

        rig.TouchToPlay();

        Assert.True(play._mHideDuringOutPlayObject!.ActiveSelf);
    }

    [Fact]
    public void RouletteNext_PaysTheBaseCoinsAndLoadsTheNextSubStage()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        rig.TouchToPlay();
        var clear = ClearScreen(rig);
        // Read before the clear, so the difference at the end holds the base coins and would also
        // show a second payment by "Next".
        int before = UserDataHelper.GetHasCoin();
        rig.Stage!.Change(kInGameStatus.WillClear);
        rig.Stage!.Change(kInGameStatus.Clear);
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        // Taken before the press, because WaitForNewStage needs the old stage to tell when another
        // has replaced it.
        var first = rig.Stage!;

        clear.OnClickNext();
        rig.WaitForNewStage(first);

        Assert.Equal(before + GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.False(clear.GameObject.ActiveSelf);
        Assert.Equal(2, FlowRig.Playing.SubStageNo);
    }

    [Theory]
    [InlineData(true, 3 * GameManager._ClaimCoin)]
    [InlineData(false, GameManager._ClaimCoin)]
    public void RouletteVideo_PaysTheMultipliedCoinsOnlyWhenWatchedToTheEnd(bool watched, int expectedCoins)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), AdsAlwaysReady);
        using var rig = new FlowRig(folder.Path, realScreens: true);
        rig.RunToTitle();
        rig.TouchToPlay();
        var clear = ClearScreen(rig);
        rig.Stage!.Change(kInGameStatus.WillClear);
        rig.Stage!.Change(kInGameStatus.Clear);
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        // Read with the clear screen already up, so the base coins are in it and the later
        // difference is the video's extra alone: 150 - 50 = 100 when watched at 3 times, 50 - 50 =
        // 0 when cut short.
        int before = UserDataHelper.GetHasCoin();
        // One range over the whole dial: wherever the needle stops, the multiplier is 3.
        clear._mRoulette!._Ranges = new List<RouletteRange> { new(-360f, 360f, 3f) };

        clear.OnClickStopRoulette();
        rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the reward video");
        if (watched) rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the video to end");
        else ChannelSdk.I.CloseShowingAd();
        // The end of the video has to travel back through the game's update before the coins and
        // the reward event can be checked.
        rig.Step(2);

        Assert.Equal(before + expectedCoins - GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.Equal(watched, rig.Loop!.IsWatchReward);
        Assert.Equal(watched, rig.AnalyticsEvents(GameManager.WatchRewardEvent).Count == 1);
        // A video cut short leaves the screen up for another try or for "Next".
        if (!watched) Assert.True(clear.GameObject.ActiveSelf);
    }

    // What the label under the dial shows when the needle stops is what the stage adds to the
    // balance in all: its base coins at the clear, and the video's extra.
    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, true)]
    public void RouletteVideo_PaysExactlyTheCoinsTheLabelShowed(float rate, bool video)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), AdsAlwaysReady);
        using var rig = new FlowRig(folder.Path, realScreens: true);
        rig.RunToTitle();
        rig.TouchToPlay();
        var clear = ClearScreen(rig);
        // Read before the clear, unlike in the test above, because the label shows the whole sum
        // and not just the extra.
        int start = UserDataHelper.GetHasCoin();
        rig.Stage!.Change(kInGameStatus.WillClear);
        rig.Stage!.Change(kInGameStatus.Clear);
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        // Rates ending in a half are where label and payment could part: 2.5 might be taken as 2,
        // 2.5 or 3 times the base. At 1.4 no video is expected, so the label has to show the base
        // coins alone.
        clear._mRoulette!._Ranges = new List<RouletteRange> { new(-360f, 360f, rate) };
        // The label needs a frame to take up the new range. It can be read while the needle still
        // turns, since one range covers the dial and the stop can't change the rate.
        rig.Step();
        string shown = clear._mRoulette._mCoinText!.Content;
        var first = rig.Stage!;

        clear.OnClickStopRoulette();
        if (video)
        {
            rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the reward video");
            rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the video to end");
        }
        // "Next" is not pressed here: stopping the dial leads to the next stage by itself, after
        // the video when there is one.
        rig.WaitForNewStage(first);

        Assert.Equal(shown, (UserDataHelper.GetHasCoin() - start).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(1, 0)]  // a free skip: no video, one skip spent
    [InlineData(0, 0)]  // no free skip: a video pays for it
    public void SkipButton_ClearsTheStageAtOnceWhetherFreeOrPaidByAVideo(int freeSkips, int freeSkipsAfter)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), AdsAlwaysReady);
        // The skip count is stored before the game starts, so the game comes up with it as if
        // saved by an earlier run.
        using var rig = new FlowRig(folder.Path, realScreens: true, beforeStart: _ => Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SkipCount, freeSkips));
        rig.RunToTitle();
        rig.TouchToPlay();
        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        var clear = ClearScreen(rig);
        int before = UserDataHelper.GetHasCoin();

        play.OnClickSkip();
        if (freeSkips == 0)
        {
            rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the skip video");
            rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the skip video to end");
        }
        rig.Step(2);

        // The stage was never changed to Clear by the test, so the screen and the coins checked
        // here come from the skip alone.
        Assert.True(clear.GameObject.ActiveSelf);
        Assert.Equal(before + GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.Equal(freeSkipsAfter, UIPlayController.FreeSkips);
        // The clear report marks the stage as skipped both for a free skip and for one paid by a
        // video.
        Assert.Equal("1", Assert.Single(rig.ChannelRecords("event", OutGameManager.SelfInGameEvent)).GetProperty("skip").GetString());
    }

    [Fact]
    public void BackKey_OverThePlaySceneOpensTheWayOut()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        // The search includes inactive objects because the panel has to be found before it is
        // opened.
        var quit = rig.World.FindObjectOfType<QuitScreen>(includeInactive: true);
        Assert.NotNull(quit);

        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Step();

        // The channel's own exit dialog when it has one, else the game's quit panel.
        if (ChannelSdk.I.HasExitDialog) Assert.True(ChannelSdk.I.IsExitDialogOpen);
        else Assert.True(quit!.isShow);
    }

    /// <summary>
    /// The cast holds only on a rig built with realScreens, and the controller must exist, so call
    /// this after RunToTitle.
    /// </summary>
    private static UIClearController ClearScreen(FlowRig rig) => ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
}
