/*
 * Checks which skin the stage loop offers at a given stage and day, when the shop badge lights up,
 * and how a finished trial is undone. The offer tests start a FlowRig and run it to the title,
 * because they ask the running loop for its candidate; the badge and trial tests need no more than
 * a GameHost. The tests prepare state through preferences, UserDataHelper and the static fields of
 * UINewSkinGetController, then read the answer back from the same places.
 */
using App.Core;
using Engine.Storage;
using Game.Tests.Core.Flow;
using Xunit;

namespace Game.Tests.Ui.Screens.Skins;

/// <summary>The stage loop's skin offer rules and the shop badge, over the shipped catalogue.</summary>
public sealed class SkinRulesTests
{
    // n, day, offer already shown at n, what is offered ("normal", "special", "trial" or "-"), as a trial
    [Theory]
    [InlineData(5, 2, false, "normal", false)]
    [InlineData(10, 4, false, "special", true)]   // stage 10 on the trial day: its offer, opened as the trial
    [InlineData(15, 5, false, "normal", false)]
    [InlineData(20, 7, false, "special", false)]
    [InlineData(10, 3, true, "-", false)]          // shown before: a retry offers nothing
    [InlineData(11, 4, false, "trial", true)]
    [InlineData(10, 4, true, "trial", true)]
    [InlineData(7, 3, false, "-", false)]
    public void StageOffer_FollowsTheCadenceAndTheTrialDay(int n, int day, bool shown, string offered, bool asTrial)
    {
        // The preference for stage n has to be written before the candidate is asked for, since it
        // is what turns the row (10, 3) into a retry that offers nothing.
        using var rig = new FlowRig();
        rig.RunToTitle();
        if (shown) Prefs.SetInt(PlayerPrefKeys.SkinOfferShown(n), 1);

        var skin = rig.Loop!.StageOfferCandidate(n, day, out bool isTryUse);

        // The trial skin counts as "trial" only in rows that expect it; elsewhere it is named by
        // its subtype. So (10, 4, false) must give a special skin with the trial flag set, while
        // (10, 4, true) must give TrialSkinId itself.
        string kind = skin == null ? "-" : skin.SkinId == GameManager.TrialSkinId && offered == "trial" ? "trial" : skin.SubType == kSkinSubType.Special ? "special" : "normal";
        Assert.Equal(offered, kind);
        if (skin != null)
        {
            Assert.Equal(kSkinStatus.Lock, skin.Status);
            Assert.Equal(asTrial, isTryUse);
        }
    }

    [Fact]
    public void StageOffer_WhenEveryNormalSkinIsUnlocked_OffersNothingAtStage5()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        foreach (var skin in SkinDataReader.GetDataWhereSkinAndSubType(kSkinBody.Player, kSkinSubType.Normal))
            UserDataHelper.SetSkinStatus(kSkinBody.Player, skin.SkinId, kSkinStatus.Unlock);

        Assert.Null(rig.Loop!.StageOfferCandidate(5, 2, out _));
    }

    [Fact]
    public void TheTrial_IsNotOfferedOfASkinAlreadyOwned_NorWhileOneRuns()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        // Stage 11 on day 4 offers the trial in the theory above, so a null here comes from the
        // running trial. The flag is cleared again before the second half, which leaves ownership
        // as the only reason for that null.
        UINewSkinGetController.IsTryUseSkin = true;
        Assert.Null(rig.Loop!.StageOfferCandidate(11, 4, out _));
        UINewSkinGetController.IsTryUseSkin = false;
        UserDataHelper.SetSkinStatus(kSkinBody.Player, GameManager.TrialSkinId, kSkinStatus.Unlock);
        Assert.Null(rig.Loop!.StageOfferCandidate(11, 4, out _));
    }

    // The shipped special skins sold for coins cost 500, 1000, 1500, 2000 and 3000.
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    [InlineData(900, true)]
    public void Badge_ShowsWhileALockedSpecialSkinIsAffordable(int coins, bool shown)
    {
        using var game = new GameHost();
        Assert.Equal(shown, UISkinBadge.SpecialSkinAffordable(coins));
    }

    [Fact]
    public void Badge_IgnoresSkinsAlreadyOwned_AndNormalSkins()
    {
        using var game = new GameHost();
        // With skin 7 owned, the cheapest special skin left costs 1000, so 900 coins no longer
        // light the badge and 1000 do.
        UserDataHelper.SetSkinStatus(kSkinBody.Player, 7, kSkinStatus.Unlock);   // the 500-coin one
        Assert.False(UISkinBadge.SpecialSkinAffordable(900));
        Assert.True(UISkinBadge.SpecialSkinAffordable(1000));
    }

    [Fact]
    public void ClearTryUseSkin_LocksTheTrialSkinEvenIfWonSince_AndWearsTheOneBefore()
    {
        using var game = new GameHost();
        UINewSkinGetController.IsTryUseSkin = true;
        UINewSkinGetController.TruUseSkinId = 11;
        UINewSkinGetController.BeforeSkinId = 0;
        // Unlocking the skin during its trial stands for winning it meanwhile; ClearTryUseSkin is
        // still expected to set it back to Lock.
        UserDataHelper.SetSkinStatus(kSkinBody.Player, 11, kSkinStatus.Unlock);
        UserDataHelper.SetSelectedSkinId(kSkinBody.Player, 11);

        UINewSkinGetController.ClearTryUseSkin();

        Assert.False(UINewSkinGetController.IsTryUseSkin);
        Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, 11));
        Assert.Equal(0, UserDataHelper.SelectedSkinId(kSkinBody.Player));
    }
}
