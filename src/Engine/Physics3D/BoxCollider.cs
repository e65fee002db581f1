/*
 * Turns a stored centre and size into a Jitter2 box shape and answers local-space rays from the
 * same two fields, whose setters call GeometryChanged after each store.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckFinite(value, nameof(Center)); GeometryChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = CheckSize(value, nameof(Size)); GeometryChanged(); }
    }

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        // Abs keeps the minimum corner below the maximum: a size of -2 on X gives half 1, spanning
        // centre ± 1.
        var half = Vector3.Abs(_size) * 0.5f;
        return RayMath.Box(origin, direction, _center - half, _center + half, maxT, out t, out normal);
    }

    internal override void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into)
    {
        var size = Vector3.Abs(_size);
        // One zero axis is enough to add no shape.
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            WarnNoShape($"its size {size} is flat");
            return;
        }
        // System.Numerics multiplies row vectors, so the centre offset applies first, then
        // toFrame.
        into.Add(Place(new BoxShape(size.ToJ()), Matrix4x4.CreateTranslation(_center) * toFrame));
    }
}
