using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using System.Text.Json;
using App.Core;
using App.Velmora;
using Engine;
using QV;

namespace Bench.Memory;

/// <summary>
/// An input script for the executable that plays the game from its launch through a number of
/// stages as a player would: the tap on the title, the tap that puts the tutorial away, each
/// stage's reference stroke, and the clear screen's Next. It is recorded by playing the same frames
/// headless at the window's size, so each step lands on the frame where the game is ready for it;
/// every frame of a scripted run counts 1/60 s in the window too, so the two go the same way.
/// </summary>
internal sealed class FiveStageScript
{
    public const int Width = 720;
    public const int Height = 1280;

    private const float StuckSeconds = 60f;
    private const int SettleFrames = 180;

    private readonly HeadlessHost _host;
    private readonly StringBuilder _steps = new();
    private readonly Dictionary<int, IReadOnlyList<Vector3>> _references = new();

    private FiveStageScript(HeadlessHost host) => _host = host;

    public string Json { get; private set; } = "";

    public int LastFrame { get; private set; }

    public List<int> Stages { get; } = new();

    public static FiveStageScript Record(int stages)
    {
        string content = ContentRoot();
        var settings = new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
        var references = new Dictionary<int, IReadOnlyList<Vector3>>();
        using (Log.Capture())
        {
            foreach (int stage in WaterStageVerifier.StagesIn(content))
                references[stage] = (WaterStageVerifier.Read(settings, stage, out string problem) ?? throw new BenchFailure($"stage {stage}: {problem}")).Reference;
        }
        using var host = new HeadlessHost(settings, Width, Height);
        var script = new FiveStageScript(host);
        foreach (var (k, v) in references) script._references[k] = v;
        script.Play(stages);
        return script;
    }

    private World World => _host.World;

    private void Play(int stages)
    {
        GameScenes.Register(World.Scenes);
        _host.LoadScene(GameScenes.Root);
        for (int played = 0; played < stages; played++)
        {
            var controller = WaitForStage();
            Stages.Add(controller.StageNo);
            // The first touch takes the tutorial's hand away on the first stage and draws nothing; then the camera settles.
            Tap(new Vector2(Width / 2f, Height / 2f));
            RunFrames((int)MathF.Ceiling((VLGameController.CameraMoveSeconds + 0.2f) * 60f));
            if (!_references.TryGetValue(controller.StageNo, out var stroke)) throw new BenchFailure($"stage {controller.StageNo} has no reference stroke");
            Draw(stroke);
            if (controller.Status == kInGameStatus.Playing) throw new BenchFailure($"stage {controller.StageNo}: its reference stroke was not taken");
            StepUntil(() => controller.Status is kInGameStatus.Clear or kInGameStatus.Retry or kInGameStatus.GameOver, $"stage {controller.StageNo} to be decided");
            if (controller.Status != kInGameStatus.Clear) throw new BenchFailure($"stage {controller.StageNo} was lost with its reference stroke");
            UIClearController? clear = null;
            StepUntil(() => (clear = World.FindObjectOfType<UIClearController>(includeInactive: true)) is { } c && c.GameObject.ActiveSelf && c._mBtnNext is { } next && Usable(next), "the clear screen's Next button");
            RunFrames(10);
            Tap(clear!._mBtnNext!.GetComponent<RectTransform>()!.ScreenRect.Center);
            StepUntil(() => !controller.IsAlive, $"stage {controller.StageNo} to be unloaded after its clear");
        }
        WaitForStage();
        RunFrames(SettleFrames);
        LastFrame = _host.FrameCount;
        Json = "[\n" + _steps.ToString().TrimEnd(',', '\n') + "\n]\n";
    }

    /// <summary>How many sub-stages a store file says were cleared.</summary>
    public static int ClearedIn(string prefsJson)
    {
        using var doc = JsonDocument.Parse(prefsJson);
        return CountKeys(doc.RootElement, PlayerPrefKeys.AlreadyClearPrefix);
    }

    private static int CountKeys(JsonElement element, string prefix)
    {
        int n = 0;
        if (element.ValueKind == JsonValueKind.Object)
            foreach (var p in element.EnumerateObject())
                n += (p.Name.StartsWith(prefix, StringComparison.Ordinal) ? 1 : 0) + CountKeys(p.Value, prefix);
        else if (element.ValueKind == JsonValueKind.Array)
            foreach (var e in element.EnumerateArray()) n += CountKeys(e, prefix);
        return n;
    }

    private VLGameController WaitForStage()
    {
        VLGameController? controller = null;
        StepUntil(() =>
        {
            controller = World.FindObjectOfType<VLGameController>();
            var loop = World.FindObjectOfType<GameManager>();
            return controller != null && loop != null && World.FindObjectOfType<SceneTransitionsController>() is { IsCovering: false }
                && (controller.Status == kInGameStatus.Playing || loop.WillPlayPending && controller.Status == kInGameStatus.None);
        }, "a stage ready to play with the cover gone");
        // A few frames more: the window's game may be a frame or two behind at reaching the same state.
        RunFrames(20);
        if (controller!.Status != kInGameStatus.Playing)
        {
            Tap(new Vector2(Width / 2f, Height / 2f));
            StepUntil(() => controller.Status == kInGameStatus.Playing, $"stage {controller.StageNo} to start after the first touch");
        }
        return controller;
    }

    private static bool Usable(Button button)
    {
        if (!button.IsAlive || !button.GameObject.ActiveInHierarchy || !button.Interactable) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t.LocalScale.X < 0.99f || t.LocalScale.Y < 0.99f) return false;
        return true;
    }

    // Runtime pixels count from the bottom; the script's window pixels from the top.
    private static string Window(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.##}, {Height - 1 - p.Y:0.##}]");

    private void Tap(Vector2 at)
    {
        _steps.Append(CultureInfo.InvariantCulture, $"  {{\"frame\": {_host.FrameCount + 1}, \"tap\": {Window(at)}}},\n");
        _host.Press(at.X, at.Y);
        _host.Step();
        _host.Release();
        _host.Step();
    }

    // One sample a frame, as the script's drag moves: pressed at the first, released on the frame after the last.
    private void Draw(IReadOnlyList<Vector3> stroke)
    {
        var camera = Camera.Main ?? throw new BenchFailure("no main camera to draw through");
        var points = WaterStageRunner.Resample(stroke).Select(p => { var s = camera.WorldToScreenPoint(p with { Z = 0f }); return new Vector2(s.X, s.Y); }).ToList();
        _steps.Append(CultureInfo.InvariantCulture, $"  {{\"frame\": {_host.FrameCount + 1}, \"drag\": [{string.Join(", ", points.Select(Window))}], \"frames\": {points.Count - 1}}},\n");
        _host.Press(points[0].X, points[0].Y);
        _host.Step();
        for (int i = 1; i < points.Count; i++)
        {
            _host.Move(points[i].X, points[i].Y);
            _host.Step();
        }
        _host.Release(points[^1].X, points[^1].Y);
        _host.Step(2);
    }

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) _host.Step();
    }

    private void StepUntil(Func<bool> condition, string what)
    {
        int frames = (int)(StuckSeconds * 60f);
        for (int i = 0; i < frames && !condition(); i++) _host.Step();
        if (!condition()) throw new BenchFailure($"recording the play script: {what} did not happen within {StuckSeconds:0} s of game time");
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, ProjectSettings.FileName))) return candidate;
        }
        throw new BenchFailure($"no content/{ProjectSettings.FileName} above {AppContext.BaseDirectory}");
    }
}
