/*
 * Pins how the skin reader turns catalogue text into skins and what it does with text it cannot
 * use. Tests build a small catalogue with the SkinCatalogue helpers and register it with Use,
 * which must come before the query. A bad entry is dropped with one error while its neighbours
 * stay, and a catalogue that yields no skin is replaced by a single free one. The errors are read
 * back from a log capture that spans the test.
 */
using System;
using System.Linq;
using System.Text.RegularExpressions;
using App.Core;
using Engine;
using Xunit;
using static Game.Tests.Data.Skins.SkinCatalogue;

namespace Game.Tests.Data.Skins;

public sealed class SkinCatalogueParsingTests : IDisposable
{
    private readonly GameHost _game = new();
    /// <summary>
    /// Fields initialise in order, so the capture opens after the host is built and holds nothing
    /// logged during its construction; Dispose closes the two in reverse.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Computed anew on every access, so read it after the query under test.
    /// </summary>
    private string[] Errors => _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();

    [Theory]
    [InlineData(300)]
    [InlineData("300")]
    [InlineData(" 300 ")]
    public void Numbers_and_numeric_strings_read_alike(object price)
    {
        // Id, sub-type and sort are quoted while skin id and lock type are bare, which mixes both
        // spellings in one entry. The price varies by row, and " 300 " shows that surrounding
        // blanks are accepted.
        Use(_game.World, Array(Skin(id: "4", skinId: 4, subType: "1", lockType: 2, sort: "7", price: price)));

        var skin = SkinDataReader.GetData(kSkinBody.Player, 4);

        Assert.NotNull(skin);
        Assert.Equal((4, kSkinSubType.Special, kSkinLockType.Coin, 7, 300), (skin!.Id, skin.SubType, skin.LockType, skin.Sort, skin.Price));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_numeric_analytics_name_is_kept_as_its_text()
    {
        // Skin would quote any name passed to it, so the bare number 17 has to be swapped in for
        // the default "skin1" afterwards.
        Use(_game.World, Array(Skin(id: 1, name: null).Replace("\"skin1\"", "17")));

        Assert.Equal("17", SkinDataReader.GetData(kSkinBody.Player, 1)!.AnalyticsName);
    }

    /// <summary>
    /// The place names the skin once its id can be read, so the id "two" leaves just entry 2.
    /// Renaming "sort" makes one key unknown and another missing, yet the row expects the single
    /// error to name the unknown key.
    /// </summary>
    public static TheoryData<string, string, string> BrokenSkins => new()
    {
        // the broken skin (id 2) sits between two good ones; the key the message must name
        { Skin(id: 2, price: "abc"), "skin 2 (entry 2), \"price\"", "the string \"abc\"" },
        { Skin(id: 2, price: new Raw("2.5")), "skin 2 (entry 2), \"price\"", "the number 2.5" },
        { Skin(id: 2, sort: new Raw("true")), "skin 2 (entry 2), \"sort\"", "true" },
        { Skin(id: 2, lockType: 7), "skin 2 (entry 2), \"lock_type_id\"", "7 is not a lock type" },
        { Skin(id: 2, type: -1), "skin 2 (entry 2), \"type_id\"", "-1 is not a skin body" },
        { Skin(id: 2, subType: 2), "skin 2 (entry 2), \"sub_type_id\"", "2 is not a sub-type" },
        { Skin(id: 2, lockType: 2, price: -5), "skin 2 (entry 2), \"price\"", "below 0" },
        { Skin(id: 2).Replace("\"sort\"", "\"sorting\""), "skin 2 (entry 2), \"sorting\"", "unknown key" },
        { Skin(id: 2).Replace("\"sort\": 2, ", ""), "skin 2 (entry 2), \"sort\"", "missing" },
        { Skin(id: "two"), "entry 2, \"id\"", "the string \"two\"" },
        { "42", "entry 2", "expected an object" },
        { Skin(id: 1, skinId: 5), "skin 1 (entry 2), \"id\"", "already the id of entry 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenSkins))]
    public void A_broken_skin_is_left_out_with_one_line_naming_file_skin_and_key(string broken, string place, string found)
    {
        Use(_game.World, Array(Skin(id: 1), broken, Skin(id: 3)));

        var read = SkinDataReader.GetDataWhereSkinType(kSkinBody.Player);

        Assert.Equal(new[] { 1, 3 }, Ids(read));
        var error = Assert.Single(Errors);
        // Regex.Escape is needed because the place holds parentheses, which a pattern would read
        // as a group.
        Assert.Matches(@"^skin_data, line \d+, position \d+: " + Regex.Escape(place), error);
        Assert.Contains(found, error);
    }

    [Fact]
    public void A_duplicate_id_keeps_the_first_entry_of_it()
    {
        Use(_game.World, Array(Skin(id: 1, skinId: 1, name: "first"), Skin(id: 1, skinId: 9, name: "second")));

        Assert.Equal("first", Assert.Single(SkinDataReader.GetDataWhereSkinType(kSkinBody.Player)).AnalyticsName);
        // The dropped entry must not be reachable through its own skin id either.
        Assert.Null(SkinDataReader.GetData(kSkinBody.Player, 9));
    }

    [Theory]
    [InlineData("", "the file is empty")]
    [InlineData("  \n", "the file is empty")]
    [InlineData("[]", "holds no skins")]
    [InlineData("[{\"id\": 1,", "not valid JSON")]
    [InlineData("{\"id\": 1}", "expected an array of skins, found an object")]
    [InlineData("[{\"id\": \"x\", \"skin_id\": 0, \"type_id\": 0, \"sub_type_id\": 0, \"lock_type_id\": 0, \"sort\": 0}]", "entry 1, \"id\"")]
    public void A_catalogue_with_nothing_readable_falls_back_to_the_free_default_skin(string text, string problem)
    {
        Use(_game.World, text);

        var only = Assert.Single(SkinDataReader.GetDataWhereSkinType(kSkinBody.Player));

        Assert.Equal((0, 0, kSkinLockType.None, kSkinStatus.Unlock, true), (only.Id, only.SkinId, only.LockType, only.Status, only.Selected));
        // One message has to carry both the cause and the fallback, even when the cause is a bad
        // entry.
        var error = Assert.Single(Errors);
        // A file that is empty or holds no skins has no line to name.
        Assert.Matches(@"^skin_data(, line \d+, position \d+(, in field .+?)?)?: ", error);
        Assert.Contains(problem, error);
        Assert.Contains("only the built-in default skin 0", error);
    }

    [Fact]
    public void A_missing_catalogue_falls_back_to_the_default_skin_and_says_what_is_missing()
    {
        using var emptyContent = new TempFolder();
        // The reader is static and takes no world, so this second host is what points it at the
        // empty folder. Usings unwind in reverse, disposing the host before the folder.
        using var host = new HeadlessHost(new WorldSettings { ContentRoot = emptyContent.Path });

        Assert.Equal(1, SkinDataReader.CountAll());
        Assert.Contains(Errors, e => e.Contains("'skin_data'") && e.Contains("built-in default skin 0"));
    }

    [Fact]
    public void A_problem_is_reported_once_however_often_the_catalogue_is_read()
    {
        Use(_game.World, Array(Skin(id: 1), Skin(id: 2, price: "abc")));

        for (int i = 0; i < 5; i++) Assert.Equal(1, SkinDataReader.CountAll());

        Assert.Single(Errors);
    }
}
