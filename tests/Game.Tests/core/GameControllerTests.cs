/*
 * Checks the life of an in-game controller: who prepares and starts it, which status changes it
 * accepts, when its streams end, and what it plays on a clear. The constructor registers a Play
 * scene holding a StageLoop object and a Stage scene holding a TestController, and a test loads
 * Stage alone or beside Play to choose between the two ways of starting. The controller is then
 * reached through GameServiceLocator, and its recorded calls, published values or a shared journal
 * are compared with the expected order.
 */
using System;
using System.Collections.Generic;
using App.Core;
using Engine;
using R3;
using Xunit;

namespace Game.Tests.Core;

public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets its own host and
    /// world, released in Dispose.
    /// </summary>
    private readonly GameHost _game = new();

    public GameControllerTests()
    {
        var scenes = _game.World.Scenes;
        scenes.Register("Play", _ => new GameObject("StageLoop"));
        scenes.Register("Stage", _ => new GameObject("Controller").AddComponent<TestController>());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it follows the latest registration. The type check also
    /// fails on null, which makes a stage that never registered show up here.
    /// </summary>
    private TestController Controller => Assert.IsType<TestController>(GameServiceLocator.GetGameController());

    [Fact]
    public void A_stage_scene_opened_alone_prepares_itself_with_minus_one_and_starts()
    {
        // With no Play scene loaded the controller prepares itself during the load, before any
        // frame has run; PlayStart follows on the first step.
        _game.LoadScene("Stage");
        Assert.Equal(new[] { "Prepare(-1)" }, Controller.Calls);

        _game.Step();

        Assert.Equal(new[] { "Prepare(-1)", "PlayStart" }, Controller.Calls);
        Assert.Equal(kInGameStatus.Playing, Controller.Status);
        Assert.Equal(60, _game.World.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_stage_opened_beside_the_play_scene_waits_for_the_stage_loop()
    {
        var told = new List<IInGameController?>();
        // The handler plays the stage loop's part and calls Prepare(4) as soon as the controller
        // is announced. Subscribing has to come before the load, or the announcement would be
        // missed.
        GameServiceLocator.OnLocatedGameController += OnLocated;
        void OnLocated()
        {
            var controller = GameServiceLocator.GetGameController();
            told.Add(controller);
            controller!.Prepare(4);
        }

        _game.LoadScene("Play");
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        _game.Step(3);

        Assert.Equal(new IInGameController?[] { Controller }, told);
        Assert.Equal(new[] { "Prepare(4)" }, Controller.Calls);
        // Three frames have passed and the status is still None: beside the play scene, being
        // prepared does not start the stage.
        Assert.Equal(kInGameStatus.None, Controller.Status);

        // Removing the local function works because both conversions give delegates with the same
        // method and closure, which compare equal. The load after it registers another controller,
        // and told must stay at one entry.
        GameServiceLocator.OnLocatedGameController -= OnLocated;
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        Assert.Single(told);
    }

    [Fact]
    public void The_status_gives_None_at_once_and_publishes_each_change_once()
    {
        _game.LoadScene("Play");
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        var seen = new List<kInGameStatus>();
        using var sub = Controller.ObservableStatus.Subscribe(seen.Add);
        var progress = new List<float>();
        // Progress also hands its current value, 0, to a new subscriber. The status changes below
        // must not make it publish again.
        using var progressSub = Controller.ObservableProgress.Subscribe(progress.Add);

        Controller.Change(kInGameStatus.CantTouchPlaying);
        // The repeated value must not reach subscribers: three calls to Change give two new
        // entries after the initial None.
        Controller.Change(kInGameStatus.CantTouchPlaying);
        Controller.Change(kInGameStatus.Playing);

        Assert.Equal(new[] { kInGameStatus.None, kInGameStatus.CantTouchPlaying, kInGameStatus.Playing }, seen);
        Assert.Equal(new[] { 0f }, progress);
    }

    /// <summary>
    /// Each row is a list of attempted changes and the status left at the end; a refused attempt
    /// leaves the status as it was. Playing then Clear stays at Playing, since WillClear did not
    /// come first, while Playing, WillClear, Clear goes through. Once WillClear or WillGameOver is
    /// taken the other is refused, and from None neither can be entered. Retry is reached from
    /// WillGameOver.
    /// </summary>
    [Theory]
    [InlineData(new[] { kInGameStatus.Playing, kInGameStatus.Clear }, kInGameStatus.Playing)]
    [InlineData(new[] { kInGameStatus.Playing, kInGameStatus.WillClear, kInGameStatus.Clear }, kInGameStatus.Clear)]
    [InlineData(new[] { kInGameStatus.CantTouchPlaying, kInGameStatus.WillGameOver, kInGameStatus.WillClear }, kInGameStatus.WillGameOver)]
    [InlineData(new[] { kInGameStatus.Playing, kInGameStatus.WillClear, kInGameStatus.WillGameOver }, kInGameStatus.WillClear)]
    [InlineData(new[] { kInGameStatus.None, kInGameStatus.WillGameOver, kInGameStatus.WillClear }, kInGameStatus.None)]
    [InlineData(new[] { kInGameStatus.Playing, kInGameStatus.GameOver }, kInGameStatus.Playing)]
    [InlineData(new[] { kInGameStatus.Playing, kInGameStatus.WillGameOver, kInGameStatus.Retry }, kInGameStatus.Retry)]
    public void Closing_states_need_the_state_that_announces_them(kInGameStatus[] attempts, kInGameStatus expected)
    {
        _game.LoadScene("Play");
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        var seen = new List<kInGameStatus>();
        using var sub = Controller.ObservableStatus.Subscribe(seen.Add);

        foreach (var next in attempts) Controller.Change(next);

        Assert.Equal(expected, Controller.Status);
        Assert.Equal(expected, seen[^1]);
        // No row names a status twice, so a duplicate in seen would mean that a refused attempt
        // was published. For Playing, WillClear, Clear the list is None and those three, four
        // distinct values.
        Assert.Equal(seen.Count, new HashSet<kInGameStatus>(seen).Count);
    }

    [Fact]
    public void An_unloaded_stage_ends_its_streams()
    {
        _game.LoadScene("Play");
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        bool statusDone = false, progressDone = false;
        // The second callback is R3's completion handler. Its result is ignored, so the test asks
        // whether the stream ended and not how.
        using var sub = Controller.ObservableStatus.Subscribe(_ => { }, _ => statusDone = true);
        using var progressSub = Controller.ObservableProgress.Subscribe(_ => { }, _ => progressDone = true);

        _game.World.Scenes.UnloadScene("Stage");
        // The flags are read one frame after the unload, which leaves the streams that frame to
        // end in.
        _game.Step();

        Assert.True(statusDone);
        Assert.True(progressDone);
    }

    [Fact]
    public void ShowClearParticles_plays_the_clear_sound_then_every_effect_in_order()
    {
        _game.LoadScene("Play");
        _game.LoadScene("Stage", LoadSceneMode.Additive);
        var journal = new List<string>();
        SoundEffects.Register(new FakeSound(journal));
        // The null between the two effects must be passed over without stopping the ones after it.
        // Sound and effects write to one journal, which is what makes their order comparable.
        Controller.SetParticles(new FakeParticles("a", journal), null, new FakeParticles("b", journal));

        Controller.ShowClearParticles();

        Assert.Equal(new[] { "se 0", "a", "b" }, journal);
    }

    [Fact]
    public void ShowClearParticles_without_a_sound_service_still_plays_the_effects()
    {
        _game.LoadScene("Stage");
        var journal = new List<string>();
        Controller.SetParticles(new FakeParticles("a", journal));

        Controller.ShowClearParticles();

        // Confirms the premise: no sound player was registered while the effects ran, so one left
        // over from another test would be caught here.
        Assert.Null(SoundEffects.Player);
        Assert.Equal(new[] { "a" }, journal);
    }

    /// <summary>
    /// Loading this scene alone leads to Prepare(-1). The overlay is then expected to hold type -1
    /// with all six tutorial objects switched off, while its own object stays active.
    /// </summary>
    [Fact]
    public void Prepare_sets_the_tutorial_overlay_to_the_modes_operation_type()
    {
        var tutorials = new List<GameObject>();
        _game.World.Scenes.Register("TutorialStage", _ =>
        {
            // The overlay must exist before the controller it is handed to. The list is filled
            // when the scene is built, so it is empty until LoadScene runs.
            var overlay = new GameObject("Tutorial").AddComponent<OprationTutorialController>();
            for (int i = 0; i < 6; i++) tutorials.Add(new GameObject($"Tutorial{i}", overlay.Transform));
            overlay.SetTutorialObjects(tutorials);
            var controller = new GameObject("Controller").AddComponent<TestController>();
            controller.SetTutorial(overlay);
        });

        _game.LoadScene("TutorialStage");

        var overlayObject = _game.World.FindObjectOfType<OprationTutorialController>()!;
        Assert.Equal(-1, overlayObject.Type);
        Assert.All(tutorials, t => Assert.False(t.ActiveSelf));
        Assert.True(overlayObject.GameObject.ActiveSelf);
    }

    private sealed class FakeSound : ISoundEffectPlayer
    {
        private readonly List<string> _journal;
        public FakeSound(List<string> journal) => _journal = journal;
        public void PlaySe(int index) => _journal.Add($"se {index}");
    }

    private sealed class FakeParticles : IParticlePlayer
    {
        private readonly string _name;
        private readonly List<string> _journal;
        public FakeParticles(string name, List<string> journal) { _name = name; _journal = journal; }
        public void Play() => _journal.Add(_name);
    }
}
