using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Physics;

/// <summary>
/// The cost of the drawn line's mesh: a 200-point stroke rebuilt after every point, as both game
/// modes do while the finger moves. The work grows with the square of the length, so this says
/// how long a stroke the line can afford. Any group can report it under its own name.
/// </summary>
public static class StrokeMeshBench
{
    // Every rebuild of a stroke of n points makes 24·(n − 1) vertices; a whole stroke of 200 makes this many.
    private const int ExpectedVertices = 24 * (StrokeMeshBenchmark.Points - 1) * StrokeMeshBenchmark.Points / 2;

    /// <summary><c>GROUP.stroke200_rebuild_ms</c>: the 200 rebuilds of one stroke; <c>GROUP.stroke200_alloc_bytes</c>: what they allocate.</summary>
    public static IEnumerable<Figure> Run(BenchContext context, string groupName)
    {
        var prefixes = StrokeMeshBenchmark.Prefixes();
        int vertices = StrokeMeshBenchmark.RebuildAll(prefixes);
        if (vertices != ExpectedVertices)
            throw new BenchFailure($"a 200-point stroke rebuilt point by point made {vertices} vertices, expected {ExpectedVertices}: the mesh builder measures the wrong thing");

        context.Note($"{groupName}: stroke mesh, BenchmarkDotNet, {StrokeMeshBenchmark.Points} rebuilds per operation");
        var bdn = BdnRunner.Run<StrokeMeshBenchmark>(context).Get(nameof(StrokeMeshBenchmark.Draw));

        double sampled = ThreadBytes(prefixes);
        if (Math.Abs(bdn.AllocatedBytesPerOperation - sampled) > sampled * 0.01)
            context.Note($"{groupName}: stroke allocation disagrees: BenchmarkDotNet {bdn.AllocatedBytesPerOperation} bytes, thread count {sampled:F0} bytes");

        yield return new Figure($"{groupName}.stroke200_rebuild_ms", bdn.MedianNanoseconds / 1e6, "ms");
        // The larger count is reported, so that a measuring quirk can never hide garbage.
        yield return new Figure($"{groupName}.stroke200_alloc_bytes", Math.Max(bdn.AllocatedBytesPerOperation, sampled), "bytes", Decimals: 0);
    }

    // The thread's own byte count over a few whole strokes, as a second opinion on BenchmarkDotNet's.
    private static double ThreadBytes(Vector3[][] prefixes)
    {
        const int strokes = 5;
        StrokeMeshBenchmark.RebuildAll(prefixes);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < strokes; i++) StrokeMeshBenchmark.RebuildAll(prefixes);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / strokes;
    }
}

/// <summary>One operation is the 200 rebuilds of one stroke, from 1 point to 200.</summary>
public class StrokeMeshBenchmark
{
    public const int Points = 200;

    private Vector3[][] _prefixes = Array.Empty<Vector3[]>();

    /// <summary>
    /// The stroke's point list as the line holds it after each accepted point: a gentle wave with
    /// the lines' minimum spacing of 0.1 between points, so that no segment is degenerate.
    /// </summary>
    public static Vector3[][] Prefixes()
    {
        var stroke = new Vector3[Points];
        for (int i = 0; i < Points; i++) stroke[i] = new Vector3(i * 0.1f, MathF.Sin(i * 0.15f) * 0.8f, 0f);
        var prefixes = new Vector3[Points][];
        for (int n = 1; n <= Points; n++) prefixes[n - 1] = stroke.AsSpan(0, n).ToArray();
        return prefixes;
    }

    [GlobalSetup]
    public void Setup() => _prefixes = Prefixes();

    [Benchmark]
    public int Draw() => RebuildAll(_prefixes);

    /// <summary>With the water line's normal look; returns a count so that no rebuild can be optimised away.</summary>
    public static int RebuildAll(Vector3[][] prefixes)
    {
        int vertices = 0;
        foreach (var points in prefixes)
        {
            Mesh mesh = GenerateMeshFromReferencePointsService.Generate(points, Vector3.UnitZ, 0.3f, 0f, 0.5f);
            vertices += mesh.VertexCount;
        }
        return vertices;
    }
}
