/*
 * Checks what fills the reward clip: a filmed stage the player has not reached yet, or the looping
 * picture when no film exists. The films have to be on disk before OpenAd is called, and the
 * player's stage has to be set before the list of stages ahead is worked out. The first test then
 * follows one film through playing, being held by the closing question and going on to the reward.
 */
using System.IO;
using App.Core;
using Corvix;
using Engine;
using Game.Tests.Analytics.HouseAds;
using QV;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>The desktop's reward clip once the game has filmed the stages ahead of the player, and before.</summary>
public sealed class RewardStageClipTests : AdFixture
{
    public RewardStageClipTests() : base("""{ "ads": { "duration": 3 } }""")
    {
    }

    [Fact]
    public void With_the_stages_ahead_filmed_the_reward_plays_one_of_them_under_its_stage_title_and_holds_it_while_asking()
    {
        var list = new GameObject("Stages").AddComponent<RequestDataManager>().GetRequestData();
        PlayingDataManager.I.SetStage(1, 1);
        var ahead = HouseAdClips.StagesNotReached(list, 1, HouseAdClips.StagesAhead);
        Assert.NotEmpty(ahead);
        // Writes a small test pattern of 36 by 64 pixels, 30 frames a second and two seconds long
        // to the path where the game looks for each stage. The films are shorter than the ad's
        // three seconds.
        foreach (var stage in ahead) ClipFiles.Make(HouseAdClips.Current.PathFor(stage.Stage), "testsrc=s=36x64:r=30:d=2");

        var probe = new CompletionProbe();
        Sdk.OpenAd(AdPositions.LevelWinMfzs, probe.On);
        Frames(3);
        var overlay = Game.World.FindObjectOfType<RewardClipOverlay>()!;
        var house = overlay.StageClip;
        Assert.NotNull(house);
        // The overlay's index counts through the same list in the same order, so it leads back to
        // the stage being shown.
        var shown = ahead[house!.CurrentVideoIndex];
        // Named after the day it comes in, a later one than today.
        Assert.True(shown.Day > 1);
        Assert.Equal($"第{shown.Day}关", house._mTextTitle!.Content);
        // None of the stages of day 1, where the player stands, may be the one shown.
        Assert.DoesNotContain(shown.Stage, System.Linq.Enumerable.Select(list.GetDayData(1).StageList, s => FilmedStage.Of(s)));
        Assert.Equal(VideoPlayerState.Playing, house.Player.State);

        overlay.RequestClose();
        Frames(1);
        double held = house.Player.Time;
        Frames(30);
        // Thirty frames pass without moving the film, so the question holds the video itself and
        // not only the countdown.
        Assert.Equal(held, house.Player.Time);
        overlay.KeepWatching();
        Frames(2);
        Assert.True(house.Player.Time > held);

        // This is more than a whole ad on its own, so the end is reached however much had played
        // before the question.
        Seconds(3.1f);
        Assert.Equal(AdResult.Success, probe.Only);
        Assert.False(overlay.IsAlive);
    }

    [Fact]
    public void Before_any_stage_is_filmed_the_looping_picture_stands_in()
    {
        // The stage data is there but no film is made, so the missing films alone decide what is
        // shown.
        new GameObject("Stages").AddComponent<RequestDataManager>();
        Sdk.OpenAd(AdPositions.LevelWinMfzs);
        Frames(2);
        var overlay = Game.World.FindObjectOfType<RewardClipOverlay>()!;
        Assert.Null(overlay.StageClip);
        // The fallback keeps its countdown and close button, so the clip can still be followed and
        // closed.
        Assert.NotNull(overlay.Countdown);
        Assert.NotNull(overlay.CloseButton);
    }

}
