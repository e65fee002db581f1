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
using App.Yarrowin;
using Engine;
using QV;

namespace Bench.Memory;

/// <summary>
/// An input script for the executable that plays the game from its launch through a number of
/// stages of the daily list, water and rescue, as a player would: the consent notice answered, the
/// sign-in panel and any skin offer closed, the tap on the title, the tap that puts the tutorial
/// away (or takes a rescue stage's camera up), each stage's reference stroke, and the clear screen's Next. It is recorded by playing the same frames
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
    private readonly Dictionary<(bool Rescue, int Stage), IReadOnlyList<Vector3>> _references = new();

    private FiveStageScript(HeadlessHost host) => _host = host;

    public string Json { get; private set; } = "";

    public int LastFrame { get; private set; }

    public List<int> Stages { get; } = new();

    public static FiveStageScript Record(int stages)
    {
        string content = ContentRoot();
        var settings = new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
        var references = new Dictionary<(bool, int), IReadOnlyList<Vector3>>();
        using (Log.Capture())
        {
            foreach (int stage in WaterStageVerifier.StagesIn(content))
                references[(false, stage)] = (WaterStageVerifier.Read(settings, stage, out string problem) ?? throw new BenchFailure($"water stage {stage}: {problem}")).Reference;
            foreach (int stage in RescueStageVerifier.Checks.StagesIn(content))
                references[(true, stage)] = (RescueStageVerifier.Checks.Read(settings, stage, out string problem) ?? throw new BenchFailure($"rescue stage {stage}: {problem}")).Reference;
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
            bool rescue = controller is YRGameController;
            Stages.Add(controller.Request.TemplateNo);
            // The first touch takes the tutorial's hand away on a water stage and the camera up to
            // the drawing view on a rescue stage, and draws nothing; then the camera settles.
            Tap(new Vector2(Width / 2f, Height / 2f));
            RunFrames((int)MathF.Ceiling((MathF.Max(VLGameController.CameraMoveSeconds, YRGameController.CameraMoveSeconds) + 0.2f) * 60f));
            if (!_references.TryGetValue((rescue, controller.Request.TemplateNo), out var stroke)) throw new BenchFailure($"{(rescue ? "rescue" : "water")} stage {controller.Request.TemplateNo} has no reference stroke");
            Draw(stroke, controller);
            if (controller.Status == kInGameStatus.Playing) throw new BenchFailure($"stage {controller.Request.TemplateNo}: its reference stroke was not taken");
            StepUntil(() => controller.Status is kInGameStatus.Clear or kInGameStatus.Retry or kInGameStatus.GameOver, $"stage {controller.Request.TemplateNo} to be decided");
            if (controller.Status != kInGameStatus.Clear) throw new BenchFailure($"stage {controller.Request.TemplateNo} was lost with its reference stroke");
            UIClearController? clear = null;
            StepUntil(() => (clear = World.FindObjectOfType<UIClearController>(includeInactive: true)) is { } c && c.GameObject.ActiveSelf && c._mBtnNext is { } next && Usable(next), "the clear screen's Next button");
            RunFrames(10);
            Tap(clear!._mBtnNext!.GetComponent<RectTransform>()!.ScreenRect.Center);
            StepUntil(() => !controller.IsAlive, $"stage {controller.Request.TemplateNo} to be unloaded after its clear");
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

    private AbstractGameController WaitForStage()
    {
        AbstractGameController? controller = null;
        bool Ready()
        {
            controller = GameServiceLocator.GetGameController() as AbstractGameController;
            var loop = World.FindObjectOfType<GameManager>();
            return controller != null && loop != null && World.FindObjectOfType<SceneTransitionsController>() is { IsCovering: false }
                && (controller.Status == kInGameStatus.Playing || loop.WillPlayPending && controller.Status == kInGameStatus.None);
        }
        // A first launch asks for consent and a new day offers its sign-in reward: answered as a player would.
        while (true)
        {
            StepUntil(() => FirstLaunchAnswer() != null || Ready(), "a stage ready to play with the cover gone");
            if (FirstLaunchAnswer() is not { } answer) break;
            RunFrames(10);
            Tap(answer.GetComponent<RectTransform>()!.ScreenRect.Center);
            RunFrames(10);
        }
        // A few frames more: the window's game may be a frame or two behind at reaching the same state.
        RunFrames(20);
        if (controller!.Status != kInGameStatus.Playing)
        {
            Tap(new Vector2(Width / 2f, Height / 2f));
            // The touch that leaves the title may bring up a skin offer first.
            while (true)
            {
                StepUntil(() => controller.Status == kInGameStatus.Playing || FirstLaunchAnswer() != null, $"stage {controller.Request.TemplateNo} to start after the first touch");
                if (controller.Status == kInGameStatus.Playing) break;
                RunFrames(10);
                Tap(FirstLaunchAnswer()!.GetComponent<RectTransform>()!.ScreenRect.Center);
                RunFrames(10);
            }
        }
        return controller;
    }

    /// <summary>The button that answers the consent notice, closes the sign-in panel or turns down a skin offer, once it can be pressed.</summary>
    private Button? FirstLaunchAnswer()
    {
        if (World.FindObjectOfType<ConsentNotice>() is { } notice && notice.AcceptButton is { } accept && Usable(accept)) return accept;
        if (World.FindObjectOfType<SignPanel>() is { } sign && sign.btn_close is { } close && Usable(close)) return close;
        // The new-skin offer at the start of some stages: its "no thanks" once it has come up.
        if (World.FindObjectOfType<UINewSkinGetController>() is { IsShowing: true } offer)
            foreach (var button in new[] { offer._mBtnNoThanksObject?.GetComponent<Button>(), offer._mBtnCoinClose, offer._mBtnSignClose })
                if (button != null && Usable(button)) return button;
        return null;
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
    // A water stroke lies on the play plane z = 0, a rescue one on the touch plane over the ground,
    // each seen through its stage's own camera (the play scene has others, such as the skin preview's).
    private void Draw(IReadOnlyList<Vector3> stroke, AbstractGameController controller)
    {
        var (camera, z) = controller switch
        {
            YRGameController rescue => (rescue.StageCamera, YRStageView.TouchPlaneZ),
            VLGameController water => (water.StageCamera, 0f),
            _ => (null, 0f),
        };
        if (camera == null) throw new BenchFailure("no stage camera to draw through");
        var points = WaterStageRunner.Resample(stroke).Select(p => { var s = camera.WorldToScreenPoint(p with { Z = z }); return new Vector2(s.X, s.Y); }).ToList();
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
