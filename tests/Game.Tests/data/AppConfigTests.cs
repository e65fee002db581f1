/*
 * Checks how the app configuration is put together from the AppConfig content resource,
 * environment variables and the settings file in the game's data folder. Most tests start a game,
 * put the input in place, capture the log and only then build a reader, because the reader works
 * from what is there at that time. Secrets get the closest look: where they may come from, which
 * source wins, and that their text stays out of the log and out of ToString.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Data;

/// <summary>
/// Some tests here change an environment variable or Log.DebugEnabled, which the whole process
/// shares. xUnit runs the tests of one collection one after another, so they cannot disturb others
/// in the same collection.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class AppConfigTests
{
    /// <summary>
    /// Both ad keys are 86 characters long, here 4 + 39 + 40 + 3, and mix letters and hyphens with
    /// a digit or more. Keep that length and character set when changing them, since malformed keys
    /// are refused.
    /// </summary>
    private static readonly string AdKey = "Ab3-" + new string('x', 39) + new string('Y', 40) + "-09";
    private static readonly string OtherAdKey = new string('k', 80) + "-Q-7-Z";
    /// <summary>
    /// Both attribution keys have 32 characters, upper-case letters and digits only. A lower-case
    /// key of the same length is refused further down.
    /// </summary>
    private const string AttributionKey = "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345";
    private const string OtherAttributionKey = "ZZZZ9999ZZZZ9999ZZZZ9999ZZZZ9999";

    [Fact]
    public void The_shipped_configuration_names_the_launch_scene_and_holds_no_secret()
    {
        using var game = new GameHost();
        // Capture starts after the game is up, so the check for an empty log covers the reading of
        // the configuration and not the start of the game.
        using var log = Log.Capture();

        var config = AppConfigReader.CreateForTest(NoEnvironment).Config;

        Assert.Equal("SplashScene", config.LaunchSceneName);
        Assert.Equal("AndroidManefest.xml記入してね", config.AdMobAppId_Android);
        Assert.Equal(("", "", ""), (config.AppLovinSdkKey_Android, config.AppLovinSdkKey_iOS, config.TenjinApiKey));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Without_the_resource_every_field_has_its_default_and_the_gap_is_reported()
    {
        // An empty content root leaves the AppConfig resource nowhere to be found, which is a
        // different case from a resource with broken text.
        using var emptyContent = new TempFolder();
        using var host = new HeadlessHost(new WorldSettings { ContentRoot = emptyContent.Path });
        using var log = Log.Capture();

        var config = AppConfigReader.CreateForTest(NoEnvironment).Config;

        Assert.Equal("", config.LaunchSceneName);
        Assert.Equal("AndroidManefest.xml記入してね", config.AdMobAppId_Android);
        Assert.Equal(("DefaultRewardedVideo", "DefaultInterstitial"), (config.IronSoreceRewardedVideoPlacementName, config.IronSoreceInterstitialPlacementName));
        Assert.Equal(Color.White, config.AppLovinBannerBackgroundColor);
        Assert.Contains("AppConfig", Assert.Single(log.Lines).Message);
    }

    [Fact]
    public void The_platform_getters_give_the_android_fields()
    {
        using var game = new GameHost();
        // Registering under the same name makes this text the one the reader finds, so it has to
        // happen before the reader is created. Each field has a value of its own, so a getter that
        // took the iOS field or a neighbouring one would show up at once.
        game.World.Resources.Register("AppConfig", new TextAsset("AppConfig", """
            { "AdMobAppId_iOS": "i1", "AdMobAppId_Android": "a1",
              "AppLovinBannerAdUnitId_iOS": "i2", "AppLovinBannerAdUnitId_Android": "a2",
              "AppLovinInterstitialAdUnitId_iOS": "i3", "AppLovinInterstitialAdUnitId_Android": "a3",
              "AppLovinRewardedAdUnitId_iOS": "i4", "AppLovinRewardedAdUnitId_Android": "a4",
              "AppLovinRectangleAdUnitId_iOS": "i5", "AppLovinRectangleAdUnitId_Android": "a5",
              "AppLovinBannerBackgroundColor": [0, 0.5, 1] }
            """));

        var reader = AppConfigReader.CreateForTest(EnvironmentWith(("VELMORA_APP_LOVIN_SDK_KEY_ANDROID", AdKey)));

        Assert.Equal(new[] { "a1", "a2", "a3", "a4", "a5", AdKey },
            new[] { reader.AdMobAppId, reader.AppLovinBannerAdUnitId, reader.AppLovinInterstitialAdUnitId, reader.AppLovinRewardedAdUnitId, reader.AppLovinRectangleAdUnitId, reader.ApplovinSdkKey });
        // Three channels are enough in the array; alpha then becomes 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), reader.Config.AppLovinBannerBackgroundColor);
    }

    /// <summary>
    /// Each row pairs a broken text with the words its log line must contain. Channels are counted
    /// from 1: in [1, 2, 0] the second one is at fault, being the only one above 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"LaunchSceneName\": ", "not valid JSON")]
    [InlineData("[]", "one object")]
    [InlineData("{ \"LaunchScene\": \"Splash\" }", "unknown field \"LaunchScene\"")]
    [InlineData("{ \"LaunchSceneName\": 3 }", "\"LaunchSceneName\" must be a string")]
    [InlineData("{ \"AppLovinBannerBackgroundColor\": [1, 2, 0] }", "channel 2")]
    [InlineData("{ \"AppLovinBannerBackgroundColor\": \"white\" }", "\"AppLovinBannerBackgroundColor\"")]
    [InlineData("{ \"LaunchSceneName\": \"A\", \"LaunchSceneName\": \"B\" }", "given twice")]
    public void A_broken_configuration_is_reported_in_one_line_and_the_defaults_apply(string text, string named)
    {
        using var game = new GameHost();
        // The third argument gives the text a source path, and the log line must name that path so
        // that the reader of the log knows which file to open.
        game.World.Resources.Register("AppConfig", new TextAsset("AppConfig", text, "content/AppConfig.json"));
        using var log = Log.Capture();

        var config = AppConfigReader.CreateForTest(NoEnvironment).Config;

        string line = Assert.Single(log.Lines).Message;
        Assert.Contains("content/AppConfig.json", line);
        Assert.Contains(named, line);
        // Holds for the row with the name given twice as well: neither "A" nor "B" may be left
        // behind from a text that was refused.
        Assert.Equal("", config.LaunchSceneName);
    }

    /// <summary>
    /// Columns are the environment value, the settings file value and the expected result. The
    /// third row sets both and the environment wins; the last sets neither and the field stays
    /// empty.
    /// </summary>
    public static IEnumerable<object?[]> SecretSources => new[]
    {
        new object?[] { AttributionKey, null, AttributionKey },
        new object?[] { null, AttributionKey, AttributionKey },
        new object?[] { OtherAttributionKey, AttributionKey, OtherAttributionKey },
        new object?[] { null, null, "" },
    };

    [Theory]
    [MemberData(nameof(SecretSources))]
    public void A_secret_comes_from_the_environment_before_the_settings_file_and_is_never_logged(string? fromEnvironment, string? fromFile, string expected)
    {
        using var game = new GameHost();
        // Without a file value no settings file is written at all, so those rows also cover a
        // missing file.
        if (fromFile != null)
            File.WriteAllText(Path.Combine(game.DataPath, GameSettingsFile.FileName), $$"""{ "secrets": { "TenjinApiKey": "{{fromFile}}" } }""");
        using var log = Log.Capture();
        // Debug lines are switched on so that they are captured and searched for the secret too.
        // The flag is shared by the process, hence the reset in the finally block.
        Log.DebugEnabled = true;
        try
        {
            var environment = fromEnvironment == null ? NoEnvironment : EnvironmentWith(("VELMORA_TENJIN_API_KEY", fromEnvironment));
            var config = AppConfigReader.CreateForTest(environment).Config;

            Assert.Equal(expected, config.TenjinApiKey);
            // ToString may tell whether a secret is set, which helps when reading a log, but not
            // its value.
            Assert.Contains(expected.Length > 0 ? "TenjinApiKey = (set, hidden)" : "TenjinApiKey = (not set)", config.ToString());
            AssertNeverShown(log, config, fromEnvironment, fromFile);
        }
        finally
        {
            Log.DebugEnabled = false;
        }
    }

    [Fact]
    public void The_real_environment_is_where_the_running_reader_looks()
    {
        using var game = new GameHost();
        // CreateForTest takes a lookup function, whereas Instance reads the real process
        // environment, so the variable has to be set before Instance is touched in this test.
        System.Environment.SetEnvironmentVariable("VELMORA_TENJIN_API_KEY", AttributionKey);
        try
        {
            Assert.Equal(AttributionKey, AppConfigReader.Instance.Config.TenjinApiKey);
            Assert.Same(AppConfigReader.Instance, AppConfigReader.Instance);
        }
        finally
        {
            // Setting a variable to null removes it; left in place, it would feed this key to
            // later users of the real environment.
            System.Environment.SetEnvironmentVariable("VELMORA_TENJIN_API_KEY", null);
        }
    }

    /// <summary>
    /// Either variable alone is enough: its key is copied to the field of the other platform as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_ad_key_fills_both_platform_fields(bool givenForAndroid)
    {
        using var game = new GameHost();
        string variable = givenForAndroid ? "VELMORA_APP_LOVIN_SDK_KEY_ANDROID" : "VELMORA_APP_LOVIN_SDK_KEY_IOS";

        var config = AppConfigReader.CreateForTest(EnvironmentWith((variable, AdKey))).Config;

        Assert.Equal((AdKey, AdKey), (config.AppLovinSdkKey_Android, config.AppLovinSdkKey_iOS));
    }

    /// <summary>
    /// The first value has the right length but lower-case letters, the other two are too short.
    /// The field must stay empty instead of taking a key that cannot work.
    /// </summary>
    [Theory]
    [InlineData("VELMORA_TENJIN_API_KEY", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData("VELMORA_TENJIN_API_KEY", "ABCDEF")]
    [InlineData("VELMORA_APP_LOVIN_SDK_KEY_ANDROID", "short-ad-key")]
    public void A_malformed_secret_is_left_unset_with_a_line_that_does_not_show_it(string variable, string value)
    {
        using var game = new GameHost();
        using var log = Log.Capture();

        var config = AppConfigReader.CreateForTest(EnvironmentWith((variable, value))).Config;

        string line = Assert.Single(log.Lines).Message;
        Assert.Contains(variable, line);
        // The line names the variable to correct, but must not quote the value, as a mistyped
        // secret can still give most of the real one away.
        Assert.DoesNotContain(value, line);
        Assert.Equal(("", ""), (config.TenjinApiKey, config.AppLovinSdkKey_Android));
    }

    [Fact]
    public void A_secret_written_into_content_is_refused_by_name_and_the_rest_still_applies()
    {
        using var game = new GameHost();
        game.World.Resources.Register("AppConfig", new TextAsset("AppConfig",
            $$"""{ "LaunchSceneName": "Consent", "TenjinApiKey": "{{AttributionKey}}", "AppLovinSdkKey_iOS": "{{AdKey}}" }"""));
        using var log = Log.Capture();

        // The environment supplies a different key from the one in the content, so the iOS field
        // shows which source was used.
        var config = AppConfigReader.CreateForTest(EnvironmentWith(("VELMORA_APP_LOVIN_SDK_KEY_IOS", OtherAdKey))).Config;

        Assert.Equal("Consent", config.LaunchSceneName);
        Assert.Equal("", config.TenjinApiKey);
        Assert.Equal(OtherAdKey, config.AppLovinSdkKey_iOS);
        // The content holds two secrets and two errors are expected. The one for TenjinApiKey must
        // also name the variable where the value belongs.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Contains(log.Lines, l => l.Message.Contains("\"TenjinApiKey\"") && l.Message.Contains("VELMORA_TENJIN_API_KEY"));
        AssertNeverShown(log, config, AttributionKey, AdKey);
    }

    /// <summary>
    /// Answers null for every name, as the real environment does for a variable that is not set.
    /// </summary>
    private static string? NoEnvironment(string name) => null;

    /// <summary>
    /// With no match, FirstOrDefault gives a default tuple whose Value is null, so an unlisted name
    /// reads as not set. If a name is listed twice, the first entry counts.
    /// </summary>
    private static Func<string, string?> EnvironmentWith(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    private static void AssertNeverShown(LogCapture log, AppConfig config, params string?[] secrets)
    {
        // Null and empty entries must be skipped: every string contains the empty string, so the
        // checks below would fail on them.
        foreach (var secret in secrets.Where(s => !string.IsNullOrEmpty(s)))
        {
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(secret!, StringComparison.Ordinal));
            Assert.DoesNotContain(secret!, config.ToString());
        }
    }
}
