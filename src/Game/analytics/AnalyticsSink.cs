using System.Collections.Generic;
using System.IO;
using Engine;

namespace Corvix;

/// <summary>
/// Where the analytics services' calls end up in this build: "analytics.jsonl" in the data folder,
/// one line per call, marked with the service ("platform" for the engine's analytics service,
/// "gameanalytics" for GameAnalytics) and the kind of call. One per world. A call whose service has
/// its collection switched off (no consent yet, or the player opted out: <see cref="QV.OptOut.QVDataCollection"/>)
/// writes nothing.
/// </summary>
public sealed class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const string Platform = "platform";
    public const string GameAnalytics = "gameanalytics";

    private static readonly PerWorld<AnalyticsSink> s_sinks = new();

    private readonly JsonLinesFile _file;

    private AnalyticsSink(string path) => _file = new JsonLinesFile(path);

    /// <summary>The running world's sink.</summary>
    public static AnalyticsSink Current => s_sinks.GetOrCreate(static () => new AnalyticsSink(PathFor(World.Current)));

    public string Path => _file.Path;

    /// <summary>A custom event of the platform's analytics service; <paramref name="parameters"/> null sends it without a map.</summary>
    public void PlatformEvent(string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (!PlatformCollects) return;
        _file.Append(w =>
        {
            w.WriteString("service", Platform);
            w.WriteString("kind", "custom_event");
            w.WriteString("name", name);
            if (parameters == null)
            {
                w.WriteNull("params");
                return;
            }
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters) JsonLinesFile.WriteValue(w, key, value);
            w.WriteEndObject();
        });
    }

    /// <summary>Whether the platform's analytics service records now.</summary>
    public static bool PlatformCollects => QV.OptOut.QVDataCollection.Current.PlatformCollection;

    /// <summary>Whether GameAnalytics submits events now.</summary>
    public static bool GameAnalyticsSubmits => QV.OptOut.QVDataCollection.Current.GameAnalyticsSubmission;

    private void GameAnalyticsRecord(System.Action<System.Text.Json.Utf8JsonWriter> writeFields)
    {
        if (GameAnalyticsSubmits) _file.Append(writeFields);
    }

    public void DesignEvent(string eventId) =>
        GameAnalyticsRecord(w =>
        {
            w.WriteString("service", GameAnalytics);
            w.WriteString("kind", "design_event");
            w.WriteString("id", eventId);
        });

    public void ProgressionEvent(GameAnalyticsHelper.kProgressionStatus status, string progression, int? score) =>
        GameAnalyticsRecord(w =>
        {
            w.WriteString("service", GameAnalytics);
            w.WriteString("kind", "progression_event");
            w.WriteString("status", status.ToString());
            w.WriteString("progression", progression);
            if (score is { } s) w.WriteNumber("score", s);
            else w.WriteNull("score");
        });

    public void CustomDimension(int slot, string value) =>
        GameAnalyticsRecord(w =>
        {
            w.WriteString("service", GameAnalytics);
            w.WriteString("kind", "custom_dimension");
            w.WriteNumber("slot", slot);
            w.WriteString("value", value);
        });

    public void Initialized() =>
        GameAnalyticsRecord(w =>
        {
            w.WriteString("service", GameAnalytics);
            w.WriteString("kind", "initialize");
        });

    private static string PathFor(World world)
    {
        if (string.IsNullOrEmpty(world.App.DataPath)) world.App.DataPath = Engine.Storage.DataFolder.Resolve(null);
        return System.IO.Path.Combine(world.App.DataPath, FileName);
    }
}
