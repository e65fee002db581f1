using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Editor;

/// <summary>What a shape on the field is, for the overlap rules.</summary>
public enum LayoutKind
{
    /// <summary>Walls, floors, ramps, blocks: what nothing may stand inside.</summary>
    Solid,
    /// <summary>A person to keep safe.</summary>
    Character,
    /// <summary>A train or car, whose course must be open where it starts.</summary>
    Runner,
    /// <summary>Anything else with a shape (forbidden areas, enemies, bombs): only kept inside the field.</summary>
    Other,
}

/// <summary>One collider's outline in field coordinates (a convex polygon, counter-clockwise or not).</summary>
/// <param name="Up">For a person, where its body's up points in the field's plane (its feet point the other way).</param>
public sealed record LayoutShape(string Piece, LayoutKind Kind, Vector2[] Outline, Vector2? Up = null);

/// <summary>A spot water comes from: a launcher placed by hand, or a point of the water-generate path.</summary>
public sealed record LayoutSource(string Piece, string What, Vector2 At);

/// <summary>
/// The stage as the markings see it: its shapes and water sources, the field the play camera shows
/// (<paramref name="FieldMin"/> to <paramref name="FieldMax"/>), and the heights in field units
/// above which and below which the play screen's top and bottom bands of controls cover the field.
/// </summary>
/// <param name="Pull">The stage's pull, for a water stage (people must stand with their feet towards it).</param>
public sealed record StageLayout(IReadOnlyList<LayoutShape> Shapes, IReadOnlyList<LayoutSource> Sources, Vector2 FieldMin, Vector2 FieldMax, float TopBandY, float BottomBandY, Vector2? Pull = null);

/// <summary>A piece to outline in red, and the one-line reason.</summary>
public sealed record Marking(string Piece, string Reason);

/// <summary>
/// What is wrong with a layout at a glance: people inside walls or each other, water sources inside
/// walls, runners that start inside a block, people under the play screen's bands, pieces off the
/// field. Shapes that only touch (a person's feet on a floor) are no overlap.
/// </summary>
public static class StageMarkings
{
    /// <summary>How deep two outlines must overlap before it counts: feet resting on a floor touch it exactly.</summary>
    public const float Tolerance = 0.08f;

    /// <summary>How far a person's middle must reach into a band to be under it (people stand right at its edge).</summary>
    public const float BandMargin = 0.1f;

    /// <summary>How far (degrees) a person may lean from standing against the pull, as the stage checks allow.</summary>
    public const float LeanDegrees = 8f;

    public static List<Marking> Of(StageLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var marks = new List<Marking>();
        var seen = new HashSet<(string, string)>();
        void Mark(string piece, string reason)
        {
            if (seen.Add((piece, reason))) marks.Add(new Marking(piece, reason));
        }

        var shapes = layout.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var a = shapes[i];
            for (int j = i + 1; j < shapes.Count; j++)
            {
                var b = shapes[j];
                if (a.Piece == b.Piece) continue;
                var (first, second) = a.Kind <= b.Kind ? (a, b) : (b, a);
                string? reason = (first.Kind, second.Kind) switch
                {
                    (LayoutKind.Solid, LayoutKind.Character) => $"{second.Piece} 陷在 {first.Piece} 里",
                    (LayoutKind.Character, LayoutKind.Character) => $"{first.Piece} 和 {second.Piece} 叠在一起",
                    (LayoutKind.Solid, LayoutKind.Runner) => $"{second.Piece} 的起点在 {first.Piece} 里，路被挡住了",
                    _ => null,
                };
                if (reason == null || !Overlap(Core(first), Core(second), Tolerance)) continue;
                if (first.Kind == LayoutKind.Character) Mark(first.Piece, reason);
                Mark(second.Piece, reason);
            }
        }

        foreach (var source in layout.Sources)
            foreach (var shape in shapes)
                if (shape.Kind == LayoutKind.Solid && shape.Piece != source.Piece && Inside(source.At, shape.Outline, Tolerance))
                {
                    Mark(source.Piece, $"{source.What}在 {shape.Piece} 里，那里出不了水");
                    break;
                }

