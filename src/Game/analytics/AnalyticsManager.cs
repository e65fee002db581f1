using System.Collections.Generic;
using System.Text;
using Engine;

namespace Corvix;

/// <summary>
/// The one entry point for analytics: every named event, with its parallel lists of keys and
/// values, goes to the platform's analytics service as a custom event and to GameAnalytics as
/// design events, and leaves one log line. In this build both services write to "analytics.jsonl"
/// in the data folder (<see cref="AnalyticsSink"/>). A scene-object service of the root scene,
/// reached through <see cref="SceneSingleton{T}.I"/>.
/// </summary>
public sealed partial class AnalyticsManager : SceneSingleton<AnalyticsManager>
{
    public enum kCustomDimensionType { ABTestName = 0, UserInfo = 1, Other = 2 }

    private const string LogPrefix = "AnalyticsManager ==== SendEvent: ";

    private bool _mAlreadySetup;

    public bool AlreadySetup => _mAlreadySetup;

    /// <summary>Initialises GameAnalytics; once per run, later calls do nothing.</summary>
    public void Setup()
    {
        if (_mAlreadySetup) return;
        _mAlreadySetup = true;
        GameAnalyticsHelper.Initialize();
    }

    /// <summary>
    /// A platform custom event with the one parameter <paramref name="key"/> = <paramref name="value"/>,
    /// or with no parameters when either is missing; GameAnalytics is not told.
    /// </summary>
    public void SendEvent(string name, string key, object? value)
    {
        if (!CheckName(name)) return;
        var parameters = string.IsNullOrEmpty(key) || value == null
            ? null
            : new[] { new KeyValuePair<string, object?>(key, value) };
        AnalyticsSink.Current.PlatformEvent(name, parameters);
        if (AnalyticsSink.PlatformCollects) Log.Info(LogPrefix + name + "/" + key + "/" + JsonLinesFile.TextOf(value));
    }

    /// <summary>The single-parameter event with a text value, in the shape the first-launch report hands events over.</summary>
    public void SendEvent(string eventName, string key, string value) => SendEvent(eventName, key, (object?)value);

    /// <summary>
    /// An event with parallel lists of keys and values: one platform custom event whose parameters
    /// are filled in list order (a repeated key keeps its last value), and the design events of
    /// <see cref="GameAnalyticsHelper.SendDesignEvent"/>. Lists of different lengths drop the event.
    /// </summary>
    public void SendEvent(string name, string[]? keys, object?[]? values)
    {
        if (!CheckName(name)) return;
        keys ??= System.Array.Empty<string>();
        values ??= System.Array.Empty<object?>();
        if (keys.Length != values.Length) return;

        var line = new StringBuilder(LogPrefix).Append(name);
        var parameters = new OrderedDictionary<string, object?>(keys.Length, System.StringComparer.Ordinal);
        for (int i = 0; i < keys.Length; i++)
        {
            string key = keys[i] ?? "";
            line.Append("/ ").Append(key).Append(':').Append(JsonLinesFile.TextOf(values[i]));
            parameters[key] = values[i];
        }
        AnalyticsSink.Current.PlatformEvent(name, parameters);
        GameAnalyticsHelper.SendDesignEvent(name, keys, values);
        // An event that was not recorded is not written to the log either.
        if (AnalyticsSink.PlatformCollects || AnalyticsSink.GameAnalyticsSubmits) Log.Info(line.ToString());
    }

    public void AddCustomDimension(string key, kCustomDimensionType dimensionType) =>
        GameAnalyticsHelper.AddCustomDimension(key, dimensionType);

    public void StartGame(int stageNo)
    {
        GameAnalyticsHelper.SendProgressionEvent(GameAnalyticsHelper.kProgressionStatus.Start, "game");
        GameAnalyticsHelper.SendProgressionEvent(GameAnalyticsHelper.kProgressionStatus.Start, Stage(stageNo));
    }

    public void FinishGame(int score) =>
        GameAnalyticsHelper.SendProgressionEvent(GameAnalyticsHelper.kProgressionStatus.Complete, "game", score);

    public void ClearGame(int stageNo, int score) =>
        GameAnalyticsHelper.SendProgressionEvent(GameAnalyticsHelper.kProgressionStatus.Complete, Stage(stageNo), score);

    public void FailGame(int stageNo) =>
        GameAnalyticsHelper.SendProgressionEvent(GameAnalyticsHelper.kProgressionStatus.Fail, Stage(stageNo));

    /// <summary>Nothing is reported when a stage is left.</summary>
    public void QuitGame(int stageNo) { }

    /// <summary>User properties are not reported in this build.</summary>
    public void SetUserProperty(string name, string value) { }

    private static string Stage(int stageNo) => "stage" + stageNo.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool CheckName(string name)
    {
        if (!string.IsNullOrWhiteSpace(name)) return true;
        Log.Warning("AnalyticsManager: an event without a name was dropped");
        return false;
    }
}
