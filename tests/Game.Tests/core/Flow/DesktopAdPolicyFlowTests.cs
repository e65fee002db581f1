/*
 * Plays through FlowRig and watches the ad channel from outside. One test walks a default run from
 * the title to the quit panel and calls AssertNothingOfTheChannel at each stop; the other turns
 * the simulated channel on through a settings file and looks for the lost-stage ad after a win or
 * a loss on a chosen day. Both depend on setup made before the rig starts: the settings file and
 * the cleared days are read as the game comes up.
 */
using System.IO;
using System.Linq;
using App.Core;
using Corvix;
using Engine;
using QV;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>
/// The ad policy as a player meets it through the running game: a default run draws no ad stand-in
/// on any screen, and the full-screen ad of a lost stage opens on the way back into a lost stage,
/// never over a won one.
/// </summary>
public sealed class DesktopAdPolicyFlowTests
{
    private const string Simulated = """{ "ads": { "simulated": true, "duration": 1 } }""";

    [Fact]
    public void A_default_run_shows_no_ad_stand_in_nor_position_name_from_the_title_to_the_quit_panel()
    {
        using var rig = new FlowRig(realScreens: true);
        rig.RunToTitle();
        AssertNothingOfTheChannel(rig, "the title");
        var title = ((TitleScreenSlot)rig.Flow!.TitleController!).Screen;
        title.OnClickSettings();
        rig.Step();
        AssertNothingOfTheChannel(rig, "the settings");
        title.OnClickSettingsClose();

        rig.TouchToPlay();
        AssertNothingOfTheChannel(rig, "play");
        rig.Stage!.Change(kInGameStatus.WillClear);
        rig.Stage!.Change(kInGameStatus.Clear);
        var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
        rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
        // Two more seconds give an ad that opens late on the clear screen time to appear.
        rig.RunSeconds(2f);
        AssertNothingOfTheChannel(rig, "the clear screen");

        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Step();
        Assert.True(rig.World.FindObjectOfType<QuitScreen>()!.isShow);
        Assert.Null(ChannelSdk.I.ShowingAd);
        AssertNothingOfTheChannel(rig, "the quit panel");
    }

    [Theory]
    [InlineData(3, false, true)]  // a loss on day 3
    [InlineData(3, true, false)]  // a win on day 3
    [InlineData(4, false, false)] // a loss on day 4
    public void The_lost_stage_ad_opens_on_losses_of_days_that_are_multiples_of_three(int day, bool win, bool opens)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsFile.FileName), Simulated);
        using var rig = new FlowRig(folder.Path, beforeStart: _ =>
        {
            // Clearing every earlier day makes the game start on the wanted one: for day 3, days 1
            // and 2 are marked.
            for (int d = 1; d < day; d++) UserDataHelper.SetIsClear(d);
        });
        rig.RunToTitle();
        Assert.Equal(day, FlowRig.Playing.StageNo);
        rig.TouchToPlay();

        bool seen = false;
        if (win) rig.ClearStage();
        else rig.LoseStage();
        for (int i = 0; i < 120; i++)
        {
            // Sampled before every step and kept once true, because the ad lasts only a second and
            // may be gone again before the 120 steps are over.
            seen |= ChannelSdk.I.ShowingAd?.Position == AdPositions.LevelFail;
            rig.Step();
        }

        Assert.Equal(opens, seen);
    }

    /// <summary>
    /// Looks for the channel in three ways: its banner flag, the name prefixes of its objects, and
    /// the texts on screen. The place is passed in only for the failure messages.
    /// </summary>
    private static void AssertNothingOfTheChannel(FlowRig rig, string where)
    {
        var world = rig.World;
        Assert.False(ChannelSdk.I.IsBannerShowing, $"a banner over {where}");
        var names = world.FindObjectsOfType<RectTransform>()
            .Select(r => r.GameObject.Name)
            .Where(n => n.StartsWith("NativeAd_", System.StringComparison.Ordinal) || n.StartsWith("Banner_", System.StringComparison.Ordinal));
        Assert.Empty(names);
        foreach (var text in world.FindObjectsOfType<Text>())
        {
            // A text the player cannot see does not count.
            if (!text.GameObject.ActiveInHierarchy) continue;
            Assert.False(text.Content.Contains("广告", System.StringComparison.Ordinal), $"\"{text.Content}\" on {where}");
            Assert.False(AdPositions.All.Any(p => text.Content.Contains(p, System.StringComparison.Ordinal)), $"\"{text.Content}\" on {where}");
        }
    }
}
