using System;
using System.Globalization;
using System.Text.Json;

namespace Corvix;

public sealed partial class RemoteConfigService
{
    // Remote dashboards often send every value as text, so "3", "2.5" and "true" read as their kinds too.

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The value as text (numbers and true/false as written); <paramref name="fallback"/> when absent.</summary>
    public string GetString(string key, string fallback)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();
    }

    /// <summary>A whole number that fits an int; <paramref name="fallback"/> when absent or of another kind.</summary>
    public int GetInt(string key, int fallback) => TryGetInt(key, out int value) ? value : fallback;

    public float GetFloat(string key, float fallback) => TryGetFloat(key, out float value) ? value : fallback;

    public bool GetBool(string key, bool fallback) => TryGetBool(key, out bool value) ? value : fallback;

    internal bool TryGetInt(string key, out int value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out value)) return true;
            // 3.0 is a whole number written the way some tools write every number.
            if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
            {
                value = (int)d;
                return true;
            }
            return false;
        }
        return v.ValueKind == JsonValueKind.String &&
            int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    internal bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (!_values.TryGetValue(key, out var v)) return false;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out value) && float.IsFinite(value);
        return v.ValueKind == JsonValueKind.String &&
            float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }

    internal bool TryGetBool(string key, out bool value)
    {
        value = false;
        if (!_values.TryGetValue(key, out var v)) return false;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.String: return bool.TryParse(v.GetString(), out value);
            default: return false;
        }
    }
}
