using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Controller;

/// <summary>The first stage's train: it waits for the line, its light blinks until it sets off, and it shoves what is in its way.</summary>
public sealed class YRStageTrainTests
{
    private const int TrainStage = 1;

    [Fact]
    public void TheTrainWaitsForTheRelease_ThenShovesTheLineAgainstTheGate_AndEachNewKnockShakesTheCamera()
    {
        using var stage = new RescueStageHost(TrainStage);
        var train = stage.World.FindObjectOfType<YRMoveForwardTrainTrap>()!;
        var start = train.Transform.Position;

        // Play is open, the camera goes up, a line is drawn: the train has not moved.
        stage.OpenDrawingView();
        stage.RunSeconds(1f);
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        Assert.Equal(start, train.Transform.Position);
        Assert.False(train.IsRun);
        var line = stage.Controller.Line!;
        var body = line.Body!;
        var bodyAtRelease = body.Position;

        // Down again in the play view, the train sets off and runs into the line.
        Assert.True(stage.RunUntil(() => train.IsMoving, 1f));
        Assert.True(stage.RunUntil(() => line.HitCount > 0, 3f), "the train never reached the line");
        Assert.True(stage.Controller.ShakeCount >= 1, "a knock of the train on the line shakes the camera");
        stage.RunSeconds(0.5f);
        Assert.True(body.Position.Y < bodyAtRelease.Y - 0.1f, $"the line was not shoved towards the player (moved {body.Position - bodyAtRelease})");

        // It holds: the train never gets past the gate to the player.
        Assert.True(stage.RunUntil(() => stage.Status == kInGameStatus.Clear, 6f), $"still {stage.Status}");
        var player = stage.Controller.Players[0].Transform.Position;
        Assert.True(train.Transform.Position.Y - player.Y > 4f, $"the train stopped at {train.Transform.Position}, too near the player at {player}");
    }

    [Fact]
    public void TheCrossingLightBlinks_UntilTheTrainSetsOff_ThenGoesDark()
    {
        using var stage = new RescueStageHost(TrainStage);
        var light = stage.World.FindObjectOfType<YRFumikiriLight>()!;
        var train = stage.World.FindObjectOfType<YRMoveForwardTrainTrap>()!;
        Assert.Same(light, train.Light);
        var lamps = light.LightRenderer!;

        // Blinking: the lit lamp changes side every quarter second.
        var before = lamps.SharedMaterials[1];
        stage.RunSeconds(YRFumikiriLight.BlinkSeconds + 0.02f);
        Assert.NotSame(before, lamps.SharedMaterials[1]);
        Assert.True(light.IsBlinking);

        stage.OpenDrawingView();
        stage.Draw(RescueStageHost.Sampled(stage.Solution.ReferenceStroke));
        Assert.True(light.IsBlinking, "released, but the train waits for the camera");
        Assert.True(stage.RunUntil(() => train.IsMoving, 2f));
        Assert.False(light.IsBlinking);
        Assert.Same(light.MaterialOff, lamps.SharedMaterials[1]);
        Assert.Same(light.MaterialOff, lamps.SharedMaterials[2]);
    }
}
