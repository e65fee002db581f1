/*
 * Follows single ads through the channel SDK: whether a position is ready, how an opened ad ends,
 * and at which levels a position may open. A test opens an ad with a CompletionProbe as callback,
 * advances time or taps the overlay, and then reads the result the probe recorded. Results can
 * arrive inside OpenAd, when nothing can be shown, or later, when the ad runs out or is closed.
 * The overlay itself is checked a frame after the result. Positions missing from the constructor's
 * settings use the general duration of five seconds.
 */
using System.Linq;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Ads;

public sealed class ChannelAdTests : AdFixture
{
    public ChannelAdTests() : base("""
        {
          "ads": {
            "simulated": true,
            "duration": 5,
            "positions": {
              "pass_mfzs": { "fill": "never" },
              "level_fail": { "fromLevel": 3, "everyLevels": 3 },
              "restart_game": { "open": false },
              "sign_mfzs": { "duration": 2 }
            }
          }
        }
        """)
    {
    }

    [Theory]
    [InlineData("skin_mfzs", true)]
    [InlineData("level_win", true)]
    [InlineData("pass_mfzs", false)]
    public void A_position_is_ready_unless_its_fill_is_never(string position, bool ready)
    {
        Assert.Equal(ready, Sdk.IsAdReady(position));
        // The answer holds: a screen that asks twice sees the same thing.
        Assert.Equal(ready, Sdk.IsAdReady(position));
    }

    [Fact]
    public void An_ad_watched_to_the_end_succeeds_once_after_its_duration_on_real_time()
    {
        var probe = new CompletionProbe();
        Sdk.OpenAd("skin_mfzs", probe.On);
        Assert.NotNull(Overlay);

        Seconds(4.9f);
        Assert.Empty(probe.Calls);
        // With 4.9 of 5 seconds gone, 0.1 second is left and the text still says 1, so the
        // countdown rounds up and does not reach 0 before the reward is due.
        Assert.Equal("1 秒后可获得奖励", Overlay!.Countdown!.Content);

        Seconds(0.1f);
        Assert.Equal(AdResult.Success, probe.Only);
        Assert.Equal("skin_mfzs", probe.Calls[0].Info.Position);
        Assert.Equal(AdKind.Reward, probe.Calls[0].Info.Kind);
        // The result is there before this frame, while the overlay is looked for only after it.
        Frames(1);
        Assert.Null(Overlay);
        Assert.Null(Sdk.ShowingAd);

        Seconds(10f);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void An_ad_runs_out_while_the_game_is_paused()
    {
        // Game time stands still at scale 0, so the ad can reach its end only on real time. The
        // position's own duration of 2 seconds replaces the general 5.
        Time.TimeScale = 0f;
        var probe = new CompletionProbe();
        Sdk.OpenAd("sign_mfzs", probe.On);

        Seconds(2f);

        Assert.Equal(AdResult.Success, probe.Only);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Closing_an_ad_early_with_its_close_button_fails_it()
    {
        var probe = new CompletionProbe();
        Sdk.OpenAd("level_win_mfzs", probe.On);
        Seconds(2f);

        Tap(Overlay!.CloseButton!);

        Assert.Equal(AdResult.Failed, probe.Only);
        // The range leaves room for the frames that the tap and the time steps take around the 2
        // seconds.
        Assert.InRange(probe.Calls[0].Info.WatchedSeconds, 1.9f, 2.2f);
        Frames(1);
        Assert.Null(Overlay);
    }

    [Fact]
    public void A_position_without_an_ad_reports_not_ready_at_once_and_shows_nothing()
    {
        var probe = new CompletionProbe();
        Sdk.OpenAd("pass_mfzs", probe.On);

        Assert.Equal(AdResult.NotReady, probe.Only);
        Assert.Null(Sdk.ShowingAd);
        Frames(1);
        Assert.Null(Overlay);
    }

    [Fact]
    public void A_second_ad_while_one_shows_is_not_ready_and_leaves_the_first_running()
    {
        var first = new CompletionProbe();
        var second = new CompletionProbe();
        Sdk.OpenAd("skin", first.On);
        Sdk.OpenAd("buff_mfzs", second.On);

        // The refusal must reach only the second callback. The first ad then still needs its full
        // five seconds to succeed.
        Assert.Equal(AdResult.NotReady, second.Only);
        Seconds(5f);
        Assert.Equal(AdResult.Success, first.Only);
    }

    [Fact]
    public void The_overlay_covers_the_screen_so_taps_do_not_reach_the_game()
    {
        Sdk.OpenAd("level_win");
        Frames(1);

        Assert.True(Game.World.Input.IsOverControl(new System.Numerics.Vector2(375, 100)));
        Assert.Equal("全屏广告", Overlay!.GetComponentsInChildren<Text>().First(t => t.Name == "Title").Content);
    }

    /// <summary>
    /// With fromLevel 3 and everyLevels 3, level 1 comes too early, 3 is the first to open, 5 is
    /// only two levels further and 6 is three. restart_game is shut by its open setting at any
    /// level tried, and extra_win has no settings and opens at both.
    /// </summary>
    [Theory]
    [InlineData("level_fail", 1, false)]
    [InlineData("level_fail", 3, true)]
    [InlineData("level_fail", 5, false)]
    [InlineData("level_fail", 6, true)]
    [InlineData("restart_game", 1, false)]
    [InlineData("restart_game", 9, false)]
    [InlineData("extra_win", 1, true)]
    [InlineData("extra_win", 2, true)]
    public void The_per_level_rule_follows_the_position_settings(string position, int level, bool opens) =>
        Assert.Equal(opens, Sdk.ShouldOpenAtLevel(position, level));

    [Fact]
    public void Fill_by_chance_gives_both_answers_and_a_seed_repeats_them()
    {
        const string Settings = """{ "ads": { "simulated": true, "fill": 0.5, "retry": 0, "seed": 11 } }""";
        bool[] Draw()
        {
            // Configuring again with the same seed starts the sequence afresh, which is what makes
            // the second Draw comparable with the first.
            Sdk.Configure(new JsonSections(Settings));
            return Enumerable.Range(0, 200).Select(_ =>
            {
                bool ready = Sdk.IsAdReady("skin");
                if (ready) Sdk.OpenAd("skin");
                // A ready ad is opened and closed within its own pass, so none is still showing
                // when the next pass asks.
                Sdk.CloseShowingAd();
                return ready;
            }).ToArray();
        }

        var first = Draw();
        // A chance of 0.5 over 200 passes gives about 100 ready answers. The wide range only has
        // to rule out a one-sided result.
        Assert.InRange(first.Count(r => r), 60, 140);
        Assert.Equal(first, Draw());
    }
}
