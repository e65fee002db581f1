using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using App.Core;
using Corvix;
using Engine;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The real start-up and stage loop in a headless game: the game's scenes from the root scene on,
/// with a small stand-in for the water stage scene (a <see cref="TestController"/> that the test
/// drives) and recording screens. Pass a folder to relaunch over the same saved data.
/// </summary>
public sealed class FlowRig : IDisposable
{
    /// <summary>Enough frames for any start-up or stage change of these tests.</summary>
    private const int MaxFrames = 60 * 20;

    /// <param name="realScreens">The play scene with the game's own screens instead of the recording ones.</param>
    /// <param name="realStage">The game's own stage scenes (water and rescue) instead of the stand-in for both.</param>
    /// <param name="contentRoot">A content folder of the test's own instead of the repository's.</param>
    /// <param name="signIn">
    /// Keep the daily sign-in as a first launch has it, so its panel opens over the first title;
    /// otherwise every step counts as claimed and the panel never comes up.
    /// </param>
    /// <param name="consented">Whether the player accepted the consent notice at an earlier launch.</param>
    /// <param name="seed">
    /// The world's seed, for a play whose outcome hangs on it: the drops of a water stage fall with
    /// random jitter, and the bodies they leave behind shape the order in which the physics meets
    /// the next stage's contacts.
    /// </param>
    public FlowRig(string? dataPath = null, Action<World>? beforeStart = null, bool realScreens = false, bool realStage = false, string? contentRoot = null, bool signIn = false, bool consented = true, int? seed = null)
    {
        Game = new GameHost(dataPath, contentRoot: contentRoot, consented: consented, seed: seed);
        if (!signIn && !Engine.Storage.Prefs.HasKey(PlayerPrefKeys.SignCount)) Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SignCount, SignPanel.Steps);
        Screens = new FakeScreens();
        var scenes = Game.World.Scenes;
        GameScenes.Register(scenes);
        if (!realScreens) scenes.Register(GameScenes.Play, scene => PlaySceneBuilder.Build(scene, Screens.Install));
        if (!realStage)
        {
            scenes.Register(RequestDataManager.WaterStageSceneName, _ => new GameObject("Stage").AddComponent<TestController>());
            scenes.Register(RequestDataManager.RescueStageSceneName, _ => new GameObject("Stage").AddComponent<TestController>());
        }
        beforeStart?.Invoke(Game.World);
        Game.LoadScene(GameScenes.Root);
    }

    public GameHost Game { get; }

    public World World => Game.World;

    public FakeScreens Screens { get; }

    public GameManager? Loop => World.FindObjectOfType<GameManager>();

    public OutGameManager? Flow => World.FindObjectOfType<OutGameManager>();

    public TestController? Stage => World.FindObjectOfType<TestController>();

    public SceneTransitionsController? Cover => World.FindObjectOfType<SceneTransitionsController>();

    public static PlayingDataManager Playing => PlayingDataManager.I;

    public void Step(int frames = 1) => Game.Step(frames);

    public void RunSeconds(float seconds) => Game.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds, failing the test with <paramref name="what"/> if it never does.</summary>
    public void StepUntil(Func<bool> condition, string what) =>
        Assert.True(Game.Host.StepUntil(condition, MaxFrames), $"never happened: {what}");

    /// <summary>From launch to the title of the first stage, with the cover gone.</summary>
    public void RunToTitle()
    {
        StepUntil(() => Flow?.CurrentStatus == OutGameManager.kStatus.Title && Stage != null && Cover is { IsCovering: false }, "the title over a stage");
    }

    /// <summary>A tap in the middle of the screen, over no control.</summary>
    public void Touch()
    {
        Game.Host.Tap(375f, 600f);
    }

    /// <summary>From the title: first touch, then the stage waits for a line.</summary>
    public void TouchToPlay()
    {
        Touch();
        StepUntil(() => Stage?.Status == kInGameStatus.Playing, "play after the first touch");
    }

    /// <summary>The stage is won: its controller goes WillClear → Clear, and the clear screen comes up.</summary>
    public void ClearStage()
    {
        var stage = Stage!;
        Assert.True(stage.Change(kInGameStatus.WillClear));
        Assert.True(stage.Change(kInGameStatus.Clear));
        StepUntil(() => Screens.Clear.Showing, "the clear screen");
    }

    /// <summary>The stage is lost: WillGameOver → Retry, as both modes do.</summary>
    public void LoseStage()
    {
        var stage = Stage!;
        Assert.True(stage.Change(kInGameStatus.WillGameOver));
        Assert.True(stage.Change(kInGameStatus.Retry));
    }

    /// <summary>
    /// The stage is lost and played again: waits for the retried stage to be loaded behind the cover
    /// and to start by itself once the cover is gone, and gives its controller.
    /// </summary>
    public TestController LoseAndWaitForRetry()
    {
        var lost = Stage!;
        LoseStage();
        var again = WaitForNewStage(lost);
        StepUntil(() => again.Status == kInGameStatus.Playing, "the retried stage to start by itself");
        return again;
    }

    /// <summary>Waits for the next stage controller to be loaded behind the cover and the cover to be gone.</summary>
    public TestController WaitForNewStage(TestController old)
    {
        StepUntil(() => Stage != null && Stage != old && Cover is { IsCovering: false }, "the next stage with the cover gone");
        return Stage!;
    }

    /// <summary>The lines of a statistics file in the data folder, as JSON, oldest first.</summary>
    public List<JsonElement> Lines(string fileName)
    {
        string path = Path.Combine(Game.DataPath, fileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>The parameters of every analytics platform event named <paramref name="name"/>.</summary>
    public List<JsonElement> AnalyticsEvents(string name) =>
        Lines(AnalyticsSink.FileName)
            .Where(e => e.GetProperty("service").GetString() == AnalyticsSink.Platform && e.GetProperty("name").GetString() == name)
            .Select(e => e.GetProperty("params"))
            .ToList();

    /// <summary>The values of every channel statistics record of <paramref name="kind"/> named <paramref name="name"/>.</summary>
    public List<JsonElement> ChannelRecords(string kind, string name) =>
        Lines("stats.jsonl")
            .Where(e => e.GetProperty("kind").GetString() == kind && e.GetProperty("name").GetString() == name)
            .Select(e => e.GetProperty("values"))
            .ToList();

    public void Dispose() => Game.Dispose();
}
