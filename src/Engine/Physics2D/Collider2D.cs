using System;
using System.Collections.Generic;
using System.Numerics;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Engine;

/// <summary>
/// A shape of 2D physics, in the x–y plane of its object, following its transform and scale. It
/// belongs to the nearest live <see cref="Rigidbody2D"/> on its object or above it; without one it
/// is static geometry of its own. <see cref="Component.Enabled"/> takes it out of the world and
/// back; its object's <see cref="GameObject.Layer"/> decides what it collides with.
/// </summary>
public abstract partial class Collider2D : Component
{
    [Serialized] private bool _isTrigger;
    [Serialized] private Vector2 _offset;
    [Serialized] private PhysicsMaterial2D? _material;

    /// <summary>The body carrying this collider's fixtures (its rigid body's, or its own static one).</summary>
    internal BodyLink? Link;

    /// <summary>The static body this collider owns while it has no rigid body.</summary>
    internal BodyLink? OwnLink;

    internal bool QueuedForPhysics;
    internal bool ShapeDirty;
    private Rigidbody2D? _attachedRigidbody;
    private Physics2DWorld? _physics;
    private readonly List<Fixture> _fixtures = new(1);

    /// <summary>A trigger reports overlaps (<see cref="ITriggerEnter2D"/>) and lets everything pass through.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RequestUpdate();
        }
    }

    /// <summary>Where the shape sits in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!AetherConvert.IsFinite(value)) throw new ArgumentException($"the offset of {this} must be finite, got {value}", nameof(value));
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Friction and bounciness; null uses friction <see cref="PhysicsMaterial2D.DefaultFriction"/> and no bounce.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            if (_material == value) return;
            if (_fixtures.Count > 0) _material?.RemoveUser(this);
            _material = value;
            if (_fixtures.Count > 0) _material?.AddUser(this);
            ApplyMaterial();
        }
    }

    /// <summary>The rigid body this collider moves with; null for static geometry.</summary>
    public Rigidbody2D? AttachedRigidbody => _attachedRigidbody;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => Link != null;

    /// <summary>How many Aether shapes make up this collider (a concave polygon is split into several).</summary>
    public int ShapeCount => _fixtures.Count;

    /// <summary>Whether the point lies inside the collider's area (edges and chains have none).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        for (int i = 0; i < _fixtures.Count; i++)
            if (_fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        _physics ??= World.GetOrAddSystem<Physics2DWorld>();
        _physics.Request(this);
    }

    protected override void OnDisable() => _physics?.Request(this);

    protected override void OnDestroy() => _physics?.Request(this);

    /// <summary>The shape changed: rebuild it (now, or right after the step in progress).</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        RequestUpdate();
    }

    private void RequestUpdate()
    {
        if (Live) _physics?.Request(this);
    }

    /// <summary>Broken authored data: said once per build, naming the object, and the collider stays without a shape.</summary>
    private protected void ReportInvalid(string problem) => ReportInvalidData(problem);

    internal void ReportInvalidData(string problem) =>
        Log.Error($"{GetType().Name} on '{GameObject.Path}': {problem}; it has no shape until this is fixed");

    internal void ApplyMaterial()
    {
        float friction = _material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        float bounciness = _material?.Bounciness ?? 0f;
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _fixtures[i].Friction = friction;
            _fixtures[i].Restitution = bounciness;
        }
    }

    internal void ApplySensor()
    {
        for (int i = 0; i < _fixtures.Count; i++)
        {
            var fixture = _fixtures[i];
            if (fixture.IsSensor == _isTrigger) continue;
            fixture.IsSensor = _isTrigger;
            // Which pairs are made depends on whether a side is a trigger (see the physics
            // world's trigger filter), so the library looks at this fixture's pairs again.
            RefilterPairs(fixture);
        }
    }

    /// <summary>
    /// Makes the library look at a fixture's pairs again: pairs its filter now refuses go, pairs it
    /// now allows are found in the next step. The library does this whenever a fixture's filter
    /// changes and offers no other way, so the group is changed and set back.
    /// </summary>
    private static void RefilterPairs(Fixture fixture)
    {
        short group = fixture.CollisionGroup;
        fixture.CollisionGroup = unchecked((short)(group ^ 1));
        fixture.CollisionGroup = group;
    }

    internal void ApplyFilter(Physics2DWorld physics)
    {
        int layer = GameObject.Layer;
        BuiltLayer = layer;
        var category = Physics2DWorld.CategoryOf(layer);
        var mask = physics.MaskOf(layer);
        for (int i = 0; i < _fixtures.Count; i++)
        {
            _fixtures[i].CollisionCategories = category;
            _fixtures[i].CollidesWith = mask;
        }
    }
}
