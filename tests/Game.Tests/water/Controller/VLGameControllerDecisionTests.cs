/*
 * Checks how a stage is decided: won by a quiet wait after the stroke, or lost by a character's
 * death or a forced loss. Released plays a scene up to that wait, then a test strikes a character
 * or lets game time run and reads the controller's status. A win passes from CantTouchPlaying
 * through WillClear to Clear, a loss through WillGameOver to Retry, and whichever side is reached
 * first stands. Each test builds and disposes its own scene, so nothing carries over between them.
 */
using System;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLGameControllerDecisionTests
{
    /// <summary>
    /// The order matters: the first frame starts play, since touches before it draw nothing, and
    /// only the release of a stroke of several points starts the wait. Draw ends with a frame of
    /// its own, so the wait is already one frame old on return. The caller owns the scene and must
    /// dispose it.
    /// </summary>
    private static PlaySceneHost Released()
    {
        var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        scene.Draw(PlaySceneHost.FreeStroke);
        return scene;
    }

    [Fact]
    public void WithNobodyStruck_TheStageTurnsWillClearAboutThreeAndAHalfSecondsAfterTheRelease_AndClearOneSecondLater()
    {
        using var scene = Released();
        var characters = scene.World.FindObjectsOfType<StandInCharacter>();

        // The window allows for the frame already spent in the release and for rounding to whole
        // frames.
        float untilWillClear = SecondsUntil(scene, kInGameStatus.WillClear);
        Assert.InRange(untilWillClear, 3.45f, 3.6f);
        // The won stage keeps the line as a fixed edge and everybody cheers.
        Assert.Null(scene.Controller.Line!.Body);
        Assert.All(characters, c => Assert.Equal(1, c.GladCount));
        Assert.True(scene.Find<ParticleSystem>("Left").IsPlaying, "the clear confetti did not go off");
        Assert.True(scene.Find<ParticleSystem>("Right").IsPlaying, "the clear confetti did not go off");

        Assert.InRange(SecondsUntil(scene, kInGameStatus.Clear), 0.95f, 1.05f);
    }

    /// <summary>
    /// Counts frames and multiplies by the fixed frame length, so the result is game time and
    /// doesn't depend on how fast the tests run. It gives up after 600 frames, and the count starts
    /// at the call, so consecutive calls measure consecutive spans.
    /// </summary>
    private static float SecondsUntil(PlaySceneHost scene, kInGameStatus status)
    {
        int start = scene.Host.FrameCount;
        Assert.True(scene.Host.StepUntil(() => scene.Status == status, 600), $"the stage never reached {status}");
        return (scene.Host.FrameCount - start) * scene.Host.FrameDelta;
    }

    [Fact]
    public void ADeathDuringTheWait_ShakesTheCameraHard_FlashesRed_AndAsksForARetryOnceTheLossWasHeld()
    {
        using var scene = Released();
        scene.RunSeconds(1f);
        var rest = scene.Controller.CameraViews!.GetLocalPosition(VLGameController.PlayView);

        // Strike calls the controller's death handler directly, so the status has changed before
        // another frame runs.
        scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        Assert.Equal(kInGameStatus.WillGameOver, scene.Status);
        Assert.True(scene.Controller.CameraShake!.IsActive);
        // A single frame may catch the shake near its rest position, so the widest offset over 30
        // frames is taken. The lower bound, about 0.15, is just more than a gentle shake can reach
        // on both axes together; the upper, about 0.43, is the same diagonal for 0.3.
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            scene.Step();
            widest = MathF.Max(widest, Vector3.Distance(scene.Camera.Transform.LocalPosition, rest));
        }
        // A wall's or the line's shake stays within 0.1 on each axis; a death shakes up to 0.3.
        Assert.InRange(widest, 0.1f * MathF.Sqrt(2f) + 0.01f, 0.3f * MathF.Sqrt(2f) + 0.01f);

        // The 0.5 stands for the 30 frames already stepped, at 60 a second. This stops 0.05
        // seconds short of the retry, and the next 0.1 seconds carries the scene just past it.
        scene.RunSeconds(VLGameController.LossHoldSeconds - 0.5f - 0.05f);
        Assert.Equal(kInGameStatus.WillGameOver, scene.Status);
        scene.RunSeconds(0.1f);
        Assert.Equal(kInGameStatus.Retry, scene.Status);
    }

    [Fact]
    public void ALoss_FlashesTheViewRedBriefly_InFrontOfEverything_AndTheFlashIsGoneBeforeTheRetry()
    {
        using var scene = Released();
        scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        var flash = scene.Controller.LossFlash!;
        Assert.Same(scene.Camera.Transform, flash.Transform.Parent);
        float strongest = 0f;
        for (int i = 0; i < 20; i++)
        {
            scene.Step();
            strongest = MathF.Max(strongest, flash.SharedMaterial!.Color.A);
            // The veil covers the whole view, whatever the shake does.
            foreach (var corner in new[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f) })
            {
                var ray = scene.Camera.ViewportPointToRay(corner);
                // Stretches the corner's ray until its travel along Z equals the flash's local Z,
                // then converts that point into the flash's own space, where the bounds are
                // independent of its position and scale.
                var local = flash.Transform.InverseTransformPoint(ray.Origin + ray.Direction * (flash.Transform.LocalPosition.Z / ray.Direction.Z));
                Assert.InRange(local.X, -4f, 4f);
                Assert.InRange(local.Y, -4f, 4f);
            }
        }
        // Alpha is read only once a frame, so the exact peak can fall between two frames; 80
        // percent of it is enough.
        Assert.InRange(strongest, VLGameController.LossFlashAlpha * 0.8f, VLGameController.LossFlashAlpha + 0.001f);

        // Runs the full fade in and out again on top of the 20 frames, so the flash must be over,
        // while the loss is still being held.
        scene.RunSeconds(VLGameController.LossFlashInSeconds + VLGameController.LossFlashOutSeconds);
        Assert.False(flash.GameObject.ActiveSelf);
        Assert.Equal(kInGameStatus.WillGameOver, scene.Status);
    }

    [Fact]
    public void InADevelopmentBuild_ALostStageLingersThreeSecondsBeforeTheRetry()
    {
        // No stroke is needed, because the loss is forced. The checks at 2.9 and 3.1 seconds
        // bracket the three-second hold.
        using var scene = new PlaySceneHost(developmentBuild: true);
        scene.Step();
        scene.Controller.GameOverForce_Debug();
        scene.RunSeconds(2.9f);
        Assert.Equal(kInGameStatus.WillGameOver, scene.Status);
        scene.RunSeconds(0.2f);
        Assert.Equal(kInGameStatus.Retry, scene.Status);
    }

    [Fact]
    public void ADeathAfterTheStageWasWon_ChangesNothing()
    {
        using var scene = Released();
        // The win comes by 3.6 seconds at the latest, as the first test measures, so the strike
        // lands between WillClear and Clear. The 1.1 seconds further down then cover the remaining
        // second.
        scene.RunSeconds(3.6f);
        Assert.Equal(kInGameStatus.WillClear, scene.Status);

        scene.World.FindObjectsOfType<StandInCharacter>()[1].Strike();
        Assert.Equal(kInGameStatus.WillClear, scene.Status);
        // Null rather than inactive: no shake was ever created, so the late death didn't even
        // reach the camera.
        Assert.Null(scene.Controller.CameraShake);
        scene.RunSeconds(1.1f);
        Assert.Equal(kInGameStatus.Clear, scene.Status);
    }

    [Fact]
    public void AClearWaitEndingAfterADeath_DoesNothing()
    {
        using var scene = Released();
        scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        // Four seconds outlast both the clear wait of about 3.5 seconds and the loss hold, so a
        // wait that still fired would show up here as a status other than Retry.
        scene.RunSeconds(4f);
        Assert.Equal(kInGameStatus.Retry, scene.Status);
    }

    [Fact]
    public void WaterStrikingAWall_ShakesTheCameraGently_WithoutDecidingTheStage()
    {
        using var scene = Released();
        // Called directly, so no drop has to reach the wall. CantTouchPlaying is the status the
        // release left behind.
        scene.Find<VLWall>("Wall").HitWater();
        Assert.True(scene.Controller.CameraShake!.IsActive);
        Assert.Equal(kInGameStatus.CantTouchPlaying, scene.Status);
    }

    [Fact]
    public void GameOverForce_LosesTheStageAtOnce()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.Controller.GameOverForce_Debug();
        Assert.Equal(kInGameStatus.WillGameOver, scene.Status);
    }
}
