/*
 * Compares two meshes piece by piece and fails at the first difference, with the caller's label in
 * most messages. Array lengths are checked before contents, so the loops can index both meshes by
 * the expected length. StrokeMeshBuilderTests uses it to hold a mesh grown point by point against
 * one generated whole.
 */
using System.Numerics;
using Engine;
using Xunit;
using Xunit.Sdk;

namespace Game.Tests.Geometry.Stroke;

/// <summary>Two stroke meshes the same vertex for vertex: positions, normals, UVs, colours, indices and bounds.</summary>
public static class StrokeMeshAssert
{
    /// <summary>
    /// Applies to positions, normals, UVs and bounds; colours and indices must match exactly.
    /// </summary>
    public const float Tolerance = 1e-5f;

    public static void Same(Mesh expected, Mesh actual, string what)
    {
        var ev = expected.VertexSpan;
        var av = actual.VertexSpan;
        Assert.True(ev.Length == av.Length, $"{what}: {av.Length} vertices, expected {ev.Length}");
        Assert.True(expected.NormalSpan.Length == actual.NormalSpan.Length, $"{what}: {actual.NormalSpan.Length} normals, expected {expected.NormalSpan.Length}");
        Assert.True(expected.UvSpan.Length == actual.UvSpan.Length, $"{what}: {actual.UvSpan.Length} UVs, expected {expected.UvSpan.Length}");
        Assert.True(expected.ColorSpan.Length == actual.ColorSpan.Length, $"{what}: {actual.ColorSpan.Length} colours, expected {expected.ColorSpan.Length}");
        // Normals and UVs are indexed by vertex number, so the expected mesh must have one of each
        // per vertex.
        for (int i = 0; i < ev.Length; i++)
        {
            VectorAssert.Near(ev[i], av[i], Tolerance, $"{what}: vertex {i}");
            VectorAssert.Near(expected.NormalSpan[i], actual.NormalSpan[i], Tolerance, $"{what}: normal {i}");
            VectorAssert.Near(expected.UvSpan[i], actual.UvSpan[i], Tolerance, $"{what}: uv {i}");
        }
        // Colours have a loop of their own because a mesh may have none, in which case nothing is
        // compared. Throwing by hand builds the message only on a mismatch; an argument to
        // Assert.True would be formatted for each element.
        for (int i = 0; i < expected.ColorSpan.Length; i++)
            if (expected.ColorSpan[i] != actual.ColorSpan[i])
                throw new XunitException($"{what}: colour {i} is {actual.ColorSpan[i]}, expected {expected.ColorSpan[i]}");

        Assert.Equal(expected.SubMeshCount, actual.SubMeshCount);
        // Indices are compared in order, so the same triangles listed differently count as a
        // mismatch.
        var ei = expected.GetTriangleSpan(0);
        var ai = actual.GetTriangleSpan(0);
        Assert.True(ei.Length == ai.Length, $"{what}: {ai.Length} indices, expected {ei.Length}");
        for (int i = 0; i < ei.Length; i++)
            if (ei[i] != ai[i]) throw new XunitException($"{what}: index {i} is {ai[i]}, expected {ei[i]}");

        VectorAssert.Near(expected.Bounds.Min, actual.Bounds.Min, Tolerance, $"{what}: bounds min");
        VectorAssert.Near(expected.Bounds.Max, actual.Bounds.Max, Tolerance, $"{what}: bounds max");
    }
}
