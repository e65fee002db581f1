/*
 * Covers the pieces the stage loop uses between stages: the transition cover, the tile pattern it
 * draws, the skin offer and the reports OutGameManager sends. The cover and offer tests build just
 * the objects they need inside a GameHost, which has to exist first, while the last two run the
 * whole loop through FlowRig. Cover supplies the transitions with their image, and FakeOffer lets
 * a test close the skin offer by hand.
 */
using System.Collections.Generic;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

public sealed class ScreenFlowTests
{
    [Fact]
    public void TransitionOut_LeavesTheCoverUpAndTheNextTransitionInTakesItAway()
    {
        using var game = new GameHost();
        var (transitions, cover) = Cover();
        bool covered = false, uncovered = false;

        transitions.TransitionOut(0.5f, () => covered = true);
        // Half of the 0.5 seconds, so the cover must be under way but not done. The next run
        // brings the total to 0.6, which leaves some slack for whole frames.
        game.RunSeconds(0.25f);
        Assert.False(covered);
        Assert.InRange(cover.Threshold, 0.05f, 0.95f);
        game.RunSeconds(0.35f);
        Assert.True(covered);
        // The cover stays up after its callback, which leaves time to swap stages behind it until
        // TransitionIn is called.
        Assert.True(transitions.IsCovering);
        Assert.Equal(1f, cover.Threshold);

        transitions.TransitionIn(0.5f, () => uncovered = true);
        game.RunSeconds(0.6f);
        Assert.True(uncovered);
        Assert.False(transitions.IsCovering);
        Assert.Equal(0f, cover.Threshold);
    }

    [Fact]
    public void PrepareTransitionIn_CoversFullyAtOnce()
    {
        using var game = new GameHost();
        var (transitions, cover) = Cover();
        // Starts from an open cover, so that the full cover below can come only from
        // PrepareTransitionIn. No time is run in between, which is what "at once" means here.
        transitions.Disable();
        Assert.False(transitions.IsCovering);

        transitions.PrepareTransitionIn();
        Assert.True(transitions.IsCovering);
        Assert.Equal(1f, cover.Material.GetFloat(Material.ThresholdProperty));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void CoverPattern_AtTheEndsCoversEveryTileOrNone(float threshold, float expected)
    {
        // Samples the image about every tenth in both directions, since a single tile left over at
        // either end would show as a hole or a speck.
        for (float u = 0f; u <= 1f; u += 0.1f)
            for (float v = 0f; v <= 1f; v += 0.1f)
                Assert.Equal(expected, ThresholdCoverImage.TileCoverage(ThresholdCoverImage.PatternAt(u, v), threshold));
    }

    [Fact]
    public void CoverPattern_ClosesFromTheEdgesToTheCentre()
    {
        // Both points lie at half height and use the same threshold, so the distance from the left
        // edge is all that can make them differ.
        float edge = ThresholdCoverImage.TileCoverage(ThresholdCoverImage.PatternAt(0.02f, 0.5f), 0.5f);
        float centre = ThresholdCoverImage.TileCoverage(ThresholdCoverImage.PatternAt(0.5f, 0.5f), 0.5f);
        Assert.True(edge > centre, $"edge {edge} should be covered before centre {centre}");
    }

    [Fact]
    public void ShowRewardSkin_TwiceInARowKeepsOnlyTheSecondOffersHandler()
    {
        using var game = new GameHost();
        var flow = new GameObject("Flow").AddComponent<OutGameManager>();
        var offer = new FakeOffer();
        flow.NewSkinGetController = offer;
        var skin = SkinDataReader.GetDataWhereSkinType(kSkinBody.Player)[0];
        var told = new List<string>();

        flow.ShowRewardSkin(skin.Body, skin.SkinId, claimed => told.Add($"first {claimed}"), false, null);
        flow.ShowRewardSkin(skin.Body, skin.SkinId, claimed => told.Add($"second {claimed}"), false, null);
        // One close after two offers: if handlers were added up instead of replaced, "first True"
        // would be in the list too and a reward could be handled twice.
        offer.Close(true);

        Assert.Equal(new[] { "second True" }, told);
        Assert.Equal(2, offer.Shown);
    }

    [Fact]
    public void ShowRewardSkin_WithoutAnOfferScreenBeginsTheStageUnclaimed()
    {
        using var game = new GameHost();
        var flow = new GameObject("Flow").AddComponent<OutGameManager>();
        var skin = SkinDataReader.GetDataWhereSkinType(kSkinBody.Player)[0];
        bool? told = null;

        flow.ShowRewardSkin(skin.Body, skin.SkinId, claimed => told = claimed, false, null);

        // A null would fail this check as well, so it proves that the callback was called, and
        // called before ShowRewardSkin returned. Without that call the stage would never begin.
        Assert.False(told);
    }

    [Fact]
    public void WillGameOver_CountsEveryFailureAndReportsItWithTheDay()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        // WillGameOver alone is enough to count and report the failure; the stage is not taken on
        // to GameOver.
        rig.Stage!.Change(kInGameStatus.WillGameOver);
        rig.Step();

        Assert.Equal(1f, rig.Flow!.deadTimes);
        Assert.False(rig.Screens.PlayScreen.Showing);
        var fail = Assert.Single(rig.ChannelRecords("level_fail", "1"));
        Assert.Equal("0", fail.GetProperty("score").GetString());
    }

    [Fact]
    public void Play_OnDayOneTurnsTheFingerGuideOnAndReportsTheStart()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();

        // Compares the last recorded call, so a later call that turned the guide off again would
        // fail the test.
        Assert.Equal("Play.EnableGuid(True)", rig.Screens.Last("Play.EnableGuid"));
        var start = Assert.Single(rig.ChannelRecords("event", OutGameManager.SelfStartEvent));
        Assert.Equal("1", start.GetProperty("level").GetString());
        Assert.Equal("1", start.GetProperty("start").GetString());
    }

    /// <summary>
    /// Builds a canvas with the cover image as its child and hands the image to the controller.
    /// Callers create the GameHost first, because these objects need a world to live in.
    /// </summary>
    private static (SceneTransitionsController, ThresholdCoverImage) Cover()
    {
        var canvas = UiBuild.Canvas("CoverCanvas");
        var cover = UiBuild.Fill("Cover", canvas.Transform).GameObject.AddComponent<ThresholdCoverImage>();
        var transitions = canvas.GameObject.AddComponent<SceneTransitionsController>();
        transitions.CoverImage = cover;
        return (transitions, cover);
    }

    /// <summary>
    /// Keeps a single close handler, the newest, and counts how often it was shown. Close passes on
    /// a fixed body and the id 0, since the tests look at the claimed flag alone, and does nothing
    /// before a handler is set.
    /// </summary>
    private sealed class FakeOffer : INewSkinOfferScreen
    {
        private System.Action<bool, kSkinBody, int>? _close;
        public int Shown;
        public void Hide() { }
        public void ReplaceCloseHandler(System.Action<bool, kSkinBody, int> handler) => _close = handler;
        public void Show(SkinData skin, kSkinLockType lockType, bool isTryUse) => Shown++;
        public void Close(bool claimed) => _close?.Invoke(claimed, kSkinBody.Player, 0);
    }
}
