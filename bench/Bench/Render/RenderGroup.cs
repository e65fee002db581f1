using System.Collections.Generic;
using Engine;
using Engine.MonoGame;
using Velmora.Desktop.Showcase;

namespace Bench.Render;

/// <summary>
/// The cost of drawing: the showcase scene stepped headless and drawn offscreen at 720×1280 in
/// each frame's render phase, waiting for the picture to be finished, on whatever OpenGL the
/// machine has (software rendering in CI). Also the draw calls one frame makes, which is the
/// number that grows when pieces are added to a stage. Then the same with 2 000 drops of water,
/// which must cost a handful of draw calls, not one per drop.
/// </summary>
public sealed class RenderGroup : IBenchGroup
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int WarmUpFrames = 60;
    private const int SampleFrames = 300;

    public string Name => "render";

    public string Description => "the showcase scene drawn offscreen at 720×1280, frame by frame";

    /// <summary>Drops of water in the heavy showcase: the most a water stage pours.</summary>
    private const int ManyDrops = 2000;

    public IEnumerable<Figure> Run(BenchContext context)
    {
        context.Note($"render: showcase at {Width}x{Height}, {SampleFrames} frames one by one");
        // One graphics device for both: SDL cannot make a second one in the same process.
        using var offscreen = OpenDevice();
        var (sample, drawCalls) = Measure(offscreen, ShowcaseScene.DefaultDrops);
        yield return new Figure("render.showcase_ms", sample.MedianMs, "ms");
        yield return new Figure("render.showcase_p99_ms", sample.P99Ms, "ms");
        yield return new Figure("render.draw_calls", drawCalls, "calls", Decimals: 0);

        context.Note($"render: showcase with {ManyDrops} drops of water");
        var (drops, dropCalls) = Measure(offscreen, ManyDrops);
        yield return new Figure("render.drops2000_ms", drops.MedianMs, "ms");
        yield return new Figure("render.drops2000_p99_ms", drops.P99Ms, "ms");
        yield return new Figure("render.drops2000_draw_calls", dropCalls, "calls", Decimals: 0);
    }

    private static (FrameSample Sample, int DrawCalls) Measure(OffscreenRenderer offscreen, int drops)
    {
        FrameSample sample;
        int drawCalls;
        using (var host = new HeadlessHost(width: Width, height: Height))
        {
            ShowcaseScene.Register(host.World.Scenes, drops);
            if (host.LoadScene(ShowcaseScene.Name) == null) throw new BenchFailure("the showcase scene did not load");
            host.Render = () =>
            {
                offscreen.Render(host.World);
                offscreen.Finish();
            };
            host.Step(WarmUpFrames);
            drawCalls = offscreen.Scene.DrawCalls;
            if (drawCalls == 0) throw new BenchFailure("the showcase frame drew nothing, so it measures the wrong thing");
            using var log = Log.Capture();
            sample = FrameSampler.Measure(host, SampleFrames);
            if (log.Lines.Count > 0)
                throw new BenchFailure($"the showcase frame logged {log.Lines.Count} lines while measured; first: [{log.Lines[0].Level}] {log.Lines[0].Message}");
        }
        return (sample, drawCalls);
    }

    private static OffscreenRenderer OpenDevice()
    {
        try { return new OffscreenRenderer(Width, Height); }
        catch (System.InvalidOperationException e) { throw new BenchFailure(e.Message); }
    }
}
