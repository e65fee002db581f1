using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Bench.Physics;

/// <summary>The drop box built the way the game builds it: objects with a Rigidbody2D and a CircleCollider2D, stepped by a headless host.</summary>
public sealed class ComponentDrops : IDropScene
{
    private readonly HeadlessHost _host;
    private readonly List<Rigidbody2D> _drops = new();
    private readonly Physics2DWorld _physics;

    public const string SceneName = "bench.drops";

    /// <summary>
    /// Builds the box as a scene, the way stages are loaded: every object exists before the first
    /// one wakes, so the physics bodies are made in one go when the scene wakes.
    /// </summary>
    public ComponentDrops(Vector2[] start, PhysicsSettings settings)
    {
        Log.SilenceConsole();
        _host = new HeadlessHost(frameDelta: 1f / 60f);
        var physics = _physics = _host.World.GetOrAddSystem<Physics2DWorld>();
        settings.ApplyTo(physics);
        _host.World.Scenes.Register(SceneName, _ => Build(start));
        if (_host.LoadScene(SceneName) == null)
        {
            _host.Dispose();
            throw new BenchFailure($"the benchmark scene '{SceneName}' did not load");
        }
        if (_drops.Count != start.Length || physics.BodyCount != start.Length + DropBox.Walls.Length)
            throw new BenchFailure($"the drop box has {physics.BodyCount} bodies, expected {start.Length + DropBox.Walls.Length}");
    }

    private void Build(Vector2[] start)
    {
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

    /// <summary>The physics step alone, without the rest of the frame (for what physics itself allocates).</summary>
    public void StepPhysicsOnly() => _physics.Simulate(1f / 60f);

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
