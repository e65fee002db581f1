/*
 * Checks how a rescue line grows while points are fed to it: which samples it keeps, when its mesh
 * appears, where the wall and the cage bars stand, and what Reset clears. The tests drive a
 * RescueLineHost, mostly with points on the touch plane, and read the line's points, mesh,
 * renderer bounds and bars straight afterwards. The mesh grown point by point is held against one
 * that GenerateMeshFromReferencePointsService builds in one go from the same points.
 * OffsetWithSquare finds the float offsets needed to test the minimum spacing exactly at its
 * limit.
 */
using System;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Yarrowin;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Line;

public sealed class YRLineDrawingTests
{
    // An offset in the ground plane whose squared length, as Vector3.DistanceSquared computes it,
    // is exactly <paramref name="square"/>, or the least one above it.
    private static Vector3 OffsetWithSquare(float square, bool justAbove)
    {
        // Walks through neighbouring floats, because rounding means few pairs square to exactly
        // the wanted value. For 0.01 the search starts near (0.06, 0.08).
        for (float x = 0.06f; x < 0.07f; x = MathF.BitIncrement(x))
        {
            float y = MathF.Sqrt(square - x * x);
            // Starts three floats below the computed root, so the six candidates tried run from
            // three below it to two above.
            for (int k = 0; k < 3; k++) y = MathF.BitDecrement(y);
            for (int k = 0; k < 6; k++, y = MathF.BitIncrement(y))
            {
                var v = new Vector3(x, y, 0f);
                // Exact equality is wanted here: the test is about the very limit, and a tolerance
                // would blur which side the offset lies on.
                if (Vector3.DistanceSquared(Vector3.Zero, v) != square) continue;
                // For the case just above, y grows by one float at a time until the square first
                // exceeds the limit.
                if (!justAbove) return v;
                while (Vector3.DistanceSquared(Vector3.Zero, v) <= square) v.Y = MathF.BitIncrement(v.Y);
                return v;
            }
        }
        throw new InvalidOperationException($"no offset squares to exactly {square}");
    }

    /// <summary>
    /// A squared distance of 0.01 is a spacing of 0.1. At exactly that the second sample is dropped
    /// and one point remains; the next larger square keeps both.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_sample_at_the_minimum_spacing_squared_is_dropped_and_one_beyond_it_kept(bool justAbove, int kept)
    {
        using var host = new RescueLineHost();
        var offset = OffsetWithSquare(0.01f, justAbove);

        host.Add(Vector3.Zero, offset);

        Assert.Equal(kept, host.Line.PointCount);
        Assert.Equal(kept > 1, host.Line.IsDraw);
    }

