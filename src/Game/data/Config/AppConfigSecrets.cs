using System;
using System.Collections.Generic;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// The app configuration's two secret keys — the ad network's SDK key (one key in two fields, one per
/// platform) and the attribution key — which belong to the publisher's accounts and so are never in
/// the repository. Each field is filled from the environment variable VELMORA_ plus the field name in
/// upper snake case, else from the "secrets" section of the settings file; the environment wins so a
/// build machine can override a developer's file. Messages about them name the field and the source,
/// never the value.
/// </summary>
public static class AppConfigSecrets
{
    public const string EnvironmentPrefix = "VELMORA_";

    private sealed record Secret(string Field, string EnvironmentName, string Shape, Func<string, bool> IsWellFormed, Action<AppConfig, string> Set);

    private static readonly Secret[] Secrets =
    {
        new(nameof(AppConfig.AppLovinSdkKey_Android), "APP_LOVIN_SDK_KEY_ANDROID", AdKeyShape, IsAdKey, static (c, v) => c.AppLovinSdkKey_Android = v),
        new(nameof(AppConfig.AppLovinSdkKey_iOS), "APP_LOVIN_SDK_KEY_IOS", AdKeyShape, IsAdKey, static (c, v) => c.AppLovinSdkKey_iOS = v),
        new(nameof(AppConfig.TenjinApiKey), "TENJIN_API_KEY", "a 32-character key of upper-case letters and digits", IsAttributionKey, static (c, v) => c.TenjinApiKey = v),
    };

    private const string AdKeyShape = "an 86-character key of letters, digits and hyphens";

    /// <summary>The configuration fields that hold secrets.</summary>
    public static IReadOnlyList<string> FieldNames { get; } = Array.ConvertAll(Secrets, s => s.Field);

    public static bool IsSecretField(string name) => Find(name) != null;

    /// <summary>The environment variable that supplies <paramref name="field"/>.</summary>
    public static string EnvironmentVariable(string field) =>
        EnvironmentPrefix + (Find(field) ?? throw new ArgumentException($"\"{field}\" is not a secret field of the app configuration", nameof(field))).EnvironmentName;

    /// <summary>
    /// Fills the secret fields of <paramref name="config"/>. A malformed key is left out with one
    /// error line; a field nobody supplies stays empty, which the ad and attribution code treats as
    /// "not configured".
    /// </summary>
    internal static void Apply(AppConfig config, GameSettingsFile settings, Func<string, string?> getEnvironment)
    {
        foreach (var secret in Secrets)
        {
            string variable = EnvironmentPrefix + secret.EnvironmentName;
            string value = getEnvironment(variable)?.Trim() ?? "";
            string source = $"the environment variable {variable}";
            if (value.Length == 0 && settings.TryGetSecret(secret.Field, out var fromFile))
            {
                value = fromFile;
                source = $"\"secrets.{secret.Field}\" in {settings.FilePath}";
            }
            if (value.Length == 0) continue;
            if (!secret.IsWellFormed(value))
            {
                Log.Error($"app configuration: {secret.Field} from {source} is not {secret.Shape}; it is left unset");
                continue;
            }
            secret.Set(config, value);
        }
        // The ad network issues one key for both platforms, so either field may stand for the other.
        if (config.AppLovinSdkKey_Android.Length == 0) config.AppLovinSdkKey_Android = config.AppLovinSdkKey_iOS;
        if (config.AppLovinSdkKey_iOS.Length == 0) config.AppLovinSdkKey_iOS = config.AppLovinSdkKey_Android;
    }

    private static Secret? Find(string field)
    {
        foreach (var s in Secrets) if (s.Field == field) return s;
        return null;
    }

    private static bool IsAdKey(string value)
    {
        if (value.Length != 86) return false;
        foreach (char ch in value)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '-') return false;
        return true;
    }

    private static bool IsAttributionKey(string value)
    {
        if (value.Length != 32) return false;
        foreach (char ch in value)
            if (!char.IsAsciiLetterUpper(ch) && !char.IsAsciiDigit(ch)) return false;
        return true;
    }
}
