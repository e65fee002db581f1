/*
 * Checks the statistics log, a file in the game's data folder that takes one JSON object a line.
 * Tests send level and custom events through the SDK, then read the file back through
 * StatisticsLines or as raw text. Sending only appends, so the order of calls is the order of
 * lines and a second host on the same folder adds to what is there.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Game.Tests.Ads;

public sealed class ChannelStatisticsTests : AdFixture
{
    /// <summary>
    /// Expects the values to be JSON strings, since GetString throws on a number. A name that
    /// occurs twice would make ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> Values(JsonElement line) =>
        line.GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);

    [Fact]
    public void Level_and_custom_statistics_are_appended_one_object_a_line_in_the_order_sent()
    {
        Sdk.LevelStart("3");
        Sdk.SendEvent("self_Start", new Dictionary<string, string> { ["level"] = "3", ["start"] = "1" });
        Sdk.LevelFail("3", "0");
        Sdk.LevelFinish("3", "1");
        Sdk.SendEvent("app_home_show");

        var lines = StatisticsLines();
        Assert.Equal(Path.Combine(Game.DataPath, "stats.jsonl"), Sdk.StatisticsPath);
        Assert.Equal(
            new[] { "level_start 3", "event self_Start", "level_fail 3", "level_finish 3", "event app_home_show" },
            lines.Select(l => $"{l.GetProperty("kind").GetString()} {l.GetProperty("name").GetString()}"));
        // A level start carries no score, unlike the fail and finish records, and still has an
        // empty values object.
        Assert.Empty(Values(lines[0]));
        Assert.Equal(new Dictionary<string, string> { ["level"] = "3", ["start"] = "1" }, Values(lines[1]));
        Assert.Equal("0", Values(lines[2])["score"]);
        Assert.Equal("1", Values(lines[3])["score"]);
        Assert.Empty(Values(lines[4]));
        // ParseExact throws on any other shape, so each time needs three digits of milliseconds
        // and a closing Z.
        Assert.All(lines, l => DateTime.ParseExact(l.GetProperty("time").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Statistics_survive_a_relaunch_and_keep_chinese_text_readable()
    {
        Sdk.SendEvent("self_inGame", new Dictionary<string, string> { ["level"] = "第2关" });
        using (var again = new GameHost(Game.DataPath))
        {
            QV.ChannelSdk.I.LevelStart("2");
        }
        // The second host had its own world, so the first one is made current again before the
        // test goes on using it.
        Game.World.MakeCurrent();

        // The raw text is read on purpose: a JSON parser would turn escaped characters back into
        // Chinese and hide the difference.
        var text = File.ReadAllText(Sdk.StatisticsPath);
        Assert.Contains("第2关", text);
        Assert.Equal(2, StatisticsLines().Count);
    }

    [Fact]
    public void A_record_without_a_name_is_dropped_with_a_warning()
    {
        using var log = Engine.Log.Capture();

        Sdk.SendEvent("");
        // A name made of a space counts as no name, just like the empty one above.
        Sdk.LevelStart(" ");

        Assert.Empty(StatisticsLines());
        Assert.Equal(2, log.Count(Engine.LogLevel.Warning));
    }
}
