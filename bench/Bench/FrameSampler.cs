using System;
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Per-frame timings and the allocation of a run of frames measured one by one.</summary>
public readonly record struct FrameSample(int Frames, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame);

/// <summary>
/// Steps a host frame by frame, timing each frame on its own and counting what the thread
/// allocated. BenchmarkDotNet reports averages over many frames per iteration, which hide the
/// occasional slow frame (a collection, a list growing); this is where the tail comes from. It
/// also cross-checks BenchmarkDotNet's allocation figure with a count nobody else touches.
/// </summary>
public static class FrameSampler
{
    public static FrameSample Measure(HeadlessHost host, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "measure at least one frame");
        var ticks = new long[frames];

        // Settle the collector first, so that a collection owed by the set-up does not land in the sample.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Array.Sort(ticks);
        return new FrameSample(
            frames,
            ToMs(Percentile(ticks, 0.50)),
            ToMs(Percentile(ticks, 0.99)),
            ToMs(ticks[^1]),
            (double)allocated / frames);
    }

    // Nearest rank: the smallest sample that at least this share of the samples do not exceed.
    private static long Percentile(long[] sorted, double share)
    {
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
