using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads content files into <see cref="ContentValue"/> trees that remember where each value was
/// written. Comments and trailing commas are allowed because these files are written by hand;
/// a key given twice is refused, because the second one silently winning hides typos.
/// </summary>
internal static class ContentJson
{
    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    /// <summary>Reads and parses a file; <paramref name="label"/> names it in messages ("content/Pieces/Launcher.json").</summary>
    public static ContentValue ReadFile(string file, string label)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{label}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes, label);
    }

    public static ContentValue Parse(string text, string label) => Parse(Encoding.UTF8.GetBytes(text), label);

    public static ContentValue Parse(ReadOnlySpan<byte> utf8, string label)
    {
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        var lines = new LineIndex(utf8);
        var reader = new Utf8JsonReader(utf8, Options);
        // Where the reader is, as "children"[3]."scale": a syntax error (a cut-off file above all)
        // then names the field it broke off in, not only the line.
        var path = new List<string>();
        try
        {
            if (!reader.Read()) throw new ContentException($"{label}: the file is empty; expected a JSON object");
            var root = ReadValue(ref reader, utf8, lines, label, path);
            reader.Read(); // anything after the root value is a syntax error, raised here
            return root;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, position = (e.BytePositionInLine ?? 0) + 1;
            string field = path.Count > 0 ? $", in field {string.Concat(path)}" : "";
            throw new ContentException($"{label}, line {line}, position {position}{field}: not valid JSON: {WithoutPosition(e.Message)}", e);
        }
    }

    private static ContentValue ReadValue(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, LineIndex lines, string label, List<string> path)
    {
        var (line, column) = lines.Locate(utf8, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.Null: return ContentValue.Scalar(ContentValueKind.Null, null, false, line, column);
            case JsonTokenType.True: return ContentValue.Scalar(ContentValueKind.Bool, null, true, line, column);
            case JsonTokenType.False: return ContentValue.Scalar(ContentValueKind.Bool, null, false, line, column);
            case JsonTokenType.Number: return ContentValue.Scalar(ContentValueKind.Number, Encoding.UTF8.GetString(reader.ValueSpan), false, line, column);
            case JsonTokenType.String: return ContentValue.Scalar(ContentValueKind.String, reader.GetString(), false, line, column);
            case JsonTokenType.StartArray:
            {
                var items = new List<ContentValue>();
                path.Add("[0]");
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    path[^1] = $"[{items.Count}]";
                    items.Add(ReadValue(ref reader, utf8, lines, label, path));
                    path[^1] = $"[{items.Count}]";
                }
                path.RemoveAt(path.Count - 1);
                return ContentValue.ParsedArray(items, line, column);
            }
            case JsonTokenType.StartObject:
            {
                var members = new List<KeyValuePair<string, ContentValue>>();
                var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var (keyLine, keyColumn) = lines.Locate(utf8, reader.TokenStartIndex);
                    string key = reader.GetString()!;
                    if (firstLine.TryGetValue(key, out int earlier))
                        throw new ContentException($"{label}, line {keyLine}, position {keyColumn}: key \"{key}\" is given twice in one object (first on line {earlier})");
                    firstLine[key] = keyLine;
                    path.Add((path.Count > 0 ? "." : "") + $"\"{key}\"");
                    reader.Read();
                    members.Add(new(key, ReadValue(ref reader, utf8, lines, label, path)));
                    path.RemoveAt(path.Count - 1);
                }
                return ContentValue.ParsedObject(members, line, column);
            }
            default:
                throw new ContentException($"{label}, line {line}, position {column}: unexpected {reader.TokenType}");
        }
    }

    // The reader appends its own 0-based "LineNumber: 2 | BytePositionInLine: 7." which would
    // contradict the 1-based line we report.
    private static string WithoutPosition(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd();
    }

    /// <summary>Byte offsets of line starts, to turn a token's offset into a line and character position.</summary>
    private sealed class LineIndex
    {
        private readonly List<int> _starts = new() { 0 };

        public LineIndex(ReadOnlySpan<byte> utf8)
        {
            for (int i = 0; i < utf8.Length; i++)
                if (utf8[i] == (byte)'\n') _starts.Add(i + 1);
        }

        public (int Line, int Column) Locate(ReadOnlySpan<byte> utf8, long offset)
        {
            int at = (int)offset;
            int index = _starts.BinarySearch(at);
            if (index < 0) index = ~index - 1;
            int start = _starts[index];
            return (index + 1, Encoding.UTF8.GetCharCount(utf8[start..at]) + 1);
        }
    }
}
