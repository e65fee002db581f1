/*
 * Checks the tangent, normal and binormal frames that ComputeFrenetFrames returns along a
 * Catmull-Rom curve. The curves come from CurveHelpers.Curve, and the frames are compared with the
 * curve's own tangents, with each other, or end to end across a seam. xUnit constructs the class
 * anew for each case and disposes it afterwards, so a case has its own GameHost.
 */
using System;
using System.Numerics;
using Xunit;
using static Game.Tests.Geometry.Curves.CurveHelpers;

namespace Game.Tests.Geometry.Curves;

public sealed class FrenetFrameTests : IDisposable
{
    /// <summary>
    /// The points leave any single plane, which is what makes a transported normal come back
    /// turned; a flat loop would leave the seam test nothing to measure.
    /// </summary>
    private static readonly Vector3[] TwistedLoop =
    {
        new(2, 0, 0), new(0, 2, 1.5f), new(-2, 0, 0), new(0, -2, -1.5f), new(1.5f, -1, 1),
    };

    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_frame_is_orthonormal_with_the_tangent_along_the_curve(bool closed)
    {
        var curve = Curve(closed, TwistedLoop);
        const int segments = 24;

        var frames = curve.ComputeFrenetFrames(segments, closed);

        // Both ends carry a frame, so 24 segments give 25 frames, at k / 24 from 0 to 1.
        Assert.Equal(segments + 1, frames.Count);
        for (int k = 0; k <= segments; k++)
        {
            var f = frames[k];
            VectorAssert.Unit(f.Tangent, $"tangent {k}");
            VectorAssert.Unit(f.Normal, $"normal {k}");
            VectorAssert.Unit(f.Binormal, $"binormal {k}");
            Assert.True(MathF.Abs(Vector3.Dot(f.Tangent, f.Normal)) < 1e-3f, $"frame {k}: normal not across the tangent");
            // The order of the cross product fixes the handedness: a binormal pointing the other
            // way would still pass the unit length check but fail here.
            VectorAssert.Near(Vector3.Cross(f.Tangent, f.Normal), f.Binormal, 1e-3f, $"binormal {k}");
            VectorAssert.Near(curve.GetTangentAt((float)k / segments), f.Tangent, 1e-4f, $"tangent {k}");
        }
    }

    [Fact]
    public void A_flat_curve_keeps_its_normal_across_its_plane()
    {
        var curve = Curve(false, new Vector3(0, 0, 0), new Vector3(2, 1, 0), new Vector3(3, 3, 0), new Vector3(5, 2, 0));

        var frames = curve.ComputeFrenetFrames(16, false);

        // The first tangent has no z, so the first normal leans on z; transport never tilts it.
        foreach (var f in frames) VectorAssert.Near(new Vector3(0, 0, -1), f.Normal, 1e-4f, "normal");
    }

    [Fact]
    public void A_closed_loop_spreads_its_twist_so_the_last_frame_meets_the_first()
    {
        var curve = Curve(true, TwistedLoop);
        const int segments = 40;

        // Both calls use the same closed curve, so only the argument differs and the gaps can be
        // compared directly.
        var open = curve.ComputeFrenetFrames(segments, closed: false);
        var closedFrames = curve.ComputeFrenetFrames(segments, closed: true);

        // Without the spreading, transport around this loop comes back turned by far more than the
        // small mismatch left by the one-sided tangents at the two ends of the seam.
        float openGap = Vector3.Distance(open[0].Normal, open[segments].Normal);
        // Distances between unit normals are chords: 0.15 is a turn of about 8.6 degrees, 0.03
        // about 1.7.
        float closedGap = Vector3.Distance(closedFrames[0].Normal, closedFrames[segments].Normal);
        Assert.True(openGap > 0.15f, $"the loop should twist the transported normal, gap {openGap}");
        Assert.True(closedGap < 0.03f && closedGap < openGap / 5f, $"seam gap {closedGap} after spreading, {openGap} before");
    }

    [Fact]
    public void ComputeFrenetFrames_refuses_a_count_of_no_segments()
    {
        var curve = Curve(false, Vector3.Zero, Vector3.UnitX);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => curve.ComputeFrenetFrames(0, false));
        Assert.Contains("segment", e.Message);
    }
}
