/*
 * Checks the accessors of UserDataHelper, which keep player state such as coins, flags, skins and
 * counters in the key-value store of the running game. The helper is static, so every test case
 * gets a fresh GameHost whose store starts without saved values. Several tests read or plant raw
 * values in _game.World.Store, which pins key names and stored numbers along with behaviour.
 */
using System;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class UserDataHelperTests : IDisposable
{
    /// <summary>
    /// The version is fixed so that the download-version test can tell the running version from a
    /// stored one.
    /// </summary>
    private readonly GameHost _game = new(version: "2.4.0");

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(50, -80, 0)]
    [InlineData(50, 30, 80)]
    [InlineData(0, -1, 0)]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    public void AddHasCoin_never_takes_the_balance_below_zero(int start, int add, int expected)
    {
        // The first call sets the start, as a new balance is 0. The sum is held at both ends: 50 -
        // 80 gives 0, and int.MaxValue - 5 plus 100 stays at int.MaxValue and does not wrap to a
        // negative number.
        UserDataHelper.AddHasCoin(start);
        UserDataHelper.AddHasCoin(add);
        Assert.Equal(expected, UserDataHelper.GetHasCoin());
    }

    [Fact]
    public void Sound_and_vibration_are_on_until_switched_off()
    {
        Assert.True(UserDataHelper.IsSound());
        Assert.True(UserDataHelper.IsVibe());

        // Written straight to the store to show that a 0 under this key means off, whereas an
        // absent key means on.
        _game.World.Store.SetInt(PlayerPrefKeys.IsSound, 0);
        UserDataHelper.SetIsVibe(false);

        Assert.False(UserDataHelper.IsSound());
        Assert.False(UserDataHelper.IsVibe());
        UserDataHelper.SetIsSound(true);
        Assert.True(UserDataHelper.IsSound());
    }

    [Fact]
    public void Stage_flags_start_unset_and_stick_once_written()
    {
        // The two IsFirst queries are inverted: true while nothing is stored, false once the
        // matching Already method has run.
        Assert.False(UserDataHelper.IsClear(3));
        Assert.True(UserDataHelper.IsFirstPlay(3));
        Assert.True(UserDataHelper.IsFirstClear(3));

        UserDataHelper.SetIsClear(3);
        UserDataHelper.AlreadyPlay(3);
        UserDataHelper.AlreadyClear(3);

        Assert.True(UserDataHelper.IsClear(3));
        Assert.False(UserDataHelper.IsFirstPlay(3));
        Assert.False(UserDataHelper.IsFirstClear(3));
        Assert.False(UserDataHelper.IsClear(4));
        Assert.True(UserDataHelper.IsFirstPlay(4));
    }

    [Fact]
    public void A_flag_holding_something_other_than_one_is_not_set()
    {
        // A flag is set when its value equals 1, so neither 2 nor a stored 0 counts.
        _game.World.Store.SetInt(PlayerPrefKeys.IsClear(2), 2);
        _game.World.Store.SetInt(PlayerPrefKeys.AlreadyPlay(2), 0);

        Assert.False(UserDataHelper.IsClear(2));
        Assert.True(UserDataHelper.IsFirstPlay(2));
    }

    [Fact]
    public void A_skin_never_touched_is_locked_and_status_and_selection_are_kept_apart()
    {
        Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, 3));
        Assert.Equal(0, UserDataHelper.SelectedSkinId(kSkinBody.Player));

        UserDataHelper.SetSkinStatus(kSkinBody.Player, 3, kSkinStatus.Unlock);
        UserDataHelper.SetSelectedSkinId(kSkinBody.Player, 3);

        Assert.Equal(kSkinStatus.Unlock, UserDataHelper.SkinStatus(kSkinBody.Player, 3));
        Assert.Equal(3, UserDataHelper.SelectedSkinId(kSkinBody.Player));
        // Unlock is stored as 2 under the body's key plus the skin id, and the selection under the
        // body's key alone. Renaming a key or renumbering the enum would misread existing saves.
        Assert.Equal(2, _game.World.Store.GetInt("skin_player3"));
        Assert.Equal(3, _game.World.Store.GetInt("skin_player"));
    }

    [Fact]
    public void A_damaged_skin_status_reads_as_locked_and_is_reported_by_key()
    {
        // 9 stands for no status, so the read falls back to Lock with a warning and does not
        // throw.
        _game.World.Store.SetInt(PlayerPrefKeys.SkinStatus(kSkinBody.Player, 5), 9);
        using var log = Log.Capture();

        Assert.Equal(kSkinStatus.Lock, UserDataHelper.SkinStatus(kSkinBody.Player, 5));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("skin_player5"));
    }

    [Fact]
    public void A_skin_body_that_is_not_declared_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => UserDataHelper.SelectedSkinId((kSkinBody)7));
        Assert.Contains("7", e.Message);
    }

    [Theory]
    [InlineData(0f, 30, 0.3f, false, 0.3f)]
    [InlineData(0.8f, 30, 1f, true, 0f)]
    [InlineData(0.5f, 50, 1f, true, 0f)]
    [InlineData(0.2f, 0, 0.2f, false, 0.2f)]
    public void AddSkinProgress_fills_up_to_full_and_then_starts_over(float stored, int add, float reached, bool full, float storedAfter)
    {
        _game.World.Store.SetFloat(PlayerPrefKeys.SkinProgress, stored);

        // The store holds a fraction while the added amount is in percent. 0.8 plus 30 would be
        // 1.1: the call returns 1, reports full and stores 0, so the surplus is not carried over.
        // Reaching 1 exactly, as 0.5 plus 50 does, is full too.
        float result = UserDataHelper.AddSkinProgress(add, out bool isFull);

        Assert.Equal(reached, result, 5);
        Assert.Equal(full, isFull);
        Assert.Equal(storedAfter, UserDataHelper.GetSkinProgress(), 5);
    }

    [Fact]
    public void Analytics_counters_count_up_from_zero_per_name()
    {
        Assert.Equal(0, UserDataHelper.GetAnalyticsCount("retry"));
        Assert.Equal(1, UserDataHelper.IncrementAnalyticsCount("retry"));
        Assert.Equal(2, UserDataHelper.IncrementAnalyticsCount("retry"));
        Assert.Equal(2, UserDataHelper.GetAnalyticsCount("retry"));
        Assert.Equal(0, UserDataHelper.GetAnalyticsCount("skip"));
        Assert.Equal(2, _game.World.Store.GetInt("c_retry"));
    }

    [Fact]
    public void The_first_skin_is_shown_once()
    {
        Assert.False(UserDataHelper.AlreadyShownFirstSkin());
        UserDataHelper.SetShowFirstSkin();
        Assert.True(UserDataHelper.AlreadyShownFirstSkin());
    }

    [Fact]
    public void The_download_version_is_the_running_version_until_one_is_stored()
    {
        Assert.Equal("2.4.0", UserDataHelper.GetDlVersion());
        // A stored version wins even though it is lower than the running 2.4.0.
        UserDataHelper.SetDlVersion("2.0.1");
        Assert.Equal("2.0.1", UserDataHelper.GetDlVersion());
    }
}
