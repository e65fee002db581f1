/*
 * Plays the first water stage from the title to the clear screen and checks the coins paid. The
 * test waits for the uncovered title, touches into play, lets the camera settle, then feeds the
 * stage's reference stroke through the host as a press, one move a frame and a release. Screen
 * supplies the pointer positions from the stage's own camera.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>The whole loop over the game's own first water stage, played with its reference stroke.</summary>
public sealed class WaterStageFlowTests
{
    [Fact]
    public void FirstWaterStage_DrawnWithItsReferenceStroke_IsClearedAndPaid()
    {
        using var rig = new FlowRig(realScreens: true, realStage: true);
        VLGameController? controller = null;
        rig.StepUntil(() =>
        {
            controller = rig.World.FindObjectOfType<VLGameController>();
            return controller != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false };
        }, "the title over the first water stage");
        // Read before play, so the payment is checked as a difference and the starting balance
        // does not matter.
        int before = UserDataHelper.GetHasCoin();

        rig.Touch();
        rig.StepUntil(() => controller!.Status == kInGameStatus.Playing, "play after the first touch");
        // A tap is a stroke of one point, which draws nothing and leaves the guide up.
        rig.Touch();
        // The stroke is projected through the stage camera, so the camera's move must be over
        // first; points taken while it moves would not stay on the world positions they stand for.
        // The extra 0.1 s is a margin.
        rig.RunSeconds(VLGameController.CameraMoveSeconds + 0.1f);

        var stroke = controller!.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke;
        var camera = controller.StageCamera!;
        var start = Screen(camera, stroke[0]);
        rig.Game.Host.Press(start.X, start.Y);
        rig.Step();
        for (int i = 1; i < stroke.Count; i++)
        {
            var p = Screen(camera, stroke[i]);
            rig.Game.Host.Move(p.X, p.Y);
            rig.Step();
        }
        rig.Game.Host.Release();
        rig.Step();
        Assert.Equal(kInGameStatus.CantTouchPlaying, controller.Status);

        rig.StepUntil(() => controller.Status == kInGameStatus.Clear, "the stage to be won");
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        Assert.Equal(before + GameManager._ClaimCoin, UserDataHelper.GetHasCoin());
    }

    /// <summary>
    /// Drops the depth, which a pointer position has no use for.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
