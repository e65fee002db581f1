/*
 * Proves that the line look, the finger marker, the forbidden areas and the camera move are
 * decided by the controller's own settings. Two tests set the shared PlayingDataManager and the
 * controller to different values after the scene has opened, and expect the controller to win.
 * Forbidden areas are different in that they are part of building the stage, so that choice is
 * made before loading.
 */
using App.Core;
using App.Velmora;
using Xunit;

namespace Game.Tests.Water.Play;

/// <summary>
/// The looks a tester switches are settings of the controller, taken from its request: what the
/// playing state says afterwards changes nothing until the next stage is asked for.
/// </summary>
public sealed class VLGameControllerSettingsTests
{
    /// <summary>
    /// The expected look equals the first column in all four rows, while the second column, the
    /// playing state, takes both values against each.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void TheLinesLook_IsTheControllersSetting_WhateverThePlayingStateSaysNow(bool controllerCage, bool playingCage, bool drawnAsCage)
    {
        using var scene = new PlaySceneHost();
        // The playing state is changed only after the scene has opened, when the controller has
        // already taken its settings.
        if (playingCage) PlayingDataManager.I.ChangeLineType();
        scene.Controller.LineType = controllerCage ? PlayingDataManager.kLineType.Cage : PlayingDataManager.kLineType.Normal;
        scene.Step();
        scene.DismissTutorial();

        scene.Draw(PlaySceneHost.FreeStroke);

        var line = scene.Controller.Line!;
        Assert.Equal(scene.Controller.LineType, line.LineType);
        Assert.Equal(drawnAsCage, line.CageBars.Count > 0);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void TheFingerMarker_FollowsADrawingFingerOnlyWhenTheControllerSaysSo(bool controllerShows, bool playingShows, bool shown)
    {
        using var scene = new PlaySceneHost();
        if (playingShows) PlayingDataManager.I.ToggleNeedShowFinger();
        scene.Controller.NeedShowFinger = controllerShows;
        scene.Step();
        scene.DismissTutorial();
        var stroke = PlaySceneHost.FreeStroke;

        scene.Press(stroke[0]);
        // The marker is checked after a move and not just a press, because it has to follow a
        // finger that is drawing.
        scene.MoveTo(stroke[1]);

        Assert.True(scene.Controller.IsTouching);
        Assert.Equal(shown, scene.Controller.FingerMarker!.GameObject.ActiveSelf);
        scene.Release();
        // Letting go must hide the marker in both rows, including the one where it was shown
        // during the stroke.
        Assert.False(scene.Controller.FingerMarker.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithForbiddenAreasHidden_TheStageIsBuiltWithoutThem_AndAStrokeMayStartWhereOneWas(bool hidden, bool keptOff)
    {
        // The toggle has to run before loading, since the stage is built with or without its areas
        // at that moment.
        using var scene = new PlaySceneHost(beforeLoad: data => { if (hidden) data.ToggleVisibleForbiddenArea(); });
        Assert.Equal(!hidden, scene.Controller.VisibleForbiddenArea);
        Assert.Equal(!hidden, scene.Stage.VisibleForbiddenAreas);
        scene.Step();
        scene.DismissTutorial();

        scene.Press(PlayTestStage.ForbiddenCentre);

        // A visible area refuses the touch, so no line begins there. With the areas hidden, the
        // same spot accepts the press.
        Assert.Equal(keptOff, !scene.Controller.IsTouching);
    }

    [Theory]
    [InlineData(true, kInGameStatus.CantTouchPlaying)]
    [InlineData(false, kInGameStatus.WillClear)]
    public void WithoutTheCameraMove_TheClearWaitStartsAtTheRelease(bool cameraMoves, kInGameStatus after3_2Seconds)
    {
        using var scene = new PlaySceneHost();
        scene.Controller.NeedCameraMoveInDraw = cameraMoves;
        scene.Step();
        scene.DismissTutorial();

        scene.Draw(PlaySceneHost.FreeStroke);
        // The wait is 3 s; the move back to the play view, when there is one, comes first and takes 0.5 s.
        scene.RunSeconds(3.2f);

        Assert.Equal(after3_2Seconds, scene.Status);
    }
}
