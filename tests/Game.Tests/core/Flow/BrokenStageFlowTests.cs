using System.Linq;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The game's own stages and screens over a content folder with damaged stage templates: a stage
/// that cannot be loaded is named once in the log, the player is told in a toast, and the game
/// goes on with the next stage that loads, or stays on the title when none does.
/// </summary>
public sealed class BrokenStageFlowTests
{
    // Stage 1's file breaks off inside its list of objects, as an interrupted copy leaves it.
    private const int CutAt = 1500;

    [Fact]
    public void A_cut_off_first_stage_is_logged_once_and_the_title_comes_up_over_the_second()
    {
        using var content = new TempContent();
        content.CutShort("VLStages/Stage1.json", CutAt);
        using var log = Log.Capture();
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);

        var controller = RunToTitleOverAWaterStage(rig);

        Assert.Equal(2, controller.StageNo);
        Assert.NotNull(controller.Stage);
        Assert.Equal((1, 2), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Assert.Single(rig.World.Scenes.LoadedScenes, s => s.Name == RequestDataManager.WaterStageSceneName);
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message;
        Assert.DoesNotContain('\n', line);
        Assert.Contains("content/VLStages/Stage1.json, line 30", line);
        Assert.Contains("in field \"children\"[", line);
        Assert.Contains("day 1, sub-stage 1", line);
        Assert.Equal(GameManager.StageSkippedText, Toast(rig));

        // The stage that did load plays as any other.
        rig.Touch();
        rig.StepUntil(() => controller.Status == kInGameStatus.Playing, "play after the first touch");
    }

    [Fact]
    public void A_broken_stage_after_a_clear_is_passed_over_for_the_one_after_it()
    {
        using var content = new TempContent();
        content.CutShort("VLStages/Stage2.json", CutAt);
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);
        var first = RunToTitleOverAWaterStage(rig);
        Assert.Equal(1, first.StageNo);

        // What the clear screen's "next" does.
        rig.Loop!.DoNext();
        VLGameController? next = null;
        rig.StepUntil(() => (next = rig.World.FindObjectOfType<VLGameController>()) is { IsAlive: true } c && c != first && c.Stage != null && rig.Cover is { IsCovering: false },
            "the stage after the broken one, uncovered");

        // Day 1 has stages 1 and 2, so stage 3 is day 2's first sub-stage.
        Assert.Equal(3, next!.StageNo);
        Assert.Equal((2, 1), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Assert.Equal(GameManager.StageSkippedText, Toast(rig));
        // Passed over, not won: nothing of day 1 is saved as cleared.
        Assert.Equal(0, UserDataHelper.GetSubStagesCleared(1));
        Assert.False(UserDataHelper.IsClear(1));
    }

    [Fact]
    public void A_broken_stage_met_again_when_the_list_starts_over_is_passed_over_again_and_logged_once()
    {
        using var content = new TempContent();
        content.CutShort("VLStages/Stage2.json", CutAt);
        content.Write("data.json", """
            { "DayList": [
              { "Day": 1, "StageList": [ { "Type": "VLStageScene", "StageNo": 1 }, { "Type": "VLStageScene", "StageNo": 2 } ] },
              { "Day": 2, "StageList": [ { "Type": "VLStageScene", "StageNo": 3 } ] } ] }
            """);
        using var log = Log.Capture();
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);
        var stage = RunToTitleOverAWaterStage(rig);

        // Stage 1, then 3 past the broken 2; then the list starts over: 1 again, and 3 again past 2.
        foreach (var (no, day) in new[] { (3, 2), (1, 3), (3, 4) })
        {
            var before = stage;
            rig.Loop!.DoNext();
            rig.StepUntil(() => rig.World.FindObjectOfType<VLGameController>() is { IsAlive: true } c && c != before && c.Stage != null && rig.Cover is { IsCovering: false },
                $"stage {no} of day {day}, uncovered");
            stage = rig.World.FindObjectOfType<VLGameController>()!;
            Assert.Equal((no, day), (stage.StageNo, FlowRig.Playing.StageNo));
        }
        Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void When_no_stage_loads_the_title_stays_with_a_toast_and_touches_change_nothing()
    {
        using var content = new TempContent();
        int water = VLStageTable.Count(content.Path);
        for (int n = 1; n <= water; n++) content.CutShort($"VLStages/Stage{n}.json", 200);
        // The rescue stages whose templates are there are cut short too; the others fail as missing.
        int rescue = App.Yarrowin.YRStageTable.Count(content.Path);
        for (int n = 1; n <= rescue; n++)
            if (System.IO.File.Exists(content.File($"Stages/Stage{n}.json"))) content.CutShort($"Stages/Stage{n}.json", 200);
        using var log = Log.Capture();
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);

