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
/// busy machine only ever adds time; the stage with the dearest median frame gives the figures.
/// Also the bytes allocated per frame from the release on (and once the stage is decided and its
/// decision's work done), how many frames allocate at all, and the process's peak working set.
/// </summary>
public sealed class RescueGroup : IBenchGroup
{
    private const int MeasuredFrames = 600;
    private const int TimedRuns = 3;
    private const int SettleFrames = 60;

    public string Name => "rescue";

    public string Description => "the heaviest rescue stage with its reference stroke, 10 s after the release: frame time median/p99, bytes per frame, peak working set";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        var settings = Water.WaterGroup.Settings();
        var verifier = RescueStageVerifier.Checks;
        int heaviest = 0;
        Timing timed = default;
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
            context.Note($"rescue: stage {stage}: median {t.MedianMs:F2} ms, p99 {t.P99Ms:F2} ms, max {t.MaxMs:F2} ms, {t.BytesPerFrame:F0} bytes a frame ({t.SteadyBytesPerFrame:F0} once the stage is decided), {t.AllocatingFrames} frames allocating");
            if (heaviest == 0 || t.MedianMs > timed.MedianMs) (heaviest, timed) = (stage, t);
        }
        if (heaviest == 0) throw new BenchFailure("no rescue stage template could be read");
        long peakWorkingSet = Process.GetCurrentProcess().PeakWorkingSet64;
        context.Note($"rescue: heaviest stage {heaviest}: median {timed.MedianMs:F2} ms, p99 {timed.P99Ms:F2} ms, max {timed.MaxMs:F2} ms, {timed.BytesPerFrame:F0} bytes a frame");

        return new[]
        {
            new Figure("rescue.heaviest_stage", heaviest, "stage", Decimals: 0),
            new Figure("rescue.frame_ms", timed.MedianMs, "ms"),
            new Figure("rescue.frame_p99_ms", timed.P99Ms, "ms"),
            new Figure("rescue.frame_max_ms", timed.MaxMs, "ms"),
            new Figure("rescue.alloc_bytes_per_frame", timed.BytesPerFrame, "bytes", Decimals: 0),
            new Figure("rescue.alloc_bytes_per_frame_decided", timed.SteadyBytesPerFrame, "bytes", Decimals: 0),
            new Figure("rescue.allocating_frames", timed.AllocatingFrames, "frames", Decimals: 0),
            new Figure("rescue.gen0_collections", timed.Collections, "collections", Decimals: 0),
            new Figure("rescue.peak_working_set_mb", peakWorkingSet / (1024.0 * 1024.0), "MB", Decimals: 1),
        };
    }

    /// <param name="SteadyBytesPerFrame">Bytes a frame over the frames after the stage was decided and its decision's one-off work done.</param>
    /// <param name="AllocatingFrames">How many of the timed frames allocated anything.</param>
    private readonly record struct Timing(double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, double SteadyBytesPerFrame, int AllocatingFrames, int Collections);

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
        long allocated = 0, steady = 0;
        int allocating = 0, steadyFrames = 0, decidedAt = -1;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
            long frame = GC.GetAllocatedBytesForCurrentThread() - bytes;
            allocated += frame;
            if (frame > 0) allocating++;
            if (decidedAt < 0 && controller.Status is kInGameStatus.Clear or kInGameStatus.Retry or kInGameStatus.WillGameOver) decidedAt = i;
            // The decision's own work (the line frozen into a 3D obstacle, confetti) takes a second.
            if (decidedAt >= 0 && i > decidedAt + SettleFrames)
            {
                steady += frame;
                steadyFrames++;
            }
        }
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(ticks);
        return new Timing(Ms(ticks[MeasuredFrames / 2]), Ms(ticks[(int)Math.Ceiling(0.99 * MeasuredFrames) - 1]), Ms(ticks[^1]),
            (double)allocated / MeasuredFrames, steadyFrames == 0 ? 0 : (double)steady / steadyFrames, allocating, collections);
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
