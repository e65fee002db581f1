/*
 * Answers circle, point and circle-cast queries in two stages: Aether's QueryAABB hands over
 * fixtures near a bounding box, and a callback tests each one exactly. The callbacks receive only
 * the fixture, so the public methods first put the mask, probe and result slots into fields, after
 * PrepareQuery has brought the physics world up to date. Those fields, some shared with the ray
 * casts, hold one query at a time, so a query must not start inside another. A callback returns
 * true to go on and false to stop.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using Distance = nkast.Aether.Physics2D.Collision.Distance;
using DistanceInput = nkast.Aether.Physics2D.Collision.DistanceInput;
using DistanceProxy = nkast.Aether.Physics2D.Collision.DistanceProxy;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;

namespace Engine;

// Overlap tests and circle casts. The broad phase finds candidates by bounding box; each
// candidate is then tested exactly against a reused probe circle.
public sealed partial class Physics2DWorld
{
    /// <summary>
    /// Bounds the work when the gap shrinks slowly, as on a grazing path; a shape not touched
    /// within this many steps counts as missed.
    /// </summary>
    private const int MaxCastSteps = 32;
    /// <summary>
    /// Gap at which a moving circle counts as touching. Steps as long as the gap may only creep
    /// towards contact, so waiting for exactly zero could use up the steps.
    /// </summary>
    private const float CastTolerance = 1e-3f;

    /// <summary>
    /// BeginCircle overwrites the radius for each query, so the shape is allocated only once.
    /// </summary>
    private readonly CircleShape _probe = new(1f, 0f);
    private QueryReportFixtureDelegate? _circleQuery;
    private QueryReportFixtureDelegate? _pointQuery;
    private QueryReportFixtureDelegate? _castQuery;
    private AetherTransform _probeTransform;
    private AVector2 _queryPoint;
    /// <summary>
    /// Selects the mode of ReportCircle: null stops at the first overlap, a list collects them all.
    /// </summary>
    private List<Collider2D>? _overlapResults;
    private Collider2D? _overlapFirst;
    private float _castLength;
    private RaycastHit2D _castBest;

    /// <summary>A collider overlapping the circle (any one of them), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        BeginCircle(point, radius, layerMask);
        _overlapResults = null;
        _overlapFirst = null;
        RunCircleQuery(point, radius);
        var first = _overlapFirst;
        _overlapFirst = null;
        return first;
    }

    /// <summary>Every collider overlapping the circle, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        BeginCircle(point, radius, layerMask);
        _overlapResults = results;
        // Runs even if the query throws, so the world does not hold on to the caller's list.
        try { RunCircleQuery(point, radius); }
        finally { _overlapResults = null; _overlapFirst = null; }
        return results.Count;
    }

    public Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapCircleAll(point, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>A collider whose area contains the point (edges and chains have none), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!AetherConvert.IsFinite(point)) throw new ArgumentException($"the point must be finite, got {point}", nameof(point));
        PrepareQuery();
        _queryMask = layerMask;
        _queryPoint = point.ToAether();
        _overlapFirst = null;
        _pointQuery ??= ReportPoint;
        // The tiny box only gathers candidates; ReportPoint decides with the exact point.
        var box = BoxAround(point, 1e-4f);
        _aether.QueryAABB(_pointQuery, ref box);
        var first = _overlapFirst;
        _overlapFirst = null;
        return first;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> and reports
    /// the first collider it touches. A zero distance is an overlap test at the origin.
    /// </summary>
    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "the cast distance must be 0 or more");
        // Over zero distance the direction is never used, so even a zero vector is accepted.
        bool moving = distance > 0f;
        if (moving && (!AetherConvert.IsFinite(direction) || direction.LengthSquared() < 1e-12f))
            throw new ArgumentException($"a circle cast over a distance needs a finite, non-zero direction, got {direction}", nameof(direction));
        BeginCircle(origin, radius, layerMask);

        _rayOrigin = origin;
        _rayDirection = moving ? Vector2.Normalize(direction) : Vector2.Zero;
        _rayAskedDistance = distance;
        // Capped before the end point is computed, because infinity times a zero direction
        // component would give NaN.
        _castLength = MathF.Min(distance, UnboundedRayLength);
        _castBest = default;

        var end = origin + _rayDirection * _castLength;
        // Bounds the whole sweep: the box around both centres, grown by the radius. From (0, 0)
        // along (1, 0) for 5 with radius 0.5 it spans (-0.5, -0.5) to (5.5, 0.5).
        var box = new AABB(Vector2.Min(origin, end).ToAether(), Vector2.Max(origin, end).ToAether());
        box.LowerBound -= new AVector2(radius, radius);
        box.UpperBound += new AVector2(radius, radius);
        _castQuery ??= ReportCast;
        _aether.QueryAABB(_castQuery, ref box);
        var best = _castBest;
        _castBest = default;
        return best;
    }

    private void BeginCircle(Vector2 point, float radius, int layerMask)
    {
        if (!AetherConvert.IsFinite(point)) throw new ArgumentException($"the circle centre must be finite, got {point}", nameof(point));
        // The negated comparison also refuses NaN, for which radius > 0 is false.
        if (!(radius > 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "the circle radius must be a positive number");
        PrepareQuery();
        _queryMask = layerMask;
        _probe.Radius = radius;
        _probeTransform = new AetherTransform(point.ToAether(), 0f);
    }

    private void RunCircleQuery(Vector2 point, float radius)
    {
        _circleQuery ??= ReportCircle;
        var box = BoxAround(point, radius);
        _aether.QueryAABB(_circleQuery, ref box);
    }

    private static AABB BoxAround(Vector2 centre, float halfSize) =>
        new((centre - new Vector2(halfSize)).ToAether(), (centre + new Vector2(halfSize)).ToAether());

    private bool ReportCircle(Fixture fixture)
    {
        // Accepts also establishes that Tag is a Collider2D, which the cast below relies on.
        if (!Accepts(fixture)) return true;
        var collider = (Collider2D)fixture.Tag;
        // Several fixtures can belong to one collider, such as the convex pieces of a concave
        // polygon, yet it is listed once.
        if (_overlapResults != null && _overlapResults.Contains(collider)) return true;
        fixture.Body.GetTransform(out var xf);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (!AetherCollision.TestOverlap(_probe, 0, fixture.Shape, child, ref _probeTransform, ref xf)) continue;
            if (_overlapResults == null)
            {
                _overlapFirst = collider;
                return false;
            }
            _overlapResults.Add(collider);
            return true;
        }
        return true;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if (!Accepts(fixture) || !fixture.TestPoint(ref _queryPoint)) return true;
        _overlapFirst = (Collider2D)fixture.Tag;
        return false;
    }

    /// <summary>
    /// Does not stop at a hit, since candidates do not arrive in order of distance; _castBest
    /// carries the nearest one from fixture to fixture.
    /// </summary>
    private bool ReportCast(Fixture fixture)
    {
        if (!Accepts(fixture)) return true;
        fixture.Body.GetTransform(out var xf);
        for (int child = 0; child < fixture.Shape.ChildCount; child++) CastAgainst(fixture, child, ref xf);
        return true;
    }

    /// <summary>
    /// Conservative advancement: the circle may always move by its current distance to the shape
    /// without entering it, so it steps by that distance until it touches or runs out of length.
    /// </summary>
    private void CastAgainst(Fixture fixture, int child, ref AetherTransform xf)
    {
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(_probe, 0),
            ProxyB = new DistanceProxy(fixture.Shape, child),
            TransformB = xf,
            UseRadii = true,
        };
        // An earlier hit shortens the search: a shape not touched by that distance is given up, so
        // _castBest can only stay as near or get nearer.
        float limit = _castBest ? _castBest.Distance : _castLength;
        // A standing circle has no steps to converge, so it gets a far smaller tolerance and a
        // near miss is not reported as an overlap.
        float tolerance = _castLength > 0f ? CastTolerance : 10f * nkast.Aether.Physics2D.Settings.Epsilon;
        float travelled = 0f;
        for (int step = 0; step < MaxCastSteps; step++)
        {
            var centre = _rayOrigin + _rayDirection * travelled;
            input.TransformA = new AetherTransform(centre.ToAether(), 0f);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance <= tolerance)
            {
                var onShape = output.PointB.ToNumerics();
                var away = centre - onShape;
                // The normal points from the shape to the circle's centre. If the two points
                // coincide there is no such direction, so it faces back along the cast, or up when
                // the circle does not move.
                var normal = away.LengthSquared() > 1e-12f ? Vector2.Normalize(away)
                    : _rayDirection != Vector2.Zero ? -_rayDirection : Vector2.UnitY;
                // Measured against the distance asked for, not the capped length: a touch at 5 of
                // 20 gives 0.25. Infinite and zero distances give 0, which avoids dividing zero by
                // zero.
                float fraction = float.IsPositiveInfinity(_rayAskedDistance) || _rayAskedDistance == 0f ? 0f : travelled / _rayAskedDistance;
                _castBest = new RaycastHit2D((Collider2D)fixture.Tag, onShape, normal, travelled, fraction, centre);
                return;
            }
            // With radius 0.5 at the origin, moving along x towards a circle of radius 1 at (5,
            // 0), the gap is 3.5; after that step the next pass measures about 0 and records a hit
            // at distance 3.5.
            travelled += output.Distance;
            // A zero-length cast ends after its single test, as further passes would measure the
            // same place.
            if (travelled > limit || _castLength == 0f) return;
        }
    }
}
