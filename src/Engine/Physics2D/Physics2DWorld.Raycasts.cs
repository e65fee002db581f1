using System;
using System.Collections.Generic;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using RayCastInput = nkast.Aether.Physics2D.Collision.RayCastInput;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

namespace Engine;

// Ray casts. The Aether callbacks are made once and read the query from fields, so a query
// allocates nothing; queries are not re-entrant, which the single game thread never needs.
public sealed partial class Physics2DWorld
{
    /// <summary>How far an "endless" ray reaches: far beyond any stage, short enough for float precision.</summary>
    public const float UnboundedRayLength = 10_000f;

    private RayCastReportFixtureDelegate? _closestRay;
    private RayCastReportFixtureDelegate? _everyRay;
    private int _queryMask;
    private Fixture? _rayFixture;
    private float _rayFraction;
    private List<RaycastHit2D>? _rayHits;
    private Vector2 _rayOrigin;
    private Vector2 _rayDirection;
    private float _rayLength;
    private float _rayAskedDistance;

    /// <summary>The first collider along the ray, or a miss. Colliders that contain the origin are not hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        if (!BeginRay(origin, direction, distance, layerMask)) return default;
        _rayFixture = null;
        _rayFraction = 1f;
        _closestRay ??= ReportClosest;
        using (AetherGate.EnterForQuery(alone: ChainFixtures > 0))
        {
            _aether.RayCast(_closestRay, _rayOrigin.ToAether(), (_rayOrigin + _rayDirection * _rayLength).ToAether());
            var fixture = _rayFixture;
            _rayFixture = null;
            return fixture == null ? default : Refine(fixture, _rayFraction);
        }
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!BeginRay(origin, direction, distance, layerMask)) return 0;
        _rayHits = results;
        _everyRay ??= ReportEvery;
        try
        {
            using (AetherGate.EnterForQuery(alone: ChainFixtures > 0))
                _aether.RayCast(_everyRay, _rayOrigin.ToAether(), (_rayOrigin + _rayDirection * _rayLength).ToAether());
        }
        finally
        {
            _rayHits = null;
        }
        results.Sort(HitDistanceOrder.Instance);
        return results.Count;
    }

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, list, distance, layerMask);
        return list.ToArray();
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!AetherConvert.IsFinite(origin)) throw new ArgumentException($"the ray origin must be finite, got {origin}", nameof(origin));
        if (!AetherConvert.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
            throw new ArgumentException($"the ray direction must be a finite, non-zero vector, got {direction}", nameof(direction));
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "the ray distance must be 0 or more");
        PrepareQuery();
        _queryMask = layerMask;
        _rayOrigin = origin;
        _rayDirection = Vector2.Normalize(direction);
        _rayAskedDistance = distance;
        _rayLength = MathF.Min(distance, UnboundedRayLength);
        return _rayLength > 0f;
    }

    private float ReportClosest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        _rayFixture = fixture;
        _rayFraction = fraction;
        return fraction;
    }

    private float ReportEvery(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        _rayHits!.Add(Refine(fixture, fraction));
        return 1f;
    }

    private bool Accepts(Fixture fixture) =>
        fixture.Tag is Collider2D c && InMask(_queryMask, c.BuiltLayer) && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// Re-casts a short ray at the one fixture that was hit: over an unbounded ray's length the
    /// fraction Aether reports is only good to about a millimetre.
    /// </summary>
    private RaycastHit2D Refine(Fixture fixture, float roughFraction)
    {
        float rough = roughFraction * _rayLength;
        float reach = MathF.Min(_rayLength, rough + 1f);
        var input = new RayCastInput
        {
            Point1 = _rayOrigin.ToAether(),
            Point2 = (_rayOrigin + _rayDirection * reach).ToAether(),
            MaxFraction = 1f,
        };
        float best = float.PositiveInfinity;
        var normal = Vector2.Zero;
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (!fixture.RayCast(out var output, ref input, child) || output.Fraction * reach >= best) continue;
            best = output.Fraction * reach;
            normal = output.Normal.ToNumerics();
        }
        if (float.IsPositiveInfinity(best))
        {
            best = rough;
            normal = -_rayDirection;
        }
        var point = _rayOrigin + _rayDirection * best;
        float fraction = float.IsPositiveInfinity(_rayAskedDistance) ? 0f : best / _rayAskedDistance;
        return new RaycastHit2D((Collider2D)fixture.Tag, point, normal, best, fraction, point);
    }

    /// <summary>Queries see this frame's placement: queued changes applied, moved transforms pushed.</summary>
    private void PrepareQuery()
    {
        if (_shutDown) throw new ObjectDisposedException(nameof(Physics2DWorld), "the physics world was shut down with its world");
        if (_stepping) throw new InvalidOperationException("the physics world cannot be queried while it steps");
        if (!CanChangeNow) return;
        if (AutoSyncTransforms) SyncTransforms();
        else ApplyQueued();
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitDistanceOrder Instance = new();

        public int Compare(RaycastHit2D a, RaycastHit2D b) => a.Distance.CompareTo(b.Distance);
    }
}
