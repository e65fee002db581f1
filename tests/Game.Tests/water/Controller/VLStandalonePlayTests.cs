/*
 * Covers the stage scene when it runs without the rest of the game around it: a loss reopens the
 * same stage as a retry, a win opens the next one, and a stage can be requested before loading.
 * Reopening creates a new controller, so the tests look it up in the world again, while the host
 * keeps pointing at the first. Two further tests cover a damaged stage file and a request for an
 * invalid stage number.
 */
using App.Core;
using App.Velmora;
using Xunit;

namespace Game.Tests.Water.Play;

public sealed class VLStandalonePlayTests
{
    [Fact]
    public void ALostStage_IsPlayedAgainAsARetry_InTheFirstAttemptsViewWithoutTheTutorial()
    {
        using var scene = new PlaySceneHost();
        scene.Step();
        scene.DismissTutorial();
        scene.Draw(PlaySceneHost.FreeStroke);
        scene.World.FindObjectsOfType<StandInCharacter>()[0].Strike();
        // The lost stage stays on screen for LossHoldSeconds before it is replaced; the extra 0.1
        // s carries the run just past that change.
        scene.RunSeconds(VLGameController.LossHoldSeconds + 0.1f);

        var again = scene.World.FindObjectOfType<VLGameController>()!;
        Assert.NotSame(scene.Controller, again);
        Assert.True(PlayingDataManager.I.IsRetry);
        Assert.Equal(1, again.StageNo);
        Assert.False(again.Tutorial!.GameObject.ActiveSelf);
        Assert.Equal(again.CameraViews!.GetLocalPosition(VLGameController.PlayView), again.StageCamera!.Transform.LocalPosition);
        // The new controller needs a frame before its status reads Playing.
        scene.Step();
        Assert.Equal(kInGameStatus.Playing, again.Status);
    }

    [Fact]
    public void AClearedStage_GivesWayToTheNextStage_AsAFirstAttempt()
    {
        // Starting as a retry makes the later check meaningful, because IsRetry has to turn from
        // true to false for the next stage. It also means there is no tutorial to dismiss.
        using var scene = new PlaySceneHost(beforeLoad: data => data.Retry());
        scene.Step();
        scene.Draw(PlaySceneHost.FreeStroke);
        // The first 3.6 s cover the 0.5 s camera move and the 3 s wait, and the other 1.1 s lead
        // from WillClear to Clear.
        scene.RunSeconds(3.6f + 1.1f);
        Assert.Equal(kInGameStatus.Clear, scene.Status);
        scene.RunSeconds(VLStandalonePlay.NextStageSeconds + 0.1f);

        var next = scene.World.FindObjectOfType<VLGameController>()!;
        Assert.NotSame(scene.Controller, next);
        Assert.Equal(2, next.StageNo);
        Assert.False(PlayingDataManager.I.IsRetry);
        Assert.Equal(2, VLStandalonePlay.RequestedStage(scene.World));
    }

    [Fact]
    public void AStageAskedForBeforeTheSceneOpens_IsTheOneBuilt()
    {
        using var game = new GameHost();
        // The request is stored for this world and has to be made before LoadScene, which builds
        // the stage.
        VLStandalonePlay.RequestStage(game.World, 2);
        game.LoadScene(PlaySceneHost.SceneName);
        var controller = game.World.FindObjectOfType<VLGameController>()!;
        Assert.Equal(2, controller.StageNo);
        Assert.NotNull(controller.Stage);
    }

    [Fact]
    public void ABrokenStageOpenedAlone_IsOneLineNamingTheFile_AndNothingStarts()
    {
        using var content = new TempContent();
        content.CutShort("VLStages/Stage2.json", 1200);
        // Capturing begins before the game is created, so that nothing logged while loading is
        // missed.
        using var log = Engine.Log.Capture();
        using var game = new GameHost(contentRoot: content.Path);
        VLStandalonePlay.RequestStage(game.World, 2);
        game.LoadScene(PlaySceneHost.SceneName);
        // Ten frames give a half-prepared stage the chance to start or to log again, which the
        // checks below would catch.
        game.Step(10);

        // Exactly one entry of warning level or higher may exist; Single fails on none as well as
        // on two.
        var line = Assert.Single(log.Lines, l => l.Level >= Engine.LogLevel.Warning).Message;
        Assert.StartsWith("VLStageScene opened alone: the stage could not be loaded: content/VLStages/Stage2.json, line ", line);
        Assert.DoesNotContain('\n', line);
        var controller = game.World.FindObjectOfType<VLGameController>()!;
        Assert.Null(controller.Stage);
        Assert.Equal(kInGameStatus.None, controller.Status);
        Assert.False(controller.Tutorial!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AskingForStageZero_IsRefusedWithTheReason()
    {
        using var game = new GameHost();
        var e = Assert.Throws<System.ArgumentOutOfRangeException>(() => VLStandalonePlay.RequestStage(game.World, 0));
        Assert.Contains("numbered from 1", e.Message);
    }
}
