using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Game.Tests.Core.Stage;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// A stage file dropped into the player stages folder while the game runs is listed from the title,
/// played through its mode's scene and won with its own reference stroke, and counts for nothing:
/// no coins, no statistics, no day progress; the list comes back after it. A broken file next to it
/// is listed with its error and never opened.
/// </summary>
public sealed class PlayerStageFlowTests
{
    [Fact]
    public void ADroppedInStage_IsListedPlayedAndWon_ForNothing_AndTheListComesBack()
    {
        // The game's own stage scenes are needed here because the reference stroke has to win by
        // really being played.
        using var rig = new FlowRig(realScreens: true, realStage: true);
        // RunToTitle would time out here: it waits for a TestController, which the rig does not
        // register when realStage is set.
        rig.StepUntil(() => DailyController(rig) != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, "the title over the first water stage");
        // Coins, day and sub-stage are noted before anything is played, as the baseline for the
        // comparisons at the end.
        int coins = UserDataHelper.GetHasCoin();
        int day = FlowRig.Playing.StageNo, subStage = FlowRig.Playing.SubStageNo;

        string folder = PlayerStageFiles.FolderOf(rig.Game.DataPath);
        // Written once the title is already up, so the list can show these files only if the
        // folder is read after launch.
        File.WriteAllText(Path.Combine(folder, "a-mine.json"), PlayerStageFiles.WithHeader("VLStages/Stage3", "小屋挡水", "Floor"));
        File.WriteAllText(Path.Combine(folder, "b-broken.json"), PlayerStageFiles.UnknownComponent);

        var title = ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;
        TapOn(rig, title.BtnMyStages!);
        var list = ((MyStagesScreenSlot)rig.Flow.MyStages!).Screen;
        Assert.True(list.Showing);
        Assert.Equal(new[] { "a-mine.json", "b-broken.json" }, list.Entries.Select(e => e.FileName).ToArray());
        // The text reads "water blocking · indoors", the stage's mode and its setting.
        Assert.Equal("挡水 · 屋里", list.DetailOf(0));
        Assert.Equal("有不认识的部件（第3行）", list.DetailOf(1));

        // The broken file's button does nothing: no stage is loaded, the list stays.
        var daily = DailyController(rig);
        // A second of frames follows the tap, so that a load started by mistake would have time to
        // replace the day's controller, which is then compared by reference.
        TapOn(rig, list.PlayButtonOf(1)!);
        rig.RunSeconds(1f);
        Assert.True(list.Showing);
        Assert.Null(rig.Loop!.PlayerStage);
        Assert.Same(daily, rig.World.FindObjectOfType<VLGameController>());

        TapOn(rig, list.PlayButtonOf(0)!);
        VLGameController? own = null;
        rig.StepUntil(() =>
        {
            // Looked up afresh each frame because the scene change replaces the controller. The
            // day's controller can still be the one found at first, and the Request.Custom test
            // keeps it from ending the wait.
            own = rig.World.FindObjectOfType<VLGameController>();
            return own is { Request.Custom: not null, Status: kInGameStatus.Playing } && rig.Cover is { IsCovering: false };
        }, "the player stage to start by itself");
        Assert.False(list.Showing);
        var play = ((PlayScreenSlot)rig.Flow.PlayController!).Screen;
        // The stage's own title stands where a day's stage shows its number.
        Assert.Equal("小屋挡水", play._mStageNoText!.Content);
        Assert.True(play.Btn_adsTips!.GameObject.ActiveInHierarchy);
        Assert.False(play._mSkipBtnObject!.ActiveInHierarchy);

        // Draw projects the stroke through the camera as it stands at that moment, so the camera
        // move must be over first or the points would land in the wrong place.
        rig.RunSeconds(VLGameController.CameraMoveSeconds + 0.1f);
        Draw(rig, own!, own!.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke);
        rig.StepUntil(() => own.Status == kInGameStatus.Clear, "the player stage to be won");

        // The list, the title status and the lifted cover are awaited together, so the checks
        // below do not run in the middle of the scene change.
        rig.StepUntil(() => list.Showing && rig.Flow.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, "the list again over the title");
        Assert.Null(rig.Loop.PlayerStage);
        Assert.NotNull(DailyController(rig));
        Assert.Equal("a-mine.json", list.Entries[0].FileName);
        Assert.True(TipsPanel.Instance!.IsShow);
        Assert.Equal(GameManager.PlayerStageClearText, TipsPanel.Instance.tips!.Content);

        Assert.Equal(coins, UserDataHelper.GetHasCoin());
        Assert.Equal((day, subStage), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        Assert.Equal(0, UserDataHelper.GetSubStagesCleared(day));
        // The day's stage was loaded twice but never touched beyond the title, so even its own
        // start must be absent here.
        foreach (var name in new[] { GameManager.LevelStartEvent, GameManager.GameStartEvent, GameManager.LevelEndEvent, GameManager.GameEndEvent })
            Assert.Empty(rig.AnalyticsEvents(name));
        // Matches by prefix, so it covers each kind of record that begins with "level_", such as
        // level_fail.
        Assert.DoesNotContain(rig.Lines("stats.jsonl"), e => e.GetProperty("kind").GetString()!.StartsWith("level_", System.StringComparison.Ordinal));
        Assert.Empty(rig.ChannelRecords("event", OutGameManager.SelfStartEvent));
        Assert.Empty(rig.ChannelRecords("event", OutGameManager.SelfInGameEvent));
    }

    /// <summary>
    /// Gives null when no water controller is live, when the live one plays a player stage, or when
    /// its Request is null, so it can serve directly as a wait condition.
    /// </summary>
    private static VLGameController? DailyController(FlowRig rig)
    {
        var controller = rig.World.FindObjectOfType<VLGameController>();
        return controller is { Request.Custom: null } ? controller : null;
    }

    /// <summary>
    /// Sends a tap through the host at the centre of the button's screen rectangle instead of
    /// calling its handler, so the button must really be reachable there.
    /// </summary>
    private static void TapOn(FlowRig rig, Button button)
    {
        var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
    }

    /// <summary>
    /// Takes world points, at least one, and feeds one touch event a frame. Three points give a
    /// press, two moves and a release, four frames in all.
    /// </summary>
    private static void Draw(FlowRig rig, VLGameController controller, System.Collections.Generic.IReadOnlyList<Vector3> stroke)
    {
        var camera = controller.StageCamera!;
        var start = camera.WorldToScreenPoint(stroke[0]);
        rig.Game.Host.Press(start.X, start.Y);
        rig.Step();
        for (int i = 1; i < stroke.Count; i++)
        {
            var p = camera.WorldToScreenPoint(stroke[i]);
            rig.Game.Host.Move(p.X, p.Y);
            rig.Step();
        }
        rig.Game.Host.Release();
        rig.Step();
        // Checked right after the release, so a stroke the stage did not accept fails here and not
        // later as a timeout waiting for the win.
        Assert.Equal(kInGameStatus.CantTouchPlaying, controller.Status);
    }
}

/// <summary>A player stage is lost and retried as any stage is, and "back" leads to the list; the list opens only on the title with nothing over it.</summary>
public sealed class PlayerStageRetryFlowTests
{
    [Fact]
    public void APlayerStage_LostIsPlayedAgain_AndBackLeadsToTheList_WithNothingCounted()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        File.WriteAllText(Path.Combine(PlayerStageFiles.FolderOf(rig.Game.DataPath), "mine.json"), PlayerStageFiles.WithHeader("VLStages/Stage3", "Mine", ""));
        var daily = rig.Stage!;
        rig.Loop!.OpenPlayerStages();
        var list = ((MyStagesScreenSlot)rig.Flow!.MyStages!).Screen;
        var entry = Assert.Single(list.Entries);

