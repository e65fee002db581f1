using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Bench.Physics;

/// <summary>
/// 2D physics with many drops: a settled pile of 500, 1 000 and 2 000 drops and a stream of
/// 2 000 pouring into the box, each through the engine's components and on bare Aether with the
/// same settings, stepped in turn. Per-step medians and worst steps, the component layer's cost
/// as a ratio, and its allocation per step once the pile has settled (which should be none).
/// A drop that leaves the box fails the run: fast settings that let drops tunnel are no settings.
/// </summary>
public sealed class PhysicsGroup : IBenchGroup
{
    /// <summary>Ten seconds of simulated time: the pile has stopped rearranging by then.</summary>
    private const int SettleSteps = 600;
    private const int SampleSteps = 300;
    /// <summary>Five seconds: the whole column has poured in and landed.</summary>
    private const int StreamSteps = 300;
    private const int AllocationSteps = 120;

    public string Name => "physics";

    public string Description => "drops in a box (settled pile of 500/1 000/2 000, stream of 2 000), components vs bare Aether; a 200-point stroke mesh rebuilt point by point";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        var settings = PhysicsSettings.EngineDefaults();
        context.Note($"physics: settings: {settings}");
        var figures = new List<Figure>();

        foreach (int drops in new[] { 500, 1000, 2000 })
        {
            var (ours, bare, ratio, physicsBytes) = Pile(context, drops, settings);
            figures.Add(new Figure($"physics.drops{drops}_ms", ours.MedianMs, "ms"));
            figures.Add(new Figure($"physics.drops{drops}_max_ms", ours.MaxMs, "ms"));
            figures.Add(new Figure($"physics.drops{drops}_bare_ms", bare.MedianMs, "ms"));
            if (drops == 2000)
            {
                figures.Add(new Figure("physics.drops2000_ratio", ratio, "ratio"));
                figures.Add(new Figure("physics.alloc_bytes_per_step", physicsBytes, "bytes", Decimals: 0));
            }
        }

        var (streamOurs, streamBare, streamRatio) = Stream(context, 2000, settings);
        figures.Add(new Figure("physics.stream2000_ms", streamOurs.MedianMs, "ms"));
        figures.Add(new Figure("physics.stream2000_max_ms", streamOurs.MaxMs, "ms"));
        figures.Add(new Figure("physics.stream2000_bare_ms", streamBare.MedianMs, "ms"));
        figures.Add(new Figure("physics.stream2000_ratio", streamRatio, "ratio"));

        // The drawn line extends its mesh after every accepted point and builds it once at the release; this is that cost.
        figures.AddRange(StrokeMeshBench.Run(context, Name));
        return figures;
    }

    private static (StepSample Ours, StepSample Bare, double Ratio, double PhysicsBytesPerStep) Pile(BenchContext context, int drops, PhysicsSettings settings)
    {
        var start = DropBox.PileStart(drops);
        using var ours = new ComponentDrops(start, settings);
        using var bare = new BareDrops(start, settings);
        using var log = Log.Capture();
        context.Note($"physics: settling {drops} drops ({SettleSteps} steps each)");
        for (int i = 0; i < SettleSteps; i++)
        {
            ours.Step();
            bare.Step();
        }
        var (o, b, ratio) = PairedSampler.Measure(ours, bare, SampleSteps);
        double physicsBytes = PhysicsAllocation(ours);
        CheckContained(ours, $"the settled pile of {drops}");
        CheckContained(bare, $"the bare settled pile of {drops}");
        CheckQuiet(log, $"the pile of {drops}");
        context.Note($"physics: pile {drops}: ours {o.MedianMs:F2} ms (p99 {o.P99Ms:F2}, max {o.MaxMs:F2}), bare {b.MedianMs:F2} ms, ratio {ratio:F3}; " +
                     $"awake {ours.AwakeDrops}/{drops}; allocated per step: {physicsBytes:F0} bytes by physics, {o.BytesPerStep:F0} by the whole frame");
        return (o, b, ratio, physicsBytes);
    }

    private static (StepSample Ours, StepSample Bare, double Ratio) Stream(BenchContext context, int drops, PhysicsSettings settings)
    {
        var start = DropBox.StreamStart(drops);
        using var ours = new ComponentDrops(start, settings);
        using var bare = new BareDrops(start, settings);
        using var log = Log.Capture();
        context.Note($"physics: stream of {drops} drops ({StreamSteps} steps each)");
        var (o, b, ratio) = PairedSampler.Measure(ours, bare, StreamSteps);
        CheckContained(ours, $"the stream of {drops}");
        CheckContained(bare, $"the bare stream of {drops}");
        CheckQuiet(log, $"the stream of {drops}");
        context.Note($"physics: stream {drops}: ours {o.MedianMs:F2} ms (p99 {o.P99Ms:F2}, max {o.MaxMs:F2}), bare {b.MedianMs:F2} ms (max {b.MaxMs:F2}), ratio {ratio:F3}");
        return (o, b, ratio);
    }

    /// <summary>
    /// What the physics step allocates in steady state, measured on the step alone: the figure
    /// should not move when some other part of the frame starts making garbage.
    /// </summary>
    private static double PhysicsAllocation(ComponentDrops scene)
    {
        scene.StepPhysicsOnly();
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < AllocationSteps; i++) scene.StepPhysicsOnly();
        return (double)(System.GC.GetAllocatedBytesForCurrentThread() - before) / AllocationSteps;
    }

    private static void CheckContained(IDropScene scene, string what)
    {
        int escaped = 0;
        Vector2 example = default;
        for (int i = 0; i < scene.Drops; i++)
        {
            var p = scene.DropPosition(i);
            if (!DropBox.Escaped(p)) continue;
            if (escaped++ == 0) example = p;
        }
        if (escaped > 0) throw new BenchFailure($"{escaped} drops of {what} left the box (one at {example}): these settings let drops tunnel");
    }

    private static void CheckQuiet(LogCapture log, string what)
    {
        if (log.Lines.Count > 0)
            throw new BenchFailure($"{what} logged {log.Lines.Count} lines while measured, so it measures the wrong thing; first: [{log.Lines[0].Level}] {log.Lines[0].Message}");
    }
}
