using System;
using System.Diagnostics;

namespace Bench.Physics;

/// <summary>Per-step times of one scene: median, 99th percentile and worst, and what the steps allocated.</summary>
public readonly record struct StepSample(double MedianMs, double P99Ms, double MaxMs, double BytesPerStep);

/// <summary>
/// Steps two scenes in turn, one step each, timing every step on its own. Taking turns puts both
/// under the same machine load at the same moment, so their ratio holds even when the absolute
/// figures drift with whatever else the machine is doing.
/// </summary>
public static class PairedSampler
{
    public static (StepSample First, StepSample Second) Measure(IDropScene first, IDropScene second, int steps)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "measure at least one step");
        var a = new long[steps];
        var b = new long[steps];
        long bytesA = 0, bytesB = 0;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        for (int i = 0; i < steps; i++)
        {
            a[i] = TimeStep(first, ref bytesA);
            b[i] = TimeStep(second, ref bytesB);
        }
        return (Summarise(a, bytesA), Summarise(b, bytesB));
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

    private static StepSample Summarise(long[] ticks, long bytes)
    {
        Array.Sort(ticks);
        return new StepSample(ToMs(Rank(ticks, 0.5)), ToMs(Rank(ticks, 0.99)), ToMs(ticks[^1]), (double)bytes / ticks.Length);
    }

    private static long Rank(long[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
