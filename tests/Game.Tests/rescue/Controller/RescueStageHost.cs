using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Controller;

/// <summary>
/// The rescue stage scene "YRStageScene" loaded beside a host scene in a fresh game host, as the
/// stage loop has it: it waits to be prepared, and the test prepares and starts it. Touches are
/// given in field points (x, y) and drawn on the touch plane through the scene's camera as it
/// stands in that frame, as a finger would.
/// </summary>
public sealed class RescueStageHost : IDisposable
{
    public const string SceneName = RescueStageRunner.StageSceneName;
    private const string HostScene = "RescueTestHost";

    private readonly GameHost _game;

    /// <param name="stageNo">The stage to prepare; with <paramref name="stage"/>, the number its template takes instead of the shipped one.</param>
    /// <param name="beforeLoad">Changes to the playing state (retry, looks) made before the scene loads.</param>
    /// <param name="stage">Builds a stage template of the test's own.</param>
    /// <param name="start">Starts play and waits until the stage takes touches.</param>
    /// <param name="request">Changes the request composed from the playing state before it is handed over.</param>
    public RescueStageHost(int stageNo, Action<PlayingDataManager>? beforeLoad = null, Func<World, GameObject>? stage = null, bool start = true, Func<StageRequest, StageRequest>? request = null)
    {
        _game = new GameHost();
        World.MakeCurrent();
        beforeLoad?.Invoke(PlayingDataManager.I);
        if (stage != null) World.Resources.Register(YRStageCreator.TemplatePath(stageNo), stage(World));
        World.Scenes.Register(HostScene, _ => { });
        _game.LoadScene(HostScene);
        Step();
        _game.LoadScene(SceneName, LoadSceneMode.Additive);
        Step();
        Controller = World.FindObjectOfType<YRGameController>() ?? throw new InvalidOperationException($"{SceneName} has no YRGameController");
        // As the stage loop does: the attempt's request from the playing state, then the stage.
        var composed = StageRequest.FromPlayingState(PlayingDataManager.I, stageNo, runningNo: 0);
        Controller.SetRequest(request != null ? request(composed) : composed);
        Controller.Prepare(stageNo);
        Step();
        if (start) Start();
    }

    public World World => _game.World;

    public HeadlessHost Host => _game.Host;

    public YRGameController Controller { get; }

    public YRStageController Stage => Controller.Stage ?? throw new InvalidOperationException("the stage was not built");

    public Camera Camera => Controller.StageCamera ?? throw new InvalidOperationException("the scene has no main camera");

    public kInGameStatus Status => Controller.Status;

    /// <summary>Starts play and steps until the stage takes touches (an entrance takes 1.2 s).</summary>
    public void Start()
    {
        Controller.PlayStart();
        Host.StepUntil(() => Status == kInGameStatus.Playing, 600);
        Step();
    }

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; whether it came.</summary>
    public bool RunUntil(Func<bool> done, float seconds) => Host.StepUntil(done, (int)MathF.Ceiling(seconds / Host.FrameDelta));

    public T Find<T>(string name) where T : Component
    {
        foreach (var c in World.FindObjectsOfType<T>(includeInactive: true))
            if (c.Name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} on an object named '{name}'");
    }

    /// <summary>Where the field point (x, y) of the touch plane shows on the screen now.</summary>
    public Vector2 ScreenOf(Vector3 field)
    {
        var p = Camera.WorldToScreenPoint(field with { Z = YRStageView.TouchPlaneZ });
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 field)
    {
        var p = ScreenOf(field);
        Host.Press(p.X, p.Y);
        Step();
    }

    public void MoveTo(Vector3 field)
    {
        var p = ScreenOf(field);
        Host.Move(p.X, p.Y);
        Step();
    }

    public void Release()
    {
        Host.Release();
        Step();
    }

    /// <summary>The first touch of a fresh stage: the camera goes up to the drawing view and the guide goes away; then time for the move.</summary>
    public void OpenDrawingView()
    {
        Press(Vector3.Zero);
        Release();
        RunSeconds(YRGameController.CameraMoveSeconds + 0.1f);
    }

    /// <summary>Presses at the first point, moves through the others one frame each, and, unless told not to, lifts.</summary>
    public void Draw(IReadOnlyList<Vector3> points, bool release = true)
    {
        Press(points[0]);
        for (int i = 1; i < points.Count; i++) MoveTo(points[i]);
        if (release) Release();
    }

    /// <summary>A stroke sampled the way the runner draws it: every 0.12 or so along its points.</summary>
    public static List<Vector3> Sampled(IReadOnlyList<Vector3> stroke) => App.Velmora.WaterStageRunner.Resample(stroke);

    public YRStageSolution Solution => Stage.GetComponent<YRStageSolution>() ?? throw new InvalidOperationException("the stage has no YRStageSolution");

    public void Dispose() => _game.Dispose();
}
