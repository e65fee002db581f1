using System;
using System.Collections.Generic;
using System.Numerics;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using ChainShape = nkast.Aether.Physics2D.Collision.Shapes.ChainShape;
using EdgeShape = nkast.Aether.Physics2D.Collision.Shapes.EdgeShape;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>What edge and chain colliders share: both are Aether chains, open or looped.</summary>
internal static class LineShapes
{
    public static Vector2[] CheckPoints(Vector2[]? value, int minimum, Collider2D owner)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length < minimum) throw new ArgumentException($"{owner} needs at least {minimum} points, got {value.Length}", nameof(value));
        foreach (var p in value)
            if (!AetherConvert.IsFinite(p)) throw new ArgumentException($"{owner} has a point that is not finite ({p})", nameof(value));
        return (Vector2[])value.Clone();
    }

    public static float CheckRadius(float value, Collider2D owner)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"the edge radius of {owner} must be 0 or more");
        return value;
    }

    public static float Build(Collider2D owner, Vector2[] points, float edgeRadius, in ShapeContext context, bool closed, List<Shape> shapes)
    {
        if (!(edgeRadius >= 0f) || !float.IsFinite(edgeRadius))
        {
            owner.ReportInvalidData($"edge radius must be 0 or more, got {edgeRadius}");
            return float.PositiveInfinity;
        }
        var line = Outline.ToBody(points, in context, owner.Offset, closed, closed ? 3 : 2, out var problem);
        if (line == null)
        {
            owner.ReportInvalidData(problem!);
            return float.PositiveInfinity;
        }
        float radius = MathF.Max(AetherSettings.PolygonRadius, edgeRadius * context.RadiusScale);
        if (radius <= AetherSettings.PolygonRadius)
        {
            shapes.Add(new ChainShape(line, closed) { Radius = radius });
            return radius;
        }
        // Aether leaves a chain's rounding out of its bounding boxes, so a thick chain is only
        // noticed once a body is deep inside it (and let go again as it is pushed out, over and
        // over). Separate edges count their rounding; their round ends join into one smooth line.
        int segments = closed ? line.Count : line.Count - 1;
        for (int i = 0; i < segments; i++)
            shapes.Add(new EdgeShape(line[i], line[(i + 1) % line.Count]) { Radius = radius });
        return radius;
    }
}
