using System.Collections.Generic;
using AABB = nkast.Aether.Physics2D.Collision.AABB;
using BroadPhaseQueryCallback = nkast.Aether.Physics2D.Collision.BroadPhaseQueryCallback;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// The static and kinematic fixtures in a broad phase of their own, for the one question asked
/// of every fast body every step: is there solid geometry within its reach? Asked of Aether's
/// broad phase, that question walks past every drop near the asker (a stream of drops is dense);
/// here only walls, lines and platforms are in the tree, so the answer costs a few node visits.
/// </summary>
internal sealed class SolidGeometry
{
    private readonly nkast.Aether.Physics2D.Collision.DynamicTree<Fixture> _tree = new();
    private readonly Dictionary<Fixture, int[]> _proxies = new();
    private readonly BroadPhaseQueryCallback _report;
    private bool _found;

    public SolidGeometry() => _report = Report;

    public int Count => _proxies.Count;

    /// <summary>Brings the index in line with the body's type: its fixtures are in it exactly when it is not dynamic.</summary>
    public void Track(Body body)
    {
        var fixtures = body.FixtureList;
        bool solid = body.BodyType != BodyType.Dynamic;
        for (int i = 0; i < fixtures.Count; i++)
        {
            if (solid) AddOrMove(fixtures[i]);
            else Remove(fixtures[i]);
        }
    }

    /// <summary>The body moved: its boxes follow (only bodies that are in the index are touched).</summary>
    public void Moved(Body body)
    {
        if (body.BodyType == BodyType.Dynamic) return;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++) AddOrMove(fixtures[i]);
    }

    public void Remove(Fixture fixture)
    {
        if (!_proxies.Remove(fixture, out var ids)) return;
        // The tree keeps a freed node's user data until the node is reused, which would hold the
        // fixture, and through it a destroyed stage, for as long as the tree has spare nodes.
        foreach (int id in ids)
        {
            _tree.SetUserData(id, null!);
            _tree.RemoveProxy(id);
        }
    }

    /// <summary>Whether any solid (non-sensor, simulated) fixture's box overlaps <paramref name="box"/>.</summary>
    public bool Overlaps(ref AABB box)
    {
        if (_proxies.Count == 0) return false;
        _found = false;
        _tree.Query(_report, ref box);
        return _found;
    }

    private void AddOrMove(Fixture fixture)
    {
        var shape = fixture.Shape;
        fixture.Body.GetTransform(out var xf);
        if (_proxies.TryGetValue(fixture, out var ids))
        {
            for (int child = 0; child < ids.Length; child++)
            {
                shape.ComputeAABB(out var box, ref xf, child);
                _tree.MoveProxy(ids[child], ref box, default);
            }
            return;
        }
        ids = new int[shape.ChildCount];
        for (int child = 0; child < ids.Length; child++)
        {
            shape.ComputeAABB(out var box, ref xf, child);
            ids[child] = _tree.AddProxy(ref box);
            _tree.SetUserData(ids[child], fixture);
        }
        _proxies[fixture] = ids;
    }

    private bool Report(int proxyId)
    {
        var fixture = _tree.GetUserData(proxyId);
        if (fixture.IsSensor || !fixture.Body.Enabled) return true;
        _found = true;
        return false;
    }
}
