/*
 * Runs the channel with nothing set but a clip length of two seconds, and looks at what it draws
 * as well as what it reports. Positions outside AdPositions.RewardVideos must be refused without
 * leaving a canvas behind. Reward positions are followed through RewardClipOverlay, either to the
 * end or through the question asked on closing. The last test switches the simulated channel on to
 * show that it uses a different overlay.
 */
using System.Linq;
using Corvix;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>
/// The channel a desktop run gets with no settings file: no banner, native or full-screen ad is
/// ever there or drawn, and the reward positions play a short clip in the game's own look whose
/// close button asks before it gives the reward up. Nothing on screen names a position.
/// </summary>
public sealed class DesktopChannelTests : AdFixture
{
    public DesktopChannelTests() : base("""{ "ads": { "duration": 2 } }""")
    {
    }

    /// <summary>
    /// The cases are worked out from the two position lists, so a position added to All without
    /// being a reward video is tested here too.
    /// </summary>
    public static TheoryData<string> Unserved() => new(AdPositions.All.Except(AdPositions.RewardVideos));

    [Theory]
    [MemberData(nameof(Unserved))]
    public void A_banner_native_or_full_screen_position_has_no_fill_and_draws_nothing(string position)
    {
        var probe = new CompletionProbe();
        Assert.False(Sdk.IsAdReady(position));

        Sdk.OpenAd(position, probe.On);
        Assert.False(Sdk.ShowNativeAd(position, 300, 300, 10, 10, 750, 1334));
        Frames(2);

        Assert.Equal(AdResult.NotReady, probe.Only);
        Assert.Null(Sdk.ShowingAd);
        Assert.False(Sdk.IsBannerShowing);
        Assert.False(Sdk.IsNativeAdShowing(position));
        // Looks for leftovers by name, as a refused ad could still have left an empty canvas in
        // the world.
        Assert.DoesNotContain(Game.World.FindObjectsOfType<Canvas>(), c => c.GameObject.Name.StartsWith("Channel", System.StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_clip_watched_to_the_end_pays_and_shows_no_position_name_nor_ad_wording()
    {
        var probe = new CompletionProbe();
        Sdk.OpenAd(AdPositions.LevelWinMfzs, probe.On);
        Frames(1);
        var clip = Game.World.FindObjectOfType<RewardClipOverlay>();
        Assert.NotNull(clip);
        Assert.Null(Game.World.FindObjectOfType<SimulatedAdOverlay>());
        AssertNoChannelWording(clip!);
        Assert.Equal("2 秒后可领取奖励", clip!.Countdown!.Content);

        // A little more than the clip's two seconds, so that rounding of frame times cannot leave
        // it just short.
        Seconds(2.1f);

        Assert.Equal(AdResult.Success, probe.Only);
        Assert.False(clip.IsAlive);
    }

    [Fact]
    public void Closing_a_reward_clip_early_asks_first_holds_the_clip_and_pays_nothing_only_when_confirmed()
    {
        var probe = new CompletionProbe();
        Sdk.OpenAd(AdPositions.PassMfzs, probe.On);
        Frames(1);
        var clip = Game.World.FindObjectOfType<RewardClipOverlay>()!;
        Seconds(0.5f);

        Tap(clip.CloseButton!);
        Frames(1);
        Assert.True(clip.IsConfirming);
        double held = Sdk.ShowingAd!.ElapsedSeconds;
        // Three seconds is longer than the whole clip. If the question did not hold the clip, it
        // would have run out and paid by now.
        Seconds(3f);
        // The comparison is exact, because not even one frame may be added while the question is
        // open.
        Assert.Equal(held, Sdk.ShowingAd!.ElapsedSeconds);
        Assert.Empty(probe.Calls);
        AssertNoChannelWording(clip);

        // The back key on the question keeps watching, as its green button does.
        Assert.True(Sdk.HandleBackKey());
        Frames(1);
        Assert.False(clip.IsConfirming);
        Seconds(0.5f);
        Assert.True(Sdk.ShowingAd!.ElapsedSeconds > held);

        // The same key has two meanings: with no question open it asks to close the clip, and with
        // one open it goes back to the clip.
        Assert.True(Sdk.HandleBackKey());
        Frames(1);
        Assert.True(clip.IsConfirming);
        Tap(clip.GiveUpButton!);
        Frames(1);

        // The result comes only after giving up is confirmed. Asking the question and going back
        // to the clip reported nothing.
        Assert.Equal(AdResult.Failed, probe.Only);
        Assert.False(clip.IsAlive);
        // With the clip gone the SDK no longer claims the key and returns false.
        Assert.False(Sdk.HandleBackKey());
    }

    [Fact]
    public void The_simulated_channel_is_chosen_in_the_settings_and_draws_its_labelled_stand_ins()
    {
        // Configuring at run time is enough to change the channel, and the ads opened after it use
        // the new overlay.
        Sdk.Configure(new JsonSections("""{ "ads": { "simulated": true } }"""));
        Assert.True(Sdk.Ads.Simulated);
        Assert.True(Sdk.ShowNativeAd(AdPositions.LoadMsg, 300, 300, 10, 10, 750, 1334));
        Sdk.OpenAd(AdPositions.ExitGame);
        Frames(1);
        Assert.NotNull(Game.World.FindObjectOfType<SimulatedAdOverlay>());
        Assert.Null(Game.World.FindObjectOfType<RewardClipOverlay>());
    }

    private static void AssertNoChannelWording(Component screen)
    {
        // Inactive texts are searched as well, so wording in a part that is hidden just now is
        // found too.
        foreach (var text in screen.GetComponentsInChildren<Text>(includeInactive: true))
        {
            Assert.DoesNotContain("广告", text.Content);
            Assert.DoesNotContain(AdPositions.All, p => text.Content.Contains(p, System.StringComparison.Ordinal));
        }
    }
}
