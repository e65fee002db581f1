/*
 * Checks the numbers and events the game reports about stages: analytics events with their
 * parameters, the clear report on the channel, the running stage number and the stages that ask
 * for a review. The event tests play through FlowRig and afterwards read what was recorded, in the
 * order it was sent. The clear report gathers failures, skip and hint marks during a stage and
 * must start fresh for the next, so several tests play two stages in a row. The last two call
 * GameManager's static methods directly.
 */
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

public sealed class StageStatisticsTests
{
    /// <summary>
    /// The order counts, since the keys of an event are compared one by one with this list.
    /// </summary>
    private static readonly string[] InGame = { "stage_no", "dl_version", "version", "test_name" };

    [Fact]
    public void StageEvents_CarryTheInGameDefaultsFirstAndTheGameModeLast()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.ClearStage();

        var start = Assert.Single(rig.AnalyticsEvents(GameManager.LevelStartEvent));
        Assert.Equal(InGame, Keys(start));
        Assert.Equal(1, start.GetProperty("stage_no").GetInt32());
        Assert.Equal("1.0.0", start.GetProperty("dl_version").GetString());
        Assert.Equal("1.0.0", start.GetProperty("version").GetString());
        Assert.Equal("none", start.GetProperty("test_name").GetString());

        foreach (var name in new[] { GameManager.GameStartEvent, GameManager.GameEndEvent })
        {
            var e = Assert.Single(rig.AnalyticsEvents(name));
            // The game mode comes after the defaults, and just on the two game events; the level
            // events carry the defaults alone.
            Assert.Equal(InGame.Append(GameManager.GameModeKey), Keys(e));
            Assert.Equal(RequestDataManager.WaterStageSceneName, e.GetProperty(GameManager.GameModeKey).GetString());
        }
        Assert.Equal(InGame, Keys(Assert.Single(rig.AnalyticsEvents(GameManager.LevelEndEvent))));
    }

    [Fact]
    public void FirstPlayAndFirstClearEvents_AreSentOncePerStageAcrossRetries()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.LoseAndWaitForRetry();
        rig.ClearStage();

        // One loss and one clear make two attempts: the level event is sent for the first alone,
        // the game event for both. The end events come once, as the loss sends none.
        Assert.Single(rig.AnalyticsEvents(GameManager.LevelStartEvent));
        Assert.Equal(2, rig.AnalyticsEvents(GameManager.GameStartEvent).Count);
        Assert.Single(rig.AnalyticsEvents(GameManager.LevelEndEvent));
        Assert.Single(rig.AnalyticsEvents(GameManager.GameEndEvent));
    }

    [Fact]
    public void ClearReport_CountsTheFailuresOfTheStageAndStartsTheNextAtZero()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        // Each loss reloads the stage, so the count has to outlive the stage object to reach 2.
        for (int i = 0; i < 2; i++) rig.LoseAndWaitForRetry();
        rig.ClearStage();
        var cleared = rig.Stage!;
        rig.Screens.Clear.PressNext();
        rig.WaitForNewStage(cleared);
        rig.TouchToPlay();
        rig.ClearStage();

        var reports = rig.ChannelRecords("event", OutGameManager.SelfInGameEvent);
        // Two clears give two reports. The second says 0 because the failures of the first stage
        // were cleared after its report.
        Assert.Equal(new[] { "2", "0" }, reports.Select(r => r.GetProperty("times").GetString()).ToArray());
        Assert.Equal(0f, rig.Flow!.deadTimes);
    }

    [Fact]
    public void ClearReport_MarksASkippedStageOnceAndTheNextClearNot()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        rig.Screens.PlayScreen.Skip!(true);
        rig.StepUntil(() => rig.Screens.Clear.Showing, "the clear screen of the skip");
        var skipped = rig.Stage!;
        rig.Screens.Clear.PressNext();
        rig.WaitForNewStage(skipped);
        rig.TouchToPlay();
        rig.ClearStage();

        var reports = rig.ChannelRecords("event", OutGameManager.SelfInGameEvent);
        Assert.Equal(new[] { "1", "0" }, reports.Select(r => r.GetProperty("skip").GetString()).ToArray());
        // Both stages belong to day 1, so the level stays "1" although the sub-stage changes: it
        // is the day that is reported.
        Assert.All(reports, r => Assert.Equal("1", r.GetProperty("level").GetString()));
    }

    [Fact]
    public void ClearReport_SaysWhetherTheHintWasOpenedAndResetsTheMark()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        // Sets the mark the way an opened hint would. The report must read it before it goes back
        // to "0", or the hint would be lost.
        rig.Screens.PlayScreen.TipsMark = "1";
        rig.ClearStage();

        var report = Assert.Single(rig.ChannelRecords("event", OutGameManager.SelfInGameEvent));
        Assert.Equal("1", report.GetProperty("tips").GetString());
        Assert.Equal("0", rig.Screens.PlayScreen.TipsMark);
    }

    public static IEnumerable<object[]> SequentialCases() => new[]
    {
        new object[] { 1, 1, 1 },
        new object[] { 2, 1, 4 },
        new object[] { 3, 1, 9 },
        // Past the last day the list starts over, so day 4 counts like day 1.
        new object[] { 4, 1, 14 },
        new object[] { 4, 3, 16 },
    };

    [Theory]
    [MemberData(nameof(SequentialCases))]
    public void SequentialStageNo_CountsTheSubStagesOfEveryEarlierDay(int day, int subStage, int expected)
    {
        // With 3, 5 and 5 sub-stages, day 3 starts at 3 + 5 + 1 = 9. Day 4 comes after all 13, so
        // its third sub-stage is 13 + 3 = 16.
        var list = new RequestData(new[] { Day(1, 3), Day(2, 5), Day(3, 5) });
        Assert.Equal(expected, GameManager.SequentialStageNo(list, day, subStage));
    }

    [Theory]
    [InlineData(3, 4, new[] { 3, 7, 11, 15 })]
    [InlineData(3, 0, new[] { 3 })]
    [InlineData(3, -2, new[] { 3, 5, 7, 9, 11, 13, 15 })]
    public void ReviewPrompt_IsAskedOnTheFirstReviewStageAndThenEveryFrequencyStages(int first, int freq, int[] expected)
    {
        // Stages before the first are never asked, so 1 and 2 are missing from the results. A
        // frequency of 0 leaves the first stage alone, and -2 steps like 2.
        var asked = Enumerable.Range(1, 15).Where(n => GameManager.IsReviewStage(n, first, freq)).ToArray();
        Assert.Equal(expected, asked);
    }

    /// <summary>
    /// Numbers the templates from 1 within the day. The count of stages is what the running number
    /// depends on here.
    /// </summary>
    private static DayData Day(int day, int stages) =>
        new(day, Enumerable.Range(1, stages).Select(i => new StageData("VLStageScene", i)).ToArray());

    /// <summary>
    /// Keeps the order in which the properties were written, which the comparisons with InGame rely
    /// on.
    /// </summary>
    private static string[] Keys(System.Text.Json.JsonElement e) => e.EnumerateObject().Select(p => p.Name).ToArray();
}
