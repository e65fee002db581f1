using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// An authored path of cubic Bézier segments in the object's local space, handing out its vertex
/// points for the stage code (launcher placement, water outlines, trap routes).
/// <see cref="ControlPoints"/> runs anchor, handle, handle, anchor, handle, handle, anchor…: an open
/// path has 3·k + 1 of them; a closed one 3·k, its last two handles leading back to the first anchor.
/// </summary>
public sealed class BezierPath : Component
{
    public List<Vector3> ControlPoints = new();

    /// <summary>The path runs from its last anchor back to its first.</summary>
    public bool IsClosed;

    /// <summary>Vertex points made from each segment, its start anchor included.</summary>
    [ContentRange(1, 1000)]
    public int SamplesPerSegment = 10;

    /// <summary>How many segments the control points make, or 0 when they do not form a path.</summary>
    public int SegmentCount
    {
        get
        {
            int n = ControlPoints?.Count ?? 0;
            if (IsClosed) return n >= 3 && n % 3 == 0 ? n / 3 : 0;
            return n >= 4 && n % 3 == 1 ? (n - 1) / 3 : 0;
        }
    }

    /// <summary>
    /// The vertex points in local space: <see cref="SamplesPerSegment"/> per segment at even
    /// parameter steps, and for an open path its end anchor. A closed path does not repeat its
    /// first point at the end; whoever walks it wraps around by itself. A single anchor is a path
    /// of one point.
    /// </summary>
    public Vector3[] GetVertexPoints()
    {
        int n = ControlPoints?.Count ?? 0;
        if (n == 1 && !IsClosed) return new[] { ControlPoints![0] };
        int segments = SegmentCount;
        if (segments == 0 || SamplesPerSegment < 1)
        {
            Log.Error(Problem(n));
            return Array.Empty<Vector3>();
        }

        var points = new Vector3[segments * SamplesPerSegment + (IsClosed ? 0 : 1)];
        int at = 0;
        for (int s = 0; s < segments; s++)
        {
            var p0 = ControlPoints![s * 3];
            var p1 = ControlPoints[s * 3 + 1];
            var p2 = ControlPoints[s * 3 + 2];
            var p3 = ControlPoints[(s * 3 + 3) % n];
            for (int k = 0; k < SamplesPerSegment; k++)
                points[at++] = Evaluate(p0, p1, p2, p3, (float)k / SamplesPerSegment);
        }
        if (!IsClosed) points[at] = ControlPoints![n - 1];
        return points;
    }

    /// <summary>The vertex points carried into world space through this object's placement.</summary>
    public Vector3[] GetWorldVertexPoints()
    {
        var points = GetVertexPoints();
        var toWorld = Transform.LocalToWorld;
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(points[i], toWorld);
        return points;
    }

    /// <summary>The cubic Bézier point at <paramref name="t"/> between anchors p0 and p3 with handles p1 and p2.</summary>
    public static Vector3 Evaluate(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private string Problem(int count)
    {
        string where = $"bezier path '{GameObject.Path}'";
        if (SamplesPerSegment < 1) return $"{where} has SamplesPerSegment {SamplesPerSegment}; it must be at least 1";
        return IsClosed
            ? $"{where} is closed and has {count} control points; a closed path needs 3 per segment (anchor, handle, handle), at least 3"
            : $"{where} is open and has {count} control points; an open path needs 3 per segment plus its end anchor (4, 7, 10, …)";
    }
}
