/*
 * Checks the tube mesh that KestoRopeRenderer builds around a curve through its control points:
 * vertex layout, winding, seam, and the response to moved points and unusable segment counts. A
 * test sets the rope's fields, ties it to points, and then steps the GameHost, because the mesh is
 * read only after a step has built it. The mesh is fetched from the MeshFilter beside the rope,
 * and the curve inside the rope serves as the reference for positions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using ProceduralModeling;
using Xunit;
using static Game.Tests.Geometry.Curves.CurveHelpers;

namespace Game.Tests.Geometry.Procedural;

public sealed class KestoRopeRendererTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly KestoRopeRenderer _rope = new GameObject("Rope").AddComponent<KestoRopeRenderer>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, because a rebuild can put another Mesh object in the filter; a test
    /// that compares before and after has to keep the earlier one in a local.
    /// </summary>
    private Mesh Shown => _rope.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// Returns the transforms handed to the rope, so a test can move a point later and see the rope
    /// follow.
    /// </summary>
    private List<Transform> Tie(params Vector3[] positions)
    {
        var points = Placements(positions);
        _rope.SetPointTrms(points);
        return points;
    }

    [Fact]
    public void A_rope_without_control_points_shows_an_empty_mesh()
    {
        _game.Step();

        Assert.Equal(0, Shown.VertexCount);
        Assert.Equal(0, Shown.IndexCount);
        Assert.NotNull(_rope.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void With_the_defaults_the_rope_has_21_rings_of_9_vertices_and_320_triangles()
    {
        Tie(new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(4, 0, 1));
        _game.Step();

        var mesh = Shown;
        Assert.Equal("mesh", mesh.Name);
        // 20 segments along the rope need 21 rings, and 8 around it need 9 vertices, as the first
        // is repeated to close the UVs: 21 * 9 = 189. The 20 * 8 quads hold two triangles each,
        // 320 in all, or 960 indices.
        Assert.Equal(189, mesh.VertexCount);
        Assert.Equal(960, mesh.Triangles.Length);
        Assert.Equal(189, mesh.Normals.Length);
        Assert.Equal(189, mesh.Tangents.Length);
        Assert.Equal(189, mesh.Uv.Length);
        Assert.Equal(new Vector2(0, 0), mesh.Uv[0]);
        Assert.Equal(new Vector2(1, 1), mesh.Uv[^1]);
    }

    [Fact]
    public void Every_ring_lies_at_the_radius_around_the_curve_with_outward_normals()
    {
        Tie(new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(4, 0, 1), new Vector3(5, 2, 2));
        _game.Step();

        var mesh = Shown;
        for (int i = 0; i <= _rope.tubularSegments; i++)
        {
            var centre = _rope.curve.GetPointAt((float)i / _rope.tubularSegments);
            for (int j = 0; j <= _rope.radialSegments; j++)
            {
                // Vertices are stored ring after ring. With 8 radial segments, vertex 3 of ring 2
                // is at 2 * 9 + 3 = 21.
                int k = i * (_rope.radialSegments + 1) + j;
                Assert.Equal(_rope.radius, Vector3.Distance(centre, mesh.Vertices[k]), 3);
                // The offset from the centre has the radius as its length, so dividing by it gives
                // the unit outward direction.
                VectorAssert.Near((mesh.Vertices[k] - centre) / _rope.radius, mesh.Normals[k], 1e-3f, $"normal {k}");
            }
        }
    }

    [Fact]
    public void The_first_quad_is_wound_from_one_ring_to_the_next()
    {
        Tie(Vector3.Zero, new Vector3(3, 0, 0));
        _game.Step();

        // a = 0, b = 9, c = 10, d = 1 for ring size 9: triangles (a, d, b) and (b, d, c).
        Assert.Equal(new[] { 0, 1, 9, 9, 1, 10 }, Shown.Triangles.Take(6));
    }

    [Fact]
    public void A_closed_tube_ends_on_its_first_ring()
    {
        _rope.closed = true;
        // The rope and its curve each hold a closed flag, and the test sets both before the step
        // that builds the mesh.
        _rope.curve.closed = true;
        Tie(new Vector3(2, 0, 0), new Vector3(0, 2, 1), new Vector3(-2, 0, 0), new Vector3(0, -2, -1));
        _game.Step();

        var v = Shown.Vertices;
        int ring = _rope.radialSegments + 1;
        int lastRing = _rope.tubularSegments * ring;
        // The seam has two rings at the same place, not one shared ring: with 20 segments of 9
        // vertices, vertex 180 + j must meet vertex j.
        for (int j = 0; j < ring; j++) VectorAssert.Near(v[j], v[lastRing + j], 1e-4f, $"seam vertex {j}");
    }

    [Fact]
    public void Moving_a_control_point_reshapes_the_rope_at_the_next_physics_step()
    {
        var points = Tie(new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 0));
        _game.Step();
        var before = Shown;
        float firstLength = _rope.curve.GetLength();

        points[2].Position = new Vector3(4, 3, 0);
        _game.Step();

        Assert.NotSame(before, Shown);
        // The points all lay at y = 0 before, so a top above 2.5 can only come from the point
        // raised to y = 3.
        Assert.True(Shown.Bounds.Max.Y > 2.5f, $"the rope did not follow the moved point: bounds {Shown.Bounds}");
        // Spacing along the rope still follows the lengths measured at the first build.
        Assert.Equal(firstLength, _rope.curve.GetLength());
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(20, 0)]
    public void Segment_counts_below_one_show_nothing_and_say_which_rope(int tubular, int radial)
    {
        _rope.tubularSegments = tubular;
        _rope.radialSegments = radial;
        Tie(Vector3.Zero, Vector3.UnitX);

        using var log = Log.Capture();
        // Three steps but one expected log line: the rope must not repeat its complaint at each
        // step.
        _game.Step(3);

        Assert.Equal(0, Shown.VertexCount);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Rope", line.Message);
        Assert.Contains("tubularSegments", line.Message);
    }
}
