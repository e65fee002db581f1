/*
 * Feeds small JSON texts to Sdk.Configure and compares the log and the resulting properties. A
 * value of the wrong type or range must give one error that names its full path, while an unknown
 * key gives a warning; in both cases the SDK stays usable. The class passes no settings to its
 * base, so a test that does not call Configure sees the channel's defaults.
 */
using System.Linq;
using Engine;
using Xunit;

namespace Game.Tests.Ads;

/// <summary>A settings file with mistakes: each one is named in the log, and the defaults stand in for it.</summary>
public sealed class ChannelSettingsTests : AdFixture
{
    /// <summary>
    /// Each row has a single mistake and the part of the message that must name it. Some fail by
    /// type, such as a list where an object belongs, and others by range: 1.5 is above the highest
    /// chance of 1, and "12345" has five digits where six are needed.
    /// </summary>
    [Theory]
    [InlineData("""{ "ads": { "fill": "sometimes" } }""", "ads.fill must be \"always\", \"never\" or a chance from 0 to 1, not the text \"sometimes\"")]
    [InlineData("""{ "ads": { "fill": 1.5 } }""", "ads.fill must be \"always\", \"never\" or a chance from 0 to 1, not the number 1.5")]
    [InlineData("""{ "ads": { "duration": -1 } }""", "ads.duration must be a number of seconds from 0 to 600, not the number -1")]
    [InlineData("""{ "ads": { "positions": { "skin": { "kind": "popup" } } } }""", "ads.positions.skin.kind must be one of")]
    [InlineData("""{ "ads": { "positions": { "skin": { "everyLevels": 0 } } } }""", "ads.positions.skin.everyLevels must be a whole number of levels of at least 1, not the number 0")]
    [InlineData("""{ "ads": { "positions": [] } }""", "ads.positions must be an object of settings, not a list")]
    [InlineData("""{ "channel": { "testBuild": "yes" } }""", "channel.testBuild must be true or false, not the text \"yes\"")]
    [InlineData("""{ "channel": { "debugProjectId": "12345" } }""", "channel.debugProjectId must be six decimal digits, not the text \"12345\"")]
    public void A_wrong_value_is_reported_by_its_place_and_the_default_is_used(string settings, string message)
    {
        using var log = Log.Capture();

        Sdk.Configure(new JsonSections(settings));

        // Assert.Single also fails on a second error, so one mistake may not set off further
        // reports.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.StartsWith("settings.json: ", error);
        Assert.Contains(message, error);
        // These three checks run for every row, whichever setting was wrong, so a bad value must
        // neither take effect nor disturb its neighbours.
        Assert.True(Sdk.IsAdReady("skin"));
        Assert.False(Sdk.IsTestBuild);
        Assert.Equal("", Sdk.DebugProjectId);
    }

    [Fact]
    public void A_misspelt_key_is_reported_as_not_a_setting()
    {
        using var log = Log.Capture();

        Sdk.Configure(new JsonSections("""{ "ads": { "positions": { "skin": { "fil": "never" } } } }"""));

        // The misspelt key is ignored: had it been read as fill, the skin position would not be
        // ready on the next line.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("ads.positions.skin.fil is not a setting"));
        Assert.True(Sdk.IsAdReady("skin"));
    }

    [Fact]
    public void The_channel_section_of_the_settings_file_describes_the_build()
    {
        Sdk.Configure(new JsonSections("""
            { "channel": { "name": "oppo", "projectId": "402211", "debugProjectId": 402211, "testBuild": true, "exitDialog": true } }
            """));

        var sdk = Sdk;
        Assert.Equal(("oppo", "402211", true, true, true, false),
            (sdk.ChannelName, sdk.ProjectId, sdk.IsDebugProject, sdk.IsTestBuild, sdk.HasExitDialog, sdk.IsMaterialBuild));
        // The settings above leave this flag false, and code can still switch it on afterwards.
        sdk.IsMaterialBuild = true;
        Assert.True(sdk.IsMaterialBuild);
    }

    [Fact]
    public void Without_a_settings_file_the_desktop_channel_has_reward_clips_only_and_they_may_open_at_every_level()
    {
        Assert.False(Sdk.Ads.Simulated);
        // The position is passed as the assertion's message too, so a failure names the one that
        // broke the rule.
        Assert.All(Corvix.AdPositions.RewardVideos, p => Assert.True(Sdk.IsAdReady(p), p));
        Assert.All(Corvix.AdPositions.All.Except(Corvix.AdPositions.RewardVideos), p => Assert.False(Sdk.IsAdReady(p), p));
        Assert.All(Enumerable.Range(1, 12), level => Assert.True(Sdk.ShouldOpenAtLevel("level_win", level)));
        Assert.Equal("desktop", Sdk.ChannelName);
    }
}
