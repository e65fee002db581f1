using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using Engine;

namespace App.Velmora;

/// <summary>
/// Plays one water stage headless with one stroke, the way the stage loop and a player would: the
/// stage scene is loaded beside a host scene (so it waits to be prepared instead of preparing
/// itself), prepared with the stage number, started, tapped once as a player's first touch would
/// be (a tap draws nothing), then the stroke is drawn through the camera one sample a frame, released, and
/// the world runs until the stage is decided.
/// </summary>
public static class WaterStageRunner
{
    public const string StageSceneName = "VLStageScene";
    private const string HostSceneName = "WaterStageRunnerHost";

    /// <summary>Seconds after the release within which a stage must be decided (the clear wait is 3.5 s).</summary>
    public const float DecideWithinSeconds = 9f;

    // Samples are fed closer together than the line keeps them, so a stroke that is allowed
    // everywhere is drawn whole and one that runs into an obstacle resumes as a finger would.
    private const float SampleSpacing = 0.12f;

    /// <summary>
    /// Plays stage <paramref name="stageNo"/> with <paramref name="stroke"/> until it is decided.
    /// The world and the game's random generator (launch timing, drop sizes) are seeded with
    /// <paramref name="seed"/>, so the same stroke always pours the same water and ends in the same
    /// state (<see cref="StageRunResult.Digest"/>), whatever else runs in the process.
    /// </summary>
    /// <remarks>
    /// With <paramref name="watch"/>, the run also notes the stage's elements that never acted:
    /// loose blocks that never moved, and streams whose water came near neither a character nor
    /// the line (<see cref="StageRunResult.StillBlocks"/>, <see cref="StageRunResult.DryStreams"/>).
    /// </remarks>
    /// <param name="text">A stage from outside the table, by its file's text, played in place of stage <paramref name="stageNo"/>.</param>
    public static StageRunResult Play(WorldSettings settings, int stageNo, IReadOnlyList<Vector3> stroke, int seed = 1, float decideWithinSeconds = DecideWithinSeconds, bool watch = false, StageText? text = null)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings with { Seed = seed });
        Corvix.GameRandom.Seed(seed);
        try
        {
            var result = DrawAndRelease(host, stageNo, stroke, log, out var controller, text);
            if (result != null || controller == null) return (result ?? Failed(stageNo, "no controller")) with { Errors = Errors(log) };

            int peak = 0;
            float after = 0f;
            StageRunOutcome? outcome = null;
            var watcher = watch ? new StageElementWatcher(host.World, controller) : null;
            while (after < decideWithinSeconds && outcome == null)
            {
                host.Step();
                after += host.FrameDelta;
                if (host.FrameCount % 10 == 0) peak = Math.Max(peak, LiveDrops(host.World));
                watcher?.Observe();
                outcome = Decided(controller.Status);
            }
            peak = Math.Max(peak, LiveDrops(host.World));
            var still = watcher?.StillBlocks() ?? new List<string>();
            var dry = watcher?.DryStreams() ?? new List<string>();
            if (outcome == StageRunOutcome.Cleared && KnockedDownPerson(host.World) is { } fallen)
                return new StageRunResult(stageNo, StageRunOutcome.KnockedDown, $"{fallen} lies knocked down although the stage was not lost", peak, after)
                    { Errors = Errors(log), StillBlocks = still, DryStreams = dry, Digest = PlayDigest.Of(host.World, StageRunOutcome.KnockedDown, host.FrameCount) };
            var run = outcome is { } o
                ? new StageRunResult(stageNo, o, "", peak, after)
                : new StageRunResult(stageNo, StageRunOutcome.Undecided, $"still {controller.Status} {decideWithinSeconds:0.#} s after the release", peak, after);
            return run with { Errors = Errors(log), StillBlocks = still, DryStreams = dry, Digest = PlayDigest.Of(host.World, run.Outcome, host.FrameCount) };
        }
        catch (Exception e)
        {
            var errors = Errors(log);
            errors.Add(e.Message);
            return new StageRunResult(stageNo, StageRunOutcome.LoadFailed, FirstLine(e.Message), 0, 0f) { Errors = errors };
        }
    }

    /// <summary>
    /// Everything up to the release in <paramref name="host"/>: the scenes, the prepared and
    /// started stage, the first tap and the stroke. Null when the water is running (the
    /// caller steps on from there, as a benchmark does); otherwise why it is not.
    /// </summary>
    public static StageRunResult? DrawAndRelease(HeadlessHost host, int stageNo, IReadOnlyList<Vector3> stroke, LogCapture? log, out VLGameController? controller, StageText? text = null)
    {
        controller = null;
        var scenes = host.World.Scenes;
        scenes.Register(HostSceneName, _ => { });
        if (!scenes.Exists(StageSceneName))
            return Failed(stageNo, $"there is no scene named {StageSceneName}");
        host.LoadScene(HostSceneName);
        host.Step();
        host.LoadScene(StageSceneName, LoadSceneMode.Additive);
        host.Step();

        if (GameServiceLocator.GetGameController() is not VLGameController found)
            return Failed(stageNo, FirstError(log) ?? $"the scene {StageSceneName} has no water-mode controller");
        controller = found;

        if (text != null)
        {
            controller.SetRequest(StageRequest.Standalone with { Custom = text.Build(host.World) });
            stageNo = StageRequest.StandaloneTemplateNo;
        }
        controller.Prepare(stageNo);
        host.Step();
        if (host.World.FindObjectOfType<VLStageController>() == null)
            return Failed(stageNo, FirstError(log) ?? $"stage {stageNo} was not built (is content/VLStages/Stage{stageNo}.json there?)");
        controller.PlayStart();
        host.Step(2);
        if (controller.Status != kInGameStatus.Playing)
            return Failed(stageNo, $"the stage did not start (status {controller.Status})");

        // A one-point touch draws nothing and leaves any tutorial up, so it is always safe to make;
        // it keeps the timing of a player who taps before drawing.
        var centre = Screen(Vector3.Zero);
        host.Press(centre.X, centre.Y);
        host.Step();
        host.Release();
        host.RunSeconds(0.7f);

        Draw(host, stroke);
        if (controller.Status == kInGameStatus.Playing) host.Step(2);
        if (controller.Status == kInGameStatus.Playing)
            return new StageRunResult(stageNo, StageRunOutcome.NotDrawn, "the stroke was refused or too short", 0, 0f);
        return null;
    }

    private static StageRunOutcome? Decided(kInGameStatus status) => status switch
    {
        kInGameStatus.WillClear => null,
        kInGameStatus.Clear => StageRunOutcome.Cleared,
        kInGameStatus.WillGameOver or kInGameStatus.GameOver or kInGameStatus.Retry => StageRunOutcome.Lost,
        _ => null,
    };

    // Press at the first point, one sample a frame along the stroke, release at the last. Screen
    // points are taken from the camera as it is at each frame, as a finger would see it.
    private static void Draw(HeadlessHost host, IReadOnlyList<Vector3> stroke)
    {
        var samples = Resample(stroke);
        var first = Screen(samples[0]);
        host.Press(first.X, first.Y);
        host.Step();
        for (int i = 1; i < samples.Count; i++)
        {
            var p = Screen(samples[i]);
            host.Move(p.X, p.Y);
            host.Step();
        }
        var last = Screen(samples[^1]);
        host.Release(last.X, last.Y);
        host.Step();
    }

    private static Vector2 Screen(Vector3 world)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the main camera went away while drawing");
        var s = camera.WorldToScreenPoint(world with { Z = 0f });
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Samples one stroke may be drawn with, one frame each: a stroke across the field and back many
    /// times over needs a few hundred. A longer one (a point mistyped thousands of units away) is
    /// sampled more coarsely rather than drawn for millions of frames.
    /// </summary>
    public const int MaxSamples = 5000;

    public static List<Vector3> Resample(IReadOnlyList<Vector3> stroke)
    {
        if (stroke.Count == 0) throw new ArgumentException("a stroke needs at least one point", nameof(stroke));
        double length = 0;
        for (int i = 1; i < stroke.Count; i++) length += Vector3.Distance(stroke[i - 1], stroke[i]);
        float spacing = (float)Math.Max(SampleSpacing, length / MaxSamples);
        var samples = new List<Vector3> { stroke[0] };
        for (int i = 1; i < stroke.Count; i++)
        {
            var from = stroke[i - 1];
            var to = stroke[i];
            // At most the whole budget: a distance that overflowed to infinity gives one step.
            float wanted = MathF.Ceiling(Vector3.Distance(from, to) / spacing);
            int steps = float.IsFinite(wanted) ? (int)Math.Clamp(wanted, 1f, MaxSamples) : 1;
            for (int s = 1; s <= steps; s++) samples.Add(Vector3.Lerp(from, to, s / (float)steps));
        }
        return samples;
    }

    /// <summary>The object path of the first person lying knocked down, or null when all stand.</summary>
    public static string? KnockedDownPerson(World world)
    {
        foreach (var p in world.FindObjectsOfType<VLAbstractPlayer>())
            if (p.IsDead) return p.GameObject.Path;
        return null;
    }

    /// <summary>Drops in flight: rented from the stage's pool and not yet handed back.</summary>
    public static int LiveDrops(World world) => world.FindObjectOfType<VLStageController>()?.Pool?.CountOut ?? 0;

    private static StageRunResult Failed(int stageNo, string why) => new(stageNo, StageRunOutcome.LoadFailed, why, 0, 0f);

    private static string? FirstError(LogCapture? log)
    {
        if (log == null) return null;
        foreach (var (level, message) in log.Lines)
            if (level == LogLevel.Error) return FirstLine(message);
        return null;
    }

    private static List<string> Errors(LogCapture log)
    {
        var list = new List<string>();
        foreach (var (level, message) in log.Lines)
            if (level == LogLevel.Error) list.Add(FirstLine(message));
        return list;
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }
}
