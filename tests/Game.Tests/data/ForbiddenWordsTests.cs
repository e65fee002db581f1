/*
 * Checks the filter for player names: how its word list is parsed, how a text is matched, and when
 * the list is loaded. Matching removes white space, ignores case and looks for an entry anywhere
 * in the text. Tests that need a known list register it through UseList in place of the shipped
 * one.
 */
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class ForbiddenWordsTests : System.IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Call this before the first check or Load in a test, because the list is read only once.
    /// </summary>
    private void UseList(string text) => _game.World.Resources.Register(ForbiddenWords.ResourceName, new TextAsset(ForbiddenWords.ResourceName, text));

    [Fact]
    public void Parse_SkipsCommentsAndEmptyLines_AndSplitsOnTheIdeographicComma()
    {
        // The first line is a comment, so its words are skipped. The third gives "ab" and "cd",
        // the one with only separators gives nothing, and "x y z" closes up to "xyz".
        var entries = ForbiddenWords.Parse("-- ab、cd\n\nab\u3001 c d \u3001\r\n  \u3001\u3001\nx y z\n");

        Assert.Equal(new List<string> { "ab", "cd", "xyz" }, entries);
    }

    [Theory]
    [InlineData("x A b c y", true)]    // spaces taken out, case ignored
    [InlineData("ABC", true)]
    [InlineData("zzabczz", true)]
    [InlineData("ab c", true)]
    [InlineData("ab-c", false)]
    [InlineData("acb", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("   ", false)]
    public void IsForbidden_FindsAnEntryInsideTheTextWithoutItsWhiteSpace(string? text, bool forbidden)
    {
        UseList("abc\n");

        Assert.Equal(forbidden, ForbiddenWords.isForbidden(text));
    }

    [Fact]
    public void CheckedName_SwapsOnlyAForbiddenName_AndKeepsAnEmptyOne()
    {
        UseList("bad\u3001word\n");

        // Without spaces and case the name reads "sobadname", which contains "bad".
        Assert.Equal("Player", ForbiddenWords.CheckedName("so BAD name", "Player"));
        Assert.Equal("Mia", ForbiddenWords.CheckedName("Mia", "Player"));
        Assert.Equal("", ForbiddenWords.CheckedName("", "Player"));
    }

    [Fact]
    public void Load_ReadsTheListOnce_SoALaterChangeOfTheResourceIsNotSeen()
    {
        UseList("first\n");
        ForbiddenWords.Load();
        // This replacement comes after the list was read, so the second Load must leave the words
        // as they are.
        UseList("second\n");
        ForbiddenWords.Load();

        Assert.True(ForbiddenWords.isForbidden("first"));
        Assert.False(ForbiddenWords.isForbidden("second"));
    }

    [Fact]
    public void ShippedList_LoadsWithEntries_AndRefusesAListedWordHiddenBySpacesAndCase()
    {
        // No list was registered here, so the one in the game's content is used.
        ForbiddenWords.Load();

        Assert.NotEmpty(ForbiddenWords.words);
        Assert.True(ForbiddenWords.isForbidden("my name is F u C k"));
        Assert.True(ForbiddenWords.isForbidden("小 傻 逼"));
        Assert.False(ForbiddenWords.isForbidden("Velmora"));
    }
}
