using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics3D;

/// <summary>
/// A fresh headless world for 3D physics tests, with a "Touchable" layer, and the one way these
/// tests move time: whole 60 Hz frames of the host.
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const int TouchableLayer = 8;
    public const float Frame = 1f / 60f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(new WorldSettings { Layers = new Dictionary<string, int> { ["Touchable"] = TouchableLayer } }, frameDelta: Frame);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Physics3DWorld Physics => World.GetOrAddSystem<Physics3DWorld>();

    public void Dispose() => Host.Dispose();

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds, for at most <paramref name="seconds"/>; true if it did.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, (int)MathF.Ceiling(seconds / Frame));

    public static GameObject Place(string name, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Vector3? scale = null)
    {
        var box = Place(name, position, rotation, scale).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A dynamic box body of <paramref name="size"/> and <paramref name="mass"/>.</summary>
    public static Rigidbody BoxBody(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var go = Place(name, position);
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A flat square of two triangles, <paramref name="size"/> across, in the xz plane of its object.</summary>
    public static Mesh Square(float size, bool faceDown = false)
    {
        float h = size / 2f;
        var mesh = new Mesh("square")
        {
            Vertices = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) },
        };
        mesh.Triangles = faceDown ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 2, 1, 0, 3, 2 };
        return mesh;
    }

    public static MeshCollider Ground(float size = 40f, float y = 0f, bool faceDown = false)
    {
        var ground = Place("Ground", new Vector3(0, y, 0)).AddComponent<MeshCollider>();
        ground.Mesh = Square(size, faceDown);
        return ground;
    }
}

/// <summary>Collects the log's warnings and errors written on this thread while it is alive.</summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly int _thread = System.Environment.CurrentManagedThreadId;

    public LogRecorder() => Log.AddSink(this);

    public List<string> Lines { get; } = new();

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning && System.Environment.CurrentManagedThreadId == _thread) Lines.Add(message);
    }

    public void Dispose() => Log.RemoveSink(this);
}
