/*
 * Sets the controller's own settings against the global playing state and checks that the
 * controller's win. Most tests load a stage, change the playing state one way and the controller
 * the other, then draw or touch and look at the result. The forbidden area and retry tests prepare
 * their values before the load instead, because those settle how the stage is built and opened.
 * PlayingDataManager.I is shared state, so the order of its changes and the load matters in each
 * test.
 */
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Corvix;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>
/// The rescue controller's looks and its retry flag are settings taken from its request: what the
/// playing state says afterwards (or said all along) changes nothing until the next stage is asked for.
/// </summary>
public sealed class YRGameControllerSettingsTests
{
    /// <summary>
    /// Runs along y = 5, well above the forbidden area around the origin, so no sample is refused.
    /// </summary>
    private static readonly Vector3[] FreeStroke = { new(-4f, 5f, 0f), new(-2f, 5f, 0f), new(0f, 5f, 0f), new(2f, 5f, 0f), new(4f, 5f, 0f) };

    /// <summary>
    /// The expected look follows controllerCage in each row. The first two rows set the playing
    /// state against it, and the third lets them agree.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void TheLinesLook_IsTheControllersSetting_WhateverThePlayingStateSaysNow(bool controllerCage, bool playingCage, bool drawnAsCage)
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        // Changed after the stage has loaded, so a controller that still read the playing state
        // would draw the wrong look.
        if (playingCage) PlayingDataManager.I.ChangeLineType();
        stage.Controller.LineType = controllerCage ? PlayingDataManager.kLineType.Cage : PlayingDataManager.kLineType.Normal;
        stage.OpenDrawingView();

        stage.Draw(FreeStroke);

        var line = stage.Controller.Line!;
        Assert.Equal(stage.Controller.LineType, line.LineType);
        Assert.Equal(drawnAsCage, line.CageBars.Count > 0);
    }

    [Fact]
    public void TheRequestsLooks_BecomeTheControllersSettings()
    {
        // NeedShowFinger differs from the other two flags, so swapping it with either of them
        // would show.
        var looks = new StageLooks { LineType = PlayingDataManager.kLineType.Cage, NeedCameraMoveInDraw = false, NeedShowFinger = true, VisibleForbiddenArea = false };
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build, request: r => r with { Looks = looks });
        var c = stage.Controller;
        Assert.Equal((looks.LineType, looks.NeedCameraMoveInDraw, looks.NeedShowFinger, looks.VisibleForbiddenArea), (c.LineType, c.NeedCameraMoveInDraw, c.NeedShowFinger, c.VisibleForbiddenArea));
        Assert.Same(looks, c.Request.Looks);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheFingerMarker_FollowsADrawingFingerOnlyWhenTheControllerSaysSo(bool controllerShows, bool playingShows, bool shown)
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        if (playingShows) PlayingDataManager.I.ToggleNeedShowFinger();
        stage.Controller.NeedShowFinger = controllerShows;
        stage.OpenDrawingView();

        stage.Press(FreeStroke[0]);
        // A second sample makes this a finger that is drawing, not one just put down.
        stage.MoveTo(FreeStroke[1]);

        Assert.True(stage.Controller.IsTouching);
        Assert.Equal(shown, stage.Controller.FingerMarker!.GameObject.ActiveSelf);
        stage.Release();
        Assert.False(stage.Controller.FingerMarker.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithForbiddenAreasHidden_TheStageIsBuiltWithoutThem_AndAStrokeMayStartWhereOneWas(bool hidden, bool keptOff)
    {
        // Toggled before the load, because the area is switched on or off while the stage is
        // built.
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build, beforeLoad: data => { if (hidden) data.ToggleVisibleForbiddenArea(); });
        Assert.Equal(!hidden, stage.Controller.VisibleForbiddenArea);
        Assert.Equal(!hidden, stage.Find<YRForbiddenArea>("Area").GameObject.ActiveSelf);
        stage.OpenDrawingView();

        // The origin lies inside the area. With the area in place the press is refused and
        // IsTouching stays false; with it hidden the same press begins a stroke.
        stage.Press(Vector3.Zero);

        Assert.Equal(keptOff, !stage.Controller.IsTouching);
    }

    [Theory]
    [InlineData(true, YRGameController.DrawView)]
    [InlineData(false, YRGameController.PlayView)]
    public void TheFirstTouch_TakesTheCameraUpOnlyWhenTheControllerMovesIt(bool cameraMoves, int view)
    {
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build);
        // The playing state says the opposite; the controller's setting wins.
        if (cameraMoves) PlayingDataManager.I.ToggleNeedCameraMoveInDraw();
        stage.Controller.NeedCameraMoveInDraw = cameraMoves;

        // This makes the stage's first touch. With the camera's move switched off, the camera must
        // still be in the play view afterwards.
        stage.OpenDrawingView();

        VectorAssert.Near(stage.Controller.CameraViews!.GetLocalPosition(view), stage.Camera.Transform.LocalPosition, 1e-3f);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void ARetry_IsTheRequestsWord_NotThePlayingStates(bool requestRetry, bool playingRetry, bool opensForDrawing)
    {
        // The first callback sets the playing state's flag and the second overrides the request's,
        // so the two disagree by the time the stage opens.
        using var stage = new RescueStageHost(AreaStage.Number, stage: AreaStage.Build,
            beforeLoad: data => { if (playingRetry) data.Retry(); },
            request: r => r with { IsRetry = requestRetry });

        // Guide and camera go together: a retry hides the guide and opens in the draw view, a
        // fresh start shows it in the play view.
        Assert.Equal(!opensForDrawing, stage.Controller.Tutorial!.GameObject.ActiveInHierarchy);
        var at = opensForDrawing ? YRGameController.DrawView : YRGameController.PlayView;
        VectorAssert.Near(stage.Controller.CameraViews!.GetLocalPosition(at), stage.Camera.Transform.LocalPosition, 1e-3f);
    }
}
