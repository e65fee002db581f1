using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using App.Core;
using Engine;

namespace QV;

/// <summary>
/// Reads the fields of one settings object by name, with the field's full place in every message
/// ("ads.positions.pass_mfzs.fill"). A field of the wrong kind is reported and its default kept; a
/// field nobody asked for is reported when the reader is done, since it is most likely a typo.
/// </summary>
internal sealed class SectionReader
{
    private readonly JsonElement _element;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    private SectionReader(JsonElement element, string place)
    {
        _element = element;
        Place = place;
    }

    /// <summary>The place of this object in the settings, such as "ads.positions.banner".</summary>
    public string Place { get; }

    /// <summary>A reader over <paramref name="element"/>, or none (reported) when it is not an object.</summary>
    public static SectionReader? Open(JsonElement element, string place)
    {
        if (element.ValueKind == JsonValueKind.Object) return new SectionReader(element, place);
        Report($"{place} must be an object of settings, not {Describe(element)}; its defaults are used");
        return null;
    }

    public bool TryGet(string key, out JsonElement value)
    {
        _read.Add(key);
        return _element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public string String(string key, string fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? fallback;
        // Ids are often typed as bare numbers; they mean the same digits.
        if (v.ValueKind == JsonValueKind.Number) return v.GetRawText();
        return Wrong(key, v, "a text", fallback);
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return Wrong(key, v, "true or false", fallback);
    }

    public double Number(string key, double fallback, double min, double max, string meaning)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= min && d <= max) return d;
        return Wrong(key, v, meaning, fallback);
    }

    public int Int(string key, int fallback, int min, string meaning)
    {
        if (!TryGet(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min) return i;
        return Wrong(key, v, meaning, fallback);
    }

    /// <summary>The nested object under <paramref name="key"/>, if there is a valid one.</summary>
    public SectionReader? Object(string key)
    {
        if (!TryGet(key, out var v)) return null;
        return Open(v, $"{Place}.{key}");
    }

    /// <summary>Every field of this object, for maps keyed by name (positions).</summary>
    public IEnumerable<(string Key, JsonElement Value)> Fields()
    {
        foreach (var p in _element.EnumerateObject())
        {
            _read.Add(p.Name);
            yield return (p.Name, p.Value);
        }
    }

    /// <summary>Reports the fields that were never asked for.</summary>
    public void Finish()
    {
        foreach (var p in _element.EnumerateObject())
            if (!_read.Contains(p.Name))
                Log.Warning($"{GameSettingsFile.FileName}: {Place}.{p.Name} is not a setting here and is ignored");
    }

    public T Wrong<T>(string key, JsonElement value, string expected, T fallback)
    {
        Report($"{Place}.{key} must be {expected}, not {Describe(value)}; {Show(fallback)} is used");
        return fallback;
    }

    internal static void Report(string message) => Log.Error($"{GameSettingsFile.FileName}: {message}");

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Show<T>(T value) => value switch
    {
        string s => s.Length == 0 ? "nothing" : $"\"{s}\"",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "nothing",
    };
}
