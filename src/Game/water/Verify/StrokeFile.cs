using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Engine;

namespace App.Velmora;

/// <summary>
/// A candidate stroke written by a designer: a JSON list of points in world coordinates, each
/// [x, y] or [x, y, z] (z is ignored: strokes lie on the drawing plane), or an object with a
/// "points" list of them. Anything else is refused with the file, the 1-based line and position,
/// the point and what was wrong. Coordinates stay within <see cref="ContentLimits.MaxCoordinate"/>
/// and the stroke within <see cref="MaxLength"/>: a point mistyped far off the field would
/// otherwise be drawn for millions of frames.
/// </summary>
public static class StrokeFile
{
    /// <summary>World units a stroke may run along; the field is about 10 by 18, so this is dozens of crossings.</summary>
    public const float MaxLength = 500f;

    public static Vector3[] Read(string path)
    {
        try
        {
            return Points(ContentValue.ReadJsonFile(path, path), path);
        }
        catch (ContentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    public static Vector3[] Parse(string json, string source)
    {
        try
        {
            return Points(ContentValue.ParseJson(json, source), source);
        }
        catch (ContentException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static Vector3[] Points(ContentValue root, string source)
    {
        if (root.Kind == ContentValueKind.Object)
        {
            root = root.Get("points")
                ?? throw Fault(source, root, "expected a list of points, or an object with a \"points\" list");
        }
        if (root.Kind != ContentValueKind.Array)
            throw Fault(source, root, $"expected a list of points such as [[0, 1], [2, 1.5]], found {root.Describe()}");

        var points = new List<Vector3>(root.Items.Count);
        double length = 0;
        for (int index = 0; index < root.Items.Count; index++)
        {
            var point = ReadPoint(root.Items[index], source, index);
            if (points.Count > 0) length += Vector3.Distance(points[^1], point);
            if (length > MaxLength)
                throw Fault(source, root.Items[index], $"point {index + 1} takes the stroke past {MaxLength} world units; a stroke is drawn within the field");
            points.Add(point);
        }
        if (points.Count < 2)
            throw Fault(source, root, $"a stroke needs at least two points, found {points.Count}");
        return points.ToArray();
    }

    private static Vector3 ReadPoint(ContentValue item, string source, int index)
    {
        if (item.Kind != ContentValueKind.Array || item.Items.Count is < 2 or > 3)
            throw Fault(source, item, $"point {index + 1} must be [x, y] or [x, y, z], found {item.Describe()}");
        Span<float> xyz = stackalloc float[3];
        for (int i = 0; i < item.Items.Count; i++)
        {
            var v = item.Items[i];
            double d = v.Kind == ContentValueKind.Number ? v.NumberValue : double.NaN;
            if (!double.IsFinite(d) || Math.Abs(d) > ContentLimits.MaxCoordinate)
                throw Fault(source, v, $"point {index + 1}, value {i + 1} must be a finite number {ContentLimits.Range(ContentLimits.MaxCoordinate)}, found {v.Describe()}");
            xyz[i] = (float)d;
        }
        return new Vector3(xyz[0], xyz[1], 0f);
    }

    private static InvalidDataException Fault(string source, ContentValue at, string message) =>
        new(at.Line > 0 ? $"{source}, {at.Where}: {message}" : $"{source}: {message}");
}
