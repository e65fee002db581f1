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
        MaxDepth = ContentLimits.MaxDepth,
    };

    /// <summary>Reads and parses a file; <paramref name="label"/> names it in messages ("content/Pieces/Launcher.json").</summary>
    public static ContentValue ReadFile(string file, string label)
    {
        return Parse(ReadBounded(file, label), label);
    }

    /// <summary>
    /// The bytes of a file that is at most <see cref="ContentLimits.MaxFileBytes"/> long; a folder,
    /// a missing file or a bigger one is refused with <see cref="ContentException"/> naming <paramref name="label"/>.
    /// </summary>
    public static byte[] ReadBounded(string file, string label)
    {
        try
        {
            if (Directory.Exists(file)) throw new ContentException($"{label}: is a folder, not a file");
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > ContentLimits.MaxFileBytes) throw TooLong(label, stream.Length);
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (FileNotFoundException)
        {
            throw new ContentException($"{label}: no such file");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ContentException($"{label}: no such file (its folder does not exist)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{label}: cannot be read: {e.Message}", e);
        }
    }

    private static ContentException TooLong(string label, long length) =>
        new($"{label}: the file is {length} bytes long; files of more than {ContentLimits.MaxFileBytes} bytes are not read");

    public static ContentValue Parse(string text, string label)
    {
        // A char is at least one byte, so this refuses before the copy that a check on bytes would need.
        if (text.Length > ContentLimits.MaxFileBytes)
            throw new ContentException($"{label}: the text is {text.Length} characters long; files of more than {ContentLimits.MaxFileBytes} bytes are not read");
        return Parse(Encoding.UTF8.GetBytes(text), label);
    }

    public static ContentValue Parse(ReadOnlySpan<byte> utf8, string label)
    {
        if (utf8.Length > ContentLimits.MaxFileBytes) throw TooLong(label, utf8.Length);
        if (utf8.StartsWith(Encoding.UTF8.Preamble)) utf8 = utf8[Encoding.UTF8.Preamble.Length..];
        var lines = new LineIndex(utf8, label);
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
            throw new ContentException($"{label}, line {line}, position {position}{field}: not valid JSON: {JsonErrors.WithoutPosition(e.Message)}", e);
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
            case JsonTokenType.String: return ContentValue.Scalar(ContentValueKind.String, Text(ref reader, label, line, column), false, line, column);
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
                    string key = Text(ref reader, label, keyLine, keyColumn);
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

    // Strings are checked by length before they are decoded, and text that is not UTF-8 is refused
    // here rather than escaping as the reader's InvalidOperationException.
    private static string Text(ref Utf8JsonReader reader, string label, int line, int column)
    {
        int length = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
        // Escapes make the raw text longer than the string, never shorter, so this is only a first cut.
        if (length > ContentLimits.MaxStringLength * 6L) throw StringTooLong(label, line, column);
        string text;
        try
        {
            text = reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new ContentException($"{label}, line {line}, position {column}: the string is not valid UTF-8 text");
        }
        if (text.Length > ContentLimits.MaxStringLength) throw StringTooLong(label, line, column);
        return text;
    }

    private static ContentException StringTooLong(string label, int line, int column) =>
        new($"{label}, line {line}, position {column}: the string is longer than {ContentLimits.MaxStringLength} characters");

    /// <summary>
    /// Byte offsets of line starts, to turn a token's offset into a line and character position.
    /// Every value and key is located once as it is read, so this is also where the file's count of
    /// values is held to <see cref="ContentLimits.MaxValues"/>, before the next one is made.
    /// </summary>
    private sealed class LineIndex
    {
        private readonly List<int> _starts = new() { 0 };
        private readonly string _label;
        private int _located;

        public LineIndex(ReadOnlySpan<byte> utf8, string label)
        {
            _label = label;
            for (int i = 0; i < utf8.Length; i++)
                if (utf8[i] == (byte)'\n') _starts.Add(i + 1);
        }

        public (int Line, int Column) Locate(ReadOnlySpan<byte> utf8, long offset)
        {
            int at = (int)offset;
            int index = _starts.BinarySearch(at);
            if (index < 0) index = ~index - 1;
            int start = _starts[index];
            var place = (index + 1, Encoding.UTF8.GetCharCount(utf8[start..at]) + 1);
            if (++_located > ContentLimits.MaxValues)
                throw new ContentException($"{_label}, line {place.Item1}, position {place.Item2}: the file holds more than {ContentLimits.MaxValues} values and keys");
            return place;
        }
    }
}
