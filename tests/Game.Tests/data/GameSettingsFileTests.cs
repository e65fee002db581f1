/*
 * Checks the reader for the hand-written settings file: what it accepts, what it reports and what
 * it falls back to. Tests reach it in two ways, through GameSettingsFile.Current, which reads the
 * file in the running game's data folder, and through Load, which takes a path. A broken file
 * costs one error line and is ignored as a whole, while unknown keys cost one warning and the rest
 * still applies.
 */
using System.IO;
using System.Text.Json;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class GameSettingsFileTests
{
    /// <summary>
    /// Opens with a comment and has a comma after the last section. Plain JSON allows neither, so
    /// reading this text also proves that the reader is lenient about both.
    /// </summary>
    private const string FullFile = """
        // Written by hand: comments and trailing commas are fine.
        {
          "remote": { "address": "https://config.example.com/velmora.json" },
          "channel": { "name": "store", "projectId": "p-1", "testBuild": true },
          "ads": { "rewarded": "slot-3" },
          "secrets": { "TenjinApiKey": "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", },
        }
        """;

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        using var game = new GameHost();
        using var log = Log.Capture();

        // The game starts with a fresh data folder, so there is no file to read. That is a normal
        // state and must not put anything in the log.
        var settings = GameSettingsFile.Current;

        Assert.Equal("", settings.RemoteAddress);
        Assert.False(settings.TryGetSection(GameSettingsFile.ChannelSection, out _));
        Assert.False(settings.TryGetSecret("TenjinApiKey", out _));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_folder_where_the_file_goes_is_reported_and_the_defaults_apply()
    {
        using var folder = new TempFolder();
        string path = folder.File("settings.json");
        // A folder at that path exists but cannot be read as a file, so it must be told apart from
        // a missing file, which is silent.
        Directory.CreateDirectory(path);
        using var log = Log.Capture();

        var settings = GameSettingsFile.Load(path);

        Assert.Equal("", settings.RemoteAddress);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains("it is a folder, not a file", line.Message);
    }

    [Fact]
    public void A_full_file_is_read_once_with_its_sections_handed_out_raw()
    {
        using var game = new GameHost();
        string path = Path.Combine(game.DataPath, GameSettingsFile.FileName);
        File.WriteAllText(path, FullFile);
        using var log = Log.Capture();

        var settings = GameSettingsFile.Current;
        // Overwrites the file after the first read. The same object and the old address below show
        // that Current does not go back to the disk.
        File.WriteAllText(path, "{ \"remote\": { \"address\": \"http://other.example/\" } }");

        Assert.Same(settings, GameSettingsFile.Current);
        Assert.Equal("https://config.example.com/velmora.json", settings.RemoteAddress);
        // A section comes out as a JSON element, so its fields are looked up and typed by whoever
        // asked for it.
        Assert.True(settings.TryGetSection(GameSettingsFile.ChannelSection, out var channel));
        Assert.Equal("p-1", channel.GetProperty("projectId").GetString());
        Assert.True(channel.GetProperty("testBuild").GetBoolean());
        Assert.True(settings.TryGetSection(GameSettingsFile.AdsSection, out var ads));
        Assert.Equal("slot-3", ads.GetProperty("rewarded").GetString());
        // The secrets section is withheld from the general lookup although the file has one; its
        // values come out one at a time through TryGetSecret.
        Assert.False(settings.TryGetSection("secrets", out _));
        Assert.True(settings.TryGetSecret("TenjinApiKey", out var key));
        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", key);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_shipped_example_reads_cleanly()
    {
        using var log = Log.Capture();

        // Load is given the path directly, so this part needs no running game.
        var settings = GameSettingsFile.Load(Path.Combine(GameHost.ContentRoot, "settings.example.json"));

        Assert.Empty(log.Lines);
        Assert.Equal("", settings.RemoteAddress);
        Assert.True(settings.TryGetSection(GameSettingsFile.ChannelSection, out var channel));
        // GetProperty throws when the key is absent, so this checks both that the example shows
        // the key and that it is set to false.
        Assert.Equal(JsonValueKind.False, channel.GetProperty("materialBuild").ValueKind);

        // Every key it shows is one the channel reads, and as shipped it keeps the desktop channel.
        var ads = QV.AdSettings.Read(new QV.GameSettingsSections(settings));
        QV.ChannelSettings.Read(new QV.GameSettingsSections(settings));
        // The capture is still the one from the top, so a complaint from either reader above would
        // appear here. Comparing the messages puts their text into the test failure.
        Assert.Empty(System.Linq.Enumerable.Select(log.Lines, l => l.Message));
        Assert.False(ads.Simulated);
        // With the shipped values the rule allows 3 and refuses 4, which fixes the limit from both
        // sides.
        Assert.True(ads.RuleFor("level_fail").MayOpenAt(3));
        Assert.False(ads.RuleFor("level_fail").MayOpenAt(4));
    }

    /// <summary>
    /// A valid remote section for use inside broken files. Its address would be accepted alone, so
    /// an empty RemoteAddress proves that the whole file was dropped and not just the faulty part.
    /// </summary>
    private const string Good = "\"remote\": { \"address\": \"http://ok.example/\" }";

    [Theory]
    [InlineData("{ " + Good + ", ", "not valid JSON at line 1")]
    [InlineData("[ { " + Good + " } ]", "one object, not an array")]
    [InlineData("{ \"remote\": \"http://ok.example/\" }", "\"remote\" must be an object")]
    [InlineData("{ \"remote\": { \"address\": 80 } }", "\"remote.address\" must be a string, not a number")]
    [InlineData("{ \"remote\": { \"address\": \"ftp://ok.example/\" } }", "absolute http or https address")]
    [InlineData("{ \"remote\": { \"address\": \"ok.example/settings\" } }", "absolute http or https address")]
    [InlineData("{ " + Good + ", \"channel\": true }", "\"channel\" must be an object")]
    [InlineData("{ " + Good + ", \"ads\": [] }", "\"ads\" must be an object")]
    [InlineData("{ " + Good + ", \"secrets\": { \"TenjinApiKey\": 12345 } }", "\"secrets.TenjinApiKey\" must be a string")]
    [InlineData("{ " + Good + ", \"channel\": {}, \"channel\": {} }", "\"channel\" is given twice")]
    public void A_broken_file_is_reported_in_one_line_left_as_it_is_and_ignored_whole(string text, string named)
    {
        using var game = new GameHost();
        string path = Path.Combine(game.DataPath, GameSettingsFile.FileName);
        File.WriteAllText(path, text);
        using var log = Log.Capture();

        var settings = GameSettingsFile.Current;

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(path, line.Message);
        Assert.Contains(named, line.Message);
        Assert.Equal("", settings.RemoteAddress);
        Assert.False(settings.TryGetSection(GameSettingsFile.ChannelSection, out _));
        // The reader must not rewrite or delete a file it cannot use, so that its owner can
        // correct the mistake in place.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void Unknown_keys_are_warned_about_together_once_and_the_rest_applies()
    {
        using var game = new GameHost();
        // Three keys are unknown at different depths: one at the top, one inside remote and one
        // inside secrets. Each is reported with its path, such as "remote.adress".
        File.WriteAllText(Path.Combine(game.DataPath, GameSettingsFile.FileName), """
            { "remot": {}, "remote": { "address": "http://a.example/", "adress": "x" },
              "secrets": { "TenjinKey": "ABC" } }
            """);
        using var log = Log.Capture();

        var settings = GameSettingsFile.Current;
        // A second access must not repeat the warning, or the single-line check below fails.
        _ = GameSettingsFile.Current;

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.All(new[] { "\"remot\"", "\"remote.adress\"", "\"secrets.TenjinKey\"" }, key => Assert.Contains(key, line.Message));
        // The name of an unknown secret is reported but not its value, as a misspelt key may well
        // hold a real secret.
        Assert.DoesNotContain("ABC", line.Message);
        Assert.Equal("http://a.example/", settings.RemoteAddress);
    }
}
