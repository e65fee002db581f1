using System;
using System.Numerics;
using App.Core;
using App.Velmora;
using Corvix;
using Engine;

namespace Game.Tests.Water.Play;

/// <summary>
/// The water stage scene "VLStageScene" opened on its own in a fresh game host, so that it prepares
/// and starts itself as on the desktop, with a small stage of the tests' own in place of stage 1
/// (<see cref="PlayTestStage"/>). Touches are given in world points on the play plane and turned
/// into screen pixels through the scene's camera as it stands in that frame.
/// </summary>
public sealed class PlaySceneHost : IDisposable
{
    public const string SceneName = "VLStageScene";

    private readonly GameHost? _game;
    private readonly HeadlessHost _host;

    /// <param name="beforeLoad">Changes to the playing state (retry, debug looks) made before the scene loads.</param>
    /// <param name="stage">Builds the stage template; the default is <see cref="PlayTestStage.Build"/>.</param>
    /// <param name="developmentBuild">Runs the world as a development build of the game would.</param>
    public PlaySceneHost(Action<PlayingDataManager>? beforeLoad = null, Func<World, GameObject>? stage = null, bool developmentBuild = false)
    {
        if (developmentBuild)
        {
            // The game host plays a release build; a development build differs only in this flag.
            _host = new HeadlessHost(new WorldSettings
            {
                ContentRoot = GameHost.ContentRoot,
                Layers = ProjectSettings.Load(GameHost.ContentRoot),
                IsDebugBuild = true,
            });
        }
        else
        {
            _game = new GameHost();
            _host = _game.Host;
        }
        World.MakeCurrent();
        beforeLoad?.Invoke(PlayingDataManager.I);
        var template = (stage ?? PlayTestStage.Build)(World);
        World.Resources.Register(VLStageCreator.StagePathPrefix + "1", template);
        _host.LoadScene(SceneName);
        Controller = World.FindObjectOfType<VLGameController>() ?? throw new InvalidOperationException($"{SceneName} has no VLGameController");
    }

    public World World => _host.World;

    public HeadlessHost Host => _host;

    public VLGameController Controller { get; }

    public VLStageController Stage => Controller.Stage ?? throw new InvalidOperationException("the stage was not built");

    public Camera Camera => Controller.StageCamera ?? throw new InvalidOperationException("the scene has no main camera");

    public kInGameStatus Status => Controller.Status;

    public T Find<T>(string name) where T : Component
    {
        foreach (var c in World.FindObjectsOfType<T>(includeInactive: true))
            if (c.Name == name) return c;
        throw new InvalidOperationException($"no {typeof(T).Name} on an object named '{name}'");
    }

    public void Step(int frames = 1) => _host.Step(frames);

    public void RunSeconds(float seconds) => _host.RunSeconds(seconds);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 world)
    {
        var p = ScreenOf(world);
        Host.Press(p.X, p.Y);
        Step();
    }

    public void MoveTo(Vector3 world)
    {
        var p = ScreenOf(world);
        Host.Move(p.X, p.Y);
        Step();
    }

    public void Release()
    {
        Host.Release();
        Step();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, and lifts.</summary>
    public void Draw(params Vector3[] points)
    {
        Press(points[0]);
        for (int i = 1; i < points.Length; i++) MoveTo(points[i]);
        Release();
    }

    /// <summary>A tap on free space, which draws nothing and leaves the tutorial up, then time for the camera to settle.</summary>
    public void DismissTutorial()
    {
        Press(PlayTestStage.FreeSpot);
        Release();
        RunSeconds(VLGameController.CameraMoveSeconds + 0.1f);
    }

    /// <summary>A stroke across free space on the left half, well away from the water and the characters.</summary>
    public static Vector3[] FreeStroke => new[]
    {
        new Vector3(-3.5f, 5f, 0f), new Vector3(-3f, 5f, 0f), new Vector3(-2.5f, 5f, 0f), new Vector3(-2f, 5f, 0f),
    };

    public void Dispose()
    {
        if (_game != null) _game.Dispose();
        else _host.Dispose();
    }
}