        rig.Loop.PlayPlayerStage(entry);
        var first = rig.WaitForNewStage(daily);
        rig.StepUntil(() => first.Status == kInGameStatus.Playing, "the player stage to start");
        // Compared by reference: the loop must pass on the very stage object the list entry holds,
        // and the retry below must get the same one.
        Assert.Same(entry.Stage, first.RequestAtPrepare!.Custom);
        Assert.False(first.RequestAtPrepare.IsRetry);

        var again = rig.LoseAndWaitForRetry();
        Assert.Same(entry.Stage, again.RequestAtPrepare!.Custom);
        Assert.True(again.RequestAtPrepare.IsRetry);
        // Losing a player stage must leave the flow's death count alone.
        Assert.Equal(0, rig.Flow.deadTimes);

        ((PlayScreenSlot)rig.Flow.PlayController!).Screen.OnClickTitle();
        // Waits against the retried controller, not the first one, since that is the one being
        // replaced.
        var back = rig.WaitForNewStage(again);
        Assert.Null(back.RequestAtPrepare!.Custom);
        Assert.False(back.RequestAtPrepare.IsRetry);
        Assert.True(list.Showing);
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow.CurrentStatus);
        // The text reads "Stage 1": the number is back in place of the player stage's title
        // "Mine".
        Assert.Equal("第1关", ((PlayScreenSlot)rig.Flow.PlayController!).Screen._mStageNoText!.Content);
        Assert.Empty(rig.AnalyticsEvents(GameManager.GameStartEvent));
        Assert.Empty(rig.ChannelRecords("level_fail", "1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheHint_IsFreeAndShowsOnlyForAStageWithAStroke(bool hasStroke)
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        var daily = rig.Stage!;
        var template = rig.World.Resources.Require<GameObject>("VLStages/Stage2");
        // Built by hand from the same template in both cases, so the hasStroke flag alone accounts
        // for any difference in the hint.
        var entry = new PlayerStageEntry("x.json", "X", PlayerStageMode.Water, "SeaSide", new CustomStage(template, "stages/x.json"), null, hasStroke);

        rig.Loop!.PlayPlayerStage(entry);
        var own = rig.WaitForNewStage(daily);
        rig.StepUntil(() => own.Status == kInGameStatus.Playing, "the player stage to start");

        var play = ((PlayScreenSlot)rig.Flow!.PlayController!).Screen;
        Assert.Equal(hasStroke, play.Btn_adsTips!.GameObject.ActiveInHierarchy);
        // Called directly even when the button is hidden, so the false case shows that the method
        // itself refuses, not merely that the button cannot be reached.
        play.ShowTipsAds();
        // No video is asked for: the hint opens at once, or not at all for a stage without a stroke.
        Assert.Equal(hasStroke, play.tipsAdsPanel!.ActiveSelf);
        Assert.Null(rig.World.FindObjectOfType<QV.RewardClipOverlay>());
    }

    [Theory]
    [InlineData("consent")]
    [InlineData("settings")]
    [InlineData("playing")]
    public void TheList_OpensOnlyOnTheTitleWithNothingOverIt(string over)
    {
        // The consent case starts with the notice not yet accepted, which leaves it open over the
        // title; the other two cases start without it.
        using var rig = new FlowRig(realScreens: true, consented: over != "consent");
        rig.RunToTitle();
        var title = ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;
        if (over == "settings") title.OnClickSettings();
        if (over == "playing") rig.TouchToPlay();
        // Proves the notice is really up; otherwise this case could pass without testing what it
        // is meant to.
        if (over == "consent") Assert.NotNull(QV.ConsentNotice.Showing);

        // Calls the handler directly, past anything that would cover the button on screen, so the
        // refusal has to come from the code behind it.
        title.OnClickMyStages();
        rig.Step();

        var list = ((MyStagesScreenSlot)rig.Flow.MyStages!).Screen;
        Assert.False(list.Showing);
    }
}

/// <summary>A stage that was listed as playable but that its mode refuses to build is passed over to the list, saying so.</summary>
public sealed class RefusedPlayerStageFlowTests
{
    /// <summary>A mode controller whose creator refuses every stage from outside the table.</summary>
    private sealed class RefusingController : AbstractGameController
    {
        public override OprationTutorialController.kOperationType OperationType => OprationTutorialController.kOperationType.__START__;

