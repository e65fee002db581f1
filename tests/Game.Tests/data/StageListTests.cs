using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class StageListTests
{
    private static RequestData Days(params int[] subStages) =>
        new(subStages.Select((count, d) => new DayData(d + 1,
            Enumerable.Range(1, count).Select(s => new StageData("VLStageScene", (d + 1) * 10 + s)).ToArray())).ToArray());

    [Fact]
    public void The_built_in_list_plays_the_water_stages_1_to_24_in_order_a_few_a_day()
    {
        var list = StageListFile.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "data.json")), "data.json");

        var stages = list.DayList.SelectMany(d => d.StageList).ToList();
        Assert.Equal(Enumerable.Range(1, 24), stages.Select(s => s.StageNo));
        Assert.All(stages, s => Assert.Equal("VLStageScene", s.Type));
        Assert.All(list.DayList, d => Assert.InRange(d.StageList.Count, 2, 4));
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

        Assert.Same(list.DayList[expectedPosition - 1], list.GetDayData(day));
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(3, 13)]
    [InlineData(0, 11)]
    public void Sub_stages_are_looked_up_by_position(int subStage, int expectedStageNo)
    {
        var day = Days(3).GetDayData(1);

        Assert.Equal(expectedStageNo, day.GetStageData(subStage)!.StageNo);
    }

    [Fact]
    public void Sub_stages_do_not_start_over_past_the_last()
    {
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
        var e = Assert.Throws<ContentException>(() => StageListFile.Parse(text, "Stage/data.json"));

        Assert.StartsWith("Stage/data.json: ", e.Message);
        Assert.Contains(named, e.Message);
    }
}
