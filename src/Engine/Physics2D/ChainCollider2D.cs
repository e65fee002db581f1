using System;
using System.Collections.Generic;
using System.Numerics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>
/// A closed outline that is hollow: bodies collide with its boundary from either side (the walls
/// of a container, the rim of a bowl). Use <see cref="PolygonCollider2D"/> for a solid.
/// </summary>
public sealed class ChainCollider2D : Collider2D
{
    [Serialized] private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    [Serialized] private float _edgeRadius;

    /// <summary>The loop's points in the object's local space (the last joins the first); reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = LineShapes.CheckPoints(value, 3, this);
            MarkShapeDirty();
        }
    }

    public int PointCount => _points.Length;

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
        LineShapes.Build(this, _points, _edgeRadius, in context, closed: true, shapes);
}
