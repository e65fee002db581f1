using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Engine;
using QV;

namespace Bench.Soak;

/// <summary>
/// The game left running for a long session: one headless world, launched from the root scene like
/// the real executable, plays a thousand stages of both modes through the stage loop with seeded random strokes
/// (and the stage's reference stroke now and then, so the days move on), tapping the real buttons:
/// clears and their Next, losses and their retry, skips, the reset and title buttons, and the next
/// day after a day's last sub-stage. Frames are fixed-delta and nothing is drawn, so it runs many
/// times faster than real time. Reports the plays, every exception (thrown out of a frame or
/// logged by the world), how much the process's working set grew from the first hundred plays to
/// the last hundred, and how many more objects, components and physics bodies a stage holds at its
/// start at the end than after the first hundred plays.
/// </summary>
public sealed class SoakGroup : IBenchGroup
{
    private const int Plays = 1000;
    private const int Window = 100;
    private const int Seed = 20261226;
    private const double WorkingSetTargetPct = 10;


    /// <summary>Game seconds any one step of the flow may take before the soak calls it stuck.</summary>
    private const float StuckSeconds = 60f;

    private const float FrameDelta = 1f / 60f;

    // Out of the middle of the screen, over no control: where a player taps to begin.
    private static readonly Vector2 OpenTap = new(375f, 600f);

    public string Name => "soak";

    public string Description => "1 000 headless stage plays through the stage loop with seeded strokes: exceptions, working-set and live-object growth";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        string content = ContentRoot();
        var settings = new WorldSettings { ContentRoot = content, Layers = ProjectSettings.Load(content) };
        var facts = ReadStages(settings);
        context.Note($"soak: {facts.Count(f => !f.Key.Rescue)} water stages, {facts.Count(f => f.Key.Rescue)} rescue stages, {Plays} plays");

        var sink = new ExceptionCountingSink();
        Log.SilenceConsole();
        Log.AddSink(sink);
        var clock = Stopwatch.StartNew();
        Result result;
        try
        {
            using var soak = new SoakRun(settings, facts, context);
            result = soak.Run(sink);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.AddSink(new ConsoleLogSink());
        }

        foreach (var line in sink.First) context.Note($"soak: logged: {line}");
        context.Note($"soak: {result.Plays} plays in {clock.Elapsed.TotalSeconds:0} s: {result.Cleared} cleared, {result.Lost} lost, " +
                     $"{result.Skipped} skipped, {result.Reset} reset, {result.ToTitle} back to the title; {result.Days} day changes, " +
                     $"{result.StagesSeen} stages seen; {sink.Errors} error lines");
        context.Note($"soak: working set {result.FirstWindowMb:0.0} MB over plays 1-{Window}, {result.LastWindowMb:0.0} MB over the last {Window}; " +
                     $"managed heap {result.FirstHeapMb:0.0} → {result.LastHeapMb:0.0} MB");
        context.Note($"soak: at a stage's start, end vs after play {Window}: {result.LiveDetail}");
        double growth = (result.LastWindowMb - result.FirstWindowMb) / result.FirstWindowMb * 100.0;
        if (growth > WorkingSetTargetPct) context.Note($"soak: the working set grew {growth:0.0} %, over the {WorkingSetTargetPct:0} % target");

