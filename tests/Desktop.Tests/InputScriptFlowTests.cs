using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Engine.MonoGame;
using Velmora.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Scripts played through the window's input path (<see cref="MonoGameInput"/>, the runtime's latch)
/// into a headless world, as the executable plays them into its window.
/// </summary>
public sealed class InputScriptFlowTests : IDisposable
{
    private const int Width = 720;
    private const int Height = 1280;

    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host;
    private readonly MonoGameInput _input;
    private readonly List<(int Frame, string Path)> _shots = new();

    public InputScriptFlowTests()
    {
        _host = new HeadlessHost(new WorldSettings { ContentRoot = Content, DataPath = _data.Path, Layers = ProjectSettings.Load(Content) }, Width, Height);
        // A player who accepted the consent notice at an earlier launch: the scripts tap the title.
        _host.World.Store.SetInt(PlayerPrefKeys.IsConsent, 1);
        _input = new MonoGameInput(_host.World.Input);
        // Every sign-in step claimed, so no sign-in panel lies over the title these scripts tap.
        Engine.Storage.Prefs.SetInt(PlayerPrefKeys.SignCount, SignPanel.Steps);
    }

    public void Dispose()
    {
        _host.Dispose();
        _data.Dispose();
    }

    private InputState Input => _host.World.Input;

    /// <summary>Plays the script to its last frame, calling <paramref name="eachFrame"/> after every frame.</summary>
    private void Play(string json, Action<int>? eachFrame = null)
    {
        var script = InputScript.Parse(json, "flow.json", Width, Height);
        var player = new InputScriptPlayer(script, _input, path => _shots.Add((_host.FrameCount + 1, path)));
        while (_host.FrameCount < script.LastFrame)
        {
            player.BeforeFrame(_host.FrameCount + 1);
            _input.Poll(Height, windowFocused: true);
            _host.Step();
            eachFrame?.Invoke(_host.FrameCount);
        }
    }

    private string Pointer()
    {
        string state = Input.GetMouseButtonDown(0) ? "down" : Input.GetMouseButtonUp(0) ? "up" : Input.GetMouseButton(0) ? "held" : "-";
        // Back to window pixels from the top left, as the script wrote them.
        var p = Input.PointerPosition;
        return FormattableString.Invariant($"{state} {p.X:0.#},{Height - 1 - p.Y:0.#}");
    }

    [Fact]
    public void Each_action_reaches_the_frame_it_names_as_the_window_would_report_it()
    {
        string shot = Path.Combine(Path.GetTempPath(), "velmora-flow.png");
        var seen = new Dictionary<int, string>();
        Play($$"""
            [
              {"frame": 3, "tap": [100, 200]},
              {"frame": 6, "drag": [[10, 100], [50, 100], [50, 140]], "frames": 4},
              {"frame": 8, "key": "Escape"},
              {"frame": 8, "shot": {{System.Text.Json.JsonSerializer.Serialize(shot)}}}
            ]
            """, frame =>
        {
            seen[frame] = Pointer() + (Input.GetKeyDown(KeyCode.Escape) ? " escape" : Input.GetKeyUp(KeyCode.Escape) ? " escape-up" : "");
        });

        // The tap is a click within one frame: the press on its frame, the release on the next, both where it was.
        Assert.Equal("down 100,200", seen[3]);
        Assert.Equal("up 100,200", seen[4]);
        Assert.Equal("- 100,200", seen[5]);
        // The drag: pressed at its first point, then evenly along its 80 px, released at the end.
        Assert.Equal("down 10,100", seen[6]);
        Assert.Equal("held 30,100", seen[7]);
        Assert.Equal("held 50,100 escape", seen[8]);
        Assert.Equal("held 50,120 escape-up", seen[9]);
        Assert.Equal("held 50,140", seen[10]);
        Assert.Equal("up 50,140", seen[11]);
        Assert.Equal(new[] { (8, shot) }, _shots);
    }

    /// <summary>Starts the whole game as the executable does and runs it to the title of its first stage.</summary>
    private VLGameController RunToTitle()
    {
        GameScenes.Register(_host.World.Scenes);
        _host.LoadScene(GameScenes.Root);
        VLGameController? controller = null;
        Assert.True(_host.StepUntil(() =>
        {
            controller = _host.World.FindObjectOfType<VLGameController>();
            return controller != null && _host.World.FindObjectOfType<OutGameManager>()?.CurrentStatus == OutGameManager.kStatus.Title &&
                   _host.World.FindObjectOfType<SceneTransitionsController>() is { IsCovering: false };
        }, 60 * 20), "the title over the first stage never came up");
        return controller!;
    }

    [Fact]
    public void A_click_within_one_frame_presses_the_buttons_it_lands_on()
    {
        RunToTitle();
        var title = _host.World.FindObjectOfType<UITitleController>()!;
        var gear = title.Transform.Find("BtnSettings")!;
        var settings = title.Transform.Find("Settings")!.GameObject;
        Assert.False(settings.ActiveSelf);

        int f = _host.FrameCount + 1;
        Play($$"""[{"frame": {{f}}, "tap": {{WindowPixel(gear)}}}]""");
        Assert.True(settings.ActiveSelf, "a click on the gear did not open the settings");

        var close = settings.Transform.Find("Card/BtnClose")!;
        f = _host.FrameCount + 1;
        Play($$"""[{"frame": {{f}}, "tap": {{WindowPixel(close)}}}]""");
        Assert.False(settings.ActiveSelf, "a click on the close button did not close the settings");
    }

    [Fact]
    public void A_scripted_tap_starts_the_game_from_its_title_and_a_scripted_drag_draws_the_winning_line()
    {
        var controller = RunToTitle();

        // The title: a quick click anywhere on the stage starts it; a second one puts the tutorial away.
        var centre = WindowPixel(controller.StageCamera!, Vector3.Zero);
        int f = _host.FrameCount + 1;
        Play($$"""[{"frame": {{f}}, "tap": {{centre}}}, {"frame": {{f + 20}}, "tap": {{centre}}}]""");
        Assert.Equal(kInGameStatus.Playing, controller.Status);
        _host.RunSeconds(VLGameController.CameraMoveSeconds + 0.1f);

        // The stage's reference stroke, one point a frame, as window pixels.
        var stroke = controller.Stage!.GetComponent<VLStageSolution>()!.ReferenceStroke;
        string points = string.Join(", ", stroke.Select(p => WindowPixel(controller.StageCamera!, p)));
        f = _host.FrameCount + 1;
        var statuses = new List<kInGameStatus>();
        Play($$"""[{"frame": {{f}}, "drag": [{{points}}]}]""", _ => statuses.Add(controller.Status));
        Assert.Equal(kInGameStatus.Playing, statuses[^2]);
        Assert.Equal(kInGameStatus.CantTouchPlaying, statuses[^1]);

        Assert.True(_host.StepUntil(() => controller.Status == kInGameStatus.Clear, 60 * 30), $"the stage was not won: {controller.Status}");
    }

    private static string WindowPixel(Transform element)
    {
        var c = element.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        return string.Create(CultureInfo.InvariantCulture, $"[{c.X:0.##}, {Height - 1 - c.Y:0.##}]");
    }

    private static string WindowPixel(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world with { Z = 0f });
        return string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {Height - 1 - p.Y:0.##}]");
    }

    private static string Content { get; } = FindContent();

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "ProjectSettings.json")) && Directory.Exists(Path.Combine(candidate, "VLStages"))) return candidate;
        }
        throw new InvalidOperationException($"no content folder with stages above {AppContext.BaseDirectory}");
    }
}
