/*
 * Runs RemoteSettingsManager against a loopback server and checks what start-up is told, when, and
 * with which values. A test picks how the server behaves, builds a RemoteRig on its address and
 * calls Setup, which starts the request. The answer is fetched off the frame loop and applied by
 * the next frame, so tests wait for the outcome and then step. Two clocks matter: without a
 * ManualClock the time-out follows the time of the stepped frames, with one it follows what the
 * test sets. The server is declared before the rig, so the rig is disposed first.
 */
using System.Collections.Generic;
using System.IO;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class RemoteSettingsTests
{
    /// <summary>
    /// Every value here differs from its default in DefaultsInOrder, so a setting that was not
    /// applied shows up as a failure. Keep that true when a key is added.
    /// </summary>
    private const string FullAnswer = """
        { "sheet_name": "b", "skin_percentage_per_stage": 30, "first_skin_percentage_per_stage": 40,
          "friend_reward_frequency": 6, "first_review_stage": 5, "review_frequency": 7,
          "wait_clear_second": 1.5, "on_roulette": false, "test_name": "exp-7",
          "interstitial_start_second": 60, "interstitial_interval_second": 45,
          "interstitial_start_count": 2, "interstitial_interval_count": 9 }
        """;

    /// <summary>
    /// The expected defaults, compared with GetDefaults() as a sequence, so a new setting has to be
    /// added at the matching position. The number forms count too: 3.0f stands for a float setting,
    /// 20 for an int one. Default(key) also looks values up here.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] DefaultsInOrder =
    {
        new("sheet_name", "a"), new("skin_percentage_per_stage", 20), new("first_skin_percentage_per_stage", 20),
        new("friend_reward_frequency", 4), new("first_review_stage", 3), new("review_frequency", 4),
        new("wait_clear_second", 3.0f), new("on_roulette", true), new("test_name", "none"),
        new("interstitial_start_second", 30), new("interstitial_interval_second", 30),
        new("interstitial_start_count", 3), new("interstitial_interval_count", 3),
    };

    [Fact]
    public void Without_an_address_start_up_is_told_at_once_and_every_value_is_its_default()
    {
        using var rig = new RemoteRig(address: null);

        rig.Setup();

        // No frame has run yet, so the subscriber was told inside Setup itself.
        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        Assert.Equal(DefaultsInOrder, rig.Manager.GetDefaults());
        rig.AssertDefaults();
        // Six seconds goes past the five-second time-out, which shows that no time-out is left
        // running to tell start-up a second time.
        rig.Game.RunSeconds(6f);
        Assert.Equal(1, rig.Told);
        Assert.Empty(rig.Problems);
    }

    [Theory]
    [InlineData(false, "a")]
    [InlineData(true, "dev")]
    public void Sheet_name_defaults_to_dev_only_in_a_debug_build(bool debugBuild, string expected)
    {
        // RemoteRig has no parameter for the debug flag, so this test builds its own host and
        // manager.
        using var host = new HeadlessHost(new WorldSettings { ContentRoot = GameHost.ContentRoot, IsDebugBuild = debugBuild });
        var manager = new GameObject("Services").AddComponent<RemoteSettingsManager>();

        manager.Setup();

        Assert.Equal(expected, manager.GetSheetName());
    }

    [Fact]
    public void An_answer_sets_every_value_tells_start_up_once_and_is_saved()
    {
        using var server = LoopbackServer.Answering(FullAnswer);
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        // Still false even if the server has already answered, because an answer is applied by a
        // frame and none has been stepped since Setup.
        Assert.False(rig.Manager.DidLoaded);
        rig.WaitForFetch();

        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        // The analytics list carries eight of the thirteen settings, in an order of its own. The
        // tuple below covers the other five, so together they check the whole answer.
        Assert.Equal(new KeyValuePair<string, object>[]
        {
            new("sheet_name", "b"), new("test_name", "exp-7"), new("interstitial_start_count", 2),
            new("interstitial_interval_count", 9), new("first_review_stage", 5), new("review_frequency", 7),
            new("wait_clear_second", 1.5f), new("on_roulette", false),
        }, rig.Manager.GetSendAnalyticsSettings());
        Assert.Equal((30, 40, 6, 60, 45), (rig.Manager.GetSkinPercentagePerStage(), rig.Manager.GetFirstSkinPercentagePerStage(),
            rig.Manager.GetFriendRewardFrequency(), rig.Manager.GetInterstitialStartSecond(), rig.Manager.GetInterstitialIntervalSecond()));
        Assert.True(File.Exists(rig.CachePath));

        rig.Game.RunSeconds(6f);
        Assert.Equal(1, rig.Told);
        Assert.Empty(rig.Problems);
    }

    [Fact]
    public void An_answer_that_has_arrived_changes_nothing_until_the_next_frame()
    {
        using var server = LoopbackServer.Answering(FullAnswer);
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        // WaitForOutcome and not WaitForFetch: the latter also steps a frame, which would apply
        // the answer and defeat the checks that follow.
        rig.WaitForOutcome();

        Assert.False(rig.Manager.DidLoaded);
        Assert.Equal(0, rig.Told);
        Assert.Equal(3.0f, rig.Manager.GetWaitClearSecond());
        rig.Game.Step();
        Assert.Equal(1.5f, rig.Manager.GetWaitClearSecond());
    }

    [Fact]
    public void The_time_out_runs_in_real_time_while_game_time_stands_still()
    {
        using var server = LoopbackServer.Silent();
        using var rig = new RemoteRig(server.Address);
        // Stops game time only. The 5.1 seconds of frames below still use up the five-second wait,
        // so a time-out counted in scaled time would leave the game waiting here.
        rig.Game.World.Clock.TimeScale = 0f;

        rig.Setup();
        rig.Game.RunSeconds(5.1f);

        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
    }

    // A run without a window steps frames far faster than real time, a slow machine far slower;
    // the wait follows the host's wall clock either way.
    [Theory]
    [InlineData(600, 1.0, false)]   // ten seconds of frames within one second of wall time
    [InlineData(3000, 4.9, false)]
    [InlineData(2, 4.9, false)]
    [InlineData(1, 5.0, true)]      // one long frame spans the whole wait
    [InlineData(3, 5.1, true)]
    public void The_wait_follows_the_wall_clock_however_fast_the_frames_go(int frames, double wallSeconds, bool over)
    {
        using var server = LoopbackServer.Silent();
        var clock = new ManualClock();
        using var rig = new RemoteRig(server.Address, realTime: clock);

        rig.Setup();
        for (int i = 1; i <= frames; i++)
        {
            // Spreads the wall time evenly and ends exactly on wallSeconds: 3 frames over 5.1
            // seconds read 1.7, 3.4 and 5.1. The clock is at 0 during Setup, so its reading is
            // also the time waited. The row ending on 5.0 expects the wait to be over, so the
            // deadline itself counts as reached.
            clock.SetSeconds(wallSeconds * i / frames);
            rig.Game.Step();
        }

        Assert.Equal(over, rig.Manager.DidLoaded);
        Assert.Equal(over ? 1 : 0, rig.Told);
        // Rows that were still waiting now reach the deadline and are told for the first time.
        // Rows already told must stay at one, including the 5.1 row, for which this sets the clock
        // slightly back.
        clock.SetSeconds(5.0);
        rig.Game.Step();
        Assert.Equal(1, rig.Told);
        rig.AssertDefaults();
    }

    // The answer may come in just before the deadline and the next frame only after it: what
    // start-up hears is decided by when the answer came, not by when a frame noticed.
    [Theory]
    [InlineData(4.9, true)]
    [InlineData(5.1, false)]
    public void The_answer_that_came_within_five_seconds_is_the_one_start_up_hears(double arrivesAt, bool heard)
    {
        using var server = LoopbackServer.AnsweringWhenReleased("""{ "wait_clear_second": 0.5 }""");
        var clock = new ManualClock();
        using var rig = new RemoteRig(server.Address, realTime: clock);

        rig.Setup();
        // These frames run with the clock at 0, so they use up none of the wait, however many
        // there are.
        rig.Game.Step(10);
        clock.SetSeconds(arrivesAt);
        server.Release();
        // The answer is stamped from this clock on a pool thread, so the outcome must be in before
        // the clock moves on. Setting 5.3 earlier could stamp the 4.9 answer as late and make the
        // test depend on thread timing.
        rig.WaitForOutcome();
        clock.SetSeconds(5.3);
        // This one frame finds both an answer and a deadline that has passed. Stamped 4.9, the
        // answer goes first and start-up reads 0.5. Stamped 5.1, start-up is told with the default
        // 3.0 and one problem is logged, and then the 0.5 is applied.
        rig.Game.Step();

        Assert.Equal(1, rig.Told);
        Assert.Equal(heard ? 0.5f : 3.0f, rig.ToldWaitClearSecond);
        // A late answer still tunes the rest of the run.
        Assert.Equal(0.5f, rig.Manager.GetWaitClearSecond());
        Assert.Equal(heard ? 0 : 1, rig.Problems.Count);
    }

    /// <summary>
    /// The written column goes into the JSON as it stands, so the escaped quotes decide whether the
    /// server sends text or a number. A fraction of zero is accepted for an int setting: 5.0 reads
    /// as 5.
    /// </summary>
    [Theory]
    [InlineData("wait_clear_second", "2.5", 2.5f)]
    [InlineData("wait_clear_second", "\"2.5\"", 2.5f)]
    [InlineData("review_frequency", "5.0", 5)]
    [InlineData("review_frequency", "\"6\"", 6)]
    [InlineData("on_roulette", "\"false\"", false)]
    [InlineData("test_name", "12", "12")]
    public void Values_written_as_text_or_as_other_number_forms_read_as_their_kind(string key, string written, object expected)
    {
        using var server = LoopbackServer.Answering($"{{ \"{key}\": {written} }}");
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        rig.WaitForFetch();

        Assert.Equal(expected, rig.Read(key));
        Assert.Empty(rig.Problems);
    }

    /// <summary>
    /// Unlike a garbage answer, a value of the wrong kind costs only its own key:
    /// first_review_stage from the same answer still reads 8. 2.5 is not rounded for an int
    /// setting, and 1 does not count as true.
    /// </summary>
    [Theory]
    [InlineData("review_frequency", "2.5")]
    [InlineData("on_roulette", "1")]
    [InlineData("wait_clear_second", "\"soon\"")]
    public void A_value_of_the_wrong_kind_reads_as_the_default_and_is_reported_by_key(string key, string written)
    {
        using var server = LoopbackServer.Answering($"{{ \"{key}\": {written}, \"first_review_stage\": 8 }}");
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        rig.WaitForFetch();

        Assert.Equal(8, rig.Manager.GetFirstReviewStage());
        Assert.Equal(Default(key), rig.Read(key));
        Assert.Contains($"\"{key}\"", Assert.Single(rig.Problems));
    }

    [Fact]
    public void Start_up_waits_five_seconds_of_real_time_for_silence_then_goes_on_with_the_defaults()
    {
        using var server = LoopbackServer.Silent();
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        // 4.9 and then 0.2 seconds put one check on each side of the five-second limit without
        // landing on it, where the rounding of frame times could decide the result.
        rig.Game.RunSeconds(4.9f);
        Assert.False(rig.Manager.DidLoaded);
        rig.Game.RunSeconds(0.2f);

        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        rig.AssertDefaults();
        Assert.Contains(server.Address, Assert.Single(rig.Problems));
    }

    [Fact]
    public void An_answer_after_the_time_out_changes_the_values_but_tells_nobody_again()
    {
        using var server = LoopbackServer.AnsweringWhenReleased("""{ "wait_clear_second": 0.5 }""");
        // The short time-out lets 0.2 seconds of frames pass it while the server still holds its
        // answer back.
        using var rig = new RemoteRig(server.Address, timeOutSecond: 0.1f);

        rig.Setup();
        rig.Game.RunSeconds(0.2f);
        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        Assert.Equal(3.0f, rig.Manager.GetWaitClearSecond());

        server.Release();
        rig.WaitForFetch();

        Assert.Equal(0.5f, rig.Manager.GetWaitClearSecond());
        Assert.Equal(1, rig.Told);
        // The one problem is the time-out; the late answer adds no line of its own.
        Assert.Single(rig.Problems);
    }

    [Fact]
    public void A_refused_connection_tells_start_up_without_waiting_for_the_time_out()
    {
        string address = LoopbackServer.RefusingAddress();
        using var rig = new RemoteRig(address);

        rig.Setup();
        // Steps a single frame, far less than the five-second wait, so it is the failed request
        // and not the time-out that tells start-up.
        rig.WaitForFetch();

        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        rig.AssertDefaults();
        Assert.Contains(address, Assert.Single(rig.Problems));
    }

    /// <summary>
    /// Covers text that does not parse, a root that is not an object, a value that is an object or
    /// null, and an error status. The 500 row has a well-formed body whose value 1 differs from the
    /// default 3.0, so using it despite the status would fail AssertDefaults.
    /// </summary>
    [Theory]
    [InlineData(200, "not json at all", "not JSON")]
    [InlineData(200, "", "not JSON")]
    [InlineData(200, "[1, 2, 3]", "an array")]
    [InlineData(200, """{ "wait_clear_second": { "value": 1 } }""", "\"wait_clear_second\"")]
    [InlineData(200, """{ "wait_clear_second": null }""", "\"wait_clear_second\"")]
    [InlineData(500, """{ "wait_clear_second": 1 }""", "500")]
    public void A_garbage_answer_is_refused_whole_with_one_line_and_the_defaults_hold(int status, string body, string named)
    {
        using var server = LoopbackServer.Answering(body, status);
        using var rig = new RemoteRig(server.Address);

        rig.Setup();
        rig.WaitForFetch();

        Assert.True(rig.Manager.DidLoaded);
        Assert.Equal(1, rig.Told);
        rig.AssertDefaults();
        string line = Assert.Single(rig.Problems);
        Assert.Contains(server.Address, line);
        Assert.Contains(named, line);
        // A refused answer must not be saved, or the next launch that cannot fetch would start
        // from it.
        Assert.False(File.Exists(rig.CachePath));
    }

    [Fact]
    public void The_last_good_answer_applies_when_the_next_launch_cannot_fetch()
    {
        // The test owns the folder and passes it to both rigs. A rig deletes only a folder it made
        // itself, so the saved answer outlives the first launch.
        using var folder = new TempFolder();
        string address;
        using (var server = LoopbackServer.Answering("""{ "wait_clear_second": 1.25, "test_name": "saved" }"""))
        using (var first = new RemoteRig(server.Address, folder.Path))
        {
            // Copied out because the server is disposed at the end of this block, while the second
            // launch needs the same address for the saved answer to apply.
            address = server.Address;
            first.Setup();
            first.WaitForFetch();
        }

        // The server is gone, so the same address now refuses the connection.
        using var second = new RemoteRig(address, folder.Path);
        second.Setup();
        second.WaitForFetch();

        Assert.Equal(1, second.Told);
        Assert.Equal(1.25f, second.Manager.GetWaitClearSecond());
        Assert.Equal("saved", second.Manager.GetTestName());
        // The saved answer has no review_frequency, so that key falls back to its default of 4.
        Assert.Equal(4, second.Manager.GetReviewFrequency());
        Assert.Contains("remote-settings.json", Assert.Single(second.Problems));
    }

    [Fact]
    public void A_saved_answer_from_another_address_is_never_used()
    {
        using var folder = new TempFolder();
        using (var server = LoopbackServer.Answering("""{ "wait_clear_second": 1.25 }"""))
        using (var first = new RemoteRig(server.Address, folder.Path))
        {
            first.Setup();
            first.WaitForFetch();
        }

        // Same folder but a different address. The saved 1.25 is there to be read, yet
        // wait_clear_second must come out as 3.0, so a saved answer counts only for the address it
        // came from.
        using var second = new RemoteRig(LoopbackServer.RefusingAddress(), folder.Path);
        second.Setup();
        second.WaitForFetch();

        second.AssertDefaults();
    }

    [Fact]
    public void A_second_setup_neither_fetches_again_nor_tells_twice()
    {
        using var server = LoopbackServer.Answering(FullAnswer);
        using var rig = new RemoteRig(server.Address);

        // Setup is repeated once while the request is in flight and once after the answer was
        // applied; neither call may start another request or tell start-up again. The six seconds
        // then run past the time-out.
        rig.Setup();
        rig.Setup();
        rig.WaitForFetch();
        rig.Setup();
        rig.Game.RunSeconds(6f);

        Assert.Equal(1, server.Requests);
        Assert.Equal(1, rig.Told);
    }

    /// <summary>
    /// Throws on a key that is missing from the table, so a misspelt key in a test row fails with
    /// its name.
    /// </summary>
    private static object Default(string key)
    {
        foreach (var (k, v) in DefaultsInOrder)
            if (k == key) return v;
        throw new KeyNotFoundException(key);
    }
}
