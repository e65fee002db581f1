/*
 * Pins down the mesh that GenerateMeshFromReferencePointsService makes from a stroke: one box per
 * segment, with a fixed order of vertices, indices and UVs. Generate supplies the shared axis,
 * width, height offset and depth, so a test gives only points. Line supplies strokes where only
 * the count matters, while the tests of corner positions use short strokes whose result can be
 * worked out by hand. No GameHost is needed, since the service works on plain vectors.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Geometry.Stroke;

public sealed class StrokeMeshTests
{
    // The water-mode line's normal look: width 0.3, no height offset, depth 0.5.
    private static readonly Vector3 Lhs = Vector3.UnitZ;
    private const float Width = 0.3f;
    private const float Height = 0f;
    private const float Depth = 0.5f;

    private static Mesh Generate(params Vector3[] points) =>
        GenerateMeshFromReferencePointsService.Generate(points, Lhs, Width, Height, Depth);

    /// <summary>
    /// Points on the parabola y = 0.3 * i * i, so the direction changes at each inner point and no
    /// two neighbours coincide. A count of 0 gives an empty array.
    /// </summary>
    private static Vector3[] Line(int n) => Enumerable.Range(0, n).Select(i => new Vector3(i, 0.3f * i * i, 0)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Generate_with_fewer_than_two_points_is_empty(int n)
    {
        var mesh = Generate(Line(n));

        Assert.Equal(0, mesh.VertexCount);
        Assert.Equal(0, mesh.IndexCount);
    }

    [Fact]
    public void Generate_without_a_point_list_is_empty()
    {
        // A null list counts as an empty stroke and does not throw.
        var mesh = GenerateMeshFromReferencePointsService.Generate(null, Lhs, Width, Height, Depth);

        Assert.Equal(0, mesh.VertexCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    public void Generate_makes_one_box_of_24_vertices_and_36_indices_per_segment(int n)
    {
        var mesh = Generate(Line(n));

        // A box has six faces of four vertices and two triangles, hence 24 vertices and 36
        // indices. The 17 points make 16 boxes: 384 vertices and 576 indices.
        Assert.Equal(24 * (n - 1), mesh.VertexCount);
        Assert.Equal(36 * (n - 1), mesh.Triangles.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
    }

    /// <summary>
    /// The value for a box is 1 - (box + 1) / (n - 1). With 5 points the first box gets 1 - 1/4 =
    /// 0.75 and the last 1 - 4/4 = 0.
    /// </summary>
    public static TheoryData<int, float[]> BoxUvs => new()
    {
        { 2, new[] { 0f } },
        { 3, new[] { 0.5f, 0f } },
        { 5, new[] { 0.75f, 0.5f, 0.25f, 0f } },
    };

    [Theory]
    [MemberData(nameof(BoxUvs))]
    public void Every_vertex_of_a_box_carries_the_same_uv_falling_to_zero_at_the_last_box(int n, float[] expectedPerBox)
    {
        var uv = Generate(Line(n)).Uv;

        // The single-argument Vector2 sets both components, so U and V are expected to be equal.
        for (int box = 0; box < expectedPerBox.Length; box++)
            for (int k = 0; k < 24; k++)
                VectorAssert.Near(new Vector2(expectedPerBox[box]), uv[box * 24 + k], what: $"uv of box {box} vertex {k}");
    }

    [Fact]
    public void A_horizontal_stroke_has_its_corners_half_the_width_either_side_and_the_depth_behind()
    {
        var v = Generate(new Vector3(0, 0, 0), new Vector3(1, 0, 0)).Vertices;

        // R lies on the side of UnitZ × direction, which is +y for a stroke along +x, and L
        // opposite, each half of 0.3 away. Lb and Rb are the same corners moved by -0.5 in z.
        Vector3 L(float x) => new(x, -0.15f, 0f);
        Vector3 R(float x) => new(x, 0.15f, 0f);
        Vector3 Lb(float x) => new(x, -0.15f, -0.5f);
        Vector3 Rb(float x) => new(x, 0.15f, -0.5f);
        // The eight corners appear three times each, once per adjoining face, so that faces can
        // have normals of their own. The index table and the shading rely on this order of faces.
        var expected = new[]
        {
            Lb(0), Rb(0), R(0), L(0),   // cap at the first point
            L(1), R(1), Rb(1), Lb(1),   // cap at the second point
            L(1), L(0), R(0), R(1),     // front
            Rb(1), Rb(0), Lb(0), Lb(1), // back
            R(1), R(0), Rb(0), Rb(1),   // side at R
            Lb(0), L(0), L(1), Lb(1),   // side at L
        };
        Assert.Equal(expected.Length, v.Length);
        for (int i = 0; i < expected.Length; i++) VectorAssert.Near(expected[i], v[i], 1e-6f, $"vertex {i}");
    }

    [Fact]
    public void Each_box_uses_the_fixed_index_table_offset_by_its_first_vertex()
    {
        // Six indices per face, in the face order of the vertices. The second cap (5, 4, 7, 5, 7,
        // 6) is cut along the diagonal from 5 to 7, where the other faces are cut from their first
        // vertex to their third; its winding is the same.
        int[] table =
        {
            0, 2, 1, 0, 3, 2, 5, 4, 7, 5, 7, 6, 8, 10, 9, 8, 11, 10,
            12, 14, 13, 12, 15, 14, 16, 18, 17, 16, 19, 18, 20, 22, 21, 20, 23, 22,
        };

        var indices = Generate(Line(4)).Triangles;

        // Box 2, for example, has its indices from position 72 on, each raised by 48.
        for (int box = 0; box < 3; box++)
            Assert.Equal(table.Select(i => i + 24 * box), indices.Skip(36 * box).Take(36));
    }

    [Fact]
    public void The_face_nearest_the_viewer_faces_the_viewer_and_the_bounds_enclose_the_band()
    {
        var mesh = Generate(new Vector3(0, 0, 0), new Vector3(1, 0, 0));

        // The camera looks along +z, so the extruded face at z = -depth is the one it sees.
        for (int k = 12; k < 16; k++) VectorAssert.Near(-Vector3.UnitZ, mesh.Normals[k], 1e-5f, $"normal {k}");
        // The band reaches half the width to both sides in y, and the depth extends only towards
        // negative z.
        VectorAssert.Near(new Vector3(0, -0.15f, -0.5f), mesh.Bounds.Min, 1e-6f, "bounds min");
        VectorAssert.Near(new Vector3(1, 0.15f, 0), mesh.Bounds.Max, 1e-6f, "bounds max");
    }

    [Fact]
    public void A_stroke_that_turns_back_on_itself_pinches_the_band_to_the_turning_point()
    {
        var turn = new Vector3(1, 0, 0);
        // The directions before and after the turn, (1, 0, 0) and (-1, 0, 0), sum to zero. That
        // leaves no sideways direction, so L and R both fall on the point itself.
        var v = Generate(new Vector3(0, 0, 0), turn, new Vector3(0, 0, 0)).Vertices;

        // Vertices 4–7 of the first box are the corners at the turning point: L, R, Rb, Lb.
        VectorAssert.Near(turn, v[4], 1e-6f, "L");
        VectorAssert.Near(turn, v[5], 1e-6f, "R");
        VectorAssert.Near(turn - new Vector3(0, Height, Depth), v[6], 1e-6f, "Rb");
        VectorAssert.Near(turn - new Vector3(0, Height, Depth), v[7], 1e-6f, "Lb");
    }

    [Fact]
    public void The_longer_neighbouring_segment_steers_the_corner_direction()
    {
        // Up by 1, then right by 3: the summed direction (3, 1) leans towards the long segment.
        var v = Generate(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(3, 1, 0)).Vertices;

        // Segments are summed at full length: (0, 1) + (3, 0) = (3, 1). Normalizing them first
        // would give (1, 1) and a different corner.
        var expectedDirection = Vector3.Normalize(new Vector3(3, 1, 0));
        // A quarter turn counterclockwise, about (-0.316, 0.949). Half the width along it puts L
        // near (0.047, 0.858) and R near (-0.047, 1.142).
        var side = new Vector3(-expectedDirection.Y, expectedDirection.X, 0);
        VectorAssert.Near(new Vector3(0, 1, 0) - side * Width / 2, v[4], 1e-5f, "L at the corner");
        VectorAssert.Near(new Vector3(0, 1, 0) + side * Width / 2, v[5], 1e-5f, "R at the corner");
    }
}
