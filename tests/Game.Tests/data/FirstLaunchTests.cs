/*
 * Plays through installs and relaunches by opening one GameHost after another on the same
 * temporary folder. Whatever the second host knows must therefore have been saved there by the
 * first. The tests cover the first-launch flag, the version first installed and some ordinary user
 * values.
 */
using System;
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Data;

public sealed class FirstLaunchTests
{
    private readonly List<string> _sent = new();

    /// <summary>
    /// Stands for the analytics call. The list lives through both launches of a test, so a second
    /// report would be seen.
    /// </summary>
    private void Send(string name, string key, string value) => _sent.Add($"{name} {key}={value}");

    [Fact]
    public void A_fresh_install_is_a_first_launch_once_and_keeps_its_download_version()
    {
        using var folder = new TempFolder();
        using (var first = new GameHost(folder.Path, version: "1.0.3"))
        {
            Assert.True(UserDataHelper.IsFirstLaunch);
            // Handling the launch clears the flag, which is why it is read once before this call
            // and once after.
            Assert.True(UserDataHelper.HandleFirstLaunch(Application.Version, Send));
            Assert.True(PlayingDataManager.I.IsFirstLaunch);
            Assert.False(UserDataHelper.IsFirstLaunch);
        }

        // The first host is disposed by now, and the newer version must not replace the stored
        // 1.0.3.
        using var relaunch = new GameHost(folder.Path, version: "1.0.4");

        Assert.False(UserDataHelper.IsFirstLaunch);
        Assert.False(UserDataHelper.HandleFirstLaunch(Application.Version, Send));
        Assert.False(PlayingDataManager.I.IsFirstLaunch);
        Assert.Equal("1.0.3", UserDataHelper.GetDlVersion());
        Assert.Equal(new[] { "dl_version dl_version=1.0.3" }, _sent);
    }

    [Fact]
    public void A_failing_report_still_records_the_first_launch_and_its_version()
    {
        using var folder = new TempFolder();
        using (new GameHost(folder.Path, version: "3.1.0"))
        using (Log.Capture())
        {
            // The report throws, yet the call must not pass the exception on, and the launch must
            // still be saved.
            UserDataHelper.HandleFirstLaunch(Application.Version, (_, _, _) => throw new InvalidOperationException("offline"));
        }

        using var relaunch = new GameHost(folder.Path, version: "3.2.0");

        Assert.False(UserDataHelper.IsFirstLaunch);
        Assert.Equal("3.1.0", UserDataHelper.GetDlVersion());
    }

    [Fact]
    public void Saved_values_are_there_at_the_next_launch()
    {
        using var folder = new TempFolder();
        using (new GameHost(folder.Path))
        {
            UserDataHelper.AddHasCoin(120);
            UserDataHelper.SetIsSound(false);
            UserDataHelper.SetSkinStatus(kSkinBody.Player, 11, kSkinStatus.CanUnlock);
        }

        // Only a new host on the same folder shows that the values were saved and not just held in
        // memory.
        using var relaunch = new GameHost(folder.Path);

        Assert.Equal(120, UserDataHelper.GetHasCoin());
        Assert.False(UserDataHelper.IsSound());
        Assert.Equal(kSkinStatus.CanUnlock, UserDataHelper.SkinStatus(kSkinBody.Player, 11));
    }
}
