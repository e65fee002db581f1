/*
 * Guards the data in the shipped skin catalogue more than the logic of its reader. xUnit builds a
 * new instance for every test case, so each starts with its own GameHost, and the queries go
 * through the static SkinDataReader with no other catalogue put in its place. A failure can come
 * from an edit to the content as well as from a change in the reader.
 */
using System;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data.Skins;

/// <summary>The catalogue the game ships with, content/skin_data.json, read as the game reads it.</summary>
public sealed class ShippedSkinCatalogueTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void It_reads_without_a_problem_and_holds_skins_0_to_15_once_each()
    {
        // The capture opens before the first query, so that errors logged while reading are
        // counted.
        using var log = Log.Capture();

        var skins = SkinDataReader.GetDataWhereSkinType(kSkinBody.Player);

        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(Enumerable.Range(0, 16), skins.Select(s => s.Id).OrderBy(id => id));
        Assert.All(skins, s => Assert.Equal(s.Id, s.SkinId));
        Assert.Equal(skins.Length, skins.Select(s => s.Sort).Distinct().Count());
        // Blank names are dropped before counting, yet the count must still equal the number of
        // skins, so one blank name fails just as a duplicate does: 15 names for 16 skins.
        Assert.Equal(skins.Length, skins.Select(s => s.AnalyticsName).Where(n => n.Length > 0).Distinct().Count());
    }

    [Fact]
    public void The_default_skin_is_worn_and_unlocked_from_the_start()
    {
        var worn = SkinDataReader.GetSelectedData(kSkinBody.Player)!;

        Assert.Equal((0, kSkinLockType.None, kSkinStatus.Unlock, true), (worn.Id, worn.LockType, worn.Status, worn.Selected));
    }

    [Theory]
    [InlineData(11, kSkinLockType.Reward)]
    [InlineData(12, kSkinLockType.Sign)]
    [InlineData(13, kSkinLockType.Sign)]
    public void The_trial_and_sign_in_skins_are_special_with_their_lock_type(int skinId, kSkinLockType lockType)
    {
        var skin = SkinDataReader.GetData(kSkinBody.Player, skinId)!;

        Assert.Equal((kSkinSubType.Special, lockType, kSkinStatus.Lock), (skin.SubType, skin.LockType, skin.Status));
    }

    [Fact]
    public void Coin_skins_cost_more_the_later_they_are_shown()
    {
        var prices = SkinDataReader.GetDataWhereSkinType(kSkinBody.Player).Where(s => s.LockType == kSkinLockType.Coin).Select(s => s.Price).ToArray();

        Assert.True(prices.Length >= 3);
        Assert.All(prices, p => Assert.True(p > 0));
        // Prices arrive in the reader's display order, so equality with their sorted copy proves
        // they rise along the list; the distinct count rules out equal prices.
        Assert.Equal(prices.OrderBy(p => p), prices);
        Assert.Equal(prices.Length, prices.Distinct().Count());
    }

    [Fact]
    public void Both_stage_offers_have_a_locked_skin_to_offer_at_first()
    {
        Assert.NotNull(SkinDataReader.GetNextUnlockData(kSkinBody.Player, kSkinSubType.Normal));
        Assert.NotNull(SkinDataReader.GetNextUnlockData(kSkinBody.Player, kSkinSubType.Special));
    }
}
