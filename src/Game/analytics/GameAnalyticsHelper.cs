using System;
using System.Collections.Generic;

namespace Corvix;

/// <summary>
/// The game's calls to GameAnalytics: initialisation, custom dimensions, progression events and
/// design events (an event with parameters becomes one design event per parameter, "name:key_value").
/// </summary>
public static class GameAnalyticsHelper
{
    public enum kProgressionStatus { Start, Complete, Fail }

    private sealed class State
    {
        public bool Initialized;
    }

    private static readonly PerWorld<State> s_state = new();

    /// <summary>
    /// Parameter keys that, when an event carries one, become part of every design event id of that
    /// event instead of a design event of their own: the first of this list found among the keys.
    /// </summary>
    public static readonly List<string> SubCategoryPriority = new();

    public static bool IsInitialized => s_state.Current?.Initialized == true;

    /// <summary>Initialises GameAnalytics once per run; later calls do nothing.</summary>
    public static void Initialize()
    {
        var state = s_state.GetOrCreate(static () => new State());
        if (state.Initialized) return;
        state.Initialized = true;
        AnalyticsSink.Current.Initialized();
    }

    /// <summary>Sets custom dimension 1 (A/B test), 2 (user information) or 3 (other) to <paramref name="key"/>.</summary>
    public static void AddCustomDimension(string key, AnalyticsManager.kCustomDimensionType dimensionType)
    {
        int slot = dimensionType switch
        {
            AnalyticsManager.kCustomDimensionType.ABTestName => 1,
            AnalyticsManager.kCustomDimensionType.UserInfo => 2,
            AnalyticsManager.kCustomDimensionType.Other => 3,
            _ => 0,
        };
        if (slot == 0)
        {
            Engine.Log.Warning($"GameAnalytics: there is no custom dimension for {(int)dimensionType}; '{key}' was not set");
            return;
        }
        AnalyticsSink.Current.CustomDimension(slot, key ?? "");
    }

    public static void SendProgressionEvent(kProgressionStatus status, string progression, int? score = null) =>
        AnalyticsSink.Current.ProgressionEvent(status, progression, score);

    /// <summary>The design events of one analytics event, in the order GameAnalytics receives them.</summary>
    public static List<string> DesignEventIds(string name, IReadOnlyList<string> keys, IReadOnlyList<object?> values)
    {
        if (keys.Count != values.Count) throw new ArgumentException($"the event '{name}' has {keys.Count} keys but {values.Count} values");
        string id = name;
        int p = -1;
        foreach (var priority in SubCategoryPriority)
        {
            int at = IndexOf(keys, priority);
            if (at < 0) continue;
            p = at;
            id = name + ":" + keys[p] + "_" + JsonLinesFile.TextOf(values[p]);
            break;
        }
        var ids = new List<string>();
        if (keys.Count == 0)
        {
            ids.Add(id);
            return ids;
        }
        for (int j = 0; j < keys.Count; j++)
            if (j != p) ids.Add(id + ":" + keys[j] + "_" + JsonLinesFile.TextOf(values[j]));
        return ids;
    }

    /// <summary>Sends the design events of one analytics event (see <see cref="DesignEventIds"/>).</summary>
    public static void SendDesignEvent(string name, IReadOnlyList<string> keys, IReadOnlyList<object?> values)
    {
        var sink = AnalyticsSink.Current;
        foreach (var id in DesignEventIds(name, keys, values)) sink.DesignEvent(id);
    }

    private static int IndexOf(IReadOnlyList<string> keys, string key)
    {
        for (int i = 0; i < keys.Count; i++)
            if (string.Equals(keys[i], key, StringComparison.Ordinal)) return i;
        return -1;
    }
}
