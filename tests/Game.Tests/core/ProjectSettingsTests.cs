/*
 * Loads the layer table with ProjectSettings.Load, from the shipped content and from temporary
 * folders that hold broken text or no file. A refusal is expected as a ContentException whose
 * message names the file and, for broken text, the exact fault.
 */
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core;

public sealed class ProjectSettingsTests
{
    [Fact]
    public void The_shipped_settings_name_every_layer_the_game_uses()
    {
        var layers = ProjectSettings.Load(GameHost.ContentRoot);

        Assert.Equal(0, layers["Default"]);
        Assert.Equal(5, layers["UI"]);
        // The game's own layers must lie between 8 and 31; 31 is the last bit that a 32-bit layer
        // mask can hold.
        foreach (var name in new[] { "Touchable", "Player", "DrawCollsion", "CaptureWater", "Skin", "SkinGet" })
            Assert.InRange(layers[name], 8, 31);
    }

    /// <summary>
    /// The rows run from text that does not parse, through a wrong overall shape, to entries that
    /// break a rule for layers: whole numbers, 31 at most, no number or name used twice, and 0 kept
    /// for Default. 32 is the first number that is too high.
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": ", "not valid JSON")]
    [InlineData("[1, 2]", "one object")]
    [InlineData("{ \"tags\": {} }", "\"layers\" is missing")]
    [InlineData("{ \"layers\": { \"Player\": \"nine\" } }", "layer \"Player\" must be a whole number")]
    [InlineData("{ \"layers\": { \"Player\": 8.5 } }", "layer \"Player\" must be a whole number")]
    [InlineData("{ \"layers\": { \"Player\": 32 } }", "layer \"Player\" is 32")]
    [InlineData("{ \"layers\": { \"Player\": 9, \"Skin\": 9 } }", "\"Player\" and \"Skin\" both have the number 9")]
    [InlineData("{ \"layers\": { \"Player\": 9, \"Player\": 10 } }", "\"Player\" is listed twice")]
    [InlineData("{ \"layers\": { \"Default\": 3 } }", "\"Default\" must be 0")]
    [InlineData("{ \"layers\": { \"Ground\": 0 } }", "cannot be \"Ground\"")]
    public void A_broken_file_is_refused_naming_the_file_and_the_fault(string text, string fault)
    {
        using var folder = new TempFolder();
        System.IO.File.WriteAllText(folder.File(ProjectSettings.FileName), text);

        var e = Assert.Throws<ContentException>(() => ProjectSettings.Load(folder.Path));

        Assert.Contains(ProjectSettings.FileName, e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_the_file()
    {
        using var folder = new TempFolder();
        var e = Assert.Throws<ContentException>(() => ProjectSettings.Load(folder.Path));
        Assert.Contains(folder.File(ProjectSettings.FileName), e.Message);
    }
}
