using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The on-disk shape of a <see cref="KeyValueStore"/>:
/// <code>
/// {
///   "version": 1,
///   "int": { "coins": 50 },
///   "float": { "volume": 0.8 },
///   "string": { "player": "Ada" }
/// }
/// </code>
/// Written indented with "\n" line endings and keys sorted ordinally, so the same contents always
/// produce the same bytes and a changed value shows up as a one-line diff.
/// </summary>
internal static class KeyValueStoreFormat
{
    internal const int CurrentVersion = 1;

    private const string VersionField = "version";
    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // The file is never embedded in HTML, so there is no reason to turn a player's "é" into "\u00E9".
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionField, CurrentVersion);
            WriteSection(writer, IntSection, StoredKind.Int, entries);
            WriteSection(writer, FloatSection, StoredKind.Float, entries);
            WriteSection(writer, StringSection, StoredKind.String, entries);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, StoredKind kind, IReadOnlyDictionary<string, StoredValue> entries)
    {
        var keys = new List<string>();
        foreach (KeyValuePair<string, StoredValue> entry in entries)
        {
            if (entry.Value.Kind == kind)
            {
                keys.Add(entry.Key);
            }
        }

        keys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject(name);
        foreach (string key in keys)
        {
            StoredValue value = entries[key];
            writer.WritePropertyName(key);
            switch (kind)
            {
                case StoredKind.Int:
                    writer.WriteNumberValue(value.Int);
                    break;
                case StoredKind.Float:
                    // "R" is the shortest text that parses back to the identical bits, including "-0".
                    writer.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteStringValue(value.String);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Bytes a store file may have. The game keeps a few hundred short entries, far below this; a
    /// bigger file is not a store this game wrote, and reading it whole could exhaust memory.
    /// </summary>
    internal const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Reads the store file at <paramref name="path"/>, refusing one over <see cref="MaxFileBytes"/>
    /// as damaged without reading it; a missing or unreadable file throws as <see cref="File.ReadAllBytes"/> does.
    /// </summary>
    public static StoreReadResult ReadFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            var refused = new StoreReadResult();
            refused.AddProblem($"the file is {stream.Length} bytes long, more than the {MaxFileBytes} bytes a store may have");
            return refused;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Read(bytes);
    }

    /// <summary>
    /// Reads as much of <paramref name="bytes"/> as can be trusted. Never throws for bad input: entries
    /// of the wrong shape are skipped one by one, and a syntax error ends the read but keeps everything
    /// read before it. Whatever was wrong is listed in <see cref="StoreReadResult.Problems"/>.
    /// </summary>
    public static StoreReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var result = new StoreReadResult();

        // Editors on some systems add a BOM when a player hand-edits the file; that is not damage.
        if (bytes.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }

        if (bytes.TrimStart(" \t\r\n"u8).IsEmpty)
        {
            result.AddProblem("the file is empty");
            return result;
        }

        var reader = new Utf8JsonReader(bytes, isFinalBlock: true, state: default);
        try
        {
            ReadRoot(ref reader, result);
        }
        catch (JsonException e)
        {
            result.AddProblem(e.LineNumber is long line
                ? $"the JSON is invalid at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : e.Message);
        }

        return result;
    }

    private static void ReadRoot(ref Utf8JsonReader reader, StoreReadResult result)
    {
        Next(ref reader);
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            result.AddProblem($"the top level is {Describe(ref reader)} instead of an object");
            return;
        }

        // One problem about the version: a wrong one is not also reported as missing.
        bool versionGiven = false;
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                break;
            }

            bool nameReadable = TryGetString(ref reader, out string field);
            Next(ref reader);
            switch (nameReadable ? field : null)
            {
                case VersionField:
                    versionGiven = true;
                    if (!(reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int version) && version == CurrentVersion))
                    {
                        // Entries are still salvaged: the sections' meaning has not changed so far,
                        // and keeping a player's progress beats refusing the whole file.
                        result.AddProblem($"\"{VersionField}\" is {Describe(ref reader)}, expected {CurrentVersion}");
                        SkipValue(ref reader);
                    }

                    break;
                case IntSection:
                    ReadSectionOrSkip(ref reader, IntSection, StoredKind.Int, result);
                    break;
                case FloatSection:
                    ReadSectionOrSkip(ref reader, FloatSection, StoredKind.Float, result);
                    break;
                case StringSection:
                    ReadSectionOrSkip(ref reader, StringSection, StoredKind.String, result);
                    break;
                default:
                    result.AddProblem(nameReadable
                        ? $"the top level has an unknown field {Quote(field)}"
                        : "the top level has a field whose name is not valid text");
                    SkipValue(ref reader);
                    break;
            }
        }

        if (!versionGiven)
        {
            result.AddProblem($"the \"{VersionField}\" field is missing");
        }

        // Anything but whitespace after the root object makes this throw, which records the problem.
        reader.Read();
    }

    private static void ReadSectionOrSkip(ref Utf8JsonReader reader, string section, StoredKind kind, StoreReadResult result)
    {
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            ReadSection(ref reader, section, kind, result);
            return;
        }

        result.AddProblem($"\"{section}\" is {Describe(ref reader)} instead of an object");
        SkipValue(ref reader);
    }

    private static void ReadSection(ref Utf8JsonReader reader, string section, StoredKind kind, StoreReadResult result)
    {
        // A number cut off by truncation ("coins": 15 where the file said 1500) cannot slip through:
        // the reader only yields a number once it sees the delimiter after it, so a cut one throws.
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return;
            }

            bool keyReadable = TryGetString(ref reader, out string key);
            Next(ref reader);

            if (!keyReadable)
            {
                result.AddProblem($"an entry in \"{section}\" has a name that is not valid text");
                SkipValue(ref reader);
            }
            else if (TryReadValue(ref reader, kind, out StoredValue value))
            {
                result.AddEntry(key, value);
            }
            else
            {
                result.AddProblem($"{Quote(key)} in \"{section}\" is {Describe(ref reader)}, expected {Expected(kind)}");
                SkipValue(ref reader);
            }
        }
    }

    private static bool TryReadValue(ref Utf8JsonReader reader, StoredKind kind, out StoredValue value)
    {
        value = default;
        switch (kind)
        {
            case StoredKind.Int:
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i))
                {
                    value = StoredValue.Of(i);
                    return true;
                }

                return false;
            case StoredKind.Float:
                // Out-of-range numbers parse as infinity; the store never holds non-finite values.
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = StoredValue.Of(f);
                    return true;
                }

                return false;
            default:
                if (reader.TokenType == JsonTokenType.String && TryGetString(ref reader, out string s))
                {
                    value = StoredValue.Of(s);
                    return true;
                }

                return false;
        }
    }

    private static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
        {
            throw new JsonException("the file ends before the data is complete");
        }
    }

    private static void SkipValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            reader.Skip();
        }
    }

    private static bool TryGetString(ref Utf8JsonReader reader, out string value)
    {
        try
        {
            value = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            // Invalid UTF-8 or a lone surrogate escape: the token is well-formed JSON but not text.
            value = "";
            return false;
        }
    }

    private static string Expected(StoredKind kind) => kind switch
    {
        StoredKind.Int => "a whole number that fits in 32 bits",
        StoredKind.Float => "a finite number",
        _ => "a string",
    };

    private static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "the number " + Shorten(Encoding.UTF8.GetString(reader.ValueSpan)),
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        _ => "something unexpected",
    };

    private static string Quote(string key) => "'" + Shorten(key) + "'";

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
