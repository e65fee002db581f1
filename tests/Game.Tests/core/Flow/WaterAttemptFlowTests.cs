/*
 * Drives the water stages from title to result through a FlowRig with real screens and a real
 * stage, sending input as screen points. The tests share three helpers: StartFirstAttempt waits
 * for an uncovered title and touches into play, Screen projects world points through a stage's
 * camera, and DrawOnScreen turns the points into a press, moves and a release. Stage and
 * controller are replaced on a retry or a next stage, so the tests look the controller up again
 * and use the new one's camera. Waiting is done by stepping frames until a condition holds.
 */
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The game's own water stages through the whole loop, touched as a player touches them: the first
/// stage's traced guide, a loss held on screen and its retry, and the first drag of that retry.
/// </summary>
public sealed class WaterAttemptFlowTests
{
    /// <summary>
    /// The guide's own hand supplies the stroke here: its position is sampled frame by frame over
    /// one pass and drawn back afterwards. This checks that what the player is shown wins the
    /// stage, beyond the stored stroke itself being a winner.
    /// </summary>
    [Fact]
    public void TheFirstStagesGuide_TracedAsShown_ClearsIt_GoesAtTheRelease_AndTheSecondStageHasNone()
    {
        using var rig = new FlowRig(realScreens: true, realStage: true);
        var controller = StartFirstAttempt(rig);
        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        var hint = rig.World.FindObjectOfType<VLTutorialHint>()!;
        Assert.True(play.Obj_Guid!.ActiveInHierarchy, "the guide's words are up on the first stage");
        Assert.True(hint.Hand!.GameObject.ActiveInHierarchy, "the guide's hand is up on the first stage");
        Assert.Equal(controller.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke.Count, hint.GuidePath.Count);

        // The player follows the fingertip as it is seen, one pass of the hand from its start.
        var camera = controller.StageCamera!;
        // Sampling has to begin at the start of a pass. Less than one frame into it means the hand
        // has just restarted; beginning later would record the tail of one pass followed by the
        // head of the next.
        rig.StepUntil(() => hint.SecondsIntoPass < rig.Game.Host.FrameDelta, "the hand back at the stroke's start");
        var traced = new List<Vector3> { camera.WorldToScreenPoint(hint.GuidePath[0]) };
        // The pause is taken off the cycle so that sampling covers the tracing part alone.
        float seconds = hint.CycleSeconds - VLTutorialHint.TracePauseSeconds;
        for (float t = 0f; t <= seconds; t += rig.Game.Host.FrameDelta)
        {
            traced.Add(camera.WorldToScreenPoint(hint.Hand.Position));
            rig.Step();
        }
        // Nothing has touched the screen until now, so the guide kept running while it was
        // sampled. The whole trace is drawn in one go, and the guide is then expected to be gone
        // at the release, before the stage is won.
        DrawOnScreen(rig, traced);
        Assert.Equal(kInGameStatus.CantTouchPlaying, controller.Status);
        Assert.False(play.Obj_Guid.ActiveInHierarchy, "the words stay after the release");
        Assert.False(hint.Hand.GameObject.ActiveInHierarchy, "the hand stays after the release");

        rig.StepUntil(() => controller.Status == kInGameStatus.Clear, "the traced guide to win the stage");
        var clear = ((ClearScreenSlot)rig.Flow.ClearController!).Screen;
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        clear.OnClickNext();
        // The old controller can still be the one found just after the click, hence the comparison
        // with it. Title and an open cover are awaited as well, because the touch that follows is
        // meant for the title of the second stage.
        rig.StepUntil(() => rig.World.FindObjectOfType<VLGameController>() is { } next && next != controller && rig.Flow.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, "the second stage's title");
        var second = rig.World.FindObjectOfType<VLGameController>()!;
        Assert.Equal(2, second.StageNo);
        rig.Touch();
        rig.StepUntil(() => second.Status == kInGameStatus.Playing, "play on the second stage");
        Assert.False(play.Obj_Guid.ActiveInHierarchy, "the guide belongs to the first stage only");
        Assert.False(second.Tutorial!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Plays a losing stroke and then a winning one on the stage under test. Two start events are
    /// expected at the end, one for the lost attempt and one for the retry.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ALoss_IsHeldOnScreen_ThenRetried_AndTheRetrysFirstDragDraws_InTheFirstAttemptsView(int day)
    {
        // Marks the stages before the tested one as cleared before the game starts. For day 1 the
        // loop does not run; for day 2 it calls SetIsClear(1) once.
        using var rig = new FlowRig(realScreens: true, realStage: true, beforeStart: _ => { for (int d = 1; d < day; d++) UserDataHelper.SetIsClear(d); });
        var first = StartFirstAttempt(rig);
        var camera = first.StageCamera!;
        // Taken before the loss, as the retry brings a new controller and camera; the vector is a
        // value, so it outlasts the old camera.
        var view = camera.Transform.Position;
        var careless = first.Stage!.GetComponent<VLStageSolution>()!.CarelessStroke;
        DrawOnScreen(rig, Screen(camera, WaterStageRunner.Resample(careless)));
        rig.StepUntil(() => first.Status == kInGameStatus.WillGameOver, "the careless stroke to lose");

        // The loss stays on screen, uncovered and without a result screen, for the hold.
        int lostAt = rig.Game.Host.FrameCount;
        rig.StepUntil(() => rig.Cover is { IsCovering: true }, "the cover of the retry");
        // Frames are turned into game seconds, so the speed of the machine plays no part. At a
        // frame delta of 0.02, for example, 50 frames count as 1 second. The range below leaves
        // room for whole frames and for the cover to start.
        float held = (rig.Game.Host.FrameCount - lostAt) * rig.Game.Host.FrameDelta;
        Assert.InRange(held, VLGameController.LossHoldSeconds - 0.05f, VLGameController.LossHoldSeconds + 0.1f);
        Assert.False(((GameOverScreenSlot)rig.Flow!.GameOverController!).Screen.GameObject.ActiveSelf);

        // The retried stage appears; the player puts a finger down at once, while the cover still opens.
        VLGameController? retry = null;
        // Catches the cover halfway: the new controller exists and the threshold has fallen below
        // 0.6, yet IsCovering is still true, as asserted next. Waiting for an open cover would
        // miss the early drag this test is about.
        rig.StepUntil(() => (retry = rig.World.FindObjectOfType<VLGameController>()) != null && retry != first && rig.Cover!.Threshold < 0.6f, "the retried stage showing through the cover");
        Assert.True(rig.Cover!.IsCovering);
        Assert.True(FlowRig.Playing.IsRetry);
        Assert.False(retry!.Tutorial!.GameObject.ActiveSelf, "a retry goes straight back to drawing, without the guide");
        var retryCamera = retry!.StageCamera!;
        VectorAssert.Near(view, retryCamera.Transform.Position, 1e-4f, "the retry's view");
        var reference = retry.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke;
        DrawOnScreen(rig, Screen(retryCamera, WaterStageRunner.Resample(reference)));

        Assert.Equal(kInGameStatus.CantTouchPlaying, retry.Status);
        Assert.True(retry.Line!.Points.Length > 2, "the first drag of the retry drew a line");
        rig.StepUntil(() => retry.Status == kInGameStatus.Clear, "the retry to be won");
        // The touch that began play during the opening and the opening's end begin it only once.
        Assert.Equal(2, rig.AnalyticsEvents(GameManager.GameStartEvent).Count);
    }

    [Fact]
    public void TheTapThatLeavesTheTitle_DrawsNothing_AndIsRefusedNowhere_EvenOverACharacter()
    {
        using var rig = new FlowRig(realScreens: true, realStage: true);
        VLGameController? controller = null;
        rig.StepUntil(() => (controller = rig.World.FindObjectOfType<VLGameController>()) != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, "the title");
        // A spot half a unit above the first character's position. It is projected once and used
        // for both the tap on the title and the later press in play, so the two differ in game
        // state and not in place.
        var person = controller!.Stage!.GetPlayers()[0].Transform.Position + new Vector3(0f, 0.5f, 0f);
        var onPerson = controller.StageCamera!.WorldToScreenPoint(person);

        rig.Game.Host.Tap(onPerson.X, onPerson.Y);
        rig.StepUntil(() => controller.Status == kInGameStatus.Playing, "play after the tap");
        // Two more frames give a late reaction to the tap time to show before its absence is
        // asserted.
        rig.Step(2);
        Assert.Equal(0, controller.RefusalCount);
        Assert.Null(controller.Line);

        // The same spot in play is refused: the tap above really was over the character.
        rig.Game.Host.Press(onPerson.X, onPerson.Y);
        rig.Step();
        // Read while the finger is still down: the refusal comes with the press and does not wait
        // for the release.
        Assert.Equal(1, controller.RefusalCount);
        rig.Game.Host.Release();
        rig.Step();
    }

    /// <summary>
    /// Brings a fresh rig into play and returns the controller found on the last check. A missing
    /// flow or cover fails the condition and keeps the wait going, so the touch is not sent before
    /// the title is up and uncovered.
    /// </summary>
    private static VLGameController StartFirstAttempt(FlowRig rig)
    {
        VLGameController? controller = null;
        rig.StepUntil(() =>
        {
            controller = rig.World.FindObjectOfType<VLGameController>();
            return controller != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false };
        }, "the title over the first water stage of the day");
        rig.Touch();
        rig.StepUntil(() => controller!.Status == kInGameStatus.Playing, "play after the first touch");
        return controller!;
    }

    /// <summary>
    /// Pass the camera of the attempt that will receive the stroke. The depth stays in the result
    /// but DrawOnScreen reads X and Y alone.
    /// </summary>
    private static List<Vector3> Screen(Camera camera, IReadOnlyList<Vector3> world)
    {
        var list = new List<Vector3>(world.Count);
        foreach (var p in world) list.Add(camera.WorldToScreenPoint(p));
        return list;
    }

    // Press, one move a frame, release: screen points as a finger gives them.
    private static void DrawOnScreen(FlowRig rig, IReadOnlyList<Vector3> points)
    {
        var host = rig.Game.Host;
        // Needs at least one point. A list of n points takes n + 1 frames: three points give a
        // press, two moves and a release, four frames in all; a single point becomes a tap.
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
