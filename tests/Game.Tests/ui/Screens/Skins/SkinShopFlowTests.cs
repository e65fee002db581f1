/*
 * Drives the skin shop by taps on the real screens, from the title's skin button to the home
 * button that closes it. The tests build a FlowRig, bring it to the title, fetch the screens
 * through the flow's slots and press controls with TapOn. Results are read from three sides: the
 * shop's own cards and tabs, the saved skin data, and what reached the stage, either as recorded
 * calls or as the bodies of the real water stage. Two theories at the end check the pose triggers
 * and the preview size as plain functions.
 */
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Game.Tests.Core.Flow;
using QV;
using Xunit;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>The skin shop in the running game: opened from the title, browsed, a skin won by a video and worn on the stage.</summary>
public sealed class SkinShopFlowTests
{
    /// <summary>
    /// Written into the data folder as the settings file before the rig is built on that folder, so
    /// that a reward video is there when the test asks for one.
    /// </summary>
    private const string AdsAlwaysReady = "{ \"ads\": { \"fill\": \"always\", \"duration\": 1 } }";

    /// <summary>
    /// Taps the screen at the target's centre instead of calling its handler, so a control that is
    /// covered or off the screen fails the test. The target needs a RectTransform, and two frames
    /// pass before the caller looks at the outcome.
    /// </summary>
    private static void TapOn(FlowRig rig, Component target)
    {
        var centre = target.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
        rig.Step(2);
    }

    /// <summary>
    /// The slots hang on the flow, so this and Title work only once the rig has been run to the
    /// title.
    /// </summary>
    private static UISkinController Shop(FlowRig rig) => ((SkinShopScreenSlot)rig.Flow!.SkinController!).Screen;

    private static UITitleController Title(FlowRig rig) => ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;

    [Fact]
    public void TitleSkinButton_OpensTheShopWithBothTabsAndThePairInTheWornSkin()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var shop = Shop(rig);
        Assert.False(shop.IsShowing);

        TapOn(rig, Title(rig).BtnSkin!);

