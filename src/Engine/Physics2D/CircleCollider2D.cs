/*
 * Supplies one circle shape in body space, built from the local radius and offset whenever
 * CreateFixtures asks for it, while the radius setter validates and requests that rebuild.
 */
using System;
using System.Collections.Generic;
using CircleShape = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>A disc; an object scaled unevenly gets a disc of the larger axis scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [Serialized] private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the radius of {this} must be a positive number");
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override float BuildShapes(in ShapeContext context, List<Shape> shapes)
    {
        // Deserialized values can bypass the setter, so NaN, infinite and non-positive radii are
        // stopped here too, leaving the collider without a shape.
        if (!(_radius > 0f) || !float.IsFinite(_radius))
        {
            ReportInvalid($"radius must be a positive number, got {_radius}");
            return float.PositiveInfinity;
        }
        // One factor scales both axes, so the disc stays round; the scaled radius is also its
        // thinnest extent.
        float radius = _radius * context.RadiusScale;
        shapes.Add(new CircleShape(radius, 1f) { Position = context.ToBody(Offset).ToAether() });
        return radius;
    }
}
