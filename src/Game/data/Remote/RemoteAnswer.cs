using System;
using System.Collections.Generic;
using System.Text.Json;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// The shape of a remote-settings answer: one JSON object of key → string, number or true/false.
/// Anything else is refused as a whole, since a half-understood answer could mix tuning values from
/// two experiments. Pure: safe to run off the main thread.
/// </summary>
internal static class RemoteAnswer
{
    /// <summary>Settings one answer may hold; a dashboard sends a few dozen.</summary>
    public const int MaxSettings = 1000;

    private const int MaxNameLength = 200;
    private const int MaxTextLength = 2000;

    /// <summary>Size of a number setting: counts, percentages and seconds, never more than this.</summary>
    public const double MaxNumber = 1e9;

    public static bool TryParse(string text, out Dictionary<string, JsonElement> values, out string problem)
    {
        values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problem = $"the answer is not JSON ({JsonErrors.Where(e)})";
            return false;
        }
        using (doc)
        {
            if (!TryRead(doc.RootElement, values, out problem)) return false;
        }
        return true;
    }

    /// <summary>Reads an object of settings into <paramref name="values"/> (cloned, so they outlive the document).</summary>
    public static bool TryRead(JsonElement root, Dictionary<string, JsonElement> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = $"the answer is {GameSettingsFile.Describe(root.ValueKind)}, not an object of settings";
            return false;
        }
        foreach (var entry in root.EnumerateObject())
        {
            if (values.Count == MaxSettings)
            {
                problem = $"the answer holds more than {MaxSettings} settings";
                return false;
            }
            if (entry.Name.Length > MaxNameLength)
            {
                problem = $"setting \"{entry.Name[..20]}...\" has a name of {entry.Name.Length} characters; names have at most {MaxNameLength}";
                return false;
            }
            if (Unbounded(entry.Value) is { } why)
            {
                problem = $"setting \"{entry.Name}\" {why}";
                return false;
            }
            if (entry.Value.ValueKind is not (JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"setting \"{entry.Name}\" is {GameSettingsFile.Describe(entry.Value.ValueKind)}; settings are strings, numbers or true/false";
                return false;
            }
            if (values.ContainsKey(entry.Name))
            {
                problem = $"setting \"{entry.Name}\" is given twice";
                return false;
            }
            values[entry.Name] = entry.Value.Clone();
        }
        problem = "";
        return true;
    }

    private static string? Unbounded(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String && value.GetString()!.Length > MaxTextLength)
            return $"is {value.GetString()!.Length} characters long; a text setting has at most {MaxTextLength}";
        if (value.ValueKind == JsonValueKind.Number && !(value.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= MaxNumber))
            return $"is the number {(value.GetRawText().Length <= 40 ? value.GetRawText() : value.GetRawText()[..37] + "...")}; numbers lie within ±{MaxNumber:0}";
        return null;
    }

    /// <summary>Both sets hold the same keys with the same written values.</summary>
    public static bool SameValues(IReadOnlyDictionary<string, JsonElement> a, IReadOnlyDictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
        {
            if (!b.TryGetValue(key, out var other)) return false;
            if (value.ValueKind != other.ValueKind || value.GetRawText() != other.GetRawText()) return false;
        }
        return true;
    }
}