        return new[]
        {
            new Figure("soak.plays", result.Plays, "plays", Decimals: 0),
            new Figure("soak.exceptions", result.Thrown + sink.Exceptions, "exceptions", Decimals: 0),
            new Figure("soak.errors_logged", sink.Errors, "lines", Decimals: 0),
            new Figure("soak.working_set_growth_pct", growth, "%", Decimals: 1),
            new Figure("soak.managed_heap_growth_pct", (result.LastHeapMb - result.FirstHeapMb) / result.FirstHeapMb * 100.0, "%", Decimals: 1),
            new Figure("soak.live_objects_growth", result.LiveGrowth, "objects", Decimals: 0),
            new Figure("soak.stage_start_heap_growth_mb", result.StageHeapGrowthMb, "MB", Decimals: 2),
            new Figure("soak.stages_seen", result.StagesSeen, "stages", Decimals: 0),
            new Figure("soak.seconds", clock.Elapsed.TotalSeconds, "s", Decimals: 0),
        };
    }

    internal readonly record struct Result(
        int Plays, int Cleared, int Lost, int Skipped, int Reset, int ToTitle, int Days, int StagesSeen, int Thrown,
        double FirstWindowMb, double LastWindowMb, double FirstHeapMb, double LastHeapMb, long LiveGrowth, double StageHeapGrowthMb, string LiveDetail);

    /// <summary>A stage of either mode: whether it is a rescue stage, and its number in its mode.</summary>
    private readonly record struct StageKey(bool Rescue, int No)
    {
        public override string ToString() => $"{(Rescue ? "rescue" : "water")} stage {No}";
    }

    /// <summary>What the soak draws on a stage: its reference stroke, and random strokes aimed at its people.</summary>
    private sealed record StageFacts(Vector3[] Reference, Func<int, Vector3[]> Random, float TouchZ);

    private static Dictionary<StageKey, StageFacts> ReadStages(WorldSettings settings)
    {
        var stages = WaterStageVerifier.StagesIn(settings.ContentRoot);
        if (stages.Count == 0) throw new BenchFailure($"no water stage templates under {Path.Combine(settings.ContentRoot, WaterStageVerifier.TemplateFolder)}");
        var facts = new Dictionary<StageKey, StageFacts>();
        // Read before the soak's own world exists: each read is a short-lived world of its own.
        using (Log.Capture())
        {
            foreach (int stage in stages)
            {
                var water = WaterStageVerifier.Read(settings, stage, out string problem) ?? throw new BenchFailure($"water stage {stage}: {problem}");
                facts[new StageKey(false, stage)] = new StageFacts(water.Reference, seed => RandomStrokes.Make(seed, water.Characters, water.Gravity), 0f);
            }
            // Rescue stages whose templates are still being written are passed over by the loop itself.
            var rescue = RescueStageVerifier.Checks;
            foreach (int stage in rescue.StagesIn(settings.ContentRoot))
            {
                if (rescue.Read(settings, stage, out _) is not { } read) continue;
                facts[new StageKey(true, stage)] = new StageFacts(read.Reference,
                    seed => RandomStrokes.Make(seed, read.Players, n => read.Towards[n], RescueStageVerifier.FieldHalfSize), YRStageView.TouchPlaneZ);
            }
        }
        return facts;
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

    /// <summary>Counts what the world logs: every error line, and those that carry an exception (the runtime's <c>Log.Exception</c> form).</summary>
    private sealed class ExceptionCountingSink : ILogSink
    {
        private const int Kept = 8;

        public int Errors { get; private set; }

        public int Exceptions { get; private set; }

        public List<string> First { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            Errors++;
            int nl = message.IndexOf('\n');
            string head = nl < 0 ? message : message[..nl].TrimEnd('\r');
            // Log.Exception writes "context: TypeName: message" and then the stack trace.
            if (nl >= 0 && message.AsSpan(nl).Contains("   at ", StringComparison.Ordinal)) Exceptions++;
            if (First.Count < Kept) First.Add(head);
        }
    }

    /// <summary>What the world holds at one stage start, compared between the same stage's starts.</summary>
    private readonly record struct Census(int Objects, int Components, int Bodies2D, int Bodies3D, double HeapMb = 0)
    {
        public long Total => Objects + Components + Bodies2D + Bodies3D;

        public static Census Of(World world)
        {
            int objects = world.FindObjectsOfType<Transform>(includeInactive: true).Count;
            int components = world.FindObjectsOfType<Component>(includeInactive: true).Count;
            int bodies2D = world.GetSystem<Physics2DWorld>()?.BodyCount ?? 0;
            int bodies3D = world.GetSystem<Physics3DWorld>()?.Rigidbodies.Count ?? 0;
            return new Census(objects, components, bodies2D, bodies3D);
        }

        public static Census operator -(Census a, Census b) =>
            new(a.Objects - b.Objects, a.Components - b.Components, a.Bodies2D - b.Bodies2D, a.Bodies3D - b.Bodies3D, a.HeapMb - b.HeapMb);

        public static Census operator +(Census a, Census b) =>
            new(a.Objects + b.Objects, a.Components + b.Components, a.Bodies2D + b.Bodies2D, a.Bodies3D + b.Bodies3D, a.HeapMb + b.HeapMb);
    }

    private enum Move { Reference, Random, Skip, ResetAfterRelease, BackToTitle }

    private sealed class SoakRun : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly Dictionary<StageKey, StageFacts> _facts;
        private readonly BenchContext _context;
        private readonly Random _random = new(Seed);
        private readonly Process _process = Process.GetCurrentProcess();

        // Keyed by stage and by whether it was a retry: a retried stage starts without the title.
        private readonly Dictionary<(StageKey Stage, bool Retry), Census> _baseline = new();
        private readonly Dictionary<(StageKey Stage, bool Retry), Census> _latest = new();

        private int _cleared, _lost, _skipped, _reset, _toTitle, _days, _thrown;

        public SoakRun(WorldSettings settings, Dictionary<StageKey, StageFacts> facts, BenchContext context)
        {
            _host = new HeadlessHost(settings, frameDelta: FrameDelta);
            _facts = facts;
            _context = context;
            GameScenes.Register(_host.World.Scenes);
            Corvix.GameRandom.Seed(Seed);
            _host.LoadScene(GameScenes.Root);
        }

        private World World => _host.World;

        public Result Run(ExceptionCountingSink sink)
        {
            var workingSet = new double[Plays];
            var heap = new double[Plays];
            var seen = new HashSet<StageKey>();
            int lastDay = -1;
            for (int play = 0; play < Plays; play++)
            {
                var controller = WaitForStage();
                var stageNo = KeyOf(controller);
                seen.Add(stageNo);
                int day = PlayingDataManager.I.StageNo;
                if (lastDay >= 0 && day != lastDay) _days++;
                lastDay = day;

                var key = (stageNo, PlayingDataManager.I.IsRetry);
                // Measured at the start of a stage, after a full collection: the same point of every
                // play, holding only what is reachable, so that two starts of one stage compare.
                heap[play] = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
                _process.Refresh();
                workingSet[play] = _process.WorkingSet64 / (1024.0 * 1024.0);
                var census = Census.Of(World) with { HeapMb = heap[play] };
                _latest[key] = census;
                if (play >= Window && !_baseline.ContainsKey(key)) _baseline[key] = census;

                PlayOnce(controller, play);

                if ((play + 1) % 100 == 0)
                    _context.Note($"soak: {play + 1} plays, day {day}, working set {workingSet[play]:0.0} MB, managed heap {heap[play]:0.0} MB, {sink.Errors} error lines");
            }

            var growth = new Census();
            var grown = new List<string>();
            foreach (var (key, first) in _baseline)
            {
                var delta = _latest[key] - first;
                growth += delta;
                if (delta.Total != 0) grown.Add($"{key.Stage}{(key.Retry ? " (retry)" : "")} {delta.Total:+0;-0}");
            }
            string detail = $"{growth.Objects:+0;-0;0} objects, {growth.Components:+0;-0;0} components, {growth.Bodies2D:+0;-0;0} 2D bodies, {growth.Bodies3D:+0;-0;0} 3D bodies, " +
                            $"managed heap {growth.HeapMb / Math.Max(1, _baseline.Count):+0.00;-0.00} MB a stage on average" +
                            (grown.Count > 0 ? $" ({string.Join(", ", grown.Take(10))})" : "");
            return new Result(Plays, _cleared, _lost, _skipped, _reset, _toTitle, _days, seen.Count, _thrown,
                workingSet.Take(Window).Average(), workingSet.TakeLast(Window).Average(),
                heap.Take(Window).Average(), heap.TakeLast(Window).Average(), growth.Total, growth.HeapMb / Math.Max(1, _baseline.Count), detail);
        }

        /// <summary>Steps until a stage is loaded with the cover gone and waits either for a touch (title) or a line (a retry starts by itself).</summary>
        private AbstractGameController WaitForStage()
        {
            AbstractGameController? controller = null;
            StepUntil(() =>
            {
                controller = World.FindObjectOfType<AbstractGameController>();
                var loop = World.FindObjectOfType<GameManager>();
                return controller != null && loop != null && Cover() is { IsCovering: false }
                    && (controller.Status == kInGameStatus.Playing || loop.WillPlayPending && controller.Status == kInGameStatus.None);
            }, "a stage ready to play with the cover gone");
            if (controller!.Status != kInGameStatus.Playing)
            {
                Tap(OpenTap);
                StepUntil(() => controller.Status == kInGameStatus.Playing, $"{KeyOf(controller)} to start after the first touch");
            }
            return controller;
        }

        private static StageKey KeyOf(AbstractGameController controller) => new(controller is YRGameController, controller.Request.TemplateNo);

        private void PlayOnce(AbstractGameController controller, int play)
        {
            var playScreen = World.FindObjectOfType<UIPlayController>(includeInactive: true) ?? throw new BenchFailure("the play scene has no play screen");
            var move = Choose(playScreen);
            if (move == Move.BackToTitle)
            {
                TapButton(playScreen._mBtnTitle!, "the title button");
                _toTitle++;
                StepUntil(() => !controller.IsAlive, "the stage to be unloaded on the way back to the title");
                return;
            }
            if (move == Move.Skip)
            {
                TapButton(playScreen._mBtnSkip!, "the skip button");
                _skipped++;
                StepUntil(() => controller.Status == kInGameStatus.Skip || ClearScreen() is { } shown && shown.GameObject.ActiveSelf, "the skip to clear the stage");
                Next(controller);
                return;
            }

            // A first tap draws nothing (it takes the tutorial's hand away on the first stage, and a
            // fresh rescue stage's camera up to the drawing view), then the camera settles.
            Tap(OpenTap);
            _host.RunSeconds(MathF.Max(VLGameController.CameraMoveSeconds, YRGameController.CameraMoveSeconds) + 0.1f);
            var key = KeyOf(controller);
            var facts = _facts.TryGetValue(key, out var known) ? known : throw new BenchFailure($"{key} was played, but its template could not be read before the soak");
            var stroke = move == Move.Reference ? facts.Reference : facts.Random(Seed + play);
            Draw(stroke, facts.TouchZ);
            // A refused or too short stroke leaves the stage waiting: a player tries again, and the reference always draws.
            for (int attempt = 0; controller.Status == kInGameStatus.Playing && attempt < 3; attempt++)
                Draw(attempt < 2 ? facts.Random(Seed + play * 7 + attempt + 1) : facts.Reference, facts.TouchZ);
            if (controller.Status == kInGameStatus.Playing) throw new BenchFailure($"{key}: not even its reference stroke could be drawn");

            if (move == Move.ResetAfterRelease && controller.Status == kInGameStatus.CantTouchPlaying)
            {
                _host.RunSeconds(1f);
                if (controller.Status == kInGameStatus.CantTouchPlaying && playScreen._mBtnReset is { } reset && Usable(reset))
                {
                    TapButton(reset, "the reset button");
                    _reset++;
                    StepUntil(() => !controller.IsAlive || controller.Status == kInGameStatus.Playing, "the reset to start the stage again");
                    return;
                }
            }

            StepUntil(() => controller.Status is kInGameStatus.Clear or kInGameStatus.Retry or kInGameStatus.GameOver, $"{KeyOf(controller)} to be decided");
            if (controller.Status == kInGameStatus.Clear)
            {
                _cleared++;
                Next(controller);
            }
            else
            {
                _lost++;
                // The loop covers the stage and loads it again as a retry.
                StepUntil(() => !controller.IsAlive, $"{KeyOf(controller)} to be unloaded for its retry");
            }
        }

        private Move Choose(UIPlayController playScreen)
        {
            double roll = _random.NextDouble();
            if (roll < 0.03 && playScreen._mBtnTitle is { } title && Usable(title)) return Move.BackToTitle;
            if (roll < 0.10 && playScreen._mBtnSkip is { } skip && Usable(skip)) return Move.Skip;
            if (roll < 0.16) return Move.ResetAfterRelease;
            if (roll < 0.45) return Move.Reference;
            return Move.Random;
        }

        /// <summary>From a won stage: the clear screen's Next, then the next stage behind the cover.</summary>
        private void Next(AbstractGameController controller)
        {
            UIClearController? clear = null;
            StepUntil(() => (clear = ClearScreen()) is { } c && c.GameObject.ActiveSelf && clear._mBtnNext is { } next && Usable(next), "the clear screen's Next button");
            TapButton(clear!._mBtnNext!, "the Next button");
            StepUntil(() => !controller.IsAlive, $"{KeyOf(controller)} to be unloaded after its clear");
        }

        private UIClearController? ClearScreen() => World.FindObjectOfType<UIClearController>(includeInactive: true);

        private SceneTransitionsController? Cover() => World.FindObjectOfType<SceneTransitionsController>();

        /// <summary>Shown, grown to its size (screens scale their buttons in) and taking taps: what a player would tap.</summary>
        private static bool Usable(Button button)
        {
            if (!button.IsAlive || !button.GameObject.ActiveInHierarchy || !button.Interactable) return false;
            for (var t = button.Transform; t != null; t = t.Parent)
                if (t.LocalScale.X < 0.99f || t.LocalScale.Y < 0.99f) return false;
            return true;
        }

        private void TapButton(Button button, string what)
        {
            var rect = button.GetComponent<RectTransform>() ?? throw new BenchFailure($"{what} has no rectangle to tap");
            Tap(rect.ScreenRect.Center);
        }

        private void Tap(Vector2 at)
        {
            _host.Press(at.X, at.Y);
            Step();
            _host.Release();
            Step();
        }

        // Press at the first point, one sample a frame, release at the last, through the camera as it is each frame.
        private void Draw(IReadOnlyList<Vector3> stroke, float touchZ)
        {
            var samples = WaterStageRunner.Resample(stroke);
            var first = ScreenPoint(samples[0], touchZ);
            _host.Press(first.X, first.Y);
            Step();
            for (int i = 1; i < samples.Count; i++)
            {
                var p = ScreenPoint(samples[i], touchZ);
                _host.Move(p.X, p.Y);
                Step();
            }
            var last = ScreenPoint(samples[^1], touchZ);
            _host.Release(last.X, last.Y);
            Step(2);
        }

        // Water strokes lie on the play plane, rescue strokes on the touch plane over the ground.
        private static Vector2 ScreenPoint(Vector3 world, float touchZ)
        {
            var camera = Camera.Main ?? throw new BenchFailure("the main camera went away while drawing");
            var s = camera.WorldToScreenPoint(world with { Z = touchZ });
            return new Vector2(s.X, s.Y);
        }

        private void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                try { _host.Step(); }
                catch (Exception e)
                {
                    _thrown++;
                    if (_thrown <= 5) _context.Note($"soak: a frame threw: {e.GetType().Name}: {e.Message}");
                }
            }
        }

        private void StepUntil(Func<bool> condition, string what)
        {
            int frames = (int)(StuckSeconds / FrameDelta);
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return;
                Step();
            }
            if (!condition())
                throw new BenchFailure($"stuck: {what} did not happen within {StuckSeconds:0} s of game time (day {PlayingDataManager.I.StageNo}, sub-stage {PlayingDataManager.I.SubStageNo})");
        }

        public void Dispose() => _host.Dispose();
    }
}
