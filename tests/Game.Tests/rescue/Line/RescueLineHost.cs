using System;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Engine;

namespace Game.Tests.Rescue.Line;

/// <summary>
/// A fresh game host with one rescue line made from its template ("YRPieces/Line") under an object
/// standing where the rescue controller stands, (0, −5, 0), and the rescue stages' physics: no 2D
/// gravity, 3D gravity towards the ground (+z).
/// </summary>
public sealed class RescueLineHost : IDisposable
{
    public static readonly Vector3 ControllerPosition = new(0f, -5f, 0f);

    private readonly GameHost _game = new();

    public RescueLineHost(bool cage = false)
    {
        World.MakeCurrent();
        Physics2D.Gravity = Vector2.Zero;
        Physics.Gravity = new Vector3(0f, 0f, 9.81f);
        Controller = new GameObject("Controller");
        Controller.Transform.Position = ControllerPosition;
        var template = World.Resources.Require<GameObject>("YRPieces/Line");
        Line = GameObject.Instantiate(template, Controller.Transform).GetComponent<YRLine>()!;
        Line.Reset();
        if (cage) Line.LineType = PlayingDataManager.kLineType.Cage;
    }

    public World World => _game.World;

    public GameObject Controller { get; }

    public YRLine Line { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    /// <summary>A point where the finger touches: on the touch plane.</summary>
    public static Vector3 Touch(float x, float y) => new(x, y, YRStageView.TouchPlaneZ);

    public void Add(params Vector3[] points)
    {
        foreach (var p in points) Line.AddPoints(p);
    }

    /// <summary>A straight stroke along y = <paramref name="y"/> from x = −3 to 3, sampled every 0.5.</summary>
    public void Straight(float y = 0f)
    {
        for (int i = 0; i <= 12; i++) Line.AddPoints(Touch(-3f + i * 0.5f, y));
    }

    public void Dispose() => _game.Dispose();
}
