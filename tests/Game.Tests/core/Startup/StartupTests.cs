/*
 * Runs whole launches through FlowRig and checks what they leave behind: loaded scenes, the chosen
 * day and stage, services, files, reported events and the coin balance. The usual path is to
 * prepare the data, create the rig, run to the title and then read the state. Whatever start-up
 * reads must be set before the game starts, through the folder handed to the rig or in
 * beforeStart. Tests that launch repeatedly share one folder and dispose each rig before the next,
 * so saved data carries over.
 */
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Game.Tests.Core.Flow;
using Game.Tests.Data;
using Xunit;

namespace Game.Tests.Core.Startup;

public sealed class StartupTests
{
    [Fact]
    public void Launch_ReachesTheTitleOfDayOneOverTheFirstStage()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();

        var names = rig.World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        Assert.Equal(new[] { GameScenes.Play, RequestDataManager.WaterStageSceneName }, names);
        Assert.Equal(1, FlowRig.Playing.StageNo);
        Assert.Equal(1, FlowRig.Playing.SubStageNo);
        Assert.Equal(new[] { "Prepare(1)" }, rig.Stage!.Calls);
        // The first stage of a run shows the title as on first entry.
        Assert.Equal("Title.Show(False)", rig.Screens.Last("Title.Show"));
        Assert.True(rig.Screens.TitleScreen.Showing);
    }

    [Fact]
    public void Launch_KeepsTheServicesOfTheRootSceneForTheWholeRun()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();

        Assert.NotNull(Corvix.AnalyticsManager.I);
        Assert.NotNull(RemoteSettingsManager.I);
        Assert.NotNull(Corvix.AdManager.I);
        Assert.True(Corvix.AdManager.I!.AlreadySetup);
        // Both scenes are gone while the services above still answer, so the services must live
        // outside the scene that made them.
        Assert.Null(rig.World.Scenes.GetSceneByName(GameScenes.Root));
        Assert.Null(rig.World.Scenes.GetSceneByName(GameScenes.Splash));
    }

    [Fact]
    public void Launch_WithoutAnswerFromRemoteSettingsHandsOverHalfASecondAfterTheyEnd()
    {
        using var rig = new FlowRig();
        // No remote address is configured, so the fetch ends at once and only the hand-over pause is left.
        rig.RunSeconds(RootSceneManager.ChangeSceneDelay - 0.1f);
        // The two checks bracket the hand-over: Root is still loaded 0.1 s before the delay ends,
        // and gone 0.1 s after it.
        Assert.NotNull(rig.World.Scenes.GetSceneByName(GameScenes.Root));
        rig.RunSeconds(0.2f);
        Assert.Null(rig.World.Scenes.GetSceneByName(GameScenes.Root));
    }

    /// <summary>
    /// The lowest day not cleared wins, not the one after the highest: days 1 and 3 cleared give
    /// day 2, while 1, 2 and 3 cleared give day 4.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 1, 2, 3 }, 4)]
    [InlineData(new[] { 1, 3 }, 2)]
    public void Launch_StartsAtTheFirstDayNotCleared(int[] clearedDays, int expectedDay)
    {
        using var rig = new FlowRig(beforeStart: _ =>
        {
            foreach (int day in clearedDays) UserDataHelper.SetIsClear(day);
        });
        rig.RunToTitle();

        Assert.Equal(expectedDay, FlowRig.Playing.StageNo);
        Assert.Equal(1, FlowRig.Playing.SubStageNo);
        // A day's first stage has a stage number of its own, so the expected number is looked up
        // in the day data and not assumed to equal the day.
        int expectedStageNo = rig.Loop!.RequestData!.GetDayData(expectedDay).GetStageData(1)!.StageNo;
        Assert.Equal($"Prepare({expectedStageNo})", rig.Stage!.Calls[0]);
    }

    [Fact]
    public void Launch_CopiesTheBuiltInListToTheStageFile()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();

        string path = Path.Combine(rig.Game.DataPath, RequestDataManager.StageFolderName, RequestDataManager.StageFileName);
        Assert.True(File.Exists(path));
        Assert.Equal(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "data.json")), File.ReadAllText(path));
    }

    [Fact]
    public void FirstLaunch_ReportsTheDownloadVersionOnceThenOnlyTheRemoteSettings()
    {
        using var folder = new TempFolder();
        string[] first, second;
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            first = StartupEvents(rig);
        }
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            // The analytics file in the shared folder still holds the first launch's events, so
            // that many are skipped to leave what the second launch added.
            second = StartupEvents(rig).Skip(first.Length).ToArray();
        }

        Assert.Equal(new[] { "dl_version", RootSceneManager.RemoteSettingEvent }, first);
        Assert.Equal(new[] { RootSceneManager.RemoteSettingEvent }, second);
    }

    /// <summary>
    /// Reads the sink's file back and keeps the platform service's events with one of the two
    /// start-up names. File order is preserved, so callers can check the order as well.
    /// </summary>
    private static string[] StartupEvents(FlowRig rig) =>
        rig.Lines(Corvix.AnalyticsSink.FileName)
            .Where(e => e.GetProperty("service").GetString() == Corvix.AnalyticsSink.Platform)
            .Select(e => e.GetProperty("name").GetString()!)
            .Where(n => n is "dl_version" or RootSceneManager.RemoteSettingEvent)
            .ToArray();

    [Fact]
    public void RemoteSettingsReport_ListsTheSettingsInTheirOrder()
    {
        using var rig = new FlowRig();
        rig.RunToTitle();

        var report = Assert.Single(rig.AnalyticsEvents(RootSceneManager.RemoteSettingEvent));
        var expected = RemoteSettingsManager.I!.GetSendAnalyticsSettings().Select(p => p.Key).ToArray();
        // Both sides are ordered arrays, so the same names in another order fail.
        Assert.Equal(expected, report.EnumerateObject().Select(p => p.Name).ToArray());
    }

    // Frames race ahead of the wall clock here, as in a run without a window, and the frame that
    // ends the wait comes after the deadline: the report still carries what came within 5 s.
    [Theory]
    [InlineData(4.9, 0.5f)]
    [InlineData(5.1, 3.0f)]
    public void RemoteSettingsReport_CarriesTheAnswerThatCameWithinFiveSecondsOfWallTime(double arrivesAt, float reported)
    {
        // The server holds its answer until Release, which lets the test choose the moment of
        // arrival on its manual clock.
        using var server = LoopbackServer.AnsweringWhenReleased("""{ "wait_clear_second": 0.5 }""");
        var clock = new ManualClock();
        using var rig = new FlowRig(beforeStart: world =>
        {
            // The server's address is known only at run time, so the settings file is written
            // here, just before the game starts.
            File.WriteAllText(Path.Combine(world.App.DataPath, GameSettingsFile.FileName), $$"""{ "remote": { "address": "{{server.Address}}" } }""");
            world.App.RealTime = clock;
        });
        rig.StepUntil(() => RemoteSettingsManager.I?.Status == RemoteSettingsManager.kStatus.Loading, "the remote settings fetching");

        // The manual clock stands still during these 600 frames, so the fetch must still be
        // pending: frames alone do not use up the wait.
        rig.Step(600);
        Assert.False(RemoteSettingsManager.I!.DidLoaded);
        Assert.NotNull(rig.World.Scenes.GetSceneByName(GameScenes.Root));
        clock.SetSeconds(arrivesAt);
        server.Release();
        // The answer crosses a real loopback connection, so its outcome must be in before the
        // clock moves on; otherwise it might count as arriving at 5.3 s.
        RemoteRig.WaitForOutcome(rig.World);
        // Both cases are now past the deadline and differ only in arrival: 4.9 s reports the
        // server's 0.5, while 5.1 s is too late and 3.0 is reported.
        clock.SetSeconds(5.3);
        rig.RunToTitle();

        var report = Assert.Single(rig.AnalyticsEvents(RootSceneManager.RemoteSettingEvent));
        Assert.Equal(reported, report.GetProperty("wait_clear_second").GetSingle());
    }

    private const string TestBuildSettings = """{ "channel": { "testBuild": true } }""";

    /// <summary>
    /// The grant fills the balance up to 500000 and is not added to it: 1200 becomes 500000, not
    /// 501200.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 500000)]
    [InlineData(true, 1200, 500000)]      // spent while testing: back to the full test balance
    [InlineData(true, 499999, 500000)]
    [InlineData(true, 700000, 700000)]    // more than the grant: left as it is
    [InlineData(false, 1200, 1200)]       // not a test build: nothing is granted
    public void TestBuild_TopsTheBalanceUpToTheGrantAtLaunch(bool testBuild, int before, int after)
    {
        using var folder = new TempFolder();
        if (testBuild) File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), TestBuildSettings);
        // The balance goes straight into the preferences before the game starts, because the
        // top-up happens during the launch.
        using var rig = new FlowRig(folder.Path, beforeStart: _ => Engine.Storage.Prefs.SetInt(PlayerPrefKeys.HasCoin, before));
        rig.RunToTitle();

        Assert.Equal(after, UserDataHelper.GetHasCoin());
    }

    [Fact]
    public void TestBuild_DoesNotAddTheGrantAgainAtEveryLaunch()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), TestBuildSettings);
        var balances = new int[3];
        for (int launch = 0; launch < balances.Length; launch++)
        {
            // Each launch reuses the folder and so finds the balance the last one saved. A grant
            // added every time would show as 500000, 1000000 and 1500000.
            using var rig = new FlowRig(folder.Path);
            rig.RunToTitle();
            balances[launch] = UserDataHelper.GetHasCoin();
        }

        Assert.Equal(new[] { SplashSceneManager.TestBuildCoins, SplashSceneManager.TestBuildCoins, SplashSceneManager.TestBuildCoins }, balances);
    }
}
