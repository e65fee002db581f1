using App.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The one value the stage loop hands a stage's controller: which stage (day, place in the day,
/// the mode's template number, the number counted over every day), whether it is a retry, and the
/// looks the playing state's debug switches chose.
/// </summary>
public sealed class StageRequestFlowTests
{
    // Template numbers that match neither the day, the place in the day nor the running count, so
    // a request that mixes them up cannot pass.
    private const string List = """
        { "DayList": [
          { "Day": 1, "StageList": [ { "Type": "VLStageScene", "StageNo": 7 }, { "Type": "VLStageScene", "StageNo": 3 } ] },
          { "Day": 2, "StageList": [ { "Type": "VLStageScene", "StageNo": 5 }, { "Type": "VLStageScene", "StageNo": 9 }, { "Type": "VLStageScene", "StageNo": 2 } ] }
        ] }
        """;

    [Theory]
    [InlineData(0, 0, 1, 1, 7, 1)]
    [InlineData(0, 1, 1, 2, 3, 2)]
    [InlineData(1, 0, 2, 1, 5, 3)]
    [InlineData(1, 1, 2, 2, 9, 4)]
    [InlineData(1, 2, 2, 3, 2, 5)]
    public void EachStageNumber_ReachesTheControllerUnderItsOwnName_BeforeItPrepares(
        int daysCleared, int subStagesCleared, int day, int subStage, int templateNo, int runningNo)
    {
        using var content = new TempContent();
        content.Write("data.json", List);
        using var rig = new FlowRig(contentRoot: content.Path, beforeStart: _ =>
        {
            for (int d = 1; d <= daysCleared; d++) UserDataHelper.SetIsClear(d);
            for (int s = 1; s <= subStagesCleared; s++) UserDataHelper.SetSubStageCleared(daysCleared + 1, s);
        });
        rig.RunToTitle();

        var stage = rig.Stage!;
        var request = Assert.IsType<StageRequest>(stage.RequestAtPrepare);
        Assert.Equal(new StageRequest(day, subStage, templateNo, runningNo, false, StageLooks.Default), request);
        Assert.Equal(new[] { $"Prepare({templateNo})" }, stage.Calls);
        Assert.Same(request, rig.Loop!.CurrentRequest);
    }

    [Fact]
    public void ARetriedStage_IsAskedForAsARetry_AndTheStageAfterItsClearIsNot()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        rig.TouchToPlay();
        var first = rig.Stage!;
        Assert.False(first.Request.IsRetry);

        var retried = rig.LoseAndWaitForRetry();
        Assert.True(retried.RequestAtPrepare!.IsRetry);
        Assert.Equal((first.Request.Day, first.Request.SubStage, first.Request.TemplateNo), (retried.Request.Day, retried.Request.SubStage, retried.Request.TemplateNo));

        rig.ClearStage();
        rig.Screens.Clear.PressNext();
        var next = rig.WaitForNewStage(retried);
        Assert.False(next.RequestAtPrepare!.IsRetry);
        Assert.Equal(first.Request.SubStage + 1, next.Request.SubStage);
    }

    [Fact]
    public void TheDebugSwitches_ReachTheNextStageAsItsLooks_AndBecomeTheControllersSettings()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        Assert.Equal(StageLooks.Default, rig.Stage!.Request.Looks);
        var before = rig.Stage!;

        // What the debug bar does: flip the switches in the playing state, then play the stage again.
        FlowRig.Playing.ToggleNeedCameraMoveInDraw();
        FlowRig.Playing.ToggleNeedShowFinger();
        FlowRig.Playing.ChangeLineType();
        FlowRig.Playing.ChangeWaterType();
        FlowRig.Playing.ToggleVisibleForbiddenArea();
        Assert.Equal(StageLooks.Default, before.Request.Looks);
        rig.Loop!.Retry_Debug();
        var after = rig.WaitForNewStage(before);

        var looks = after.RequestAtPrepare!.Looks;
        Assert.Equal(new StageLooks
        {
            NeedCameraMoveInDraw = false,
            NeedShowFinger = true,
            LineType = PlayingDataManager.kLineType.Cage,
            WaterType = PlayingDataManager.kWaterColorType.GreenBack,
            VisibleForbiddenArea = false,
        }, looks);
        Assert.False(after.NeedCameraMoveInDraw);
        Assert.True(after.NeedShowFinger);
        Assert.Equal(PlayingDataManager.kLineType.Cage, after.LineType);
        Assert.False(after.VisibleForbiddenArea);
    }
}