    [Fact]
    public void The_line_is_drawn_from_its_second_point_only()
    {
        using var host = new RescueLineHost();
        Assert.False(host.Line.IsDraw);
        Assert.Null(host.Line.MeshObject);

        host.Add(RescueLineHost.Touch(0f, 0f));
        Assert.False(host.Line.IsDraw);
        Assert.NotNull(host.Line.MeshObject);
        // The mesh may still be null after one point, which counts as no vertices.
        Assert.True((host.Line.MeshFilter!.Mesh?.VertexCount ?? 0) == 0, "one point drew something");

        host.Add(RescueLineHost.Touch(1f, 0f));
        Assert.True(host.Line.IsDraw);
        Assert.Equal(GenerateMeshFromReferencePointsService.VerticesPerBox, host.Line.MeshFilter.Mesh!.VertexCount);
        Assert.Equal(new[] { RescueLineHost.Touch(0f, 0f), RescueLineHost.Touch(1f, 0f) }, host.Line.Points);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0.1f)]
    public void The_wall_stands_under_the_stroke_from_the_touch_plane_down_and_lines_up_with_the_finger(bool cage, float depth)
    {
        using var host = new RescueLineHost(cage);
        host.Add(RescueLineHost.Touch(-2f, 1f), RescueLineHost.Touch(0f, 2f), RescueLineHost.Touch(2f, 1f));

        var bounds = host.Line.MeshRenderer!.WorldBounds;
        // Down is +z, so the touch plane is the wall's smallest z and its depth is added: 5 for
        // the plain line, 0.1 for the cage's lid.
        Assert.Equal(YRStageView.TouchPlaneZ, bounds.Min.Z, 3);
        Assert.Equal(YRStageView.TouchPlaneZ + depth, bounds.Max.Z, 3);
        // Across the ground the band is centred on the stroke, half its width to either side.
        Assert.Equal(0f, bounds.Center.X, 3);
        // The stroke runs between y = 1 and y = 2, so these ranges accept a band reaching 0.2 to
        // 0.6 beyond it on either side.
        Assert.InRange(bounds.Min.Y, 0.4f, 0.8f);
        Assert.InRange(bounds.Max.Y, 2.2f, 2.6f);
        Assert.Equal(YRLine.MeshLift, host.Line.MeshObject!.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_grown_mesh_is_the_stroke_generators_mesh_of_the_same_points(bool cage)
    {
        using var host = new RescueLineHost(cage);
        // The fixed seed repeats the same wandering stroke on each run. Steps range from -0.18 to
        // 0.42 in x and -0.3 to 0.3 in y, so it turns sharply and may double back.
        var rng = new Random(7);
        var p = Vector3.Zero;
        for (int i = 0; i < 40; i++)
        {
            p += new Vector3((float)rng.NextDouble() - 0.3f, (float)rng.NextDouble() - 0.5f, 0f) * 0.6f;
            host.Add(RescueLineHost.Touch(p.X, p.Y));
        }

        var grown = host.Line.MeshFilter!.Mesh!;
        // Built from the line's own points, not from those fed in, since samples too close
        // together are dropped.
        var whole = GenerateMeshFromReferencePointsService.Generate(host.Line.Points, Vector3.UnitZ, 1f, 0f, cage ? 0.1f : 5f);
        Assert.Equal(whole.Vertices, grown.Vertices);
        Assert.Equal(whole.GetTriangles(0), grown.GetTriangles(0));
        var material = host.Line.MeshRenderer!.SharedMaterial!;
        Assert.Same(cage ? host.Line.CageLineMaterial : host.Line.NormalLineMaterial, material);
        if (!cage) Assert.Equal(UtilColor.HexColor("#FF0DBF"), material.Color);
    }

    [Fact]
    public void In_the_cage_look_the_first_bar_stands_at_the_first_point_half_way_down_the_wall()
    {
        using var host = new RescueLineHost(cage: true);

        host.Add(RescueLineHost.Touch(1.5f, -2f));

        var bar = Assert.Single(host.Line.CageBars);
        Assert.Equal(new Vector3(1.5f, -2f, YRStageView.TouchPlaneZ + 2.4f), bar.Position);
        Assert.Same(host.Line.MeshObject!.Transform, bar.Parent);
        // The bar stands out of the ground: its mesh reaches from the lid nearly down to the ground.
        var extent = bar.GameObject.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.InRange(extent.Min.Z, YRStageView.TouchPlaneZ - 0.01f, YRStageView.TouchPlaneZ + 0.1f);
        Assert.InRange(extent.Max.Z, YRStageView.TouchPlaneZ + 4.7f, YRStageView.TouchPlaneZ + 5f);
    }

    [Fact]
    public void On_a_straight_stroke_sampled_about_every_tenth_a_cage_bar_follows_every_seventh_point()
    {
        using var host = new RescueLineHost(cage: true);
        int barsBefore = 1;
        for (int i = 0; i <= 70; i++)
        {
            // Just over a tenth apart, so that no sample falls to the minimum spacing by rounding.
            host.Add(RescueLineHost.Touch(-3.5f + i * 0.1001f, 0f));
            // Each accepted point adds at most one bar, and only at itself.
            int added = host.Line.CageBars.Count - (i == 0 ? 0 : barsBefore);
            // The first point must bring exactly one bar; later points bring one or none.
            Assert.InRange(added, i == 0 ? 1 : 0, 1);
            // Index i fits both the sample and the stored point because the spacing lets no sample
            // be dropped.
            if (added == 1) Assert.Equal(host.Line.Points[i].X, host.Line.CageBars[^1].Position.X, 4);
            barsBefore = host.Line.CageBars.Count;
        }

        var xs = host.Line.CageBars.Select(b => b.Position.X).ToArray();
        // The 71 points put bars at indices 0, 7, 14 and so on to 70, which makes 11 bars spaced
        // 0.7007 apart.
        var expected = Enumerable.Range(0, 11).Select(k => -3.5f + k * 7 * 0.1001f).ToArray();
        Assert.Equal(expected.Length, xs.Length);
        for (int k = 0; k < xs.Length; k++) Assert.Equal(expected[k], xs[k], 3);
    }

    [Fact]
    public void Reset_forgets_the_stroke_and_hides_it_and_the_next_stroke_starts_clean()
    {
        using var host = new RescueLineHost(cage: true);
        for (int i = 0; i < 20; i++) host.Add(RescueLineHost.Touch(i * 0.2f, 0f));
        // Copied before Reset, so that the old bars can still be asked later whether they are
        // alive.
        var bars = host.Line.CageBars.ToArray();
        Assert.True(bars.Length > 1);

        host.Line.Reset();
        Assert.Equal(0, host.Line.PointCount);
        Assert.False(host.Line.MeshObject!.ActiveSelf);

        host.Add(RescueLineHost.Touch(0f, 3f), RescueLineHost.Touch(1f, 3f));
        host.Step();
        Assert.True(host.Line.MeshObject.ActiveSelf);
        Assert.Single(host.Line.CageBars);
        Assert.All(bars, b => Assert.False(b.IsAlive));
        // Two points make a single box, so any vertex left over from the 20 point stroke would
        // show in this count.
        Assert.Equal(GenerateMeshFromReferencePointsService.VerticesPerBox, host.Line.MeshFilter!.Mesh!.VertexCount);
    }
}
