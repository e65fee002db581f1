/*
 * Drives rescue stages through a host that steps them one frame at a time, and checks how the
 * controller's status moves on. The outcome tests open the drawing view, draw the stage's careless
 * or reference stroke, step until the status changes, and turn frame counts into seconds at 60
 * frames a second to check the delays. The others check that physics settings last only as long as
 * the stage, that a decided stage takes no more shakes, and that a retry opens ready to draw. On a
 * fresh stage the drawing view must be opened before a stroke, because the first touch is spent on
 * the camera.
 */
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>How a rescue stage is decided: lost at the first death, won when the wait after the release passes.</summary>
public sealed class YRGameControllerDecisionTests
{
    private const int TrainStage = 1;

    [Fact]
    public void ACarelessLine_IsShovedIntoThePlayer_WhoDies_AndTheStageIsLostThenPlayedAgainASecondLater()
    {
        using var stage = new RescueStageHost(TrainStage);
        stage.OpenDrawingView();
        var train = stage.World.FindObjectOfType<YRMoveForwardTrainTrap>()!;

        stage.Draw(RescueStageHost.Sampled(stage.Solution.CarelessStroke));
        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.WillGameOver, 6f), $"still {stage.Status}");
        // The retry delay below is measured from this frame, so the two steps spent on the line's
        // freeze count towards it.
        int lostAt = stage.Host.FrameCount;
        Assert.True(stage.Controller.DeathReports >= 1);
        Assert.True(stage.Controller.Players[0].DeathCount >= 1, "the line shoved into the player killed her");
        Assert.False(train.IsRun, "the train halts, pleased, at the death");
        // The line freezes for the fall: a fixed 3D obstacle a frame after its 2D body goes.
        stage.Step(2);
        Assert.Null(stage.Controller.Line!.Body);
        Assert.NotNull(stage.Controller.Line.MeshCollider);

        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.Retry, 2f));
        int frames = stage.Host.FrameCount - lostAt;
        // Allows one frame either side of DecisionSeconds. The cast drops any fraction of a frame
        // before the margin is applied.
        Assert.InRange(frames, (int)(YRGameController.DecisionSeconds * 60) - 1, (int)(YRGameController.DecisionSeconds * 60) + 1);
    }

    [Fact]
    public void TheReferenceLine_HoldsTheTrain_AndTheStageIsWonTheWaitAfterTheCameraIsBack_ThenCleared()
    {
        using var stage = new RescueStageHost(TrainStage);
        stage.OpenDrawingView();

        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        // Draw has already lifted the finger by now, so the wait is counted from the release.
        int releasedAt = stage.Host.FrameCount;
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
        // Waits for any change rather than for WillClear, so a loss ends the wait at once and the
        // next assertion names the status reached.
        Assert.True(stage.RunUntil(() => stage.Status != kInGameStatus.CantTouchPlaying, 8f));
        Assert.Equal(kInGameStatus.WillClear, stage.Status);
        float waited = (stage.Host.FrameCount - releasedAt) / 60f;
        // The camera's move back and the clear wait run one after the other, so their durations
        // add up. The slack of 0.05 s is three frames.
        float expected = YRGameController.CameraMoveSeconds + YRGameController.WaitClearSecond;
        Assert.InRange(waited, expected - 0.05f, expected + 0.05f);
        Assert.Equal(0, stage.Controller.DeathReports);
        int wonAt = stage.Host.FrameCount;
        // The won stage freezes the line: its 2D body goes at once, a fixed 3D obstacle comes a frame later.
        var line = stage.Controller.Line!;
        Assert.Null(line.Body);
        Assert.Null(line.MeshCollider);
        stage.Step(2);
        Assert.NotNull(line.MeshCollider);
        // Searches the line's children too, so an outline left on a child object would fail here
        // even though the body is gone.
        Assert.Empty(line.GetComponentsInChildren<EdgeCollider2D>());

        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.Clear, 2f));
        // One second from WillClear to Clear, give or take a frame; the two steps above are part
        // of the count.
        Assert.InRange(stage.Host.FrameCount - wonAt, 59, 61);
    }

    [Fact]
    public void WhileAStageRuns_The2DWorldHasNoPullAndStifferSolving_AndThe3DWorldPullsOntoTheGround_AndAllComeBackWhenItGoes()
    {
        using var game = new GameHost();
        // The world is made current before the static physics values are read, so that the values
        // saved belong to this game.
        game.World.MakeCurrent();
        var before2D = Physics2D.Gravity;
        var before3D = Physics.Gravity;
        var passesBefore = (Physics2D.Current.VelocityIterations, Physics2D.Current.PositionIterations);
        // Guards the test itself: if the starting values already matched the stage's, the later
        // checks would pass without the controller changing anything.
        Assert.NotEqual(Vector2.Zero, before2D);
        Assert.NotEqual((YRGameController.SolverVelocityIterations, YRGameController.SolverPositionIterations), passesBefore);

        game.LoadScene(RescueStageHost.SceneName);
        game.Step();
        Assert.NotNull(game.World.FindObjectOfType<YRGameController>()?.Stage);
        Assert.Equal(Vector2.Zero, Physics2D.Gravity);
        Assert.Equal(YRGameController.RagdollGravity, Physics.Gravity);
        Assert.True(Physics.Gravity.Z > 0f, "the ground lies towards +z");
        Assert.Equal((YRGameController.SolverVelocityIterations, YRGameController.SolverPositionIterations),
            (Physics2D.Current.VelocityIterations, Physics2D.Current.PositionIterations));

        // An empty scene serves only to displace the rescue scene, so the values compared after
        // the step are those left once the stage has gone.
        game.World.Scenes.Register("Elsewhere", _ => { });
        game.LoadScene("Elsewhere");
        game.Step();
        Assert.Equal(before2D, Physics2D.Gravity);
        Assert.Equal(before3D, Physics.Gravity);
        Assert.Equal(passesBefore, (Physics2D.Current.VelocityIterations, Physics2D.Current.PositionIterations));
    }

    [Fact]
    public void ADecidedStage_ShakesTheCameraNoMore_AndASecondShakeStartsOverFromThePlayView()
    {
        using var stage = new RescueStageHost(TrainStage);
        stage.OpenDrawingView();
        var controller = stage.Controller;
        var views = controller.CameraViews!;

        controller.ShakeCamera(0.3f);
        var first = controller.CameraShake;
        Assert.NotNull(first);
        // Three frames pass so that the next call meets a shake already under way.
        stage.Step(3);
        controller.ShakeCamera(0.3f);
        // A knock as strong plays the same shake again from its start; a stronger one replaces it.
        Assert.Same(first, controller.CameraShake);
        Assert.True(first!.IsActive);
        controller.ShakeCamera(0.5f);
        Assert.NotSame(first, controller.CameraShake);
        Assert.False(first.IsActive, "the weaker shake was stopped");
        // Weaker than the 0.5 shake now running, yet still counted: 0.3, 0.3, 0.5 and 0.3 make
        // four.
        controller.ShakeCamera(0.3f);
        Assert.Equal(4, controller.ShakeCount);
        // The shake starts from the play view, whatever view the camera was in.
        stage.Step();
        // Within one unit rather than exact, because the shake itself moves the camera off the
        // view's position.
        Assert.True(Vector3.Distance(views.GetLocalPosition(YRGameController.PlayView), stage.Camera.Transform.LocalPosition) < 1f);

        // Forces the loss without a stroke or a collision; the status changes within the call,
        // before another frame runs.
        controller.GameOverForce_Debug();
        Assert.Equal(kInGameStatus.WillGameOver, stage.Status);
        controller.ShakeCamera(0.3f);
        Assert.Equal(4, controller.ShakeCount);
    }

    [Fact]
    public void ARetry_OpensInTheDrawingView_WithoutTheGuide()
    {
        // The retry flag is set before the scene loads, since the opening view and the guide are
        // already settled when the host is ready.
        using var stage = new RescueStageHost(TrainStage, beforeLoad: data => data.Retry());
        var views = stage.Controller.CameraViews!;
        VectorAssert.Near(views.GetLocalPosition(YRGameController.DrawView), stage.Camera.Transform.LocalPosition, 1e-3f);
        Assert.False(stage.Controller.Tutorial!.GameObject.ActiveInHierarchy);

        // So the very first touch draws.
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        Assert.Equal(kInGameStatus.CantTouchPlaying, stage.Status);
    }
}
