using System.Collections.Generic;
using System.Numerics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>
/// A collider that is a line through its points rather than an area: an open line
/// (<see cref="EdgeCollider2D"/>) or a closed, hollow loop (<see cref="ChainCollider2D"/>). Bodies
/// touch only the line itself, and <see cref="EdgeRadius"/> gives it thickness.
/// </summary>
public abstract class LineCollider2D : Collider2D
{
    [Serialized] private Vector2[] _points;
    [Serialized] private float _edgeRadius;

    private protected LineCollider2D(Vector2[] defaultPoints) => _points = defaultPoints;

    /// <summary>Whether the last point joins the first.</summary>
    private protected abstract bool IsClosed { get; }

    /// <summary>The fewest points that make this kind of line.</summary>
    private protected int MinimumPoints => IsClosed ? 3 : 2;

    /// <summary>The line's points in the object's local space; reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = LineShapes.CheckPoints(value, MinimumPoints, this);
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
        LineShapes.Build(this, _points, _edgeRadius, in context, IsClosed, shapes);
}
