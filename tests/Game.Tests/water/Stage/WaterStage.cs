using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Game.Tests.Water;

/// <summary>
/// A fresh game host set up as a water stage scene is: the play-view camera looking at the play
/// field, the stage's gravity, and a stage container to build stages under. Stages and pieces
/// are built in code here unless a test is about the content itself; time only moves through
/// <see cref="Step"/> and <see cref="RunSeconds"/>.
/// </summary>
public sealed class WaterStage : IDisposable
{
    /// <summary>One eighth of standard gravity: what the water-mode controller multiplies a stage's direction by.</summary>
    public const float StageGravity = 1.22625f;

    private readonly GameHost _game = new();

    public WaterStage(float containerScale = 1f, bool withCamera = true)
    {
        World.MakeCurrent();
        // Launch jitter and drop picks draw from the game's one generator; a fixed seed makes
        // every run of a test pour the same water.
        Corvix.GameRandom.Seed(20261223);
        Physics2D.Gravity = new Vector2(0f, -StageGravity);
        Container = new GameObject("StageContainer").Transform;
        Container.LocalScale = new Vector3(containerScale);
        if (withCamera) Camera = PlayCamera();
    }

    public World World => _game.World;

    public Transform Container { get; }

    public Camera? Camera { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    public void RunSeconds(float seconds) => _game.RunSeconds(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float seconds) =>
        _game.Host.StepUntil(condition, (int)MathF.Ceiling(seconds / _game.Host.FrameDelta));

    public void Dispose() => _game.Dispose();

    /// <summary>The play view: the field x −5…5, y −8.9…8.9 at z = 0 seen from negative z.</summary>
    public static Camera PlayCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, 0f, -20f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 2f * MathF.Atan(8.9f / 20f) * 180f / MathF.PI;
        camera.Near = 0.5f;
        camera.Far = 100f;
        return camera;
    }

    /// <summary>
    /// An empty stage under the container: a controller whose generate path runs through
    /// <paramref name="generatePoints"/> (straight segments) and whose break path is <paramref name="breakPoints"/>.
    /// </summary>
    public VLStageController Stage(Vector3[] generatePoints, Vector3[]? breakPoints = null, Vector2? gravity = null)
    {
        var root = new GameObject("Stage", Container);
        var stage = root.AddComponent<VLStageController>();
        var generate = Path(root.Transform, "WaterGeneratePath", generatePoints);
        var outline = Path(root.Transform, "WaterBreakPath", breakPoints ?? generatePoints);
        stage.Author(gravity ?? new Vector2(0f, -1f), false, generate, outline);
        return stage;
    }

    /// <summary>A path of straight segments through <paramref name="points"/>, sampled <paramref name="samples"/> times per segment.</summary>
    public static BezierPath Path(Transform parent, string name, Vector3[] points, int samples = 1)
    {
        var path = new GameObject(name, parent).AddComponent<BezierPath>();
        path.SamplesPerSegment = samples;
        path.ControlPoints.Add(points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            path.ControlPoints.Add(Vector3.Lerp(a, b, 1f / 3f));
            path.ControlPoints.Add(Vector3.Lerp(a, b, 2f / 3f));
            path.ControlPoints.Add(b);
        }
        return path;
    }

    /// <summary>A static box collider centred at <paramref name="at"/>, of <paramref name="size"/>.</summary>
    public static GameObject Box(string name, Vector2 at, Vector2 size, Transform? parent = null, string tag = Tags.Untagged, int layer = 0)
    {
        var go = new GameObject(name, parent) { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    /// <summary>A wall that reports water, at <paramref name="at"/>.</summary>
    public static VLWall Wall(Vector2 at, Vector2 size, Transform? parent = null) =>
        Box("Wall", at, size, parent, InspectorData.Tag.Wall).AddComponent<VLWall>();

    /// <summary>A forbidden area at <paramref name="at"/>, as the piece template makes it (no renderer here).</summary>
    public static VLForbiddenArea ForbiddenArea(Vector2 at, Vector2 size, Transform? parent = null) =>
        Box("ForbiddenArea", at, size, parent, InspectorData.Tag.ForbiddenAreas).AddComponent<VLForbiddenArea>();

    /// <summary>A launcher at <paramref name="at"/> drawing from <paramref name="pool"/>.</summary>
    public static VLWaterLauncher Launcher(VLWaterPool pool, Vector2 at, Transform? parent = null)
    {
        var go = new GameObject("Launcher", parent);
        go.Transform.Position = new Vector3(at, 0f);
        var launcher = go.AddComponent<VLWaterLauncher>();
        launcher.Setup(pool);
        return launcher;
    }

    /// <summary>A drop pool for a bare stage placement at the origin.</summary>
    public VLWaterPool Pool(VLDefine.kLocation location = VLDefine.kLocation.SeaSide) =>
        new(new GameObject("StagePlacement", Container).Transform, location);

    /// <summary>
    /// Sets an authored (serialized) field as a template would, for pieces whose fields only
    /// content writes; a wrong name fails loudly instead of leaving the field at its default.
    /// </summary>
    public static void SetAuthored(Component component, string field, object value)
    {
        var info = component.GetType().GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{component.GetType().Name} has no field {field}");
        info.SetValue(component, value);
    }

    /// <summary>The world x of every launcher, sorted.</summary>
    public static List<float> LauncherXs(VLStageController stage)
    {
        var xs = new List<float>();
        foreach (var launcher in stage.WaterLaunchers) xs.Add(launcher.Transform.Position.X);
        xs.Sort();
        return xs;
    }
}
