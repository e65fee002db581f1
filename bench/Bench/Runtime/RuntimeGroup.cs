using System.Collections.Generic;
using Engine;

namespace Bench.Runtime;

/// <summary>
/// The cost of the object and component core itself: 5 000 objects, each with one small per-frame
/// component, stepped headless. Allocation per frame should be zero; anything else means some part
/// of the frame loop makes garbage that a long play session pays for in collections.
/// </summary>
public sealed class RuntimeGroup : IBenchGroup
{
    private const int SampleFrames = 600;

    public string Name => "runtime";

    public string Description => "5 000 objects with one per-frame component each, stepped headless";

    public IEnumerable<Figure> Run(BenchContext context)
    {
        context.Note($"runtime: BenchmarkDotNet, {RuntimeFrameBenchmark.Objects} objects");
        var bdn = BdnRunner.Run<RuntimeFrameBenchmark>(context).Get(nameof(RuntimeFrameBenchmark.Frame));

        context.Note($"runtime: {SampleFrames} frames one by one");
        FrameSample sample;
        using (var host = DrifterField.Create(RuntimeFrameBenchmark.Objects))
        using (var log = Log.Capture())
        {
            sample = FrameSampler.Measure(host, SampleFrames);
            if (log.Lines.Count > 0)
                throw new BenchFailure($"the runtime frame logged {log.Lines.Count} lines while measured, so it measures the wrong thing; first: [{log.Lines[0].Level}] {log.Lines[0].Message}");
        }

        double allocated = CrossCheckAllocation(context, bdn.AllocatedBytesPerOperation, sample.BytesPerFrame);

        yield return new Figure("runtime.frame_5000", bdn.MedianNanoseconds / 1e6, "ms");
        yield return new Figure("runtime.frame_5000_p99", sample.P99Ms, "ms");
        yield return new Figure("runtime.alloc_bytes_per_frame_5000", allocated, "bytes", Decimals: 0);
    }

    // BenchmarkDotNet rounds allocation per operation and measures in its own pass; the thread's
    // own byte count over steady frames is the second opinion. The larger one is reported, so a
    // measuring quirk can never make a leak look like zero.
    private static double CrossCheckAllocation(BenchContext context, long bdnBytes, double sampledBytes)
    {
        if (System.Math.Abs(bdnBytes - sampledBytes) > 1.0)
            context.Note($"runtime: allocation per frame disagrees: BenchmarkDotNet {bdnBytes} bytes, thread count {sampledBytes:F1} bytes over {SampleFrames} frames");
        return System.Math.Max(bdnBytes, sampledBytes);
    }
}
