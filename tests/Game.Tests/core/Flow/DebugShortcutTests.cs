/*
 * Checks that the debug shortcuts for the next and previous stage carry the player across a day's
 * boundary. Each test hands the present stage to WaitForNewStage, so the position is read only
 * after another stage has replaced it.
 */
using App.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

public sealed class DebugShortcutTests
{
    [Fact]
    public void NextStageShortcut_FromADaysLastSubStageSavesTheDayAndMovesOn()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();
        var first = rig.Stage!;
        rig.Loop!.PlayNextStage_Debug();
        var second = rig.WaitForNewStage(first);
        // Day 1 has two sub-stages, so the first jump stays within it and must not save it as
        // cleared.
        Assert.False(UserDataHelper.IsClear(1));

        rig.Loop.PlayNextStage_Debug();
        rig.WaitForNewStage(second);

        Assert.True(UserDataHelper.IsClear(1));
        Assert.Equal((2, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
    }

    [Fact]
    public void PrevStageShortcut_FromADaysFirstSubStageGoesToThePreviousDay()
    {
        // With day 1 saved as cleared before the start, the game opens on day 2.
        using var rig = new FlowRig(beforeStart: _ => UserDataHelper.SetIsClear(1));
        rig.RunToTitle();
        Assert.Equal(2, FlowRig.Playing.StageNo);
        var stage = rig.Stage!;

        rig.Loop!.PlayPrevStage_Debug();
        var previous = rig.WaitForNewStage(stage);

        Assert.Equal((1, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Assert.Equal("Prepare(1)", previous.Calls[0]);
    }
}
