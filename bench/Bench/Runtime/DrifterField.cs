using System;
using System.Numerics;
using Engine;

namespace Bench.Runtime;

/// <summary>A headless world holding a scene of drifting objects, one <see cref="Drifter"/> each.</summary>
public static class DrifterField
{
    public const string SceneName = "bench.drifters";

    /// <summary>Frames stepped before anyone measures: starts run and the phase lists reach their final size.</summary>
    public const int SettleFrames = 10;

    public static HeadlessHost Create(int objects)
    {
        if (objects < 1) throw new ArgumentOutOfRangeException(nameof(objects), objects, "a field needs at least one object");
        Log.SilenceConsole();
        var host = new HeadlessHost();
        var box = new Vector2(host.World.Screen.Width, host.World.Screen.Height);
        host.World.Scenes.Register(SceneName, _ =>
        {
            // A fixed seed: every run measures the very same motion.
            var random = new Random(20240611);
            for (int i = 0; i < objects; i++)
            {
                var go = new GameObject($"drifter {i}");
                go.Transform.LocalPosition = new Vector3(random.NextSingle() * box.X, random.NextSingle() * box.Y, 0f);
                var drifter = go.AddComponent<Drifter>();
                drifter.BoxSize = box;
                drifter.Velocity = new Vector2(random.NextSingle() * 200f - 100f, random.NextSingle() * 200f - 100f);
            }
        });
        if (host.LoadScene(SceneName) == null)
        {
            host.Dispose();
            throw new BenchFailure($"the benchmark scene '{SceneName}' did not load");
        }
        host.Step(SettleFrames);
        return host;
    }
}
