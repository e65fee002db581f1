using System;
using System.Diagnostics;

namespace Bench.Physics;

/// <summary>Per-step times of one scene: median, 99th percentile and worst, and what the steps allocated.</summary>
public readonly record struct StepSample(double MedianMs, double P99Ms, double MaxMs, double BytesPerStep);

/// <summary>
/// Steps two scenes that simulate the same thing in alternating blocks of a few steps, timing
/// every step on its own. Blocks rather than single steps: each scene keeps its own data in the
/// caches while it runs, as it would in a game that runs only one of them. Alternating: both see
/// the same load on the machine, and the same stretch of the simulation (block k of one covers
/// the same steps as block k of the other).
/// </summary>
public static class PairedSampler
{
    public const int BlockSteps = 20;

    /// <summary>
    /// Both scenes' samples, and the median over the blocks of the ratio of their median step
    /// times: a burst of load elsewhere moves both halves of a pair and leaves their ratio alone.
    /// </summary>
    public static (StepSample First, StepSample Second, double Ratio) Measure(IDropScene first, IDropScene second, int steps)
    {
        if (steps < BlockSteps) throw new ArgumentOutOfRangeException(nameof(steps), steps, $"measure at least one block of {BlockSteps} steps");
        int blocks = steps / BlockSteps;
        var a = new long[blocks * BlockSteps];
        var b = new long[blocks * BlockSteps];
        var ratios = new double[blocks];
        long bytesA = 0, bytesB = 0;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        for (int block = 0; block < blocks; block++)
        {
            int from = block * BlockSteps;
            for (int i = from; i < from + BlockSteps; i++) a[i] = TimeStep(first, ref bytesA);
            for (int i = from; i < from + BlockSteps; i++) b[i] = TimeStep(second, ref bytesB);
            ratios[block] = BlockMedian(a, from) / Math.Max(BlockMedian(b, from), 1);
        }
        Array.Sort(ratios);
        return (Summarise(a, bytesA), Summarise(b, bytesB), ratios[blocks / 2]);
    }

    private static long TimeStep(IDropScene scene, ref long bytes)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        scene.Step();
        long ticks = Stopwatch.GetTimestamp() - start;
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        return ticks;
    }

    private static double BlockMedian(long[] ticks, int from)
    {
        var block = ticks.AsSpan(from, BlockSteps).ToArray();
        Array.Sort(block);
        return block[BlockSteps / 2];
    }

    private static StepSample Summarise(long[] ticks, long bytes)
    {
        var sorted = (long[])ticks.Clone();
        Array.Sort(sorted);
        return new StepSample(ToMs(Rank(sorted, 0.5)), ToMs(Rank(sorted, 0.99)), ToMs(sorted[^1]), (double)bytes / sorted.Length);
    }

    private static long Rank(long[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
