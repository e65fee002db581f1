using System;
using System.Collections.Generic;
using System.Text.Json;
using App.Core;
using Engine;

namespace Corvix;

/// <summary>
/// The text form of <see cref="AppConfig"/>, content/AppConfig.json: one object of field names and
/// values. Fields left out keep their defaults; unknown fields, wrong kinds and a secret key written
/// into content are refused with a message naming the file and the field.
/// </summary>
internal static class AppConfigFile
{
    public const string ResourceName = "AppConfig";

    /// <summary>Characters of one text field: scene names and ad identifiers are a few dozen.</summary>
    public const int MaxTextLength = 1000;

    private static readonly Dictionary<string, Action<AppConfig, string>> TextFields = new(StringComparer.Ordinal)
    {
        [nameof(AppConfig.LaunchSceneName)] = static (c, v) => c.LaunchSceneName = v,
        [nameof(AppConfig.AdMobAppId_iOS)] = static (c, v) => c.AdMobAppId_iOS = v,
        [nameof(AppConfig.AdMobAppId_Android)] = static (c, v) => c.AdMobAppId_Android = v,
        [nameof(AppConfig.IronSourceAppKey_iOS)] = static (c, v) => c.IronSourceAppKey_iOS = v,
        [nameof(AppConfig.IronSourceAppKey_Android)] = static (c, v) => c.IronSourceAppKey_Android = v,
        [nameof(AppConfig.IronSoreceRewardedVideoPlacementName)] = static (c, v) => c.IronSoreceRewardedVideoPlacementName = v,
        [nameof(AppConfig.IronSoreceInterstitialPlacementName)] = static (c, v) => c.IronSoreceInterstitialPlacementName = v,
        [nameof(AppConfig.AppLovinBannerAdUnitId_iOS)] = static (c, v) => c.AppLovinBannerAdUnitId_iOS = v,
        [nameof(AppConfig.AppLovinBannerAdUnitId_Android)] = static (c, v) => c.AppLovinBannerAdUnitId_Android = v,
        [nameof(AppConfig.AppLovinInterstitialAdUnitId_iOS)] = static (c, v) => c.AppLovinInterstitialAdUnitId_iOS = v,
        [nameof(AppConfig.AppLovinInterstitialAdUnitId_Android)] = static (c, v) => c.AppLovinInterstitialAdUnitId_Android = v,
        [nameof(AppConfig.AppLovinRewardedAdUnitId_iOS)] = static (c, v) => c.AppLovinRewardedAdUnitId_iOS = v,
        [nameof(AppConfig.AppLovinRewardedAdUnitId_Android)] = static (c, v) => c.AppLovinRewardedAdUnitId_Android = v,
        [nameof(AppConfig.AppLovinRectangleAdUnitId_iOS)] = static (c, v) => c.AppLovinRectangleAdUnitId_iOS = v,
        [nameof(AppConfig.AppLovinRectangleAdUnitId_Android)] = static (c, v) => c.AppLovinRectangleAdUnitId_Android = v,
    };

    /// <summary>
    /// Reads the configuration text; throws <see cref="ContentException"/> naming <paramref name="fileName"/>
    /// when it is broken. A secret key found in it is left out with an error line of its own, and the
    /// rest of the file still applies.
    /// </summary>
    public static AppConfig Parse(string text, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{fileName}: not valid JSON at {JsonErrors.Describe(e)}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{fileName}: the file must hold one object of configuration fields, not {GameSettingsFile.Describe(root.ValueKind)}");
            var config = new AppConfig();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var field in root.EnumerateObject())
            {
                if (!seen.Add(field.Name)) throw new ContentException($"{fileName}: field \"{field.Name}\" is given twice");
                ReadField(config, field, fileName);
            }
            return config;
        }
    }

    private static void ReadField(AppConfig config, JsonProperty field, string fileName)
    {
        if (AppConfigSecrets.IsSecretField(field.Name))
        {
            // An empty entry lets the file list every field; a filled one would put the key in the repository.
            if (field.Value.ValueKind == JsonValueKind.String && field.Value.GetString()!.Length == 0) return;
            Log.Error($"{fileName}: field \"{field.Name}\" is a secret key and is never read from content; " +
                $"set it with the environment variable {AppConfigSecrets.EnvironmentVariable(field.Name)} or in \"secrets\" of {GameSettingsFile.FileName}");
            return;
        }
        if (TextFields.TryGetValue(field.Name, out var set))
        {
            if (field.Value.ValueKind != JsonValueKind.String)
                throw new ContentException($"{fileName}: field \"{field.Name}\" must be a string, not {GameSettingsFile.Describe(field.Value.ValueKind)}");
            var text = field.Value.GetString()!;
            if (text.Length > MaxTextLength)
                throw new ContentException($"{fileName}: field \"{field.Name}\" is {text.Length} characters long; a text field has at most {MaxTextLength}");
            set(config, text);
            return;
        }
        if (field.Name == nameof(AppConfig.AppLovinBannerBackgroundColor))
        {
            config.AppLovinBannerBackgroundColor = ReadColor(field.Value, fileName, field.Name);
            return;
        }
        throw new ContentException($"{fileName}: unknown field \"{field.Name}\"");
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    private static Color ReadColor(JsonElement value, string fileName, string name)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(value.GetString(), out var hex)) return hex;
            throw new ContentException($"{fileName}: field \"{name}\" must be \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], not \"{Shorten(value.GetString()!)}\"");
        }
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
            throw new ContentException($"{fileName}: field \"{name}\" must be [r, g, b] or [r, g, b, a] with channels from 0 to 1, or a \"#RRGGBB\" string");
        Span<float> channels = stackalloc float[] { 1f, 1f, 1f, 1f };
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out float channel) || channel < 0f || channel > 1f)
                throw new ContentException($"{fileName}: field \"{name}\", channel {i + 1}: expected a number from 0 to 1, found {Shorten(item.GetRawText())}");
            channels[i++] = channel;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }
}
