using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The second day of the list that ships, through the whole loop with the game's own screens and
/// stages, touched as a player touches them: its water stage won, then its rescue stage lost,
/// retried and won, each paid and saved the moment it is won and counted under its own mode.
/// </summary>
/// <remarks>
/// The world has a seed of its own, so each run pours the same water; the rescue stage after it
/// plays as it would first whatever the water did (the physics starts afresh once a stage's bodies
/// are gone).
/// </remarks>
public sealed class MixedDayFlowTests
{
    private const int Seed = 1;

    [Fact]
    public void A_water_stage_is_won_then_a_rescue_stage_is_lost_retried_and_won_each_paid_saved_and_counted_by_its_mode()
    {
        using var rig = new FlowRig(realScreens: true, realStage: true, beforeStart: _ => UserDataHelper.SetIsClear(1), seed: Seed);
        int coins = UserDataHelper.GetHasCoin();

        // Day 2, sub-stage 1: water stage 3, won with its reference stroke.
        var water = WaitForTitle<VLGameController>(rig, "the title over water stage 3");
        Assert.Equal((2, 1, 3), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo, water.StageNo));
        rig.Touch();
        rig.StepUntil(() => water.Status == kInGameStatus.Playing, "play on water stage 3");
        var waterCamera = water.StageCamera!;
        Draw(rig, WaterStageRunner.Resample(water.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke).Select(p => waterCamera.WorldToScreenPoint(p)).ToList());
        rig.StepUntil(() => water.Status == kInGameStatus.Clear, "water stage 3 to be won");
        Assert.Equal(coins + GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.Equal(1, UserDataHelper.GetSubStagesCleared(2));
        NextFromClearScreen(rig);

        // Sub-stage 2: rescue stage 1. The first touch leaves the title, the next takes the camera
        // up to draw, and the careless stroke loses it.
        var rescue = WaitForTitle<YRGameController>(rig, "the title over rescue stage 1");
        Assert.Equal((2, 2, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo, rescue.StageNo));
        Assert.Equal(new StageRequest(2, 2, 1, 4, false, StageLooks.Default), rescue.Request);
        rig.Touch();
        rig.StepUntil(() => rescue.Status == kInGameStatus.Playing, "play on rescue stage 1");
        rig.Touch();
        rig.RunSeconds(YRGameController.CameraMoveSeconds + 0.2f);
        Draw(rig, OnScreen(rescue, rescue.Stage!.GetComponent<YRStageSolution>()!.CarelessStroke));
        rig.StepUntil(() => rescue.Status == kInGameStatus.WillGameOver, "the careless stroke to lose rescue stage 1");
        Assert.Equal(coins + GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.Equal(1, UserDataHelper.GetSubStagesCleared(2));

        // The retry opens in the drawing view without its guide, and the reference stroke wins it.
        YRGameController? retry = null;
        rig.StepUntil(() => (retry = rig.World.FindObjectOfType<YRGameController>()) != null && retry != rescue && retry.Status == kInGameStatus.Playing && rig.Cover is { IsCovering: false }, "the retried rescue stage");
        Assert.True(retry!.Request.IsRetry);
        Assert.False(retry.Tutorial!.GameObject.ActiveInHierarchy, "a retry goes straight back to drawing");
        Assert.Equal((2, 2), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Draw(rig, OnScreen(retry, retry.Stage!.GetComponent<YRStageSolution>()!.ReferenceStroke));
        bool won = rig.Game.Host.StepUntil(() => retry.Status == kInGameStatus.Clear, 60 * 20);
        Assert.True(won, $"the retry was not won: {retry.Status}, a line of {retry.Line?.PointCount} points, {retry.DeathReports} death reports, camera at {retry.StageCamera?.Transform.Position}");
        Assert.Equal(coins + 2 * GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
        Assert.Equal(2, UserDataHelper.GetSubStagesCleared(2));
        Assert.False(UserDataHelper.IsClear(2), "the day has a third sub-stage still");
        NextFromClearScreen(rig);

        // Sub-stage 3 is water stage 4 again.
        var third = WaitForTitle<VLGameController>(rig, "the title over water stage 4");
        Assert.Equal((2, 3, 4), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo, third.StageNo));

        // Each start and end is counted under its running number and its own mode; the rescue stage
        // was started twice (the loss and the retry) and ended once.
        var starts = rig.AnalyticsEvents(GameManager.GameStartEvent).Select(JsonElementView.Of).ToList();
        var ends = rig.AnalyticsEvents(GameManager.GameEndEvent).Select(JsonElementView.Of).ToList();
        Assert.Equal(new[] { (3, "VLStageScene"), (4, "YRStageScene"), (4, "YRStageScene") }, starts.Select(e => (e.StageNo, e.Mode)));
        Assert.Equal(new[] { (3, "VLStageScene"), (4, "YRStageScene") }, ends.Select(e => (e.StageNo, e.Mode)));
    }

    private readonly record struct JsonElementView(int StageNo, string Mode)
    {
        public static JsonElementView Of(System.Text.Json.JsonElement e) =>
            new(e.GetProperty("stage_no").GetInt32(), e.GetProperty(GameManager.GameModeKey).GetString()!);
    }

    private static T WaitForTitle<T>(FlowRig rig, string what) where T : AbstractGameController
    {
        T? controller = null;
        rig.StepUntil(() => (controller = rig.World.FindObjectOfType<T>()) != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, what);
        return controller!;
    }

    private static void NextFromClearScreen(FlowRig rig)
    {
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        clear.OnClickNext();
    }

    // The rescue stroke as the finger sees it: on the touch plane, through the stage's own camera as
    // it stands (the play scene has other cameras too, such as the skin preview's, so not "the main one").
    private static List<Vector3> OnScreen(YRGameController stage, IReadOnlyList<Vector3> field)
    {
        var camera = stage.StageCamera!;
        return WaterStageRunner.Resample(field)
            .Select(p => camera.WorldToScreenPoint(p with { Z = YRStageView.TouchPlaneZ }) with { Z = 0f })
            .ToList();
    }

    // Press, one move a frame, release: screen points as a finger gives them.
    private static void Draw(FlowRig rig, IReadOnlyList<Vector3> points)
    {
        var host = rig.Game.Host;
        host.Press(points[0].X, points[0].Y);
        rig.Step();
        for (int i = 1; i < points.Count; i++)
        {
            host.Move(points[i].X, points[i].Y);
            rig.Step();
        }
        host.Release();
        rig.Step();
    }
}