        foreach (var shape in shapes)
        {
            var (min, max) = Bounds(shape.Outline);
            bool off = max.X < layout.FieldMin.X || min.X > layout.FieldMax.X || max.Y < layout.FieldMin.Y || min.Y > layout.FieldMax.Y;
            if (off)
            {
                Mark(shape.Piece, $"{shape.Piece} 在画面外");
                continue;
            }
            if (shape.Kind != LayoutKind.Character) continue;
            if (min.X < layout.FieldMin.X - Tolerance || max.X > layout.FieldMax.X + Tolerance || min.Y < layout.FieldMin.Y - Tolerance || max.Y > layout.FieldMax.Y + Tolerance)
                Mark(shape.Piece, $"{shape.Piece} 有一部分在画面外");
            // A person counts as under a band when its middle is: a head reaching in is still seen.
            else if ((min.Y + max.Y) * 0.5f > layout.TopBandY + BandMargin)
                Mark(shape.Piece, $"{shape.Piece} 被顶部的按钮挡住");
            else if ((min.Y + max.Y) * 0.5f < layout.BottomBandY - BandMargin)
                Mark(shape.Piece, $"{shape.Piece} 被底部的提示按钮挡住");
        }
        if (layout.Pull is { } pull && pull.LengthSquared() > 1e-6f)
        {
            var against = -Vector2.Normalize(pull);
            foreach (var shape in shapes)
                if (shape.Kind == LayoutKind.Character && shape.Up is { } up && up.LengthSquared() > 1e-6f
                    && Vector2.Dot(Vector2.Normalize(up), against) < MathF.Cos(LeanDegrees * MathF.PI / 180f))
                    Mark(shape.Piece, $"{shape.Piece} 的脚没有朝着重力的方向（把它转过去）");
        }
        foreach (var source in layout.Sources)
            if (source.At.X < layout.FieldMin.X || source.At.X > layout.FieldMax.X || source.At.Y < layout.FieldMin.Y || source.At.Y > layout.FieldMax.Y)
                Mark(source.Piece, $"{source.What}在画面外，看不到它的水");
        return marks;
    }

    /// <summary>How much of a person's outline (about its middle) counts for overlaps: a person leaning with the pull dips a corner of its box into the floor it stands on, and one leaning on a post touches it.</summary>
    public const float CoreShare = 0.6f;

    // A person's core, or any other outline as it is.
    private static Vector2[] Core(LayoutShape shape)
    {
        if (shape.Kind != LayoutKind.Character) return shape.Outline;
        var centre = Vector2.Zero;
        foreach (var p in shape.Outline) centre += p;
        centre /= shape.Outline.Length;
        var core = new Vector2[shape.Outline.Length];
        for (int i = 0; i < core.Length; i++) core[i] = centre + (shape.Outline[i] - centre) * CoreShare;
        return core;
    }

    /// <summary>Whether two convex outlines overlap by more than <paramref name="tolerance"/> (separating axes).</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b, float tolerance)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        return !Separated(a, b, tolerance) && !Separated(b, a, tolerance);
    }

    private static bool Separated(Vector2[] axesOf, Vector2[] other, float tolerance)
    {
        for (int i = 0; i < axesOf.Length; i++)
        {
            var edge = axesOf[(i + 1) % axesOf.Length] - axesOf[i];
            if (edge.LengthSquared() < 1e-12f) continue;
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            var (minA, maxA) = Project(axesOf, axis);
            var (minB, maxB) = Project(other, axis);
            if (Math.Min(maxA, maxB) - Math.Max(minA, minB) <= tolerance) return true;
        }
        return false;
    }

    private static (float, float) Project(Vector2[] points, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>Whether <paramref name="point"/> lies inside the convex outline, deeper than <paramref name="tolerance"/> from every edge.</summary>
    public static bool Inside(Vector2 point, Vector2[] outline, float tolerance)
    {
        if (outline.Length < 3) return false;
        float sign = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Length] - a;
            if (edge.LengthSquared() < 1e-12f) continue;
            float cross = (edge.X * (point.Y - a.Y) - edge.Y * (point.X - a.X)) / edge.Length();
            if (sign == 0f) sign = Math.Sign(cross);
            if (sign == 0f || cross * sign <= tolerance) return false;
        }
        return true;
    }

    public static (Vector2 Min, Vector2 Max) Bounds(Vector2[] outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>A box's outline: its centre, half sizes and turn in radians.</summary>
    public static Vector2[] Box(Vector2 centre, Vector2 half, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        Vector2 Turn(float x, float y) => centre + new Vector2(c * x - s * y, s * x + c * y);
        return new[] { Turn(-half.X, -half.Y), Turn(half.X, -half.Y), Turn(half.X, half.Y), Turn(-half.X, half.Y) };
    }

    /// <summary>A circle as a sixteen-sided outline.</summary>
    public static Vector2[] Circle(Vector2 centre, float radius)
    {
        var points = new Vector2[16];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i * MathF.PI * 2f / points.Length;
            points[i] = centre + radius * new Vector2(MathF.Cos(t), MathF.Sin(t));
        }
        return points;
    }
}
