using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using App.Core;
using Engine;
using Engine.Storage;

namespace Corvix;

/// <summary>
/// The last good remote answer, "remote-settings.json" in the data folder, kept so that a run without
/// network still plays with the tuning it was last given. It remembers the address it came from: an
/// answer from another address is not this configuration's and is never used.
/// </summary>
internal static class RemoteSettingsCache
{
    public const string FileName = "remote-settings.json";

    private const string AddressKey = "address";
    private const string ValuesKey = "values";

    /// <summary>
    /// The saved values of <paramref name="address"/>, or null when there are none. A damaged file is
    /// reported in one warning and treated as absent; the next good answer replaces it.
    /// </summary>
    public static Dictionary<string, JsonElement>? Read(string path, string address)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = BoundedText.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot be read ({e.Message}); the saved remote settings are not used");
            return null;
        }
        string problem;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object &&
                root.TryGetProperty(AddressKey, out var savedAddress) && savedAddress.ValueKind == JsonValueKind.String &&
                root.TryGetProperty(ValuesKey, out var saved))
            {
                if (savedAddress.GetString() != address) return null;
                var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                if (RemoteAnswer.TryRead(saved, values, out problem)) return values;
            }
            else
            {
                problem = $"expected an object with \"{AddressKey}\" and \"{ValuesKey}\"";
            }
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at {JsonErrors.Where(e)}";
        }
        Log.Warning($"{path}: damaged ({problem}); the saved remote settings are not used");
        return null;
    }

    /// <summary>Replaces the saved answer; throws the IO error when the folder cannot be written.</summary>
    public static void Write(string path, string address, IReadOnlyDictionary<string, JsonElement> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString(AddressKey, address);
            json.WriteStartObject(ValuesKey);
            foreach (var (key, value) in values)
            {
                json.WritePropertyName(key);
                value.WriteTo(json);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        AtomicFile.WriteAllText(path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }
}
