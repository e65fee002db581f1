using System;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Game.Tests.Water.Play;

/// <summary>
/// A fresh game host with one line made from the scene's line template ("VLPieces/Line") under an
/// object at the origin, as the controller makes them, and the water stages' gravity switched on.
/// </summary>
public sealed class LineHost : IDisposable
{
    private readonly GameHost _game = new();

    public LineHost(VLDefine.kLocation location = VLDefine.kLocation.SeaSide, bool cage = false)
    {
        World.MakeCurrent();
        Physics2D.Gravity = new Vector2(0f, -VLGameController._Gravity);
        var owner = new GameObject("Controller");
        var template = World.Resources.Require<GameObject>("VLPieces/Line");
        Line = GameObject.Instantiate(template, owner.Transform).GetComponent<VLLine>()!;
        Line.SetLocation(location);
        if (cage) Line.LineType = PlayingDataManager.kLineType.Cage;
        Line.Reset();
    }

    public World World => _game.World;

    public VLLine Line { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    public void Add(params Vector3[] points)
    {
        foreach (var p in points) Line.AddPoints(p);
    }

    /// <summary>A straight stroke along y = <paramref name="y"/> from x = −1.5 to 1.5, released.</summary>
    public void DrawAndRelease(float y = 0f, bool freezeRotation = false)
    {
        for (int i = 0; i <= 6; i++) Line.AddPoints(new Vector3(-1.5f + i * 0.5f, y, 0f));
        Line.Done(freezeRotation);
        Step();
    }

    /// <summary>A drop of water: a small dynamic ball tagged "Water" at <paramref name="at"/>, moving at <paramref name="velocity"/>.</summary>
    public Rigidbody2D Drop(Vector2 at, Vector2 velocity, float mass = 0.05f)
    {
        var go = new GameObject("Drop") { Tag = InspectorData.Tag.Water };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.12f;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.GravityScale = 0f;
        body.Velocity = velocity;
        return body;
    }

    public void Dispose() => _game.Dispose();
}
