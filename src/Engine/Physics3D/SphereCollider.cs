/*
 * Ray tests solve the ball exactly in local space, while the simulation gets a sphere shape placed
 * through a matrix; both read the same centre and radius, and each setter checks its value before
 * calling GeometryChanged.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A ball of <see cref="Radius"/> around <see cref="Center"/>, in the object's space (so a non-uniform scale makes an ellipsoid).</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckFinite(value, nameof(Center)); GeometryChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = CheckLength(value, nameof(Radius)); GeometryChanged(); }
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        // Distances count in lengths of direction, which need not be a unit vector; a ray starting
        // inside the ball misses.
        return RayMath.Sphere(origin, direction, _center, MathF.Abs(_radius), maxT, out t, out normal);
    }

    internal override void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into)
    {
        // The sign is dropped as in RaycastLocal, so -0.5 builds the same ball as 0.5.
        float r = MathF.Abs(_radius);
        if (r <= 0f)
        {
            WarnNoShape("its radius is 0");
            return;
        }
        // Matrices apply left to right: the centre offset comes first, so any scale or rotation in
        // toFrame acts on it too.
        into.Add(Place(new SphereShape(r), Matrix4x4.CreateTranslation(_center) * toFrame));
    }
}
