/*
 * Checks how BezierPath turns its control points into sampled points, in local and in world space,
 * and how it answers a count that forms no path. One path component on an object called Route is
 * shared by the steps of a test, which set its properties and then ask for points. No game step is
 * run, so sampling has to work straight from the property values.
 */
using System;
using System.Numerics;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Geometry.Paths;

public sealed class BezierPathTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly BezierPath _path = new GameObject("Route").AddComponent<BezierPath>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_open_path_samples_each_segment_and_ends_on_its_last_anchor()
    {
        // Handles on the chord a third of the way in: the segments are straight and evenly timed.
        _path.ControlPoints = new() { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 1, 0), new(3, 2, 0), new(3, 3, 0) };
        _path.SamplesPerSegment = 3;

        var points = _path.GetVertexPoints();

        // Seven control points make two cubic segments that share an anchor. Each gives samples at
        // t = 0, 1/3 and 2/3, and the final anchor is added once: 2 * 3 + 1 = 7.
        Assert.Equal(7, points.Length);
        var expected = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 1, 0), new(3, 2, 0), new(3, 3, 0) };
        for (int i = 0; i < expected.Length; i++) VectorAssert.Near(expected[i], points[i], 1e-5f, $"point {i}");
    }

    [Fact]
    public void A_closed_path_leads_back_to_its_first_anchor_without_repeating_it()
    {
        _path.IsClosed = true;
        _path.ControlPoints = new() { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(2, 0, 0), new(1, 0, 0) };
        _path.SamplesPerSegment = 4;

        var points = _path.GetVertexPoints();

        // Six control points close into two segments, the second running from (3, 0, 0) back to
        // the first anchor. With no final anchor added, 2 * 4 = 8 points remain, and the last is
        // at t = 3/4 of the way back, where x = 3 - 2.25 = 0.75.
        Assert.Equal(8, points.Length);
        VectorAssert.Near(new Vector3(3, 0, 0), points[4], 1e-5f, "second anchor");
        VectorAssert.Near(new Vector3(0.75f, 0, 0), points[7], 1e-5f, "last sample, on the way back");
    }

    [Fact]
    public void World_vertex_points_follow_the_paths_placement()
    {
        _path.Transform.Position = new Vector3(10, 5, 0);
        _path.ControlPoints = new() { new(0, 0, 0), new(0, 1, 0), new(0, 2, 0), new(0, 3, 0) };

        var points = _path.GetWorldVertexPoints();

        VectorAssert.Near(new Vector3(10, 5, 0), points[0], 1e-5f, "start");
        VectorAssert.Near(new Vector3(10, 8, 0), points[^1], 1e-5f, "end");
    }

    /// <summary>
    /// Four or seven points make an open path, so 3 is too few and 5 leaves one over. A closed path
    /// needs a multiple of three, since its last segment borrows the first anchor, so 4 fails.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "open")]
    [InlineData(false, 5, "open")]
    [InlineData(true, 4, "closed")]
    public void Control_points_that_make_no_path_give_no_points_and_a_message_naming_the_path(bool closed, int count, string kind)
    {
        _path.IsClosed = closed;
        for (int i = 0; i < count; i++) _path.ControlPoints.Add(new Vector3(i, 0, 0));

        using var log = Log.Capture();
        var points = _path.GetVertexPoints();

        Assert.Empty(points);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Route", line.Message);
        Assert.Contains($"{kind} and has {count} control points", line.Message);
    }
}
