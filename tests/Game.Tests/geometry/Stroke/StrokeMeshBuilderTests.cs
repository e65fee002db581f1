/*
 * Checks that StrokeMeshBuilder, which extends its mesh as points arrive, agrees at each length
 * with GenerateMeshFromReferencePointsService, which builds the whole mesh from a point list. The
 * generator acts as the reference, and StrokeMeshAssert does the comparison. Named strokes and
 * depths are combined into theory cases, and a last test covers a builder given no shading
 * function.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Xunit;

namespace Game.Tests.Geometry.Stroke;

public sealed class StrokeMeshBuilderTests
{
    private static readonly Dictionary<string, Vector3[]> Strokes = new()
    {
        ["straight"] = Enumerable.Range(0, 12).Select(i => new Vector3(i * 0.5f, 0f, 0f)).ToArray(),
        ["zig-zag"] = Enumerable.Range(0, 15).Select(i => new Vector3(i * 0.4f, i % 2 == 0 ? 0f : 0.6f, 0f)).ToArray(),
        // A right angle, a stroke that doubles straight back on itself (the band pinches there) and an acute spike.
        ["sharp turns"] = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(2, 1, 0), new(2, 2, 0), new(1, 2, 0), new(2, 2, 0), new(3, 2.2f, 0), new(1, 1.5f, 0), new(4, 1.5f, 0) },
        ["duplicate points"] = new Vector3[] { new(0, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 1, 0), new(2, 1, 0) },
        ["single point"] = new Vector3[] { new(3, 4, 0) },
        // Long enough to outgrow the buffers several times; off the play plane, as touches on a tilted surface are.
        ["long wave"] = Enumerable.Range(0, 70).Select(i => new Vector3(i * 0.1f, MathF.Sin(i * 0.3f), i * 0.01f)).ToArray(),
    };

    // The water line's two looks: the band, and the cage look's thin lid.
    private static readonly Dictionary<string, float> Looks = new()
    {
        ["band"] = VLLine._Height,
        ["cage"] = VLLine.CageTopDepth,
    };

    /// <summary>
    /// Passes names instead of arrays, so a case reads clearly in the test results and the test
    /// looks its data up again. Two looks and six strokes make 12 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var look in Looks.Keys)
            foreach (var stroke in Strokes.Keys) data.Add(look, stroke);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_every_point_the_grown_mesh_equals_the_mesh_built_in_one_go(string look, string stroke)
    {
        var points = Strokes[stroke];
        float depth = Looks[look];
        // The axis, width, height offset and depth must match those given to the generator below.
        // Shading differs in form only: ShadeBox is handed to the builder, while ShadeFaces runs
        // over a finished mesh.
        var builder = new StrokeMeshBuilder(Vector3.UnitZ, VLLine._Width, 0f, depth, VLLineLook.ShadeBox);
        var mesh = builder.Mesh;

        // Comparing after each point matters because a new point changes earlier output too: it
        // bends the corner before it and shifts the UVs. The first box has UV 0 with two points
        // but 0.5 with three.
        for (int n = 1; n <= points.Length; n++)
        {
            builder.Add(points[n - 1]);
            var whole = GenerateMeshFromReferencePointsService.Generate(points[..n], Vector3.UnitZ, VLLine._Width, 0f, depth);
            VLLineLook.ShadeFaces(whole);

            // The builder must keep one Mesh object throughout, so whoever took it at the start
            // sees the stroke grow.
            Assert.Same(mesh, builder.Mesh);
            Assert.Equal(n, builder.PointCount);
            // A segment adds 24 vertices, so the first point alone leaves the mesh empty.
            Assert.Equal(24 * (n - 1), builder.Mesh.VertexCount);
            StrokeMeshAssert.Same(whole, builder.Mesh, $"{look}, {stroke}, {n} of {points.Length} points");
        }
    }

    [Fact]
    public void Without_a_shader_the_grown_mesh_has_no_colours()
    {
        // Leaving out the last argument means no shading, so the result is compared with the
        // generator's mesh as it comes, without ShadeFaces.
        var builder = new StrokeMeshBuilder(Vector3.UnitZ, 0.3f, 0f, 0.5f);
        foreach (var p in Strokes["zig-zag"]) builder.Add(p);

        Assert.Equal(0, builder.Mesh.ColorSpan.Length);
        StrokeMeshAssert.Same(GenerateMeshFromReferencePointsService.Generate(Strokes["zig-zag"], Vector3.UnitZ, 0.3f, 0f, 0.5f), builder.Mesh, "zig-zag");
    }
}
