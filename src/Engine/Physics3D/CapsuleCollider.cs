using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine;

/// <summary>The axis of a <see cref="CapsuleCollider"/> in its object's space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule (a cylinder with round ends) of <see cref="Radius"/> and total <see cref="Height"/>,
/// ends included, along <see cref="Direction"/> around <see cref="Center"/>: the usual limb shape.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private Vector3 _center;
    [Serialized] private float _radius = 0.5f;
    [Serialized] private float _height = 2f;
    [Serialized] private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set { _height = CheckLength(value, nameof(Height)); GeometryChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(Direction), value, "a capsule lies along X, Y or Z");
            _direction = value;
            GeometryChanged();
        }
    }

    private Vector3 Axis => _direction switch
    {
        CapsuleDirection.X => Vector3.UnitX,
        CapsuleDirection.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    /// <summary>Half the length of the straight part: a height below two radii leaves a ball.</summary>
    private float HalfLength => MathF.Max(MathF.Abs(_height) * 0.5f - MathF.Abs(_radius), 0f);

    internal override bool RaycastLocal(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        var offset = Axis * HalfLength;
        return RayMath.Capsule(origin, direction, _center - offset, _center + offset, MathF.Abs(_radius), maxT, out t, out normal);
    }

    internal override void CreateShapes(in Matrix4x4 toFrame, bool forBody, List<RigidBodyShape> into)
    {
        float r = MathF.Abs(_radius);
        if (r <= 0f)
        {
            WarnNoShape("its radius is 0");
            return;
        }
        // The library's capsule lies along its own y; turn it onto the chosen axis.
        var turn = _direction switch
        {
            CapsuleDirection.X => Matrix4x4.CreateRotationZ(-MathF.PI / 2f),
            CapsuleDirection.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        var shape = new CapsuleShape(r, 2f * HalfLength);
        into.Add(Place(shape, turn * Matrix4x4.CreateTranslation(_center) * toFrame));
    }
}
