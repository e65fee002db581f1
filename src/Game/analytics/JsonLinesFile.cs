using System;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Corvix;

/// <summary>
/// A local log of records, one JSON object per line, appended as each record happens. It stands in
/// for the outside statistics back ends: whoever tests a build reads what would have been sent.
/// A line is written whole with one append, so an interrupted run leaves at worst one cut line at
/// the end, and every earlier line still reads.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Event names and values are often Chinese; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly TimeProvider _clock;
    private bool _warned;

    public JsonLinesFile(string path, TimeProvider? clock = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a JSON-lines file needs a path", nameof(path));
        Path = path;
        _clock = clock ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>
    /// Appends one object: its "time" (UTC, ISO 8601, to the millisecond) first, then what
    /// <paramref name="writeFields"/> writes. A file that cannot be written is reported once in the
    /// log for the whole session, however many records it refuses, and the game goes on without them;
    /// records go out again as soon as the disk takes them.
    /// </summary>
    public bool Append(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writeFields(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            long end = file.Length;
            try
            {
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
            catch (IOException) when (file.CanSeek)
            {
                // A full disk may take half a line; cut it off again, or the next record that fits
                // would be glued to it and both would be lost to a reader.
                try { file.SetLength(end); } catch (IOException) { }
                throw;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_warned) Log.Warning($"cannot write to '{Path}': {e.Message.ReplaceLineEndings(" ").Trim()}; records the disk refuses are dropped");
            _warned = true;
            return false;
        }
    }

    /// <summary>Writes a value under <paramref name="name"/> in its JSON kind: numbers as numbers, flags as flags, anything else as its text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object? value)
    {
        writer.WritePropertyName(name);
        WriteValue(writer, value);
    }

    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case short or byte or sbyte or ushort or uint: writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case float f when float.IsFinite(f): writer.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): writer.WriteNumberValue(d); break;
            case decimal m: writer.WriteNumberValue(m); break;
            default: writer.WriteStringValue(TextOf(value)); break;
        }
    }

    /// <summary>A value as the statistics texts show it: invariant culture, so "1.5" on every machine.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
