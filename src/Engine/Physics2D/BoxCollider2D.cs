/*
 * Turns a size, an offset and a corner radius into a single four-cornered polygon in body space.
 * The setters reject bad values, store good ones and mark the shape dirty, which requests an
 * update from the physics world while the collider is live. CreateFixtures then calls BuildShapes,
 * makes a fixture from the polygon and keeps the returned thickness.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine;

/// <summary>A rectangle, optionally with rounded corners (<see cref="EdgeRadius"/> grows it outwards).</summary>
public sealed class BoxCollider2D : Collider2D
{
    [Serialized] private Vector2 _size = Vector2.One;
    [Serialized] private float _edgeRadius;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // The negated comparison also rejects NaN, which fails every comparison; infinity
            // passes it and is caught by IsFinite.
            if (!(value.X > 0f) || !(value.Y > 0f) || !AetherConvert.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"the size of {this} must be positive on both axes");
            _size = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Rounding of the corners; the box reaches this much further on every side.</summary>
    public float EdgeRadius
    {
        get => _edgeRadius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the edge radius of {this} must be 0 or more");
            _edgeRadius = value;
            MarkShapeDirty();
        }
    }

    internal override float BuildShapes(in ShapeContext context, List<Shape> shapes)
    {
        // Checked again because serialized fields can be filled without the setters. Returning
        // infinity with no shape added leaves the body's ThinRadius, a minimum, unaffected.
        if (!(_size.X > 0f) || !(_size.Y > 0f) || !AetherConvert.IsFinite(_size))
        {
            ReportInvalid($"size must be positive on both axes, got {_size}");
            return float.PositiveInfinity;
        }
        if (!(_edgeRadius >= 0f) || !float.IsFinite(_edgeRadius))
        {
            ReportInvalid($"edge radius must be 0 or more, got {_edgeRadius}");
            return float.PositiveInfinity;
        }
        var half = _size * 0.5f;
        var offset = Offset;
        var corners = new Vertices(4)
        {
            context.ToBody(offset + new Vector2(-half.X, -half.Y)).ToAether(),
            context.ToBody(offset + new Vector2(half.X, -half.Y)).ToAether(),
            context.ToBody(offset + new Vector2(half.X, half.Y)).ToAether(),
            context.ToBody(offset + new Vector2(-half.X, half.Y)).ToAether(),
        };
        // A scale negative on one axis mirrors the corners into clockwise order, which the polygon
        // shape does not accept.
        corners.ForceCounterClockWise();
        float rounding = _edgeRadius * context.RadiusScale;
        var shape = new PolygonShape(corners, 1f) { Radius = MathF.Max(AetherSettings.PolygonRadius, rounding) };
        shapes.Add(shape);
        // Half the thinner side plus rounding: size (2, 1) at scale (1, 3) with rounding 0.1 gives
        // min(1, 1.5) + 0.1 = 1.1.
        return MathF.Min(MathF.Abs(half.X * context.Scale.X), MathF.Abs(half.Y * context.Scale.Y)) + rounding;
    }
}