        Assert.True(shop.IsShowing);
        // Cards that are switched off are left out, and the ids are compared as sequences, so the
        // order of the catalogue matters as well as its contents.
        var normal = shop._mNormalListController!._mIconControllers.Where(i => i.GameObject.ActiveSelf).Select(i => i.SkinId).ToArray();
        var special = shop._mSpecialListController!._mIconControllers.Where(i => i.GameObject.ActiveSelf).Select(i => i.SkinId).ToArray();
        Assert.Equal(SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Normal).Select(s => s.SkinId), normal);
        Assert.Equal(SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Special).Select(s => s.SkinId), special);
        Assert.NotNull(shop._mSkinContainerObject!.Male);
        Assert.NotNull(shop._mSkinContainerObject!.Female);
        Assert.Equal(InspectorData.Layer.Skin, shop._mSkinContainerObject.Male!.Layer);
        // Posed for the shop once they start: he stands proud, she waves.
        rig.Step(20);
        Assert.True(shop._mSkinContainerObject.Male!.GetComponent<Animator>()!.IsInState(PlayerSkinShop.Show1));
        Assert.True(shop._mSkinContainerObject.Female!.GetComponent<Animator>()!.IsInState(PlayerSkinShop.Show2));
        // The front tab takes the taps: the special tab goes on top when its button is pressed.
        TapOn(rig, shop._mBtnSpecialTab!);
        Assert.True(shop.IsSpecialTab);
        // The last sibling is drawn over the others and takes the taps, hence the comparison with
        // the child count minus one.
        Assert.Equal(shop._mSpecialListController.Transform.Parent!.Children.Count - 1, shop._mSpecialListController.Transform.GetSiblingIndex());
    }

    [Fact]
    public void RewardVideo_UnlocksALockedNormalSkin_WearsIt_AndTheStageIsDressedAgainOnClose()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), AdsAlwaysReady);
        using var rig = new FlowRig(folder.Path, realScreens: true);
        rig.RunToTitle();
        TapOn(rig, Title(rig).BtnSkin!);
        var shop = Shop(rig);
        var tab = shop._mNormalListController!;
        Assert.True(tab._mBtnRewardObject!.ActiveSelf);
        int lockedBefore = tab._mIconControllers.Count(i => i.GameObject.ActiveSelf && i.Status != kSkinStatus.Unlock);

        TapOn(rig, tab._mBtnRewardObject.GetComponent<Button>()!);
        // Both waits are needed: before the video opens ShowingAd is already null, so waiting for
        // the end alone would pass at once.
        rig.StepUntil(() => ChannelSdk.I.ShowingAd != null, "the reward video");
        rig.StepUntil(() => ChannelSdk.I.ShowingAd == null, "the video to end");
        rig.Step(2);

        // The shop picks the skin to unlock, so the test reads the worn id from the saved data and
        // finds the matching card by it.
        int worn = UserDataHelper.SelectedSkinId(kSkinBody.Player);
        Assert.NotEqual(0, worn);
        Assert.Equal(kSkinStatus.Unlock, UserDataHelper.SkinStatus(kSkinBody.Player, worn));
        Assert.Equal(lockedBefore - 1, tab._mIconControllers.Count(i => i.GameObject.ActiveSelf && i.Status != kSkinStatus.Unlock));
        var card = tab._mIconControllers.Single(i => i.SkinId == worn);
        Assert.True(card._mCheckObject!.ActiveSelf);
        Assert.False(card._mBtn!.Interactable);
        Assert.Single(rig.AnalyticsEvents("get_normal_skin"));

        // Counted just before closing, so that only the call made by closing the shop can add the
        // one expected below.
        int dressedBefore = rig.Stage!.Calls.Count(c => c == "ChangePlayerSkin");
        TapOn(rig, shop._mBtnHome!);

        Assert.False(shop.IsShowing);
        Assert.Equal(dressedBefore + 1, rig.Stage!.Calls.Count(c => c == "ChangePlayerSkin"));
    }

    [Fact]
    public void ClosingTheShopWithoutAChange_LeavesTheStagePlayersAsTheyAre()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        TapOn(rig, Title(rig).BtnSkin!);

        TapOn(rig, Shop(rig)._mBtnHome!);

        // The whole list of calls is searched, so a redress during the start-up would fail this
        // too.
        Assert.DoesNotContain("ChangePlayerSkin", rig.Stage!.Calls);
    }

    [Fact]
    public void ASkinWornInTheShop_DressesTheWaterStagesCharacters()
    {
        using var rig = new FlowRig(realScreens: true, realStage: true);
        // The title status alone is not enough: the stage's characters must exist to be dressed,
        // and the cover must have gone so that the tap reaches the skin button.
        rig.StepUntil(() => rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.World.FindObjectOfType<App.Velmora.VLPlayer>() != null
            && rig.Cover is { IsCovering: false }, "the title over the first water stage");
        // Skin 3 is unlocked before the shop opens, so that a tap on its card wears it without a
        // video.
        UserDataHelper.SetSkinStatus(kSkinBody.Player, 3, kSkinStatus.Unlock);
        TapOn(rig, Title(rig).BtnSkin!);
        var shop = Shop(rig);
        var card = shop._mNormalListController!._mIconControllers.Single(i => i.SkinId == 3);

        TapOn(rig, card);
        TapOn(rig, shop._mBtnHome!);
        rig.Step(2);

        // The bodies are direct children of each player, recognised by their name. The closing
        // underscore in "Player_3_" keeps a skin such as 30 from passing as 3, and the check for
        // an empty list matters because Assert.All passes on one.
        var bodies = rig.World.FindObjectsOfType<App.Velmora.VLPlayer>()
            .SelectMany(p => p.Transform.Children.Select(c => c.GameObject.Name))
            .Where(n => n.StartsWith("Player_", System.StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, name => Assert.StartsWith("Player_3_", name));
    }

    /// <summary>
    /// Types 1 to 4 each have a trigger; the values just outside that range, 0 and 5, give null.
    /// </summary>
    [Theory]
    [InlineData(1, "Show3")]
    [InlineData(2, "Stay")]
    [InlineData(3, "Show2")]
    [InlineData(4, "Show1")]
    [InlineData(0, null)]
    [InlineData(5, null)]
    public void ShopPose_ByType(int type, string? trigger) => Assert.Equal(trigger, PlayerSkinShop.TriggerFor(type));

    /// <summary>
    /// The side is the screen width less the list width, then clamped: 1920 - 1280 = 640 is cut to
    /// 600, 1600 - 1280 = 320 is raised to 400, and 1334 - 760 = 574 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1280f, 600f)]
    [InlineData(1600f, 1280f, 400f)]
    [InlineData(1334f, 760f, 574f)]
    public void PreviewSide_IsWhatTheListLeaves_HeldBetween400And600(float screen, float list, float side) =>
        Assert.Equal(side, UISkinController.PreviewSide(screen, list));
}
