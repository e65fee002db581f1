using System;
using System.Collections.Generic;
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
        // Keys given twice are refused by the parser, with both lines.
        var root = ContentValue.ParseJson(text, fileName);
        if (root.Kind != ContentValueKind.Object)
            throw Fault(fileName, root, $"the file must hold one object of configuration fields, not {root.Describe()}");
        var config = new AppConfig();
        foreach (var (name, value) in root.Members) ReadField(config, name, value, fileName);
        return config;
    }

    private static void ReadField(AppConfig config, string name, ContentValue value, string fileName)
    {
        if (AppConfigSecrets.IsSecretField(name))
        {
            // An empty entry lets the file list every field; a filled one would put the key in the repository.
            if (value.Kind == ContentValueKind.String && value.StringValue.Length == 0) return;
            Log.Error($"{Where(fileName, value)}: field \"{name}\" is a secret key and is never read from content; " +
                $"set it with the environment variable {AppConfigSecrets.EnvironmentVariable(name)} or in \"secrets\" of {GameSettingsFile.FileName}");
            return;
        }
        if (TextFields.TryGetValue(name, out var set))
        {
            if (value.Kind != ContentValueKind.String)
                throw Fault(fileName, value, $"field \"{name}\" must be a string, not {Kind(value)}");
            var text = value.StringValue;
            if (text.Length > MaxTextLength)
                throw Fault(fileName, value, $"field \"{name}\" is {text.Length} characters long; a text field has at most {MaxTextLength}");
            set(config, text);
            return;
        }
        if (name == nameof(AppConfig.AppLovinBannerBackgroundColor))
        {
            config.AppLovinBannerBackgroundColor = ReadColor(value, fileName, name);
            return;
        }
        throw Fault(fileName, value, $"unknown field \"{name}\"");
    }

    private static Color ReadColor(ContentValue value, string fileName, string name)
    {
        if (value.Kind == ContentValueKind.String)
        {
            if (Color.TryParseHex(value.StringValue, out var hex)) return hex;
            throw Fault(fileName, value, $"field \"{name}\" must be \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], not \"{Shorten(value.StringValue)}\"");
        }
        if (value.Kind != ContentValueKind.Array || value.Items.Count is not (3 or 4))
            throw Fault(fileName, value, $"field \"{name}\" must be [r, g, b] or [r, g, b, a] with channels from 0 to 1, or a \"#RRGGBB\" string");
        Span<float> channels = stackalloc float[] { 1f, 1f, 1f, 1f };
        for (int i = 0; i < value.Items.Count; i++)
        {
            var item = value.Items[i];
            double channel = item.Kind == ContentValueKind.Number ? item.NumberValue : double.NaN;
            if (!(channel >= 0 && channel <= 1))
                throw Fault(fileName, item, $"field \"{name}\", channel {i + 1}: expected a number from 0 to 1, found {item.Describe()}");
            channels[i] = (float)channel;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    // "a string", "a number": the kind only, as the message for a wrong kind has always said.
    private static string Kind(ContentValue value) => value.Kind switch
    {
        ContentValueKind.Object => "an object",
        ContentValueKind.Array => "an array",
        ContentValueKind.String => "a string",
        ContentValueKind.Number => "a number",
        ContentValueKind.Bool => "true or false",
        _ => "null",
    };

    private static string Where(string fileName, ContentValue at) => at.Line > 0 ? $"{fileName}, {at.Where}" : fileName;

    private static ContentException Fault(string fileName, ContentValue at, string message) => new($"{Where(fileName, at)}: {message}");

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
