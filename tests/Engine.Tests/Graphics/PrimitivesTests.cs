/*
 * Checks the meshes built by Primitives, and one generated gradient texture, by geometry and not
 * by stored vertex lists. Theories pass a shape's name, which Make turns into a mesh, so a new
 * shape needs an entry in Make and in the lists that should cover it. OutlineCentre gives the
 * inner point from which the winding test judges what faces outward, and CapArea measures the end
 * faces of extruded solids.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Graphics;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Name, vertices, triangles. A plane of 3 by 2 cells has 4 vertices and 2 triangles per cell,
    /// so 24 and 12. A sphere starts at 20 triangles and each level multiplies them by 4, giving
    /// 320 at level 2, with 3 vertices each. A cylinder of 8 sides has 4 vertices per side and 9
    /// per cap, so 50, and 16 + 16 triangles.
    /// </summary>
    public static TheoryData<string, int, int> Counts => new()
    {
        { "box", 24, 12 },
        { "quad", 4, 2 },
        { "plane 3x2", 24, 12 },
        { "sphere 0", 60, 20 },
        { "sphere 2", 960, 320 },
        { "cylinder 8", 8 * 4 + 2 * 9, 8 * 2 + 2 * 8 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Flat_shaded_primitives_have_their_own_vertices_per_face(string shape, int vertices, int triangles)
    {
        var mesh = Make(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles * 3, mesh.Triangles.Length);
    }

    /// <summary>
    /// The quad and the plane are left out, as they are open sheets: their border edges have no
    /// partner, and they have no inside to face away from.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "rounded box", "rounded box 1", "sphere 1", "cylinder 8", "capsule", "capsule short", "extruded L" };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_face_winds_to_match_its_normal_and_faces_outward(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        var center = OutlineCentre(shape);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product takes its direction from the order of the indices, so it points
            // against the stored normals if a triangle is wound the wrong way.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                Assert.True(MathF.Abs(n[t[i + k]].Length() - 1f) < 1e-4f, $"{shape}: normal {n[t[i + k]]} is not unit length");
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.999f, $"{shape}: triangle {i / 3} winds against its normal");
            }
            var centroid = (a + b + c) / 3f;
            // Winding and normals could agree and both point inward. The direction from the inner
            // point to the triangle's centroid settles that.
            Assert.True(Vector3.Dot(face, centroid - center(centroid)) > 0f, $"{shape}: triangle {i / 3} at {centroid} faces inward ({face})");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_no_holes(string shape)
    {
        // Flat shading gives each face its own vertices, so count edges by position: in a closed
        // surface every edge is shared by exactly two triangles, running opposite ways.
        var mesh = Make(shape);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Neighbouring faces work out their shared corners separately and may differ in the last
        // bits, so positions are rounded to four decimals before they serve as keys.
        static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        for (int i = 0; i < t.Length; i += 3)
        for (int k = 0; k < 3; k++)
        {
            // The key keeps the direction of the edge. A count of 2 therefore means two triangles
            // run along it the same way, and a missing reverse key means a hole or a flipped
            // neighbour.
            var key = (Snap(v[t[i + k]]), Snap(v[t[i + (k + 1) % 3]]));
            edges[key] = edges.GetValueOrDefault(key) + 1;
        }
        foreach (var ((from, to), count) in edges)
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{shape}: edge {from}→{to} is not matched by exactly one opposite edge");
    }

    [Fact]
    public void A_rounded_box_keeps_its_size_and_cuts_its_corners()
    {
        var mesh = Primitives.RoundedBox(new Vector3(2, 1, 3), 0.25f, 2);
        Near(new Vector3(1f, 0.5f, 1.5f), mesh.Bounds.Extents);
        // The bounds alone would also fit a sharp box. The closest vertex to the corner (1, 0.5,
        // 1.5) shows the rounding: with a radius of 0.25 it lies about 0.183 away.
        float nearestToCorner = float.MaxValue;
        foreach (var p in mesh.Vertices)
        {
            Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 1.5001f, $"{p} sticks out of the box");
            nearestToCorner = MathF.Min(nearestToCorner, Vector3.Distance(p, new Vector3(1f, 0.5f, 1.5f)));
        }
        // A corner rounded by r keeps its surface (√3 − 1)·r away from the sharp corner.
        Near((MathF.Sqrt(3f) - 1f) * 0.25f, nearestToCorner);
    }

    [Fact]
    public void Outlines_in_either_winding_extrude_to_the_same_solid_with_caps_of_the_outline_area()
    {
        var l = LShape();
        var reversed = new List<Vector2>(l);
        reversed.Reverse();
        var a = Primitives.ExtrudedOutline(l, 0.5f);
        var b = Primitives.ExtrudedOutline(reversed, 0.5f);

        Assert.Equal(a.VertexCount, b.VertexCount);
        Near(new Vector3(1f, 1f, 0.25f), a.Bounds.Extents);
        // The L is a 2 by 2 square without one 1 by 1 quarter, so each cap has area 3. One solid
        // is measured at the front and the other at the back, which covers both caps and both
        // windings.
        Near(3f, CapArea(a, front: true));
        Near(3f, CapArea(b, front: false));
    }

    [Theory]
    [InlineData(2, "at least 3 distinct points")]
    [InlineData(3, "encloses no area")]
    [InlineData(4, "crosses itself")]
    public void A_broken_outline_is_refused_with_what_is_wrong(int which, string expected)
    {
        // Each outline should trip one check. The first has a repeated point that leaves 2
        // distinct ones, and the second lies on one line. In the last, the edge from (0, 0) to (2,
        // 2) crosses the edge from (2, 0) to (0, 2) at (1, 1); its fifth point keeps the signed
        // area from cancelling to zero, so the area check does not apply.
        Vector2[] outline = which switch
        {
            2 => new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitX },
            3 => new[] { Vector2.Zero, Vector2.UnitX, new Vector2(2, 0) },
            _ => new[] { Vector2.Zero, new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2), new Vector2(1, 3) },
        };
        var e = Assert.Throws<ArgumentException>(() => Primitives.ExtrudedOutline(outline, 1f, "bad"));
        Assert.Contains(expected, e.Message);
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_the_bottom_colour_to_the_top_colour()
    {
        var g = Texture2D.VerticalGradient(Color.Red, Color.Blue, rows: 16);
        // Row 0 holds the second colour passed in and the last row the first. Row 8, near the
        // middle, must hold a good share of both, which rules out a hard step between them.
        Assert.Equal(Color.Blue, g.GetPixel(0, 0));
        Assert.Equal(Color.Red, g.GetPixel(0, 15));
        Assert.True(g.GetPixel(0, 8).B > 0.3f && g.GetPixel(0, 8).R > 0.3f);
    }

    private static float CapArea(Mesh mesh, bool front)
    {
        float area = 0f;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        // The comparison with -0.99 is evaluated first and then matched against front, so front
        // picks normals along -z and otherwise +z. The second test drops the side walls, whose
        // normals have almost no z. Half the length of the cross product is the triangle's area.
        for (int i = 0; i < t.Length; i += 3)
            if (n[t[i]].Z < -0.99f == front && MathF.Abs(n[t[i]].Z) > 0.99f)
                area += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() / 2f;
        return area;
    }

    private static Vector2[] LShape() => new[]
    {
        new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(-1, 1),
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "quad" => Primitives.Quad(2, 1),
        "plane 3x2" => Primitives.Plane(3, 2, 3, 2),
        "sphere 0" => Primitives.Sphere(1, 0),
        "sphere 1" => Primitives.Sphere(1, 1),
        "sphere 2" => Primitives.Sphere(1, 2),
        "cylinder 8" => Primitives.Cylinder(0.5f, 2, 8),
        "rounded box" => Primitives.RoundedBox(new Vector3(2, 1, 1.5f), 0.3f, 3),
        "rounded box 1" => Primitives.RoundedBox(new Vector3(1, 1, 1), 0.5f, 1),
        "capsule" => Primitives.Capsule(0.5f, 2f, 10, 3),
        "capsule short" => Primitives.Capsule(0.5f, 1f, 6, 2),
        "extruded L" => Primitives.ExtrudedOutline(LShape(), 0.5f),
        _ => throw new ArgumentException(shape),
    };

    // Where "outward" is measured from: the centre for convex shapes, and for the L (not convex)
    // the nearest point of its core, so that faces of its inner corner count correctly.
    private static Func<Vector3, Vector3> OutlineCentre(string shape) => shape switch
    {
        "capsule" => p => new Vector3(0, Math.Clamp(p.Y, -0.5f, 0.5f), 0),
        "extruded L" => p => p.X > 0f ? new Vector3(0.5f, -0.5f, 0) : p.Y > 0f ? new Vector3(-0.5f, 0.5f, 0) : new Vector3(-0.5f, -0.5f, 0),
        _ => _ => Vector3.Zero,
    };

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");
}
