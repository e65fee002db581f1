/*
 * Exercises the SkinDataReader queries against a five-skin catalogue registered in the
 * constructor, which xUnit runs anew for every test case. The reader joins catalogue entries with
 * the status and selection that UserDataHelper saves by skin id. Tests therefore write saved state
 * by skin id (0 to 4) and mostly check results by catalogue id (20 to 24). A skin without a lock
 * reads as unlocked in a single lookup, while the status queries go by what was saved.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using App.Core;
using Corvix;
using Xunit;
using static Game.Tests.Data.Skins.SkinCatalogue;

namespace Game.Tests.Data.Skins;

public sealed class SkinDataReaderTests : IDisposable
{
    private const kSkinBody Player = kSkinBody.Player;

    private readonly GameHost _game = new();

    // Catalogue ids differ from skin ids throughout, so a query that mixes the two shows.
    public SkinDataReaderTests() => Use(_game.World, Array(
        Skin(id: 20, skinId: 0, subType: 0, lockType: 0, sort: 3, name: "free"),
        Skin(id: 21, skinId: 1, subType: 0, lockType: 1, sort: 1, name: "video"),
        Skin(id: 22, skinId: 2, subType: 0, lockType: 1, sort: 2, name: "video2"),
        Skin(id: 23, skinId: 3, subType: 1, lockType: 2, sort: 5, price: 500, name: "coins"),
        Skin(id: 24, skinId: 4, subType: 1, lockType: 3, sort: 4, name: "sign")));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// By sort the catalogue runs 21, 22, 20, 24, 23, so none of the expected lists matches the
    /// order of the text. With nothing saved, the Lock row holds all five, the free skin 20 among
    /// them.
    /// </summary>
    public static TheoryData<string, int[]> ListQueries => new()
    {
        { "GetDataWhereSkinType", new[] { 21, 22, 20, 24, 23 } },
        { "GetDataWhereSkinAndSubType Normal", new[] { 21, 22, 20 } },
        { "GetDataWhereSkinAndSubType Special", new[] { 24, 23 } },
        { "GetDataWhereSkinTypeAndStatus Lock", new[] { 21, 22, 20, 24, 23 } },
    };

    [Theory]
    [MemberData(nameof(ListQueries))]
    public void List_queries_return_their_skins_by_ascending_sort(string query, int[] expectedIds)
    {
        // The default arm is the Lock query, so a new row in ListQueries needs its own arm above
        // it.
        SkinData[] result = query switch
        {
            "GetDataWhereSkinType" => SkinDataReader.GetDataWhereSkinType(Player),
            "GetDataWhereSkinAndSubType Normal" => SkinDataReader.GetDataWhereSkinAndSubType(Player, kSkinSubType.Normal),
            "GetDataWhereSkinAndSubType Special" => SkinDataReader.GetDataWhereSkinAndSubType(Player, kSkinSubType.Special),
            _ => SkinDataReader.GetDataWhereSkinTypeAndStatus(Player, kSkinStatus.Lock),
        };

        Assert.Equal(expectedIds, Ids(result));
    }

    [Fact]
    public void GetData_joins_the_catalogue_with_the_saved_status_and_selection()
    {
        UserDataHelper.SetSkinStatus(Player, 3, kSkinStatus.CanUnlock);
        UserDataHelper.SetSelectedSkinId(Player, 3);

        var coins = SkinDataReader.GetData(Player, 3)!;
        var free = SkinDataReader.GetData(Player, 0)!;
        var video = SkinDataReader.GetData(Player, 1)!;

        Assert.Equal((23, "coins", kSkinSubType.Special, kSkinLockType.Coin, 5, 500), (coins.Id, coins.AnalyticsName, coins.SubType, coins.LockType, coins.Sort, coins.Price));
        Assert.Equal((kSkinStatus.CanUnlock, true), (coins.Status, coins.Selected));
        // Nothing was saved for skins 0 and 1: lock type None makes the first read as Unlock,
        // while the second stays at Lock.
        Assert.Equal((kSkinStatus.Unlock, false), (free.Status, free.Selected));
        Assert.Equal((kSkinStatus.Lock, false), (video.Status, video.Selected));
    }

    [Theory]
    [InlineData(kSkinBody.Player, 7)]
    [InlineData(kSkinBody.None, 0)]
    [InlineData(kSkinBody.__END__, 0)]
    public void GetData_of_a_skin_not_in_the_catalogue_is_none(kSkinBody body, int skinId)
    {
        // Skin id 0 exists for Player, so the None and __END__ rows come back null because of the
        // body; in the first row, 7 is past the highest skin id, 4.
        Assert.Null(SkinDataReader.GetData(body, skinId));
    }

    [Theory]
    [InlineData(kSkinBody.None)]
    [InlineData(kSkinBody.__END__)]
    public void A_value_that_is_no_body_has_no_skins(kSkinBody body)
    {
        Assert.Null(SkinDataReader.GetSelectedData(body));
        Assert.Null(SkinDataReader.GetNextUnlockData(body, kSkinSubType.Normal));
        Assert.Empty(SkinDataReader.GetDataWhereSkinAndSubType(body, kSkinSubType.Normal));
        Assert.Equal(0, SkinDataReader.CountSkinBodyWhereStatus(body, kSkinStatus.Lock));
    }

    [Fact]
    public void GetData_takes_the_first_in_sort_order_when_a_skin_id_repeats()
    {
        Use(_game.World, Array(Skin(id: 30, skinId: 6, sort: 9, name: "later"), Skin(id: 31, skinId: 6, sort: 2, name: "earlier")));

        // Sort 2 beats sort 9 although its entry comes later in the text.
        Assert.Equal(31, SkinDataReader.GetData(Player, 6)!.Id);
    }

    [Fact]
    public void GetSelectedData_follows_the_saved_selection()
    {
        // With no selection saved the selected id reads as 0, which is catalogue entry 20.
        Assert.Equal(20, SkinDataReader.GetSelectedData(Player)!.Id);

        UserDataHelper.SetSelectedSkinId(Player, 4);
        Assert.Equal(24, SkinDataReader.GetSelectedData(Player)!.Id);
        Assert.True(SkinDataReader.GetSelectedData(Player)!.Selected);

        // A saved id without an entry gives null and does not fall back to skin 0, so callers must
        // be ready for null.
        UserDataHelper.SetSelectedSkinId(Player, 99);
        Assert.Null(SkinDataReader.GetSelectedData(Player));
    }

    [Fact]
    public void Status_queries_compare_the_raw_saved_status_so_an_unsaved_free_skin_counts_as_locked()
    {
        UserDataHelper.SetSkinStatus(Player, 1, kSkinStatus.Unlock);
        UserDataHelper.SetSkinStatus(Player, 3, kSkinStatus.Unlock);

        Assert.Equal(new[] { 21, 23 }, Ids(SkinDataReader.GetDataWhereSkinTypeAndStatus(Player, kSkinStatus.Unlock)));
        // Skins 2, 0 and 4 have no saved status and so count as Lock; their sorts 2, 3 and 4 give
        // the order 22, 20, 24.
        Assert.Equal(new[] { 22, 20, 24 }, Ids(SkinDataReader.GetDataWhereSkinTypeAndStatus(Player, kSkinStatus.Lock)));
        // The free skin was in the Lock list just above, yet a single lookup reports it unlocked,
        // so the two kinds of query can disagree.
        Assert.Equal(kSkinStatus.Unlock, SkinDataReader.GetData(Player, 0)!.Status);
        Assert.Equal((2, 3), (SkinDataReader.CountAllWhereStatus(kSkinStatus.Unlock), SkinDataReader.CountAllWhereStatus(kSkinStatus.Lock)));
        Assert.Equal((2, 0), (SkinDataReader.CountSkinBodyWhereStatus(Player, kSkinStatus.Unlock), SkinDataReader.CountSkinBodyWhereStatus(kSkinBody.None, kSkinStatus.Lock)));
    }

    [Fact]
    public void Counts_cover_the_whole_catalogue_and_each_body()
    {
        Assert.Equal(5, SkinDataReader.CountAll());
        Assert.Equal(5, SkinDataReader.CountSkinBody(Player));
        Assert.Equal(0, SkinDataReader.CountSkinBody(kSkinBody.None));
    }

    [Fact]
    public void GetNextUnlockData_draws_every_locked_skin_of_the_sub_type_and_nothing_else()
    {
        // The offer is a random pick. The seed makes the run repeatable, and with two candidates
        // 200 draws leave next to no chance of missing one.
        GameRandom.Seed(11);
        // Skin id 1 is entry 21, which must stay among the offers while it is the saved selection,
        // and the offer must still report Selected as false.
        UserDataHelper.SetSelectedSkinId(Player, 1);
        var drawn = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            var offer = SkinDataReader.GetNextUnlockData(Player, kSkinSubType.Normal)!;
            Assert.False(offer.Selected);
            Assert.Equal(kSkinStatus.Lock, offer.Status);
            drawn.Add(offer.Id);
        }

        // 20 is free and never offered, even though its status was never saved.
        Assert.Equal(new[] { 21, 22 }, drawn.OrderBy(id => id));
    }

    [Fact]
    public void GetNextUnlockData_is_none_once_every_skin_of_the_sub_type_is_unlocked()
    {
        UserDataHelper.SetSkinStatus(Player, 1, kSkinStatus.Unlock);
        // With 21 unlocked, 22 is the one candidate left, so a single draw is enough. Once 22 goes
        // too, the free skin 20 does not step in.
        Assert.Equal(22, SkinDataReader.GetNextUnlockData(Player, kSkinSubType.Normal)!.Id);

        UserDataHelper.SetSkinStatus(Player, 2, kSkinStatus.Unlock);
        Assert.Null(SkinDataReader.GetNextUnlockData(Player, kSkinSubType.Normal));
        Assert.NotNull(SkinDataReader.GetNextUnlockData(Player, kSkinSubType.Special));
    }

    [Fact]
    public void A_skin_that_can_be_unlocked_is_not_offered_as_locked()
    {
        UserDataHelper.SetSkinStatus(Player, 3, kSkinStatus.CanUnlock);

        // CanUnlock takes entry 23 out of the draw. Were it still in, one pick could be 24 by
        // luck, hence the 50 repeats.
        for (int i = 0; i < 50; i++) Assert.Equal(24, SkinDataReader.GetNextUnlockData(Player, kSkinSubType.Special)!.Id);
    }

    [Fact]
    public void Picture_paths_are_built_from_the_catalogue_id()
    {
        var skin = SkinDataReader.GetData(Player, 3)!;

        // Skin id 3 is catalogue id 23, and the paths must carry 23.
        Assert.Equal(("Skins/ic_skin_23", "Skins/img_skin_23", "Skins/resume_skin_23"),
            (skin.GetIconPath(), skin.GetProgressImagePath(), skin.GetResumeImagePath()));
    }
}
