using System;
using System.Collections.Generic;
using System.Numerics;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>
/// A solid polygon from an outline in the object's local space. Any simple outline works: concave
/// ones and ones with more corners than Aether's limit are split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [Serialized] private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline, in order (either winding); reading gives a copy.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3) throw new ArgumentException($"the outline of {this} needs at least 3 points, got {value.Length}", nameof(value));
            foreach (var p in value)
                if (!AetherConvert.IsFinite(p)) throw new ArgumentException($"the outline of {this} has a point that is not finite ({p})", nameof(value));
            _points = (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int PointCount => _points.Length;

    internal override float BuildShapes(in ShapeContext context, List<Shape> shapes)
    {
        var outline = Outline.ToBody(_points, in context, Offset, closed: true, minimum: 3, out var problem);
        if (outline == null)
        {
            ReportInvalid(problem!);
            return float.PositiveInfinity;
        }
        float thin = Outline.AddSolid(outline, shapes, out problem);
        if (problem != null) ReportInvalid(problem);
        return thin;
    }
}
