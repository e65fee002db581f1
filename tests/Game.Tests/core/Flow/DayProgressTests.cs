using System;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>The play screen's bar over a day's sub-stages, through the real loop and the real play screen.</summary>
public sealed class DayProgressTests
{
    [Fact]
    public void ClearingSubStages_FillsTheDaysBarSegmentBySegment_AndANewDayStartsItEmpty()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        rig.TouchToPlay();
        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        var bar = play._mProgress!;

        // Day 1 has two sub-stages: the bar is two segments, the first one being played.
        Assert.Equal((2, 0), (bar.SegmentCount, bar.SegmentIndex));
        Assert.Equal(0f, bar._mBarImage!.FillAmount);
        Assert.True(bar._mCurrentMark!.GameObject.ActiveInHierarchy, "the segment being played is not marked");
        AssertTheMarkLeavesItsSegmentToTheFill(bar);

        // The stage's own progress fills its segment only.
        rig.Stage!.Publish(0.5f);
        rig.RunSeconds(3f);
        Assert.Equal(0.25f, bar._mBarImage.FillAmount, 2);

        ClearAndGoOn(rig, play);
        Assert.Equal("第1关", play._mStageNoText!.Content);
        Assert.Equal((2, 1), (bar.SegmentCount, bar.SegmentIndex));
        rig.RunSeconds(3f);
        Assert.Equal(0.5f, bar._mBarImage.FillAmount, 2);
        AssertTheMarkLeavesItsSegmentToTheFill(bar);

        ClearAndGoOn(rig, play);
        Assert.Equal("第2关", play._mStageNoText.Content);
        Assert.Equal((3, 0), (bar.SegmentCount, bar.SegmentIndex));
        Assert.Equal(0f, bar._mBarImage.FillAmount);
    }

    private static void ClearAndGoOn(FlowRig rig, UIPlayController play)
    {
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        var stage = rig.Stage!;
        stage.Publish(1f);
        Assert.True(stage.Change(kInGameStatus.WillClear));
        Assert.True(stage.Change(kInGameStatus.Clear));
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        clear.OnClickNext();
        rig.WaitForNewStage(stage);
        rig.TouchToPlay();
        Assert.True(play._mHideDuringOutPlayObject!.ActiveSelf, "the play screen did not come back");
    }

    // The segment being played is marked round its edge only: a mark painted inside it reads as
    // fill, as if the stage were half or wholly done before it began.
    private static void AssertTheMarkLeavesItsSegmentToTheFill(UIProgress bar)
    {
        var mark = bar._mCurrentMark!;
        var segment = mark.CanvasRect;
        var images = mark.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.Color.A > 0f).ToList();
        Assert.NotEmpty(images);
        foreach (var image in images)
        {
            var r = image.GetComponent<RectTransform>()!.CanvasRect;
            float w = MathF.Min(r.XMax, segment.XMax) - MathF.Max(r.XMin, segment.XMin);
            float h = MathF.Min(r.YMax, segment.YMax) - MathF.Max(r.YMin, segment.YMin);
            Assert.True(w <= 0.01f || h <= 0.01f, $"'{image.GameObject.Path}' paints {w}x{h} canvas units inside the segment being played");
        }
    }
}
