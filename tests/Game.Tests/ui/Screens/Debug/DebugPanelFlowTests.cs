/*
 * Runs the game from launch to the title and on by taps, to check the debug tools through the
 * buttons a tester would press. Launch decides the mode by writing a settings file, or not, before
 * the rig starts, and Button finds a button of the bar by its Chinese caption. The tests then tap
 * and wait until the stage, the flow status or the loaded scene has changed. The bar counts clicks
 * across its buttons, which matters once FiringCount is above one.
 */
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Game.Tests.Core.Flow;
using Game.Tests.Ui.Screens.Skins;
using QV;
using Xunit;

namespace Game.Tests.Ui.Screens.Debug;

/// <summary>The testers' debug bar of the play scene and the panel behind the title's debug entry, in the running game.</summary>
public sealed class DebugPanelFlowTests
{
    /// <summary>
    /// Both ids are the same here, and a launch with this file in its folder runs in debug mode.
    /// </summary>
    private const string DebugProject = """{ "channel": { "projectId": "402211", "debugProjectId": "402211" } }""";

    private static FlowRig Launch(TempFolder folder, bool debug)
    {
        // Has to be written before the rig is created, which starts the game on this folder.
        if (debug) File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), DebugProject);
        var rig = new FlowRig(folder.Path, realScreens: true);
        rig.RunToTitle();
        return rig;
    }

    /// <summary>
    /// Inactive objects are included because the bar is hidden outside debug mode and must be found
    /// there too.
    /// </summary>
    private static UIDebugController Bar(FlowRig rig) => rig.World.FindObjectOfType<UIDebugController>(includeInactive: true)!;

    /// <summary>
    /// Single throws unless exactly one button carries the caption, so a renamed or doubled caption
    /// fails here.
    /// </summary>
    private static Button Button(FlowRig rig, string label) =>
        Bar(rig)._debugBtns.Single(b => b.GetComponentsInChildren<Text>(includeInactive: true).Any(t => t.Content == label));

    [Fact]
    public void OutsideDebugMode_TheBarIsHidden_AndTheLogIsOff()
    {
        // Declared before the rig and so disposed after it: the game is shut down before its
        // folder goes.
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: false);

        Assert.False(Bar(rig).GameObject.ActiveInHierarchy);
        Assert.False(rig.World.App.LogEnabled);
        Assert.False(rig.Title().Obj_GM!.ActiveSelf);
    }

    [Fact]
    public void InDebugMode_NextJumpsToTheNextSubStage_ClearForcesTheClearScreen_AndGameOverALoss()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: true);
        Assert.True(Bar(rig).GameObject.ActiveInHierarchy);
        Assert.True(rig.World.App.LogEnabled);
        var first = rig.Stage!;

        rig.TapOn(Button(rig, "下一关"));
        var second = rig.WaitForNewStage(first);
        Assert.Equal(2, FlowRig.Playing.SubStageNo);

        rig.TouchToPlay();
        // This caption means "fail" and the one tapped next "clear"; the forced clear must win
        // although a loss is already on its way.
        rig.TapOn(Button(rig, "失败"));
        Assert.Equal(kInGameStatus.WillGameOver, second.Status);

        rig.TapOn(Button(rig, "过关"));
        rig.StepUntil(() => rig.Flow!.CurrentStatus == OutGameManager.kStatus.Clear, "the forced clear screen");
    }

    [Fact]
    public void InDebugMode_TheEditorButtonLeavesTheGameForTheStageEditor()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: true);

        rig.TapOn(Button(rig, "编辑器"));
        rig.StepUntil(() => rig.World.FindObjectOfType<App.Editor.StageEditor>() != null, "the editor");

        // The game's scenes gave way to the editor's (and the stage scene it builds its stage in).
        Assert.Equal(App.Editor.StageEditor.SceneName, rig.World.Scenes.LoadedScenes[0].Name);
        Assert.Null(rig.World.FindObjectOfType<GameManager>());
        Assert.Equal(App.Editor.StageMode.Water, rig.World.FindObjectOfType<App.Editor.StageEditor>()!.Document.Mode);
    }

    [Fact]
    public void WithAFiringCountOf3_OnlyTheClickThatCompletesTheCountActs()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: true);
        var bar = Bar(rig);
        bar.FiringCount = 3;
        var first = rig.Stage!;

        rig.TapOn(Button(rig, "下一关"));
        rig.TapOn(Button(rig, "下一关"));
        // Gives a jump that fired too early thirty frames to show up as a new stage.
        rig.Step(30);
        Assert.Same(first, rig.Stage);
        // The count is not kept per button: two taps on "next stage" and one on "clear" make
        // three. Only the button of the third tap acts, so the sub-stage stays 1, and the count
        // returns to 0.
        rig.TapOn(Button(rig, "过关"));

        rig.StepUntil(() => rig.Flow!.CurrentStatus == OutGameManager.kStatus.Clear, "the clear on the third click");
        Assert.Equal(0, bar.ClickCount);
        Assert.Equal(1, FlowRig.Playing.SubStageNo);
    }

    [Fact]
    public void TheLineAndWaterSwitches_ChangeTheLookAndRestartTheStage()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: true);
        var first = rig.Stage!;

        rig.TapOn(Button(rig, "线型"));
        var second = rig.WaitForNewStage(first);
        rig.TapOn(Button(rig, "水色"));
        // Waits for a stage other than the one the line switch made, so that the first restart
        // cannot be taken for this one.
        rig.WaitForNewStage(second);

        Assert.Equal(PlayingDataManager.kLineType.Cage, FlowRig.Playing.LineType);
        Assert.Equal(PlayingDataManager.kWaterColorType.GreenBack, FlowRig.Playing.WaterType);
        Assert.Equal(1, FlowRig.Playing.SubStageNo);
    }

    [Fact]
    public void TheTitlesDebugEntry_OpensTheTestersPanel_WhoseRemoveAdsMakesAMaterialBuild()
    {
        using var folder = new TempFolder();
        using var rig = Launch(folder, debug: true);
        var title = rig.Title();
        Assert.True(title.Obj_GM!.ActiveSelf);

        rig.TapOn(title.BtnGm!);
        Assert.True(title.GmPanel!.IsShowing);
        rig.TapOn(title.GmPanel._mBtnRemoveAds!);

        // The flag is read straight after the tap, so the button has to act without a restart of
        // the game.
        Assert.True(ChannelSdk.I.IsMaterialBuild);
        rig.TapOn(title.GmPanel._mBtnClose!);
        Assert.False(title.GmPanel.IsShowing);
    }
}
