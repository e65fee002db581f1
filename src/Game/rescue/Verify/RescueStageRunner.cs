using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace App.Yarrowin;

/// <summary>
/// Plays one rescue stage headless with one stroke, the way the stage loop and a player would: the
/// stage scene is loaded beside a host scene (so it waits to be prepared instead of preparing
/// itself), prepared with the stage number and started; once it takes touches, one tap takes the
/// camera up to the drawing view (and puts the guide away, as a first-time player's first touch
/// does), then the stroke is drawn through the camera one sample a frame on the touch plane,
/// released, and the world runs until the stage is decided.
/// </summary>
public static class RescueStageRunner
{
    public const string StageSceneName = "YRStageScene";
    private const string HostSceneName = "RescueStageRunnerHost";

    /// <summary>Seconds after the release within which a stage must be decided (the camera's move, the clear wait and the clear).</summary>
    public const float DecideWithinSeconds = 9f;

    /// <summary>Seconds the stage may take to open for touches (enemies that walk in take 1.2).</summary>
    public const float OpenWithinSeconds = 4f;

    /// <summary>
    /// Plays stage <paramref name="stageNo"/> with <paramref name="stroke"/> (world x, y on the
    /// field) until it is decided. The world and the game's random generator are seeded with
    /// <paramref name="seed"/>, so the same stroke always ends in the same state
    /// (<see cref="RescueStageRunResult.Digest"/>), whatever else runs in the process.
    /// </summary>
    /// <param name="text">A stage from outside the table, by its file's text, played in place of stage <paramref name="stageNo"/>.</param>
    public static RescueStageRunResult Play(WorldSettings settings, int stageNo, IReadOnlyList<Vector3> stroke, int seed = 1, float decideWithinSeconds = DecideWithinSeconds, StageText? text = null)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings with { Seed = seed });
        Corvix.GameRandom.Seed(seed);
        try
        {
            var early = DrawAndRelease(host, stageNo, stroke, log, out var controller, text);
            if (early != null || controller == null) return (early ?? Failed(stageNo, "no controller")) with { Errors = Errors(log) };

            float after = 0f;
            StageRunOutcome? outcome = null;
            while (after < decideWithinSeconds && outcome == null)
            {
                host.Step();
                after += host.FrameDelta;
                outcome = Decided(controller.Status);
            }
            var run = outcome is { } o
                ? new RescueStageRunResult(stageNo, o, "", host.FrameCount, after)
                : new RescueStageRunResult(stageNo, StageRunOutcome.Undecided, $"still {controller.Status} {decideWithinSeconds:0.#} s after the release", host.FrameCount, after);
            return run with { Errors = Errors(log), Digest = PlayDigest.Of(host.World, run.Outcome, host.FrameCount) };
        }
        catch (Exception e)
        {
            var errors = Errors(log);
            errors.Add(e.Message);
            return new RescueStageRunResult(stageNo, StageRunOutcome.LoadFailed, FirstLine(e.Message), host.FrameCount, 0f) { Errors = errors };
        }
    }

    /// <summary>
    /// Everything up to the release in <paramref name="host"/>: the scenes, the prepared and
    /// started stage, the first tap and the stroke. Null when the line is down and the stage runs
    /// (the caller steps on from there); otherwise why it is not.
    /// </summary>
    public static RescueStageRunResult? DrawAndRelease(HeadlessHost host, int stageNo, IReadOnlyList<Vector3> stroke, LogCapture? log, out YRGameController? controller, StageText? text = null)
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

        if (GameServiceLocator.GetGameController() is not YRGameController found)
            return Failed(stageNo, FirstError(log) ?? $"the scene {StageSceneName} has no rescue-mode controller");
        controller = found;

        if (text != null)
        {
            controller.SetRequest(StageRequest.FromPlayingState(PlayingDataManager.I, StageRequest.StandaloneTemplateNo, runningNo: 0) with { Custom = text.Build(host.World) });
            stageNo = StageRequest.StandaloneTemplateNo;
        }
        else controller.SetRequest(StageRequest.FromPlayingState(PlayingDataManager.I, stageNo, runningNo: 0));
        controller.Prepare(stageNo);
        host.Step();
        if (controller.Stage == null)
            return Failed(stageNo, FirstError(log) ?? $"rescue stage {stageNo} was not built (is content/Stages/Stage{stageNo}.json there?)");
        controller.PlayStart();
        var c = controller;
        host.StepUntil(() => c.Status == kInGameStatus.Playing, (int)(OpenWithinSeconds / host.FrameDelta));
        host.Step();
        if (controller.Status != kInGameStatus.Playing)
            return Failed(stageNo, $"the stage did not open for touches (status {controller.Status})");

        // The first touch of a fresh stage takes the camera up to the drawing view.
        var centre = Screen(Vector3.Zero);
        host.Press(centre.X, centre.Y);
        host.Step();
        host.Release();
        host.RunSeconds(YRGameController.CameraMoveSeconds + 0.2f);

        Draw(host, stroke);
        if (controller.Status == kInGameStatus.Playing) host.Step(2);
        if (controller.Status == kInGameStatus.Playing)
            return new RescueStageRunResult(stageNo, StageRunOutcome.NotDrawn, "the stroke was refused or too short", host.FrameCount, 0f);
        return null;
    }

    private static StageRunOutcome? Decided(kInGameStatus status) => status switch
    {
        kInGameStatus.Clear => StageRunOutcome.Cleared,
        kInGameStatus.WillGameOver or kInGameStatus.GameOver or kInGameStatus.Retry => StageRunOutcome.Lost,
        _ => null,
    };

    // Press at the first point, one sample a frame along the stroke, release at the last; screen
    // points are taken from the camera as it is at each frame, as a finger would see it.
    private static void Draw(HeadlessHost host, IReadOnlyList<Vector3> stroke)
    {
        var samples = WaterStageRunner.Resample(stroke);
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

    /// <summary>Where the field point (x, y) of the touch plane shows on the screen now.</summary>
    public static Vector2 Screen(Vector3 field)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("the main camera went away while drawing");
        var s = camera.WorldToScreenPoint(field with { Z = YRStageView.TouchPlaneZ });
        return new Vector2(s.X, s.Y);
    }

    private static RescueStageRunResult Failed(int stageNo, string why) => new(stageNo, StageRunOutcome.LoadFailed, why, 0, 0f);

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
