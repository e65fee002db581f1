/*
 * Runs skin offers through the stage loop, the shop and the day 6 guide in the full game. Launch
 * prepares a save with earlier stages cleared, so that a touch on the title leads to the stage
 * whose offer is wanted; the tests then answer by tap, video or waiting and read the saved skin,
 * coins, stage status and analytics. An offer before a stage holds play back until it is answered,
 * which is why those tests wait for Playing afterwards. The trial of day 4 spans two launches on
 * one folder, with its state carried by the save.
 */
using System.IO;
using System.Linq;
using App.Core;
using Engine.Storage;
using Game.Tests.Core.Flow;
using QV;
using Xunit;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>The skin offers of the stage loop in the running game: stage 5's, the trial of day 4 and its end on day 6.</summary>
public sealed class SkinOfferFlowTests
{
    /// <summary>
    /// The save starts with the days before the given one cleared and subStagesDone sub-stages of
    /// that day, so the next to play is sub-stage subStagesDone + 1. The sign-in panel is not asked
    /// for. The caller runs the rig to the title itself, which leaves room to change the save
    /// before that.
    /// </summary>
    private static FlowRig Launch(TempFolder folder, int day, int subStagesDone)
    {
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), SkinFlow.AdsAlwaysReady);
        return new FlowRig(folder.Path, realScreens: true, beforeStart: SkinFlow.StartAt(day, subStagesDone));
    }

    [Fact]
    public void Stage5_OffersALockedNormalSkinBeforePlay_AndAClaimByVideoWearsItAndTakesTheSkipAway()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, day: 2, subStagesDone: 2);   // day 2 sub-stage 3 is stage 5
        rig.RunToTitle();
        var offer = rig.Offer();

        // The touch that would start the stage brings the offer instead; two frames let it open.
        rig.Touch();
        rig.Step(2);

        Assert.True(offer.IsShowing);
        var skin = offer.SkinData!;
        Assert.Equal(kSkinSubType.Normal, skin.SubType);
        Assert.Equal(kSkinStatus.Lock, skin.Status);
        // The offer counts as shown for stage 5 once it is open, before any answer.
        Assert.Equal(1, Prefs.GetInt(PlayerPrefKeys.SkinOfferShown(5), 0));
        Assert.NotEqual(kInGameStatus.Playing, rig.Stage!.Status);
        Assert.True(offer.BtnReward!.GameObject.ActiveSelf);
        Assert.False(offer.BtnTryUse!.GameObject.ActiveSelf);

        rig.TapOn(offer.BtnReward);
        // The video has to appear before its end is waited for, as ShowingAd is null at first too.
        rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the offer's video");
        rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the video to end");
        rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "play after the offer");

        Assert.False(offer.IsShowing);
        Assert.Equal(kSkinStatus.Unlock, UserDataHelper.SkinStatus(kSkinBody.Player, skin.SkinId));
        Assert.Equal(skin.SkinId, UserDataHelper.SelectedSkinId(kSkinBody.Player));
        Assert.True(rig.Loop!.IsWatchReward);
        Assert.False(rig.PlayScreen()._mSkipBtnObject!.ActiveSelf);
        // Won at stage play by a video: the skin event names the use "stageplay" and counts it, and the video is counted too.
        var got = Assert.Single(rig.AnalyticsEvents("get_normal_skin"));
        Assert.Equal(skin.AnalyticsName, got.GetProperty("name").GetString());
        Assert.Equal("stageplay", got.GetProperty("use").GetString());
        Assert.Equal(1, got.GetProperty("times").GetInt32());
        // Other events of this name may lack the skin counter, so the property is looked up softly
        // and one match is enough.
        Assert.Contains(rig.AnalyticsEvents(GameManager.WatchRewardEvent), e => e.TryGetProperty(GameManager.SkinCounter, out var c) && c.GetInt32() == 1);
    }

    [Fact]
    public void Stage5_DeclinedAfterTheDelayedNoThanks_BeginsTheStage_AndARetryOffersNothingAgain()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, day: 2, subStagesDone: 2);
        rig.RunToTitle();
        var offer = rig.Offer();
        rig.Touch();
        rig.Step(2);
        Assert.False(offer._mBtnNoThanksObject!.ActiveSelf);

        // The button comes NoThanksDelay after the offer opens; the extra 0.1 seconds gets past
        // the edge.
        rig.RunSeconds(UINewSkinGetController.NoThanksDelay + 0.1f);
        Assert.True(offer._mBtnNoThanksObject.ActiveSelf);
        rig.TapOn(offer._mBtnNoThanksObject.GetComponent<Engine.Button>()!);
        rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "play after declining");
        Assert.Equal(0, UserDataHelper.SelectedSkinId(kSkinBody.Player));

        // The retry plays stage 5 again, whose offer is already marked as shown, so play begins
        // without a second one.
        var first = rig.Stage!;
        rig.LoseStage();
        rig.WaitForNewStage(first);
        rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "the retry to start by itself");
        Assert.False(offer.IsShowing);
    }

    [Fact]
    public void Day4_LendsTheTrialSkin_ItSurvivesARestart_AndClearingAStageOfDay6TakesItBack()
    {
        using var folder = new TempFolder();
        using (var rig = Launch(folder, day: 4, subStagesDone: 1))   // day 4 sub-stage 2 is stage 11
        {
            // Skin 3 is worn before the trial, so there is a skin to put aside and later give
            // back; with skin 0 a plain reset would look the same.
            UserDataHelper.SetSkinStatus(kSkinBody.Player, 3, kSkinStatus.Unlock);
            UserDataHelper.SetSelectedSkinId(kSkinBody.Player, 3);
            rig.RunToTitle();
            var offer = rig.Offer();
            rig.Touch();
            rig.Step(2);
            Assert.True(offer.IsShowing);
            Assert.Equal(GameManager.TrialSkinId, offer.SkinData!.SkinId);
            Assert.True(offer.BtnTryUse!.GameObject.ActiveSelf);
            Assert.False(offer.BtnReward!.GameObject.ActiveSelf);
            rig.RunSeconds(UINewSkinGetController.NoThanksDelay + 0.1f);
            // The trial cannot be declined this way: even after the delay the button stays away.
            Assert.False(offer._mBtnNoThanksObject!.ActiveSelf);

            rig.TapOn(offer.BtnTryUse);
            rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "play in the trial skin");

            Assert.True(UINewSkinGetController.IsTryUseSkin);
            Assert.Equal(GameManager.TrialSkinId, UINewSkinGetController.TruUseSkinId);
            Assert.Equal(3, UINewSkinGetController.BeforeSkinId);
            Assert.Equal(GameManager.TrialSkinId, UserDataHelper.SelectedSkinId(kSkinBody.Player));
            Assert.Contains("ChangePlayerSkin", rig.Stage!.Calls);
        }

        // A new launch on the same folder: days 1 to 5 are marked cleared, while the trial flag,
        // the lent skin and the one worn before it come from the first run's save.
        using (var rig = Launch(folder, day: 6, subStagesDone: 0))
        {
            rig.RunToTitle();
            Assert.True(UINewSkinGetController.IsTryUseSkin);
            // While lent, the trial skin has the status Unlock, so the end of the trial must lock
            // it again as well as change the worn skin.
            Assert.Equal(kSkinStatus.Unlock, UserDataHelper.SkinStatus(kSkinBody.Player, GameManager.TrialSkinId));
            // Day 6 brings the guide to the shop; it is closed like a player would.
            rig.World.FindObjectOfType<UISkinGuidToShop>()?.OnClickClose();
            rig.Touch();
            rig.Step(2);
            // The day's first stage may bring a cadence offer; it is turned down.
            if (rig.Offer().IsShowing) rig.Offer().OnClickClose();
            rig.StepUntil(() => rig.Stage!.Status == kInGameStatus.Playing, "play on day 6");

            // The stage is taken to its end by hand, through WillClear and then Clear, and the
            // trial is over by the time the clear screen is up.
            rig.Stage!.Change(kInGameStatus.WillClear);
            rig.Stage!.Change(kInGameStatus.Clear);
            rig.StepUntil(() => rig.Flow!.CurrentStatus == OutGameManager.kStatus.Clear, "the clear screen");

            Assert.False(UINewSkinGetController.IsTryUseSkin);
            Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, GameManager.TrialSkinId));
            Assert.Equal(3, UserDataHelper.SelectedSkinId(kSkinBody.Player));
        }
    }

    [Fact]
    public void Day6_ShowsNoGuideWhileTheSignInPanelIsUp()
    {
        using var folder = new TempFolder();
        // Built here and not by Launch, because the panel needs signIn: true.
        using var rig = new FlowRig(folder.Path, realScreens: true, signIn: true, beforeStart: SkinFlow.StartAt(6, 0));
        rig.RunToTitle();

        Assert.True(SignPanel.isShow);
        // The guide is expected to be hidden, so the search includes inactive objects; otherwise
        // it could find nothing to ask.
        Assert.False(rig.World.FindObjectOfType<UISkinGuidToShop>(includeInactive: true)!.IsShowing);
    }

    [Fact]
    public void Day6_ShowsTheShopGuide_WhoseButtonOpensTheShop()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, day: 6, subStagesDone: 0);
        rig.RunToTitle();
        var guide = rig.World.FindObjectOfType<UISkinGuidToShop>()!;
        Assert.True(guide.IsShowing);
        Assert.Equal(kSkinSubType.Normal, guide.SkinData!.SubType);
        Assert.False(guide._mBtnNoThanksObject!.ActiveSelf);
        rig.RunSeconds(UINewSkinGetController.NoThanksDelay + 0.1f);
        Assert.True(guide._mBtnNoThanksObject.ActiveSelf);
        // Opened again, its close button waits again.
        guide.Show(guide.SkinData!, null);
        // Show hides the button again, so time already waited does not carry over to the new
        // opening.
        Assert.False(guide._mBtnNoThanksObject.ActiveSelf);

        rig.TapOn(guide._mBtnBuy!);

        Assert.False(guide.IsShowing);
        Assert.True(rig.Shop().IsShowing);
    }

    /// <summary>
    /// Days 6, 16 and 26 are guide days. Days 1 and 21 rule out a guide on every fifth day, 5 and 7
    /// a shift by one.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(16, true)]
    [InlineData(21, false)]
    [InlineData(26, true)]
    public void GuideDays_AreDay6AndEveryTenthDayAfter(int day, bool guide) => Assert.Equal(guide, GameManager.IsGuideDay(day));

    [Fact]
    public void ShopTapOnALockedSpecialSkin_OffersItForItsCoins_AndBuyingItSpendsThemAndWearsIt()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, day: 1, subStagesDone: 0);
        rig.RunToTitle();
        // 1200 coins on a new save cover the 1000 of skin 8 and leave 200.
        UserDataHelper.AddHasCoin(1200);
        rig.TapOn(rig.Title().BtnSkin!);
        var shop = rig.Shop();
        rig.TapOn(shop._mBtnSpecialTab!);
        var card = shop._mSpecialListController!._mIconControllers.First(i => i.SkinId == 8);   // 1000 coins

        rig.TapOn(card);

        var offer = rig.Offer();
        Assert.True(offer.IsShowing);
        Assert.True(offer._mCoinContainerObject!.ActiveSelf);
        Assert.False(offer._mRewardContainerObject!.ActiveSelf);
        // With enough coins the buy button comes in with its rotation; for a price above the
        // balance BtnAppearStop is expected instead.
        Assert.Equal(UINewSkinGetController.BtnAppearRotation, offer._mBtnBuyMotion!.CurrentAnimation);
        rig.TapOn(offer._mBtnBuy!);

        Assert.False(offer.IsShowing);
        Assert.Equal(200, UserDataHelper.GetHasCoin());
        Assert.Equal(8, UserDataHelper.SelectedSkinId(kSkinBody.Player));
        Assert.True(shop._mSpecialListController._mIconControllers.First(i => i.SkinId == 8)._mCheckObject!.ActiveSelf);
        var got = Assert.Single(rig.AnalyticsEvents("get_special_skin"));
        Assert.Equal("coin", got.GetProperty("use").GetString());
        // Bought, not watched: no video is counted.
        Assert.Empty(rig.AnalyticsEvents(GameManager.WatchRewardEvent));
    }

    [Fact]
    public void OfferOfASkinPricedAboveTheBalance_CannotBeBought_AndHasNoNoThanks()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, day: 1, subStagesDone: 0);
        rig.RunToTitle();
        // One coin short of the 1500 asked, so the very edge of the price check is tested.
        UserDataHelper.AddHasCoin(1499);
        var offer = rig.Offer();

        offer.Show(kSkinBody.Player, 9, kSkinLockType.Coin, false, null);   // 1500 coins
        rig.RunSeconds(UINewSkinGetController.NoThanksDelay + 0.2f);
        // Called directly, past the disabled button, so the handler itself has to refuse the sale.
        offer.OnClickBuy();

        Assert.False(offer._mBtnBuy!.Interactable);
        Assert.Equal(UINewSkinGetController.BtnAppearStop, offer._mBtnBuyMotion!.CurrentAnimation);
        Assert.False(offer._mBtnNoThanksObject!.ActiveSelf);
        Assert.Equal(1499, UserDataHelper.GetHasCoin());
        Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, 9));
    }
}
