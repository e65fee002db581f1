using Engine;

namespace Corvix;

/// <summary>The adapter to Firebase Analytics. This build sends it nothing; screen changes only leave a log line.</summary>
public static class FirebaseAnalyticsHelper
{
    public static void SetScreen(string name) => Log.Info("FirebaseAnalytics ==== SetScreen: " + name);

    public static void LogEvent(string name, string[]? keys = null, object?[]? values = null) { }

    public static void SetUserProperty(string name, string value) { }
}