        public override void Prepare(int stageNo)
        {
            base.Prepare(stageNo);
            // Throws for player stages only, so the day's stage still builds, both at launch and
            // when the loop falls back to it.
            if (Request.Custom is { } custom) throw new ContentException($"{custom.Source}, line 7: object 'Launcher', field '_Speed': must be a number");
        }

        public override void PlayStart() => ChangeStatus(kInGameStatus.Playing);

        public override void Reset() { }

        public override void ChangePlayerSkin() { }

        public override void GameOverForce_Debug() { }
    }

    [Fact]
    public void ARefusedStage_IsLoggedWithItsFile_AndTheListComesBackOverTheDaysStage()
    {
        using var rig = new FlowRig(realScreens: true, beforeStart: world =>
            world.Scenes.Register(RequestDataManager.WaterStageSceneName, _ => new GameObject("Stage").AddComponent<RefusingController>()));
        // Looks the controller up on each call, because every stage change brings a new one.
        RefusingController? Live() => rig.World.FindObjectOfType<RefusingController>();
        rig.StepUntil(() => Live() != null && rig.Flow?.CurrentStatus == OutGameManager.kStatus.Title && rig.Cover is { IsCovering: false }, "the title over the day's stage");
        var daily = Live();
        var entry = new PlayerStageEntry("theirs.json", "Theirs", PlayerStageMode.Water, "SeaSide", new CustomStage(new GameObject("T"), "stages/theirs.json"), null, true);

        // Capture begins before the stage is started, so the error is caught while messages from
        // launch stay out.
        using var log = Log.Capture();
        rig.Loop!.PlayPlayerStage(entry);
        var list = ((MyStagesScreenSlot)rig.Flow!.MyStages!).Screen;
        // The c != daily test is needed because the old controller also has no custom stage and
        // would satisfy the rest of that check before the change had begun.
        rig.StepUntil(() => Live() is { } c && c != daily && c.Request.Custom == null && list.Showing && rig.Cover is { IsCovering: false }, "the day's stage again with the list over it");

        Assert.Null(rig.Loop.PlayerStage);
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow.CurrentStatus);
        // Exactly one error is expected: a refusal reported twice fails the test just as a silent
        // one does.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // The message must carry both the entry's file name and the exception's own text with
        // source and line, so the author of the stage can find the fault.
        Assert.Contains("player stage theirs.json could not be built: stages/theirs.json, line 7", line.Message);
        Assert.Equal(GameManager.PlayerStageFailedText, TipsPanel.Instance!.tips!.Content);
        Assert.Empty(rig.AnalyticsEvents(GameManager.GameStartEvent));
    }
}
