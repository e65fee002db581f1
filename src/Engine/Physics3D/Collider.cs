using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// A 3D shape on an object, in the object's space (so it follows the object's position, rotation
/// and scale). Live colliders can be hit by <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>;
/// under a <see cref="Rigidbody"/> they shape that body, otherwise they are fixed obstacles for the
/// simulated bodies.
/// </summary>
public abstract class Collider : Component
{
    [Serialized] private bool _isTrigger;
    private int _geometryVersion;

    // Bookkeeping of the physics system that holds this collider.
    internal Physics3DWorld? Holder;
    internal int Slot = -1;
    internal Rigidbody? Body;
    internal bool Built;
    internal Rigidbody? BuiltOn;
    internal int BuiltVersion;
    internal bool BuiltTrigger;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Matrix4x4 StaticPlacedAt;
    internal Matrix4x4 StaticShapeMatrix;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The body this collider moves with: the nearest live <see cref="Rigidbody"/> on it or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Holder?.EnsureSynced();
            return Body;
        }
    }

    /// <summary>
    /// A trigger takes no part in contacts (it neither pushes nor is pushed): it only notices what
    /// overlaps it and tells the <see cref="ITriggerEnterHandler"/>s and
    /// <see cref="ITriggerExitHandler"/>s on both sides (the colliders' objects and their bodies'
    /// objects) after the step. A trigger on a body adds nothing to the body's inertia. Rays still
    /// hit it. One side of an overlap must be on a dynamic <see cref="Rigidbody"/>: the library
    /// never tests two things that contacts cannot move (fixed colliders, kinematic bodies).
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Built again, so that the library forgets the contacts it had while it was solid and
            // the body's inertia is worked out again with or without it.
            GeometryChanged();
        }
    }

    /// <summary>Call from a setter that changes the shape, so that the physics shape is rebuilt.</summary>
    protected void GeometryChanged()
    {
        _geometryVersion++;
        Holder?.MarkDirty();
    }

    protected override void OnEnable() => World.GetOrAddSystem<Physics3DWorld>().Add(this);

    protected override void OnDisable() => Holder?.Remove(this);

    /// <summary>Casts a world-space ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        Physics3DWorld.CheckDistance(maxDistance);
        return RaycastWorld(ray, maxDistance, out hit);
    }

    internal bool RaycastWorld(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false; // squashed flat by a zero scale
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        // Mapping the ray keeps its parameter, so the local t is the world distance.
        if (!RaycastLocal(origin, direction, maxDistance, out float t, out var localNormal, out int triangle)) return false;
        // Normals map with the inverse transpose, which keeps them perpendicular under any scale.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        float len = normal.Length();
        normal = len > 1e-20f ? normal / len : Vector3.UnitY;
        hit = new RaycastHit(ray.GetPoint(t), normal, t, this, triangle);
        return true;
    }

    /// <summary>The ray test in this collider's own space; <paramref name="t"/> is the ray parameter.</summary>
    internal abstract bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle);

    /// <summary>
    /// Adds the physics shapes of this collider, with its own space mapped into the body's frame by
    /// <paramref name="toFrame"/> (which may scale). <paramref name="forBody"/> says that the shapes
    /// go on a <see cref="Rigidbody"/>, where only solids make sense.
    /// </summary>
    internal abstract void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into);

    /// <summary>Changes to this number make the physics shape be rebuilt (a mesh's content counts too).</summary>
    internal virtual int ContentVersion => _geometryVersion;

    /// <summary>
    /// Puts a library shape (made in its own space) into the body's frame through
    /// <paramref name="shapeToFrame"/>, skipping the wrapper when that is the identity.
    /// </summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 shapeToFrame)
    {
        var translation = shapeToFrame.Translation;
        var linear = shapeToFrame with { M41 = 0, M42 = 0, M43 = 0 };
        if (IsIdentity3(linear))
            return translation.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, translation.ToJ());
        var jTranslation = translation.ToJ();
        var jLinear = JitterConvert.ToLinear(linear);
        return new TransformedShape(shape, jTranslation, jLinear);
    }

    private static bool IsIdentity3(in Matrix4x4 m)
    {
        const float e = 1e-6f;
        return MathF.Abs(m.M11 - 1) < e && MathF.Abs(m.M22 - 1) < e && MathF.Abs(m.M33 - 1) < e &&
               MathF.Abs(m.M12) < e && MathF.Abs(m.M13) < e && MathF.Abs(m.M21) < e &&
               MathF.Abs(m.M23) < e && MathF.Abs(m.M31) < e && MathF.Abs(m.M32) < e;
    }

    /// <summary>Checks a value given to a shape setter, so bad data is refused where it comes in.</summary>
    internal static float CheckLength(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a finite number of at least 0");
        return value;
    }

    internal static Vector3 CheckFinite(Vector3 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(what, value, $"{what} must have finite components");
        return value;
    }

    internal static Vector3 CheckSize(Vector3 value, string what)
    {
        CheckFinite(value, what);
        if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            throw new ArgumentOutOfRangeException(what, value, $"{what} must not be negative");
        return value;
    }

    /// <summary>Reported when a collider cannot become a physics shape; ray casts still hit it.</summary>
    internal void WarnNoShape(string why) =>
        Log.Warning($"{GetType().Name} on '{GameObject.Path}' takes no part in the simulation: {why}");
}
