using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;

namespace Game.Tests.Water.Hints;

/// <summary>
/// The water stage scene loaded beside an empty host scene in a fresh game host, as the stage loop
/// loads it: the scene waits to be prepared, so a test prepares the stages it wants, one after the
/// other, and asks the hint panel's pictures in between. Also reads a hint picture's pixels by world
/// point, with the painter's own framing.
/// </summary>
public sealed class HintStageScene : IDisposable
{
    public const string StageSceneName = "VLStageScene";
    private const string HostSceneName = "HintTestHost";

    private readonly GameHost _game = new();

    /// <param name="stageTemplates">Stages built in code to stand in for content stages, by stage number.</param>
    public HintStageScene(IReadOnlyDictionary<int, Func<World, GameObject>>? stageTemplates = null)
    {
        World.MakeCurrent();
        if (stageTemplates != null)
            foreach (var (number, build) in stageTemplates)
                World.Resources.Register(VLStageCreator.StagePathPrefix + number, build(World));
        World.Scenes.Register(HostSceneName, _ => { });
        _game.LoadScene(HostSceneName);
        Step();
        _game.LoadScene(StageSceneName, LoadSceneMode.Additive);
        Step();
        Controller = World.FindObjectOfType<VLGameController>() ?? throw new InvalidOperationException($"{StageSceneName} has no VLGameController");
    }

    public World World => _game.World;

    public VLGameController Controller { get; }

    public void Step(int frames = 1) => _game.Step(frames);

    /// <summary>Prepares stage <paramref name="stageNo"/> in place of the one prepared before, which goes away first.</summary>
    public VLStageController Prepare(int stageNo)
    {
        if (Controller.Stage is { } previous)
        {
            previous.GameObject.Destroy();
            Step();
        }
        Controller.Prepare(stageNo);
        Step();
        return Controller.Stage ?? throw new InvalidOperationException($"stage {stageNo} was not built");
    }

    public void UnloadStageScene()
    {
        World.Scenes.UnloadScene(StageSceneName);
        Step();
    }

    /// <summary>What the hint panel would show for <paramref name="stageNo"/> now.</summary>
    public Sprite HintFor(int stageNo) => HintPictures.Load(World, stageNo);

    public void Dispose() => _game.Dispose();

    /// <summary>The colour of <paramref name="picture"/> at world point <paramref name="world"/>.</summary>
    public static Color PixelAt(Sprite picture, Vector2 world)
    {
        var texture = picture.Texture;
        var p = Framing(texture).ToPixel(world);
        // Texture rows start at the top.
        return texture.GetPixel((int)MathF.Floor(p.X), texture.Height - 1 - (int)MathF.Floor(p.Y));
    }

    /// <summary>The world point at the centre of pixel (<paramref name="x"/>, <paramref name="row"/>) of <paramref name="picture"/>, row 0 at the top.</summary>
    public static Vector2 WorldAt(Sprite picture, int x, int row)
    {
        var texture = picture.Texture;
        return Framing(texture).ToWorld(new Vector2(x + 0.5f, texture.Height - row - 0.5f));
    }

    /// <summary>The mean colour of the pixels within <paramref name="half"/> world units of <paramref name="centre"/> on each axis.</summary>
    public static Color MeanAround(Sprite picture, Vector2 centre, float half)
    {
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        for (float dy = -half; dy <= half; dy += 0.05f)
        {
            for (float dx = -half; dx <= half; dx += 0.05f)
            {
                var c = PixelAt(picture, centre + new Vector2(dx, dy));
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return new Color(r / n, g / n, b / n);
    }

    public static float Difference(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    /// <summary>How far <paramref name="p"/> lies from the polyline through <paramref name="points"/>.</summary>
    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector3> points)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < points.Count; i++)
        {
            var a = new Vector2(points[i - 1].X, points[i - 1].Y);
            var b = new Vector2(points[i].X, points[i].Y);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    private static HintFraming Framing(Texture2D texture) => new(texture.Width, texture.Height, VLHintPainter.WorldMin, VLHintPainter.WorldMax);
}
