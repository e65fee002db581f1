using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// The 3D physics of a world: the live colliders (for ray casts), and, once a
/// <see cref="Rigidbody"/> shows up, a rigid-body simulation stepped with each fixed step. Colliders,
/// bodies and joints join it when they become live and leave it when they stop being live.
/// Reach it with <c>world.GetOrAddSystem&lt;Physics3DWorld&gt;()</c> or through <see cref="Physics"/>.
/// </summary>
public sealed partial class Physics3DWorld : WorldSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RaycastHit> _hitScratch = new();
    private readonly int[] _layerCollides = new int[32];
    private Vector3 _gravity = DefaultGravity;
    private bool _dirty;

    public Physics3DWorld()
    {
        Array.Fill(_layerCollides, ~0);
    }

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Rigidbodies => _bodies;

    public IReadOnlyList<Joint> Joints => _joints;

    /// <summary>Acceleration of every body with <see cref="Rigidbody.UseGravity"/>; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = Collider.CheckFinite(value, nameof(Gravity));
            if (_sim == null) return;
            _sim.Gravity = value.ToJ();
            // Resting bodies would not notice on their own.
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i] is { IsKinematic: false, Body: { } body }) body.SetActivationState(true);
        }
    }

    /// <summary>Makes bodies on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        if (ignore)
        {
            _layerCollides[a] &= ~(1 << b);
            _layerCollides[b] &= ~(1 << a);
        }
        else
        {
            _layerCollides[a] |= 1 << b;
            _layerCollides[b] |= 1 << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return (_layerCollides[a] & (1 << b)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a] & (1 << b)) != 0;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        CheckDistance(maxDistance);
        hit = default;
        bool any = false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (!c.RaycastWorld(ray, best, out var h)) continue;
            hit = h;
            best = h.Distance;
            any = true;
        }
        return any;
    }

    /// <summary>Every collider the ray meets (one hit each), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckDistance(maxDistance);
        results.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.RaycastWorld(ray, maxDistance, out var h)) results.Add(h);
        }
        results.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        RaycastAll(ray, _hitScratch, maxDistance, layerMask);
        var array = _hitScratch.ToArray();
        _hitScratch.Clear();
        return array;
    }

    internal static void CheckDistance(float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a ray's maximum distance must be 0 or more (infinity for no limit)");
    }

    private static void CheckLayer(int layer, string what)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(what, layer, "layers are numbered 0 to 31");
    }

    // Joining and leaving. Building the simulation's side of things waits for the next sync, so a
    // tree of bodies, colliders and joints that wakes up together is built once, whole.

    internal void Add(Collider c)
    {
        if (c.Holder == this) return;
        c.Holder = this;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        _dirty = true;
    }

    internal void Remove(Collider c)
    {
        if (c.Holder != this) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        _colliders.RemoveAt(last);
        c.Slot = -1;
        Unbuild(c);
        c.Holder = null;
        c.Body = null;
        _dirty = true;
    }

    internal void Add(Rigidbody b)
    {
        if (b.Holder == this) return;
        b.Holder = this;
        _bodies.Add(b);
        CreateBody(b);
        _dirty = true;
    }

    internal void Remove(Rigidbody b)
    {
        if (b.Holder != this) return;
        _bodies.Remove(b);
        DestroyBody(b);
        b.Holder = null;
        _dirty = true;
    }

    internal void Add(Joint j)
    {
        if (j.Holder == this) return;
        j.Holder = this;
        _joints.Add(j);
        _dirty = true;
    }

    internal void Remove(Joint j)
    {
        if (j.Holder != this) return;
        _joints.Remove(j);
        Unbuild(j);
        j.Holder = null;
    }

    internal void Rebuild(Joint j)
    {
        Unbuild(j);
        _dirty = true;
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Builds whatever joined, left or changed since the last time.</summary>
    internal void EnsureSynced()
    {
        if (_dirty) Sync();
    }

    public override void Shutdown()
    {
        _sim?.Dispose();
        _sim = null;
    }
}
