using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Engine.Storage;
using Xunit;

namespace Game.Tests.Core.Flow;

/// <summary>A data folder where the save cannot be written: the game plays on, says so once, and saves as soon as it can.</summary>
public sealed class UnwritableDataFolderFlowTests
{
    // A folder named prefs.json refuses every write, even for root, and deleting it is the player
    // clearing the way; nothing in the game may notice anything but the toast.
    [Fact]
    public void AFolderWhereTheSaveGoes_TheTitleComesUpWithOneToast_TheClearIsPlayed_AndSavedOnceTheWayIsFree()
    {
        using var folder = new TempFolder();
        string prefs = folder.File("prefs.json");
        Directory.CreateDirectory(prefs);
        using var log = Log.Capture();
        int coins;
        using (var rig = new FlowRig(folder.Path, realScreens: true))
        {
            rig.RunToTitle();
            var toast = TipsPanel.Instance!;
            Assert.True(toast.IsShow, "the player was not told that progress cannot be saved");
            Assert.Equal(SaveProblemToast.TextFor(SaveProblemKind.NameTaken), toast.tips!.Content);
            rig.RunSeconds(TipsPanel.ShowSeconds + 0.5f);
            Assert.False(toast.IsShow);

            rig.TouchToPlay();
            var clear = ((ClearScreenSlot)rig.Flow!.ClearController!).Screen;
            var stage = rig.Stage!;
            Assert.True(stage.Change(kInGameStatus.WillClear));
            Assert.True(stage.Change(kInGameStatus.Clear));
            rig.StepUntil(() => clear.GameObject.ActiveSelf, "the clear screen");
            coins = UserDataHelper.GetHasCoin();
            Assert.Equal(GameManager._ClaimCoin, coins);
            Assert.True(rig.World.Store.HasUnsavedChanges);
            // The clear's writes failed too, and that is not news to the player.
            Assert.False(toast.IsShow, "the toast came again for the same spell of failures");

            Directory.Delete(prefs);
            clear.OnClickNext();
            rig.WaitForNewStage(stage);
            Assert.False(rig.World.Store.HasUnsavedChanges);
        }

        Assert.Single(log.Lines, l => l.Message.Contains("The saved data cannot be written"));
        var onDisk = KeyValueStore.Open(prefs);
        Assert.Equal(coins, onDisk.GetInt(PlayerPrefKeys.HasCoin));
        using (var rig = new FlowRig(folder.Path))
        {
            rig.RunToTitle();
            Assert.Equal(coins, UserDataHelper.GetHasCoin());
            Assert.Equal((1, 2), (FlowRig.Playing.StageNo, FlowRig.Playing.SubStageNo));
        }
    }
}
