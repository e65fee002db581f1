using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>
/// The plane through the object with the object's up as its normal: its local y = 0. Unbounded, or
/// limited to <see cref="Size"/> (width along local x, depth along local z; 0 leaves that direction
/// unbounded). Rays hit it from either side. For the simulation it is a solid slab under its surface.
/// </summary>
public sealed class PlaneCollider : Collider
{
    // The simulation has no infinite shapes: an unbounded plane is a slab this wide, this thick.
    internal const float SlabExtent = 2000f;
    internal const float SlabThickness = 1f;

    [Serialized] private Vector2 _size;

    /// <summary>Width (local x) and depth (local z) of the plane; 0 means unbounded that way.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            CheckLength(value.X, nameof(Size) + ".X");
            CheckLength(value.Y, nameof(Size) + ".Y");
            _size = value;
            GeometryChanged();
        }
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        t = 0f;
        normal = default;
        if (MathF.Abs(direction.Y) < 1e-12f) return false;
        float root = -origin.Y / direction.Y;
        if (root < 0f || root > maxT) return false;
        var p = origin + direction * root;
        if (_size.X > 0f && MathF.Abs(p.X) > _size.X * 0.5f) return false;
        if (_size.Y > 0f && MathF.Abs(p.Z) > _size.Y * 0.5f) return false;
        t = root;
        normal = direction.Y < 0f ? Vector3.UnitY : -Vector3.UnitY;
        return true;
    }

    internal override void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into)
    {
        if (forBody)
        {
            WarnNoShape("a plane cannot move with a body; use a BoxCollider");
            return;
        }
        float width = _size.X > 0f ? _size.X : SlabExtent;
        float depth = _size.Y > 0f ? _size.Y : SlabExtent;
        var slab = new BoxShape(width, SlabThickness, depth);
        into.Add(Place(slab, Matrix4x4.CreateTranslation(0f, -SlabThickness * 0.5f, 0f) * toFrame));
    }
}
