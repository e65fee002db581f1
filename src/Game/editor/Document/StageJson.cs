using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Editor;

/// <summary>
/// A stage file read as its JSON tree, with the comments the loader skips kept beside it: the
/// file's leading comment block, and the comments written before an entry of an object or an array,
/// attached to the value that follows them. Writing puts them back where they stood, so a stage
/// opened and saved keeps its notes; numbers keep the text they were written with.
/// </summary>
public sealed class StageJson
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Allow,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Lines a container may take written on one line before it is spread over several.
    private const int InlineWidth = 110;

    public StageJson(JsonObject root, IReadOnlyList<string>? leading = null)
    {
        Root = root ?? throw new ArgumentNullException(nameof(root));
        if (leading != null) Leading.AddRange(leading);
    }

    public JsonObject Root { get; }

    /// <summary>The file's opening comments, each as written (with its slashes or stars).</summary>
    public List<string> Leading { get; } = new();

    /// <summary>Comments written before a value, by the value (the same node, not an equal one).</summary>
    public Dictionary<JsonNode, List<string>> CommentsBefore { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Reads <paramref name="text"/>; a text that is not JSON (or whose root is not an object) throws
    /// <see cref="FormatException"/> naming <paramref name="label"/>, the line and the position.
    /// </summary>
    public static StageJson Parse(string text, string label)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        var pending = new List<string>();
        var leading = new List<string>();
        var comments = new Dictionary<JsonNode, List<string>>(ReferenceEqualityComparer.Instance);
        try
        {
            JsonNode? root = null;
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.Comment)
                {
                    (root == null ? leading : pending).Add(CommentText(ref reader, bytes));
                    continue;
                }
                if (root != null) throw new JsonException("more than one value in the file");
                root = ReadValue(ref reader, bytes, comments, pending);
            }
            if (root is not JsonObject obj)
                throw new JsonException(root == null ? "the file is empty" : "a stage file holds one object");
            var json = new StageJson(obj, leading);
            foreach (var (node, list) in comments) json.CommentsBefore[node] = list;
            return json;
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long position = (e.BytePositionInLine ?? 0) + 1;
            throw new FormatException($"{label}, line {line.ToString(CultureInfo.InvariantCulture)}, position {position.ToString(CultureInfo.InvariantCulture)}: {FirstSentence(e.Message)}", e);
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }

    private static string CommentText(ref Utf8JsonReader reader, byte[] bytes)
    {
        string body = reader.GetComment();
        // The reader gives the comment without its marks; tell the two kinds apart by the text itself.
        int start = (int)reader.TokenStartIndex;
        bool block = start + 1 < bytes.Length && bytes[start + 1] == (byte)'*';
        return block ? "/*" + body + "*/" : "//" + body;
    }

    private static JsonNode? ReadValue(ref Utf8JsonReader reader, byte[] bytes, Dictionary<JsonNode, List<string>> comments, List<string> pending)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var obj = new JsonObject();
                var mine = new List<string>();
                while (reader.Read())
                {
                    if (reader.TokenType == JsonTokenType.Comment) { mine.Add(CommentText(ref reader, bytes)); continue; }
                    if (reader.TokenType == JsonTokenType.EndObject) break;
                    string key = reader.GetString()!;
                    if (obj.ContainsKey(key)) throw new JsonException($"the key \"{key}\" is given twice");
                    while (reader.Read() && reader.TokenType == JsonTokenType.Comment) mine.Add(CommentText(ref reader, bytes));
                    var value = ReadValue(ref reader, bytes, comments, new List<string>());
                    obj[key] = value;
                    if (mine.Count > 0 && value != null) comments[value] = new List<string>(mine);
                    mine.Clear();
                }
                return obj;
            }
            case JsonTokenType.StartArray:
            {
                var array = new JsonArray();
                var mine = new List<string>();
                while (reader.Read())
                {
                    if (reader.TokenType == JsonTokenType.Comment) { mine.Add(CommentText(ref reader, bytes)); continue; }
                    if (reader.TokenType == JsonTokenType.EndArray) break;
                    var value = ReadValue(ref reader, bytes, comments, new List<string>());
                    array.Add(value);
                    if (mine.Count > 0 && value != null) comments[value] = new List<string>(mine);
                    mine.Clear();
                }
                return array;
            }
            case JsonTokenType.Null:
                return null;
            case JsonTokenType.True:
                return JsonValue.Create(true);
            case JsonTokenType.False:
                return JsonValue.Create(false);
            case JsonTokenType.String:
                return JsonValue.Create(reader.GetString());
            default:
            {
                // A number keeps the text it was written with ("3.0" stays "3.0").
                using var doc = JsonDocument.Parse(reader.ValueSpan.ToArray());
                return JsonValue.Create(doc.RootElement.Clone());
            }
        }
    }

    /// <summary>The file's text: leading comments, then the tree, two spaces an indent, short lists on one line.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        foreach (var c in Leading) sb.Append(c).Append('\n');
        WriteValue(sb, Root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private void WriteValue(StringBuilder sb, JsonNode? node, int indent)
    {
        if (node is JsonObject obj) WriteObject(sb, obj, indent);
        else if (node is JsonArray array) WriteArray(sb, array, indent);
        else sb.Append(Scalar(node));
    }

    /// <summary>A value as it would be written on one line, or null when it must take several (it holds comments, or is too long).</summary>
    private string? Inline(JsonNode? node, int budget)
    {
        if (node is JsonObject obj)
        {
            if (obj.Count == 0) return "{}";
            var parts = new List<string>();
            foreach (var (key, value) in obj)
            {
                if (value != null && CommentsBefore.ContainsKey(value)) return null;
                var inner = Inline(value, budget);
                if (inner == null) return null;
                parts.Add(Quote(key) + ": " + inner);
            }
            var line = "{ " + string.Join(", ", parts) + " }";
            return line.Length <= budget ? line : null;
        }
        if (node is JsonArray array)
        {
            var parts = new List<string>();
            foreach (var value in array)
            {
                if (value != null && CommentsBefore.ContainsKey(value)) return null;
                var inner = Inline(value, budget);
                if (inner == null) return null;
                parts.Add(inner);
            }
            var line = "[" + string.Join(", ", parts) + "]";
            return line.Length <= budget ? line : null;
        }
        return Scalar(node);
    }

    private void WriteObject(StringBuilder sb, JsonObject obj, int indent)
    {
        if (indent > 0 && Inline(obj, InlineWidth - indent * 2) is { } line) { sb.Append(line); return; }
        sb.Append("{\n");
        int i = 0;
        foreach (var (key, value) in obj)
        {
            WriteComments(sb, value, indent + 1);
            Indent(sb, indent + 1);
            sb.Append(Quote(key)).Append(": ");
            WriteValue(sb, value, indent + 1);
            if (++i < obj.Count) sb.Append(',');
            sb.Append('\n');
        }
        Indent(sb, indent);
        sb.Append('}');
    }

    private void WriteArray(StringBuilder sb, JsonArray array, int indent)
    {
        if (Inline(array, InlineWidth - indent * 2) is { } line) { sb.Append(line); return; }
        // A long list of points or numbers runs on over lines of a few each, not one a line.
        bool flat = true;
        foreach (var v in array)
            if ((v is JsonObject) || (v != null && CommentsBefore.ContainsKey(v)) || (v is JsonArray a && Inline(a, InlineWidth) == null)) flat = false;
        sb.Append("[\n");
        if (flat)
        {
            var row = new StringBuilder();
            for (int i = 0; i < array.Count; i++)
            {
                string item = Inline(array[i], InlineWidth)! + (i + 1 < array.Count ? "," : "");
                if (row.Length > 0 && row.Length + 1 + item.Length > InlineWidth - (indent + 1) * 2)
                {
                    Indent(sb, indent + 1);
                    sb.Append(row).Append('\n');
                    row.Clear();
                }
                if (row.Length > 0) row.Append(' ');
                row.Append(item);
            }
            if (row.Length > 0) { Indent(sb, indent + 1); sb.Append(row).Append('\n'); }
        }
        else
        {
            for (int i = 0; i < array.Count; i++)
            {
                WriteComments(sb, array[i], indent + 1);
                Indent(sb, indent + 1);
                WriteValue(sb, array[i], indent + 1);
                if (i + 1 < array.Count) sb.Append(',');
                sb.Append('\n');
            }
        }
        Indent(sb, indent);
        sb.Append(']');
    }

    private void WriteComments(StringBuilder sb, JsonNode? value, int indent)
    {
        if (value == null || !CommentsBefore.TryGetValue(value, out var list)) return;
        foreach (var c in list)
        {
            Indent(sb, indent);
            sb.Append(c).Append('\n');
        }
    }

    private static void Indent(StringBuilder sb, int indent) => sb.Append(' ', indent * 2);

    private static string Quote(string s) => JsonSerializer.Serialize(s, ValueOptions);

    private static string Scalar(JsonNode? node) => node == null ? "null" : node.ToJsonString(ValueOptions);

    /// <summary>A number as a stage file writes it: at most four decimals, no exponent, no "-0".</summary>
    public static JsonValue Number(float value)
    {
        double rounded = Math.Round((double)value, 4, MidpointRounding.AwayFromZero);
        if (rounded == 0) rounded = 0;
        using var doc = JsonDocument.Parse(rounded.ToString("0.####", CultureInfo.InvariantCulture));
        return JsonValue.Create(doc.RootElement.Clone())!;
    }

    public static JsonArray Vector(params float[] values)
    {
        var array = new JsonArray();
        foreach (var v in values) array.Add(Number(v));
        return array;
    }
}