        rig.StepUntil(() => rig.Loop is { NoStageLoads: true } && rig.Cover is { IsCovering: false }, "the title with no stage");

        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow!.CurrentStatus);
        Assert.Equal(GameManager.NoStageLoadsText, Toast(rig));
        // The title says so where it would call for a tap to start.
        var title = ((TitleScreenSlot)rig.Flow.TitleController!).Screen.Transform;
        Assert.False(title.Find("StartHint")!.GameObject.ActiveInHierarchy);
        var nothing = title.Find("NothingToPlay")!;
        Assert.True(nothing.GameObject.ActiveInHierarchy);
        Assert.Equal(GameManager.NoStageLoadsText, nothing.GetComponentInChildren<Text>()!.Content);
        // One line a stage, each naming its own file.
        var lines = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.Equal(water + rescue, lines.Count);
        for (int n = 1; n <= water; n++) Assert.Single(lines, l => l.Contains($"content/VLStages/Stage{n}.json,"));
        for (int n = 1; n <= rescue; n++) Assert.Single(lines, l => l.StartsWith($"YRStageScene stage {n} (", System.StringComparison.Ordinal) && l.Contains($"Stages/Stage{n}"));

        TipsPanel.Instance!.Hide();
        rig.Touch();
        rig.RunSeconds(1f);
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow.CurrentStatus);
        Assert.Equal(GameManager.NoStageLoadsText, Toast(rig));
        Assert.Equal(water + rescue, log.Lines.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void A_daily_list_entry_past_the_stage_table_is_logged_with_its_day_and_left_out()
    {
        using var content = new TempContent();
        content.Write("data.json", """
            { "DayList": [
              { "Day": 1, "StageList": [ { "Type": "VLStageScene", "StageNo": 999 }, { "Type": "VLStageScene", "StageNo": 4 } ] },
              { "Day": 2, "StageList": [ { "Type": "VLStageScene", "StageNo": 5 } ] } ] }
            """);
        using var log = Log.Capture();
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);

        var controller = RunToTitleOverAWaterStage(rig);

        Assert.Equal(4, controller.StageNo);
        Assert.Single(rig.Loop!.CurrentDayData!.StageList);
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message;
        Assert.Contains("(Day 1), sub-stage 1", line);
        Assert.Contains("999", line);
        Assert.Contains($"1 to {VLStageTable.Count(content.Path)}", line);
    }

    [Fact]
    public void A_daily_list_entry_naming_a_scene_the_build_lacks_is_passed_over_like_a_broken_stage()
    {
        using var content = new TempContent();
        content.Write("data.json", """
            { "DayList": [ { "Day": 1, "StageList": [ { "Type": "RescueStageScene", "StageNo": 1 }, { "Type": "VLStageScene", "StageNo": 2 } ] } ] }
            """);
        using var log = Log.Capture();
        using var rig = new FlowRig(realScreens: true, realStage: true, contentRoot: content.Path);

        var controller = RunToTitleOverAWaterStage(rig);

        Assert.Equal(2, controller.StageNo);
        Assert.Equal(GameManager.StageSkippedText, Toast(rig));
        var line = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message;
        Assert.Contains("day 1 sub-stage 1", line);
        Assert.Contains("\"RescueStageScene\"", line);
    }

    private static VLGameController RunToTitleOverAWaterStage(FlowRig rig)
    {
        VLGameController? controller = null;
        rig.StepUntil(() =>
        {
            controller = rig.World.FindObjectOfType<VLGameController>();
            return controller?.Stage != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false };
        }, "the title over a water stage");
        return controller!;
    }

    // The toast's text while it shows; null when none does.
    private static string? Toast(FlowRig rig) =>
        TipsPanel.Instance is { IsShow: true, tips: { } text } ? text.Content : null;
}
