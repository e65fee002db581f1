using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>Signed distances in pixels for the shapes of a hint picture that the sprite painter has no single call for.</summary>
public static class HintShapes
{
    /// <summary>A band of half width <paramref name="halfWidth"/> through <paramref name="points"/>, round at the ends and corners.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float halfWidth, bool closed = false)
    {
        if (points.Length == 0) return float.PositiveInfinity;
        if (points.Length == 1) return SpritePainter.Circle(p - points[0], halfWidth);
        float d = float.PositiveInfinity;
        for (int i = 1; i < points.Length; i++) d = MathF.Min(d, SpritePainter.Segment(p, points[i - 1], points[i], halfWidth));
        if (closed) d = MathF.Min(d, SpritePainter.Segment(p, points[^1], points[0], halfWidth));
        return d;
    }

    /// <summary>The area an outline covers, given in pixels: a polygon, a disc or a band, grown by <paramref name="radius"/>.</summary>
    public static float Outline(Vector2 p, ReadOnlySpan<Vector2> points, float radius, HintOutlineForm form) => form switch
    {
        HintOutlineForm.Area when points.Length >= 3 => SpritePainter.Polygon(p, points) - radius,
        HintOutlineForm.Area => Polyline(p, points, radius),
        HintOutlineForm.Loop => Polyline(p, points, radius, closed: true),
        _ => Polyline(p, points, radius),
    };

    /// <summary>A triangle pointing along <paramref name="direction"/> (unit) with its tip at <paramref name="tip"/>.</summary>
    public static float ArrowHead(Vector2 p, Vector2 tip, Vector2 direction, float length, float halfWidth)
    {
        var side = new Vector2(-direction.Y, direction.X);
        var baseCentre = tip - direction * length;
        Span<Vector2> corners = stackalloc Vector2[3];
        corners[0] = tip;
        corners[1] = baseCentre + side * halfWidth;
        corners[2] = baseCentre - side * halfWidth;
        return SpritePainter.Polygon(p, corners);
    }

    /// <summary>A drop of water: a disc drawn out into a point against <paramref name="fall"/> (unit), the way a falling drop looks.</summary>
    public static float Drop(Vector2 p, Vector2 centre, float radius, Vector2 fall)
    {
        float disc = SpritePainter.Circle(p - centre, radius);
        var up = -fall;
        var side = new Vector2(-up.Y, up.X);
        Span<Vector2> cone = stackalloc Vector2[3];
        cone[0] = centre + up * radius * 2.1f;
        cone[1] = centre + side * radius * 0.93f + up * radius * 0.35f;
        cone[2] = centre - side * radius * 0.93f + up * radius * 0.35f;
        return MathF.Min(disc, SpritePainter.Polygon(p, cone));
    }

    /// <summary>A rectangle from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 min, Vector2 max, float radius) =>
        SpritePainter.RoundedBox(p - (min + max) * 0.5f, (max - min) * 0.5f, radius);
}
