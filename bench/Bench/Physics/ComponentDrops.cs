using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Bench.Physics;

/// <summary>The drop box built the way the game builds it: objects with a Rigidbody2D and a CircleCollider2D, stepped by a headless host.</summary>
public sealed class ComponentDrops : IDropScene
{
    private readonly HeadlessHost _host;
    private readonly List<Rigidbody2D> _drops = new();

    public ComponentDrops(Vector2[] start, PhysicsSettings settings)
    {
        Log.SilenceConsole();
        _host = new HeadlessHost(frameDelta: 1f / 60f);
        var physics = _host.World.GetOrAddSystem<Physics2DWorld>();
        settings.ApplyTo(physics);
        foreach (var (centre, size) in DropBox.Walls)
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(centre, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
        for (int i = 0; i < start.Length; i++)
        {
            var go = new GameObject($"drop {i}");
            go.Transform.Position = new Vector3(start[i], 0f);
            go.Transform.LocalScale = new Vector3(DropBox.ObjectScale);
            var body = go.AddComponent<Rigidbody2D>();
            body.AngularDrag = DropBox.AngularDrag;
            go.AddComponent<CircleCollider2D>().Radius = DropBox.ColliderRadius;
            _drops.Add(body);
        }
    }

    public HeadlessHost Host => _host;

    public int Drops => _drops.Count;

    /// <summary>One frame of the host, which at 60 frames per second is exactly one fixed step.</summary>
    public void Step() => _host.Step();

    public Vector2 DropPosition(int index)
    {
        var p = _drops[index].Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public int AwakeDrops
    {
        get
        {
            int n = 0;
            foreach (var d in _drops) if (d.IsAwake) n++;
            return n;
        }
    }

    public void Dispose() => _host.Dispose();
}
