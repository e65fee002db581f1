/*
 * Plays the game through FlowRig and checks which statistics reach the data folder as the player
 * answers the notice and flips the opt-out switch. Two settings act together: consent, saved in
 * Prefs when the notice is accepted, and the QVOptOut choice, and records need consent given and
 * no opt-out. Restarts are played by disposing one rig and opening another on the same folder. The
 * helpers at the end open the settings, clear a stage and tap elements by screen position, so
 * input takes the same way as a player's touch.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Engine.Storage;
using Game.Tests.Core.Flow;
using QV;
using QV.OptOut;
using Xunit;

namespace Game.Tests.Analytics.Consent;

/// <summary>
/// The consent notice and the opt-out switch in the real start-up, title and stage loop: what the
/// data folder holds before the player's word, after it, after opting out and after opting in.
/// </summary>
public sealed class ConsentFlowTests
{
    [Fact]
    public void FirstLaunch_NothingIsRecordedUntilTheNoticeIsAccepted_ThenTheStartupReportsAreWritten()
    {
        using var rig = new FlowRig(consented: false, realScreens: true);
        rig.RunToTitle();
        // Gives the title a further second, so that a report sent late would also be caught.
        rig.RunSeconds(1f);

        var notice = ConsentNotice.Showing;
        Assert.NotNull(notice);
        // Looks for files and not lines: before consent even an empty statistics file would fail
        // the test.
        Assert.Empty(StatisticsFiles(rig));
        // The notice keeps every touch off the game: a tap on it starts no stage.
        rig.Touch();
        rig.Step(5);
        Assert.Equal(OutGameManager.kStatus.Title, rig.Flow!.CurrentStatus);
        Assert.Empty(StatisticsFiles(rig));
        // Nor does the back key take it away, or open the way out under it.
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Step(2);
        Assert.NotNull(ConsentNotice.Showing);
        // The quit screen is inactive while hidden, so the search has to include inactive objects
        // to find it.
        Assert.False(rig.World.FindObjectOfType<QuitScreen>(includeInactive: true)!.isShow);

        Tap(rig, notice!.AcceptButton!);
        rig.Step(2);

        Assert.Null(ConsentNotice.Showing);
        Assert.Equal(1, Prefs.GetInt(PlayerPrefKeys.IsConsent));
        // What the start-up held back is reported now, in its order.
        var names = rig.Lines(AnalyticsSink.FileName).Where(l => l.GetProperty("service").GetString() == AnalyticsSink.Platform)
            .Select(l => l.GetProperty("name").GetString()).ToList();
        // The whole list is compared, so a report that is missing, doubled or out of order fails.
        Assert.Equal(new[] { UserDataHelper.DlVersionEvent, RootSceneManager.RemoteSettingEvent }, names);
        Assert.Equal("1.0.0", rig.AnalyticsEvents(UserDataHelper.DlVersionEvent)[0].GetProperty(UserDataHelper.DlVersionEvent).GetString());

        rig.TouchToPlay();
        // The channel keeps its own records, so its statistics are checked apart from the
        // analytics file.
        Assert.NotEmpty(rig.ChannelRecords("level_start", "1"));
    }

    [Fact]
    public void AcceptedNotice_NeverComesAgain_AndAnEarlierOptOutStillHolds()
    {
        using var folder = new TempFolder();
        using (var first = new FlowRig(folder.Path, consented: false, realScreens: true))
        {
            first.RunToTitle();
            // The opt-out is set while the notice is still up, so accepting must not release the
            // reports that were held back.
            QVOptOut.SetNeedOptOut(true);
            Tap(first, ConsentNotice.Showing!.AcceptButton!);
            first.Step(2);
            Assert.Empty(StatisticsFiles(first));
        }
        // The saved answer in the folder outweighs consented: false, which is why no notice is
        // expected in this run.
        using var second = new FlowRig(folder.Path, consented: false, realScreens: true);
        second.RunToTitle();
        second.TouchToPlay();
        Assert.Null(ConsentNotice.Showing);
        Assert.Empty(StatisticsFiles(second));
    }

    [Fact]
    public void AFirstLaunchLeftWithoutAnAnswer_IsReportedOnce_AtTheLaunchWhereTheNoticeIsAccepted()
    {
        using var folder = new TempFolder();
        using (var first = new FlowRig(folder.Path, consented: false))
        {
            first.RunToTitle();
            Assert.NotNull(ConsentNotice.Showing);
        }
        using (var second = new FlowRig(folder.Path, consented: false))
        {
            second.RunToTitle();
            // The first launch left nothing behind, and being a second launch does not count as an
            // answer either.
            Assert.Empty(StatisticsFiles(second));
            ConsentNotice.Showing!.Accept();
            // The version event was still owed from the first launch; accepting pays it once, and
            // the third launch must not add another.
            Assert.Single(second.AnalyticsEvents(UserDataHelper.DlVersionEvent));
        }
        using var third = new FlowRig(folder.Path, consented: false);
        third.RunToTitle();
        Assert.Null(ConsentNotice.Showing);
        Assert.Single(third.AnalyticsEvents(UserDataHelper.DlVersionEvent));
        // Unlike the version event, the remote setting is reported per consented launch: once in
        // the second and once in the third.
        Assert.Equal(2, third.AnalyticsEvents(RootSceneManager.RemoteSettingEvent).Count);
    }

    [Fact]
    public void OptingOut_StopsEveryRecord_OptingIn_ResumesThem_AndTheChoiceSurvivesARestart()
    {
        using var folder = new TempFolder();
        using (var rig = new FlowRig(folder.Path, realScreens: true))
        {
            rig.RunToTitle();
            var optOut = OpenSettings(rig);
            Assert.True(optOut.Offered);
            Assert.True(optOut._mBtnOnObject!.ActiveSelf);

            Tap(rig, optOut.Button!);
            rig.Step(2);
            Assert.True(QVOptOut.NeedOptOut());
            Assert.True(optOut._mBtnOffObject!.ActiveSelf);
            Assert.False(optOut._mBtnOnObject.ActiveSelf);
            // Taken after the tap, so whatever switching off itself writes belongs to the
            // baseline.
            var before = Snapshot(rig);

            CloseSettingsAndClearAStage(rig);
            // A whole stage was played and cleared in between, yet no file outside the save may be
            // added or changed.
            Assert.Equal(before, Snapshot(rig));

            optOut = OpenSettings(rig);
            Tap(rig, optOut.Button!);
            rig.Step(2);
            Assert.False(QVOptOut.NeedOptOut());
            // A stage has been cleared by now, so the starts of levels 1 and 2 are added up and
            // the check does not depend on which one comes next.
            int starts = rig.ChannelRecords("level_start", "1").Count + rig.ChannelRecords("level_start", "2").Count;
            CloseSettingsAndClearAStage(rig);
            Assert.True(rig.ChannelRecords("level_start", "1").Count + rig.ChannelRecords("level_start", "2").Count > starts,
                "opting in again did not resume the channel's statistics");
            Assert.NotEmpty(rig.AnalyticsEvents(AnalyticsEventKey.LevelEnd));

            // Left opted out before the rig is disposed, so that the restart below has a choice to
            // restore.
            QVOptOut.SetNeedOptOut(true);
        }
        // Read once the first rig is disposed, so its last writes are in the text that the restart
        // is compared with.
        string analytics = File.ReadAllText(Path.Combine(folder.Path, AnalyticsSink.FileName));
        using (var again = new FlowRig(folder.Path, realScreens: true))
        {
            again.RunToTitle();
            Assert.True(OpenSettings(again)._mBtnOffObject!.ActiveSelf, "the switch does not show the saved choice after a restart");
            CloseSettingsAndClearAStage(again);
            Assert.True(QVOptOut.NeedOptOut());
            Assert.Equal(analytics, File.ReadAllText(Path.Combine(folder.Path, AnalyticsSink.FileName)));
        }
    }

    [Fact]
    public void TheSwitch_IsHiddenBeforeTheNoticeIsAccepted_AndOfferedAfter()
    {
        using var rig = new FlowRig(consented: false, realScreens: true);
        rig.RunToTitle();
        var title = rig.World.FindObjectOfType<UITitleController>()!;
        var optOut = OpenSettings(rig);
        Assert.False(optOut.Offered);

        // The settings are closed first so that the tap lands on the notice, and they are opened
        // again afterwards to look at the switch afresh.
        title.OnClickSettingsClose();
        Tap(rig, ConsentNotice.Showing!.AcceptButton!);
        rig.Step(2);
        Assert.True(OpenSettings(rig).Offered);
    }

    private static QVOptOutButton OpenSettings(FlowRig rig)
    {
        var title = rig.World.FindObjectOfType<UITitleController>()!;
        title.OnClickSettings();
        // Two frames let the panel become active before the search, which by default passes over
        // inactive objects.
        rig.Step(2);
        return rig.World.FindObjectOfType<QVOptOutButton>() ?? throw new InvalidOperationException("the settings panel has no statistics switch");
    }

    private static void CloseSettingsAndClearAStage(FlowRig rig)
    {
        rig.World.FindObjectOfType<UITitleController>()!.OnClickSettingsClose();
        rig.Step(2);
        rig.TouchToPlay();
        var stage = rig.Stage!;
        // The stage is pushed to its end by status instead of being played; WillClear has to come
        // before Clear, and Change returns false for a refused step.
        Assert.True(stage.Change(kInGameStatus.WillClear));
        Assert.True(stage.Change(kInGameStatus.Clear));
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        // The clear screen does not appear at once, so its Next button is pressed only when it is
        // active.
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        clear.OnClickNext();
        // The old stage is handed over so that the wait can tell the new one from it.
        rig.WaitForNewStage(stage);
    }

    private static void Tap(FlowRig rig, Component element)
    {
        // Goes through the host's input at the element's centre, so an element covered by another
        // does not get the tap, as on a real screen.
        var centre = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        rig.Game.Host.Tap(centre.X, centre.Y);
    }

    /// <summary>
    /// Searches subfolders too, so the analytics file and any other .jsonl record count alike.
    /// </summary>
    private static List<string> StatisticsFiles(FlowRig rig) =>
        Directory.GetFiles(rig.Game.DataPath, "*.jsonl", SearchOption.AllDirectories).ToList();

    // Every file of the data folder but the save, which progress goes on changing, with its text.
    private static Dictionary<string, string> Snapshot(FlowRig rig) =>
        Directory.GetFiles(rig.Game.DataPath, "*", SearchOption.AllDirectories)
            .Where(f => !Path.GetFileName(f).StartsWith("prefs.json", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(rig.Game.DataPath, f), File.ReadAllText);
}
