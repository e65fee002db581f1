using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Yarrowin;

/// <summary>
/// Outlines in the xy plane, centred on the origin, for the flat pieces of faces and trims:
/// extruded, they face the camera (−z).
/// </summary>
internal static class FaceShapes
{
    public static List<Vector2> Ellipse(float width, float height, int points = 16)
    {
        var list = new List<Vector2>(points);
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            list.Add(new Vector2(MathF.Cos(a) * width * 0.5f, MathF.Sin(a) * height * 0.5f));
        }
        return list;
    }

    /// <summary>
    /// A curved stroke: the band between two arcs from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0° along +x, counter-clockwise), centred on the arcs' centre.
    /// </summary>
    public static List<Vector2> Arc(float radius, float thickness, float fromDegrees, float toDegrees, int steps = 8)
    {
        var list = new List<Vector2>(2 * steps + 2);
        float outer = radius + thickness * 0.5f, inner = radius - thickness * 0.5f;
        for (int i = 0; i <= steps; i++) list.Add(OnCircle(outer, Lerp(fromDegrees, toDegrees, i / (float)steps)));
        for (int i = steps; i >= 0; i--) list.Add(OnCircle(inner, Lerp(fromDegrees, toDegrees, i / (float)steps)));
        return list;
    }

    /// <summary>The lower half of a disc, flat side up: an open, laughing mouth.</summary>
    public static List<Vector2> HalfDisc(float radius, float squash = 1f, int steps = 10)
    {
        var list = new List<Vector2>(steps + 1);
        for (int i = 0; i <= steps; i++)
        {
            var p = OnCircle(radius, 180f + 180f * i / steps);
            list.Add(new Vector2(p.X, p.Y * squash));
        }
        return list;
    }

    /// <summary>A drop, round at the bottom and pointed at the top, <paramref name="radius"/> wide at its round.</summary>
    public static List<Vector2> Drop(float radius, float tip, int steps = 12)
    {
        var list = new List<Vector2> { new(0f, tip) };
        // From the right side of the round, under it, to the left side.
        for (int i = 0; i <= steps; i++) list.Add(OnCircle(radius, 20f - 220f * i / steps));
        return list;
    }

    /// <summary>A heart <paramref name="size"/> across, from the classic parametric curve.</summary>
    public static List<Vector2> Heart(float size, int points = 28)
    {
        var list = new List<Vector2>(points);
        float k = size / 34f;
        for (int i = 0; i < points; i++)
        {
            float t = MathF.Tau * i / points;
            float s = MathF.Sin(t);
            float x = 16f * s * s * s;
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            list.Add(new Vector2(x * k, (y + 2.5f) * k));
        }
        return list;
    }

    /// <summary>A trapezoid, <paramref name="top"/> wide at the top and <paramref name="bottom"/> at the bottom.</summary>
    public static List<Vector2> Trapezoid(float top, float bottom, float height) => new()
    {
        new(-bottom * 0.5f, -height * 0.5f), new(bottom * 0.5f, -height * 0.5f),
        new(top * 0.5f, height * 0.5f), new(-top * 0.5f, height * 0.5f),
    };

    /// <summary>A bow: two wings pinched at the middle.</summary>
    public static List<Vector2> Bow(float width, float height) => new()
    {
        new(-width * 0.5f, height * 0.5f), new(0f, height * 0.12f), new(width * 0.5f, height * 0.5f),
        new(width * 0.5f, -height * 0.5f), new(0f, -height * 0.12f), new(-width * 0.5f, -height * 0.5f),
    };

    private static Vector2 OnCircle(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
