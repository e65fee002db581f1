/*
 * Checks a curve drawn through placed transforms, by parameter and by length. GetPoint gives each
 * span between control points an equal share of 0 to 1, while GetPointAt and GetUtoTmapping work
 * from a table of lengths along the curve. The shape follows the transforms at once, but the table
 * is kept until needsUpdate is set, and several tests rest on that difference. The placements are
 * game objects, so a GameHost lives for the length of each test.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;
using static Game.Tests.Geometry.Curves.CurveHelpers;

namespace Game.Tests.Geometry.Curves;

public sealed class CatmullRomCurveTests : IDisposable
{
    /// <summary>
    /// Bends through all three axes, so a result that merely joined the ends by a straight line
    /// would miss the points.
    /// </summary>
    private static readonly Vector3[] Bent =
    {
        new(0, 0, 0), new(2, 1, 0), new(3, 3, 1), new(1, 4, 2), new(-1, 3, 1),
    };

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GetPoint_passes_through_every_control_point(bool closed)
    {
        var curve = Curve(closed, Bent);
        // A closed curve has one more span, from the last point back to the first: five here
        // against four. Point 1 therefore lies at 0.2 when closed and at 0.25 when open.
        int spans = closed ? Bent.Length : Bent.Length - 1;

        for (int k = 0; k < Bent.Length; k++)
            VectorAssert.Near(Bent[k], curve.GetPoint((float)k / spans), 1e-5f, $"control point {k}");
    }

    [Fact]
    public void An_open_curve_ends_on_its_last_point_and_a_closed_one_returns_to_its_first()
    {
        VectorAssert.Near(Bent[^1], Curve(false, Bent).GetPoint(1f), 1e-5f, "open end");
        VectorAssert.Near(Bent[0], Curve(true, Bent).GetPoint(1f), 1e-5f, "closed end");
    }

    [Fact]
    public void A_closed_curve_is_smooth_across_its_seam()
    {
        var curve = Curve(true, Bent);

        var before = curve.GetTangent(0.999f);
        var after = curve.GetTangent(0.001f);

        // For unit tangents a dot product of 0.99 is an angle of about 8 degrees, which leaves
        // room for the bend between the two samples.
        Assert.True(Vector3.Dot(before, after) > 0.99f, $"tangents {before} and {after} differ across the seam");
    }

    [Fact]
    public void GetPointAt_spaces_points_by_length_where_GetPoint_spaces_them_by_control_point()
    {
        // On a straight line with uneven spacing, half the parameter is the middle control point,
        // while half the length is the middle of the line.
        var curve = Curve(false, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 0));

        VectorAssert.Near(new Vector3(1, 0, 0), curve.GetPoint(0.5f), 1e-5f, "GetPoint(0.5)");
        // The line is 4 long, so half its length is x = 2. The tolerance is wider than for
        // GetPoint because the length comes from a table of straight chords.
        VectorAssert.Near(new Vector3(2, 0, 0), curve.GetPointAt(0.5f), 0.01f, "GetPointAt(0.5)");
        Assert.Equal(4f, curve.GetLength(), 2);
        VectorAssert.Near(Vector3.UnitX, curve.GetTangentAt(0.3f), 1e-4f, "tangent along the line");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void GetUtoTmapping_inverts_the_length_table(float u)
    {
        var curve = Curve(false, Bent);
        var lengths = curve.GetLengths();

        float t = curve.GetUtoTmapping(u);

        // Length covered at t, by the same straight-chord measure the table uses.
        float covered = 0f;
        var last = curve.GetPoint(0f);
        const int steps = 20000;
        // Walks in small steps up to t, adding chords. For u = 0 the loop does not run and the
        // covered length stays zero.
        for (int k = 1; k <= steps && k <= t * steps; k++)
        {
            var p = curve.GetPoint((float)k / steps);
            covered += Vector3.Distance(p, last);
            last = p;
        }
        // The last table entry is the whole length. One decimal place allows for the table and
        // this walk using different step sizes.
        Assert.Equal(u * lengths[^1], covered, 1);
    }

    [Fact]
    public void The_length_table_is_built_once_and_kept_until_an_update_is_asked_for()
    {
        var curve = Curve(false, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        float first = curve.GetLength();

        curve.pointTrms[1].Position = new Vector3(5, 0, 0);
        curve.pointTrms[2].Position = new Vector3(10, 0, 0);
        // Exact equality holds because the stored length is returned, although the points now span
        // 10 and no longer 2.
        Assert.Equal(first, curve.GetLength());
        VectorAssert.Near(new Vector3(10, 0, 0), curve.GetPoint(1f), 1e-5f, "the shape follows at once");

        curve.needsUpdate = true;
        Assert.Equal(10f, curve.GetLength(), 2);
    }

    [Fact]
    public void Points_reads_the_placements_afresh_and_skips_destroyed_ones()
    {
        var curve = Curve(false, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));

        curve.pointTrms[0].Position = new Vector3(-5, 0, 0);
        curve.pointTrms[1].GameObject.Destroy();
        // The destroyed object is gone only after a step, so Points is read after it.
        _game.Step();

        Assert.Equal(new[] { new Vector3(-5, 0, 0), new Vector3(2, 0, 0) }, curve.Points);
    }

    [Fact]
    public void SetPointTrms_adopts_the_given_list_itself_after_emptying_the_old_one()
    {
        var curve = Curve(false, Vector3.Zero, Vector3.UnitX);
        // Kept so the test can see that the old list is emptied and not just let go; anyone else
        // holding it sees it empty too.
        var old = curve.pointTrms;
        var replacement = Placements(Vector3.UnitY, Vector3.One, Vector3.UnitZ);

        curve.SetPointTrms(replacement);

        Assert.Empty(old);
        Assert.Same(replacement, curve.pointTrms);
        // The curve holds the caller's own list, so adding through the curve takes replacement
        // from 3 to 4, and removing one brings it back to 3.
        curve.AddPointTrm(new GameObject("Extra").Transform);
        Assert.Equal(4, replacement.Count);
        curve.RemovePointTrm(replacement[0]);
        Assert.Equal(3, curve.Points.Count);
    }
}
