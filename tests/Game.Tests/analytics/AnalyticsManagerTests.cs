/*
 * Drives a real AnalyticsManager component inside a GameHost and judges it by what lands in the
 * host's analytics.jsonl and in the captured log. A test calls the manager, then reads the file
 * back through the Lines helpers, which filter on the service and kind of each JSON line. One
 * event can reach two services: a platform event holding a parameter map, and Game Analytics
 * design events holding flat ids. The debug switch and the priority list are static, so tests that
 * change them must put them back.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using App.Core;
using Corvix;
using Engine;
using Game.Tests.Ads;
using Xunit;

namespace Game.Tests.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// constructor creates its GameObject.
    /// </summary>
    private readonly GameHost _game = new(version: "1.0.4");
    private readonly AnalyticsManager _analytics;
    private readonly LogCapture _log;

    public AnalyticsManagerTests()
    {
        _analytics = new GameObject("Analytics").AddComponent<AnalyticsManager>();
        // The info lines are written only while this switch is on, so without it the log checks
        // below would find nothing.
        Log.DebugEnabled = true;
        _log = Log.Capture();
    }

    /// <summary>
    /// xUnit disposes the instance after each test; the static switch goes back to off here, or it
    /// would stay on for whatever test runs next.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        Log.DebugEnabled = false;
        _game.Dispose();
    }

    private List<JsonElement> Lines() => AdFixture.ReadLines(Path.Combine(_game.DataPath, "analytics.jsonl"));

    /// <summary>
    /// GetProperty throws on a missing name, so a line lacking service or kind fails the test
    /// rather than being skipped.
    /// </summary>
    private List<JsonElement> Lines(string service, string kind) =>
        Lines().Where(l => l.GetProperty("service").GetString() == service && l.GetProperty("kind").GetString() == kind).ToList();

    private List<string> DesignIds() => Lines("gameanalytics", "design_event").Select(l => l.GetProperty("id").GetString()!).ToList();

    /// <summary>
    /// Doubles as a check: Assert.Single fails on no platform event or on two, so callers also
    /// prove that the event was sent once.
    /// </summary>
    private JsonElement PlatformEvent() => Assert.Single(Lines("platform", "custom_event"));

    private List<string> InfoLines() => _log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message).ToList();

    [Fact]
    public void An_event_with_keys_becomes_one_platform_event_and_one_design_event_per_key()
    {
        // Keys and values pair up by position: stage_no takes 12, which stays a number in the
        // platform map but turns into the text stage_no_12 in the design id.
        _analytics.SendEvent(AnalyticsEventKey.GameEnd,
            new[] { AnalyticsParamKey.StageNo, AnalyticsParamKey.DlVersion, AnalyticsParamKey.Version, AnalyticsParamKey.TestName, AnalyticsParamKey.GameMode },
            new object[] { 12, "1.0.3", "1.0.4", "none", "Stage_03" });

        var platform = PlatformEvent();
        Assert.Equal("game_end", platform.GetProperty("name").GetString());
        var parameters = platform.GetProperty("params");
        Assert.Equal(new[] { "stage_no", "dl_version", "version", "test_name", "game_mode" }, parameters.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12, parameters.GetProperty("stage_no").GetInt32());
        Assert.Equal("Stage_03", parameters.GetProperty("game_mode").GetString());
        Assert.Equal(
            new[] { "game_end:stage_no_12", "game_end:dl_version_1.0.3", "game_end:version_1.0.4", "game_end:test_name_none", "game_end:game_mode_Stage_03" },
            DesignIds());
        // Comparing the whole list also proves that one event writes one info line, whatever its
        // number of keys.
        Assert.Equal(new[] { "AnalyticsManager ==== SendEvent: game_end/ stage_no:12/ dl_version:1.0.3/ version:1.0.4/ test_name:none/ game_mode:Stage_03" }, InfoLines());
    }

    [Fact]
    public void An_event_without_keys_sends_an_empty_map_and_one_design_event_with_its_name()
    {
        _analytics.SendEvent(AnalyticsEventKey.RemoteSetting, Array.Empty<string>(), Array.Empty<object>());

        // EnumerateObject throws unless params is a JSON object, so this tells an empty map from
        // the null that the single-key form can send.
        Assert.Empty(PlatformEvent().GetProperty("params").EnumerateObject());
        Assert.Equal(new[] { "remote_setting" }, DesignIds());
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_value_on_the_platform_and_both_in_design_events()
    {
        // The platform map can hold a once, so 2 replaces 1; design events are made per pair, so
        // both values survive there.
        _analytics.SendEvent("x", new[] { "a", "a" }, new object[] { 1, 2 });

        var parameters = PlatformEvent().GetProperty("params");
        Assert.Single(parameters.EnumerateObject());
        Assert.Equal(2, parameters.GetProperty("a").GetInt32());
        Assert.Equal(new[] { "x:a_1", "x:a_2" }, DesignIds());
    }

    [Fact]
    public void A_priority_key_becomes_part_of_every_design_event_id_instead_of_one_of_its_own()
    {
        // With game_mode as a priority key, three pairs give two ids: its text is put before
        // stage_no_3 and before version_1.0.4, and it gets no id alone.
        GameAnalyticsHelper.SubCategoryPriority.Add("game_mode");
        try
        {
            _analytics.SendEvent("game_start", new[] { "stage_no", "game_mode", "version" }, new object[] { 3, "Stage_01", "1.0.4" });
        }
        finally
        {
            // Runs even if SendEvent throws, since the list is static and a leftover entry would
            // change the ids in other tests.
            GameAnalyticsHelper.SubCategoryPriority.Clear();
        }

        Assert.Equal(new[] { "game_start:game_mode_Stage_01:stage_no_3", "game_start:game_mode_Stage_01:version_1.0.4" }, DesignIds());
    }

    [Fact]
    public void Lists_of_different_lengths_drop_the_whole_event_silently()
    {
        // Two keys against one value: the pair that would match, a with 1, is not sent either.
        _analytics.SendEvent("x", new[] { "a", "b" }, new object[] { 1 });

        Assert.Empty(Lines());
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("dl_version", "1.0.3", true, "AnalyticsManager ==== SendEvent: dl_version/dl_version/1.0.3")]
    [InlineData(null, "1.0.3", false, "AnalyticsManager ==== SendEvent: dl_version//1.0.3")]
    [InlineData("dl_version", null, false, "AnalyticsManager ==== SendEvent: dl_version/dl_version/")]
    public void The_single_key_form_sends_only_a_platform_event_with_a_map_when_both_key_and_value_are_there(string? key, string? value, bool withMap, string logLine)
    {
        // The cast gives the argument the static type object, so the compiler cannot pick an
        // overload taking a string, even though the value is text.
        _analytics.SendEvent("dl_version", key!, (object?)value);

        var parameters = PlatformEvent().GetProperty("params");
        if (withMap) Assert.Equal(value, parameters.GetProperty(key!).GetString());
        else Assert.Equal(JsonValueKind.Null, parameters.ValueKind);
        Assert.Empty(DesignIds());
        Assert.Equal(new[] { logLine }, InfoLines());
    }

    [Fact]
    public void The_first_launch_reports_its_version_through_the_text_form()
    {
        // The method group is passed as the reporting callback, so this also fails to compile if
        // no SendEvent form fits what HandleFirstLaunch expects.
        Assert.True(UserDataHelper.HandleFirstLaunch(Application.Version, _analytics.SendEvent));

        var platform = PlatformEvent();
        Assert.Equal("dl_version", platform.GetProperty("name").GetString());
        Assert.Equal("1.0.4", platform.GetProperty("params").GetProperty("dl_version").GetString());
    }

    [Fact]
    public void Log_lines_are_written_only_with_the_debug_log_switch_on()
    {
        Log.DebugEnabled = false;
        _analytics.SendEvent("x", new[] { "a" }, new object[] { 1 });

        Assert.Empty(_log.Lines);
        // The event itself must still go out: the switch silences the log, not the sending.
        Assert.Single(DesignIds());
    }

    [Fact]
    public void Setup_initialises_game_analytics_once()
    {
        _analytics.Setup();
        _analytics.Setup();

        Assert.Single(Lines("gameanalytics", "initialize"));
        Assert.True(GameAnalyticsHelper.IsInitialized);
    }

    [Theory]
    [InlineData(AnalyticsManager.kCustomDimensionType.ABTestName, 1)]
    [InlineData(AnalyticsManager.kCustomDimensionType.UserInfo, 2)]
    [InlineData(AnalyticsManager.kCustomDimensionType.Other, 3)]
    public void A_custom_dimension_goes_to_its_game_analytics_slot(AnalyticsManager.kCustomDimensionType type, int slot)
    {
        _analytics.AddCustomDimension("b", type);

        var line = Assert.Single(Lines("gameanalytics", "custom_dimension"));
        Assert.Equal((slot, "b"), (line.GetProperty("slot").GetInt32(), line.GetProperty("value").GetString()));
    }

    [Fact]
    public void Progression_events_name_the_game_and_the_stage()
    {
        // StartGame writes two lines, one for the game and one for the stage, so four calls give
        // five lines in the order checked below.
        _analytics.StartGame(4);
        _analytics.ClearGame(4, 50);
        _analytics.FailGame(5);
        _analytics.FinishGame(7);

        var lines = Lines("gameanalytics", "progression_event")
            .Select(l => $"{l.GetProperty("status").GetString()} {l.GetProperty("progression").GetString()} {l.GetProperty("score")}");
        Assert.Equal(new[] { "Start game ", "Start stage4 ", "Complete stage4 50", "Fail stage5 ", "Complete game 7" }, lines);
    }
}
