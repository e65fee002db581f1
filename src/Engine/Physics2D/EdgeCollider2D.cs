using System;
using System.Collections.Generic;
using System.Numerics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>
/// An open line through its points (a drawn stroke, a ramp). Bodies slide smoothly over its
/// corners; <see cref="EdgeRadius"/> gives it thickness.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [Serialized] private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };
    [Serialized] private float _edgeRadius;

    /// <summary>The line's points in the object's local space; reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = LineShapes.CheckPoints(value, 2, this);
            MarkShapeDirty();
        }
    }

    public int PointCount => _points.Length;

    /// <summary>Half the line's thickness; bodies rest this far from it.</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            _edgeRadius = LineShapes.CheckRadius(value, this);
            MarkShapeDirty();
        }
    }

    internal override float BuildShapes(in ShapeContext context, List<Shape> shapes) =>
        LineShapes.Build(this, _points, _edgeRadius, in context, closed: false, shapes);
}
