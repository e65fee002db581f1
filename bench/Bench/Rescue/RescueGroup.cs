using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace Bench.Rescue;

/// <summary>
/// The rescue mode at its heaviest: every rescue stage whose template is there is played three
/// times with its reference stroke and its first ten seconds after the release timed frame by frame
/// (logic and physics, both worlds, no drawing), each figure the lowest of the three plays, since a
/// busy machine only ever adds time; the stage with the dearest median frame gives the times.
/// Allocations are the same on every play and are counted apart: bytes a frame while the stage
/// runs (from the release until it is decided), the one-off work of the decision (the line frozen
/// into a 3D obstacle, confetti) in its first second, and bytes a frame after that; the stage that
/// allocates most while running gives those figures. Also how many running frames allocate at all,
/// and the process's peak working set.
/// </summary>
public sealed class RescueGroup : IBenchGroup
{
    private const int MeasuredFrames = 600;
    private const int TimedRuns = 3;
    private const int SettleFrames = 60;

    public string Name => "rescue";

    public string Description => "the heaviest rescue stage with its reference stroke, 10 s after the release: frame time median/p99, bytes per frame while it runs and once decided, peak working set";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        var settings = Water.WaterGroup.Settings();
        var verifier = RescueStageVerifier.Checks;
        int heaviest = 0, allocating = 0;
        Timing timed = default, allocs = default;
        foreach (int stage in verifier.StagesIn(settings.ContentRoot))
        {
            var facts = verifier.Read(settings, stage, out string problem);
            if (facts == null)
            {
                // Stages still being written are left out of the figures, and said so.
                context.Note($"rescue: stage {stage} left out: {problem}");
                continue;
            }
            var t = Timed(settings, stage, facts.Reference);
            context.Note($"rescue: stage {stage}: median {t.MedianMs:F2} ms, p99 {t.P99Ms:F2} ms, max {t.MaxMs:F2} ms; " +
                $"running {t.RunningBytesPerFrame:F0} bytes a frame over {t.RunningFrames} frames ({t.AllocatingFrames} allocating), " +
                $"the decision {t.DecisionBytes / 1024.0:F0} KB once, then {t.SteadyBytesPerFrame:F0} bytes a frame");
            if (heaviest == 0 || t.MedianMs > timed.MedianMs) (heaviest, timed) = (stage, t);
            if (allocating == 0 || t.RunningBytesPerFrame > allocs.RunningBytesPerFrame) (allocating, allocs) = (stage, t);
        }
        if (heaviest == 0) throw new BenchFailure("no rescue stage template could be read");
        long peakWorkingSet = Process.GetCurrentProcess().PeakWorkingSet64;
        context.Note($"rescue: heaviest stage {heaviest}: median {timed.MedianMs:F2} ms, p99 {timed.P99Ms:F2} ms, max {timed.MaxMs:F2} ms");
        context.Note($"rescue: most allocating stage {allocating}: {allocs.RunningBytesPerFrame:F0} bytes a frame while running, {allocs.SteadyBytesPerFrame:F0} once decided");

        return new[]
        {
            new Figure("rescue.heaviest_stage", heaviest, "stage", Decimals: 0),
            new Figure("rescue.frame_ms", timed.MedianMs, "ms"),
            new Figure("rescue.frame_p99_ms", timed.P99Ms, "ms"),
            new Figure("rescue.frame_max_ms", timed.MaxMs, "ms"),
            new Figure("rescue.most_allocating_stage", allocating, "stage", Decimals: 0),
            new Figure("rescue.alloc_bytes_per_frame", allocs.RunningBytesPerFrame, "bytes", Decimals: 0),
            new Figure("rescue.allocating_frames", allocs.AllocatingFrames, "frames", Decimals: 0),
            new Figure("rescue.alloc_decision_kb", allocs.DecisionBytes / 1024.0, "KB", Decimals: 0),
            new Figure("rescue.alloc_bytes_per_frame_decided", allocs.SteadyBytesPerFrame, "bytes", Decimals: 0),
            new Figure("rescue.gen0_collections", allocs.Collections, "collections", Decimals: 0),
            new Figure("rescue.peak_working_set_mb", peakWorkingSet / (1024.0 * 1024.0), "MB", Decimals: 1),
        };
    }

    /// <param name="RunningBytesPerFrame">Bytes a frame from the release until the stage is decided.</param>
    /// <param name="RunningFrames">How many frames the stage ran before it was decided.</param>
    /// <param name="AllocatingFrames">How many of the running frames allocated anything.</param>
    /// <param name="DecisionBytes">Bytes over the decision's frame and the second after it.</param>
    /// <param name="SteadyBytesPerFrame">Bytes a frame over the frames after the stage was decided and its decision's one-off work done.</param>
    private readonly record struct Timing(double MedianMs, double P99Ms, double MaxMs, double RunningBytesPerFrame, int RunningFrames, int AllocatingFrames,
        long DecisionBytes, double SteadyBytesPerFrame, int Collections);

    // A stage's figures: each the lowest of three plays, since a busy machine only ever adds time
    // (the allocations are the same on every play).
    private static Timing Timed(WorldSettings settings, int stage, Vector3[] stroke)
    {
        Timing best = default;
        for (int run = 0; run < TimedRuns; run++)
        {
            var t = Play(settings, stage, stroke);
            best = run == 0 ? t : best with
            {
                MedianMs = Math.Min(best.MedianMs, t.MedianMs),
                P99Ms = Math.Min(best.P99Ms, t.P99Ms),
                MaxMs = Math.Min(best.MaxMs, t.MaxMs),
            };
        }
        return best;
    }

    private static Timing Play(WorldSettings settings, int stage, Vector3[] stroke)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost(settings with { Seed = 1 });
        Corvix.GameRandom.Seed(1);
        var failure = RescueStageRunner.DrawAndRelease(host, stage, stroke, log, out var controller);
        if (failure != null || controller == null) throw new BenchFailure($"rescue stage {stage} with its reference stroke: {failure}");

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var ticks = new long[MeasuredFrames];
        long running = 0, decision = 0, steady = 0;
        int runningFrames = 0, allocating = 0, steadyFrames = 0, decidedAt = -1;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            long frame = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (decidedAt < 0 && controller.Status != kInGameStatus.CantTouchPlaying) decidedAt = i;
            if (decidedAt < 0)
            {
                running += frame;
                runningFrames++;
                if (frame > 0) allocating++;
            }
            // The decision's own work (the line frozen into a 3D obstacle, confetti) takes a second.
            else if (i <= decidedAt + SettleFrames) decision += frame;
            else
            {
                steady += frame;
                steadyFrames++;
            }
        }
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(ticks);
        return new Timing(Ms(ticks[MeasuredFrames / 2]), Ms(ticks[(int)Math.Ceiling(0.99 * MeasuredFrames) - 1]), Ms(ticks[^1]),
            runningFrames == 0 ? 0 : (double)running / runningFrames, runningFrames, allocating,
            decision, steadyFrames == 0 ? 0 : (double)steady / steadyFrames, collections);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
