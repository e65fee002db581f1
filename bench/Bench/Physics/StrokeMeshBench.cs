using System;
using System.Collections.Generic;
using System.Numerics;
using App.Core;
using App.Velmora;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Physics;

/// <summary>
/// The cost of the drawn line's mesh over a 200-point stroke, as the water line pays it: the mesh
/// grown by one box after every point, shaded as it grows, then built once more in one go at the
/// release. A mesh rebuilt whole after every point made this grow with the square of the length;
/// the figure says how long a stroke the line can afford. Any group can report it under its own name.
/// </summary>
public static class StrokeMeshBench
{
    // After a point the mesh of n points holds 24·(n − 1) vertices; summed over the stroke, plus the mesh made at the release.
    private const int ExpectedVertices = 24 * (StrokeMeshBenchmark.Points - 1) * StrokeMeshBenchmark.Points / 2 + 24 * (StrokeMeshBenchmark.Points - 1);

    /// <summary><c>GROUP.stroke200_rebuild_ms</c>: one stroke's mesh work; <c>GROUP.stroke200_alloc_bytes</c>: what it allocates.</summary>
    public static IEnumerable<Figure> Run(BenchContext context, string groupName)
    {
        var stroke = StrokeMeshBenchmark.Stroke();
        int vertices = StrokeMeshBenchmark.DrawAll(stroke);
        if (vertices != ExpectedVertices)
            throw new BenchFailure($"a 200-point stroke drawn point by point made {vertices} vertices, expected {ExpectedVertices}: the mesh builder measures the wrong thing");

        context.Note($"{groupName}: stroke mesh, BenchmarkDotNet, {StrokeMeshBenchmark.Points} points grown in place and one build at the release per operation");
        var bdn = BdnRunner.Run<StrokeMeshBenchmark>(context).Get(nameof(StrokeMeshBenchmark.Draw));

        double sampled = ThreadBytes(stroke);
        if (Math.Abs(bdn.AllocatedBytesPerOperation - sampled) > sampled * 0.01)
            context.Note($"{groupName}: stroke allocation disagrees: BenchmarkDotNet {bdn.AllocatedBytesPerOperation} bytes, thread count {sampled:F0} bytes");

        yield return new Figure($"{groupName}.stroke200_rebuild_ms", bdn.MedianNanoseconds / 1e6, "ms");
        // The larger count is reported, so that a measuring quirk can never hide garbage.
        yield return new Figure($"{groupName}.stroke200_alloc_bytes", Math.Max(bdn.AllocatedBytesPerOperation, sampled), "bytes", Decimals: 0);
    }

    // The thread's own byte count over a few whole strokes, as a second opinion on BenchmarkDotNet's.
    private static double ThreadBytes(Vector3[] stroke)
    {
        const int strokes = 5;
        StrokeMeshBenchmark.DrawAll(stroke);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < strokes; i++) StrokeMeshBenchmark.DrawAll(stroke);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / strokes;
    }
}

/// <summary>One operation is one stroke of 200 points, drawn and released.</summary>
public class StrokeMeshBenchmark
{
    public const int Points = 200;

    private Vector3[] _stroke = Array.Empty<Vector3>();

    /// <summary>
    /// A gentle wave with the lines' minimum spacing of 0.1 between points, so that no segment is
    /// degenerate.
    /// </summary>
    public static Vector3[] Stroke()
    {
        var stroke = new Vector3[Points];
        for (int i = 0; i < Points; i++) stroke[i] = new Vector3(i * 0.1f, MathF.Sin(i * 0.15f) * 0.8f, 0f);
        return stroke;
    }

    [GlobalSetup]
    public void Setup() => _stroke = Stroke();

    [Benchmark]
    public int Draw() => DrawAll(_stroke);

    /// <summary>
    /// With the water line's normal look and shading; returns the vertices of every mesh state so
    /// that no step can be optimised away.
    /// </summary>
    public static int DrawAll(Vector3[] stroke)
    {
        int vertices = 0;
        var builder = new StrokeMeshBuilder(Vector3.UnitZ, VLLine._Width, 0f, VLLine._Height, VLLineLook.ShadeBox);
        foreach (var p in stroke)
        {
            builder.Add(p);
            vertices += builder.Mesh.VertexCount;
        }
        var released = GenerateMeshFromReferencePointsService.Generate(stroke, Vector3.UnitZ, VLLine._Width, 0f, VLLine._Height);
        VLLineLook.ShadeFaces(released);
        return vertices + released.VertexCount;
    }
}
