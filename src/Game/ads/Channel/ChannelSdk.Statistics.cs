using System.Collections.Generic;
using Engine;

namespace QV;

// The channel's statistics: custom events and level start, finish and fail, as lines of stats.jsonl.
public sealed partial class ChannelSdk
{
    public const string StatisticsFileName = "stats.jsonl";

    private readonly Corvix.JsonLinesFile _statistics;

    /// <summary>Where the statistics go: "stats.jsonl" in the data folder.</summary>
    public string StatisticsPath => _statistics.Path;

    /// <summary>A custom statistics event with its attributes (none is an empty set).</summary>
    public void SendEvent(string name, IReadOnlyDictionary<string, string>? attributes = null) =>
        Record("event", name, attributes);

    public void LevelStart(string level) => Record("level_start", level, null);

    public void LevelFinish(string level, string score) => Record("level_finish", level, new Dictionary<string, string> { ["score"] = score ?? "" });

    public void LevelFail(string level, string score) => Record("level_fail", level, new Dictionary<string, string> { ["score"] = score ?? "" });

    private void Record(string kind, string name, IReadOnlyDictionary<string, string>? values)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning($"channel: a statistics record of kind {kind} without a name was dropped");
            return;
        }
        // Nothing is recorded before the consent notice is accepted, nor after the player opted out.
        if (!QV.OptOut.QVDataCollection.Current.ChannelStatistics) return;
        _statistics.Append(w =>
        {
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("values");
            if (values != null)
                foreach (var (key, value) in values)
                    if (key != null) w.WriteString(key, value ?? "");
            w.WriteEndObject();
        });
        Log.Info($"channel stats: {kind} {name}{Describe(values)}");
    }

    private static string Describe(IReadOnlyDictionary<string, string>? values)
    {
        if (values == null || values.Count == 0) return "";
        var parts = new List<string>(values.Count);
        foreach (var (key, value) in values) parts.Add($"{key}={value}");
        return " " + string.Join(", ", parts);
    }
}
