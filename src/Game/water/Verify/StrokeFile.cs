using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace App.Velmora;

/// <summary>
/// A candidate stroke written by a designer: a JSON list of points in world coordinates, each
/// [x, y] or [x, y, z] (z is ignored: strokes lie on the drawing plane), or an object with a
/// "points" list of them. Anything else is refused with the file, the point and what was wrong.
/// </summary>
public static class StrokeFile
{
    public static Vector3[] Read(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException($"{path}: cannot read the stroke file: {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static Vector3[] Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (!root.TryGetProperty("points", out var listed))
                    throw new InvalidDataException($"{source}: expected a list of points, or an object with a \"points\" list");
                root = listed;
            }
            if (root.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{source}: expected a list of points such as [[0, 1], [2, 1.5]], found {Kind(root)}");

            var points = new List<Vector3>();
            int index = 0;
            foreach (var item in root.EnumerateArray())
            {
                points.Add(ReadPoint(item, source, index));
                index++;
            }
            if (points.Count < 2)
                throw new InvalidDataException($"{source}: a stroke needs at least two points, found {points.Count}");
            return points.ToArray();
        }
    }

    private static Vector3 ReadPoint(JsonElement item, string source, int index)
    {
        if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() is < 2 or > 3)
            throw new InvalidDataException($"{source}: point {index + 1} must be [x, y] or [x, y, z], found {Kind(item)}");
        Span<float> xyz = stackalloc float[3];
        int i = 0;
        foreach (var v in item.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
                throw new InvalidDataException($"{source}: point {index + 1}, value {i + 1} must be a finite number, found {Kind(v)}");
            xyz[i++] = f;
        }
        return new Vector3(xyz[0], xyz[1], 0f);
    }

    private static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => $"a list of {e.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        JsonValueKind.String => $"the string \"{e.GetString()}\"",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"{e.GetRawText()}",
        _ => "nothing",
    };
}
