/*
 * Covers reading the stage list and looking stages up in it. Some tests run StageListFile.Parse on
 * the shipped data.json and on small JSON texts: a malformed list throws ContentException, while a
 * sub-stage beyond its scene's stage count is dropped and reported through a callback. Others
 * build RequestData in memory with Days and check lookup by position, where days start over after
 * the last and sub-stages do not.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class StageListTests
{
    /// <summary>
    /// Takes one sub-stage count per day and numbers each stage as ten times the day plus its
    /// position, so the number tells where a stage came from: Days(2, 3) holds 11, 12 and then 21,
    /// 22, 23.
    /// </summary>
    private static RequestData Days(params int[] subStages) =>
        new(subStages.Select((count, d) => new DayData(d + 1,
            Enumerable.Range(1, count).Select(s => new StageData("VLStageScene", (d + 1) * 10 + s)).ToArray())).ToArray());

    [Fact]
    public void The_built_in_list_plays_every_stage_of_each_mode_once_in_order_a_few_a_day_rescue_from_day_2()
    {
        var list = StageListFile.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "data.json")), "data.json");

        var stages = list.DayList.SelectMany(d => d.StageList).ToList();
        // 24 rescue and 36 water stages make the 60. Over 17 days that fits the range of 2 to 4 a
        // day checked below, which allows 34 to 68.
        Assert.Equal(60, stages.Count);
        Assert.Equal(17, list.DayList.Count);
        Assert.Equal(Enumerable.Range(1, 24), stages.Where(s => s.Type == RequestDataManager.RescueStageSceneName).Select(s => s.StageNo));
        // The later water stages are dealt in among the first ones, so each keeps its own order.
        var water = stages.Where(s => s.Type == RequestDataManager.WaterStageSceneName).Select(s => s.StageNo).ToList();
        // Sorting first proves that 1 to 36 occur once each. The next two checks use the unsorted
        // list, so 1 to 24 and 25 to 36 must each rise in play order but may interleave.
        Assert.Equal(Enumerable.Range(1, 36), water.Order());
        Assert.Equal(Enumerable.Range(1, 24), water.Where(n => n <= 24));
        Assert.Equal(Enumerable.Range(25, 12), water.Where(n => n > 24));
        Assert.DoesNotContain(stages, s => s.Type != RequestDataManager.WaterStageSceneName && s.Type != RequestDataManager.RescueStageSceneName);
        // The first day teaches the water mode alone; the second brings the first rescue stage.
        Assert.Equal(new[] { "VLStageScene 1", "VLStageScene 2" }, list.DayList[0].StageList.Select(s => $"{s.Type} {s.StageNo}"));
        Assert.Contains(list.DayList[1].StageList, s => s.Type == RequestDataManager.RescueStageSceneName && s.StageNo == 1);
        Assert.All(list.DayList, d => Assert.InRange(d.StageList.Count, 2, 4));
        // Lookup goes by position, so the written day numbers have to agree with the positions.
        Assert.Equal(Enumerable.Range(1, list.DayList.Count), list.DayList.Select(d => d.Day));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    [InlineData(8, 2)]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    public void Days_are_looked_up_by_position_and_start_over_after_the_last(int day, int expectedPosition)
    {
        var list = Days(2, 3, 4);

        // With three days, day 4 returns to position 1 and day 8 gives (8 - 1) % 3 + 1 = 2. Day 0
        // gives the first day and does not count back to the last.
        Assert.Same(list.DayList[expectedPosition - 1], list.GetDayData(day));
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 13)]
    [InlineData(0, 11)]
    public void Sub_stages_are_looked_up_by_position(int subStage, int expectedStageNo)
    {
        var day = Days(3).GetDayData(1);

        // Stages 11 to 13 sit at positions 1 to 3, and position 0 is taken as the first.
        Assert.Equal(expectedStageNo, day.GetStageData(subStage)!.StageNo);
    }

    [Fact]
    public void Sub_stages_do_not_start_over_past_the_last()
    {
        // Position 4 of a three-stage day gives null where a day lookup would wrap, so callers
        // must check before using the result.
        Assert.Null(Days(3).GetDayData(1).GetStageData(4));
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(3, 2, false)]
    [InlineData(5, 3, false)]
    [InlineData(1, 1, true)]
    public void A_day_is_finished_at_its_last_sub_stage_or_beyond(int subStages, int subStage, bool finished)
    {
        Assert.Equal(finished, Days(subStages).GetDayData(1).FinishSubStage(subStage));
    }

    [Theory]
    [InlineData("{ \"DayList\": [", "not valid JSON")]
    [InlineData("[]", "expected an object with \"DayList\"")]
    [InlineData("{}", "\"DayList\" must be an array of days, found nothing")]
    [InlineData("{ \"DayList\": [] }", "\"DayList\" is empty")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [] } ] }", "day entry 1 (Day 1): \"StageList\" is empty")]
    [InlineData("{ \"DayList\": [ { \"StageList\": [ { \"Type\": \"VLStageScene\", \"StageNo\": 1 } ] } ] }", "day entry 1: \"Day\" is missing")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"Stages\": [] } ] }", "day entry 1: unknown field \"Stages\"")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"Type\": \"VLStageScene\", \"StageNo\": 1, \"Hint\": 2 } ] } ] }", "sub-stage 1: unknown field \"Hint\"")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"Type\": \"VLStageScene\", \"StageNo\": \"1\" } ] } ] }", "\"StageNo\" must be a whole number, found the string \"1\"")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"Type\": \"VLStageScene\", \"StageNo\": 0 } ] } ] }", "\"StageNo\" must be 1 or more")]
    [InlineData("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"StageNo\": 2 } ] } ] }", "\"Type\" is missing")]
    [InlineData("{ \"DayList\": [ { \"Day\": 2.5, \"StageList\": [] } ] }", "\"Day\" must be a whole number, found the number 2.5")]
    [InlineData("{ \"DayList\": [], \"DayList\": [] }", "\"DayList\" is given twice")]
    public void A_broken_list_is_refused_with_the_file_and_the_place(string text, string named)
    {
        // Some rows hold two faults and fix which one must be named: a Day of 2.5 with an empty
        // StageList is reported for the number, and two empty DayList fields for the repetition.
        var e = Assert.Throws<ContentException>(() => StageListFile.Parse(text, "Stage/data.json"));

        Assert.StartsWith("Stage/data.json: ", e.Message);
        Assert.Contains(named, e.Message);
    }

    // Days of water stages, one string a day: "1,999" is a day with the sub-stages 1 and 999.
    private static string ListText(params string[] days) =>
        "{ \"DayList\": [ " + string.Join(", ", days.Select((stages, d) =>
            $"{{ \"Day\": {d + 1}, \"StageList\": [ " + string.Join(", ", stages.Split(',').Select(n => $"{{ \"Type\": \"VLStageScene\", \"StageNo\": {n} }}")) + " ] }")) + " ] }";

    /// <summary>
    /// Gives Parse the number of stages in a scene; null means there is no count to check against,
    /// so that scene's stage numbers pass unchecked.
    /// </summary>
    private static int? TwentyFourWaterStages(string scene) => scene == "VLStageScene" ? 24 : null;

    // A sub-stage past its scene's stages is left out with a sentence naming its day, and a day left
    // with nothing is left out too; the rest of the list plays as written.
    [Theory]
    [InlineData(new[] { "1,2", "3" }, "1,2|3", new string[0])]
    [InlineData(new[] { "1,24", "3" }, "1,24|3", new string[0])]
    [InlineData(new[] { "1,999", "3" }, "1|3", new[] { "day entry 1 (Day 1), sub-stage 2: \"StageNo\" is 999, but VLStageScene has stages 1 to 24; that sub-stage is left out" })]
    [InlineData(new[] { "1", "25,4" }, "1|4", new[] { "day entry 2 (Day 2), sub-stage 1: \"StageNo\" is 25" })]
    [InlineData(new[] { "1", "999", "5" }, "1|5", new[] { "day entry 2 (Day 2), sub-stage 1: \"StageNo\" is 999", "day entry 2 (Day 2): none of its sub-stages exists; the day is left out" })]
    public void A_sub_stage_past_the_stage_table_is_left_out_and_named_with_its_day(string[] days, string expected, string[] named)
    {
        var leftOut = new List<string>();

        var list = StageListFile.Parse(ListText(days), "Stage/data.json", TwentyFourWaterStages, leftOut.Add);

        // Commas join the sub-stages of a day and bars join the days. In the last row the emptied
        // second day disappears and the third takes its position, giving "1|5".
        Assert.Equal(expected, string.Join("|", list.DayList.Select(d => string.Join(",", d.StageList.Select(s => s.StageNo)))));
        Assert.Equal(named.Length, leftOut.Count);
        // Reports must come in list order, with a sub-stage before the day it empties. StartsWith
        // lets a row give just the beginning of a sentence.
        for (int i = 0; i < named.Length; i++) Assert.StartsWith("Stage/data.json: " + named[i], leftOut[i]);
    }

    [Fact]
    public void A_list_with_no_stage_in_range_is_refused_and_other_scenes_are_not_checked()
    {
        // 999 and 30 are both above 24, so both days lose their one sub-stage; a list left without
        // days is refused with an exception and not returned empty.
        var e = Assert.Throws<ContentException>(() => StageListFile.Parse(ListText("999", "30"), "Stage/data.json", TwentyFourWaterStages, _ => { }));
        Assert.Contains("no day has a sub-stage that exists", e.Message);

        // The callback fails the test if it is called, since RescueScene has no count here and its
        // stage 999 must survive.
        var other = StageListFile.Parse("{ \"DayList\": [ { \"Day\": 1, \"StageList\": [ { \"Type\": \"RescueScene\", \"StageNo\": 999 } ] } ] }", "Stage/data.json", TwentyFourWaterStages, _ => Assert.Fail("nothing to leave out"));
        Assert.Equal(999, other.DayList[0].StageList[0].StageNo);
    }
}
