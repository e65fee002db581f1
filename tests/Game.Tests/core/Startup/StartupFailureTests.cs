/*
 * Launches the game over a data folder with a fault planted in it, and checks that the fault is
 * logged while the game still reaches its title. The fault and the log capture must both be in
 * place before FlowRig is created, since start-up meets the fault.
 */
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Game.Tests.Core.Flow;
using Xunit;

namespace Game.Tests.Core.Startup;

public sealed class StartupFailureTests
{
    [Fact]
    public void BrokenSettingsFile_IsReportedOnceAndTheGameStillReachesItsTitle()
    {
        using var folder = new TempFolder();
        string settings = Path.Combine(folder.Path, GameSettingsFile.FileName);
        File.WriteAllText(settings, "{ \"remote\": ");
        using var log = Log.Capture();
        using var rig = new FlowRig(folder.Path);
        rig.RunToTitle();

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Single(errors, m => m.Contains(settings));
        // The player's file is left as it was, for them to mend.
        Assert.Equal("{ \"remote\": ", File.ReadAllText(settings));
    }

    [Fact]
    public void StageFileThatCannotBeWritten_IsReportedAndTheBuiltInListIsPlayed()
    {
        using var folder = new TempFolder();
        // A folder where the stage file should go makes the copy fail.
        string stageFile = Path.Combine(folder.Path, RequestDataManager.StageFolderName, RequestDataManager.StageFileName);
        Directory.CreateDirectory(stageFile);
        using var log = Log.Capture();
        using var rig = new FlowRig(folder.Path);
        rig.RunToTitle();

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(stageFile));
        // Preparing stage 1 shows that the built-in list is played even though its copy could not
        // be written.
        Assert.Equal(new[] { "Prepare(1)" }, rig.Stage!.Calls);
        // The folder in the way must survive: start-up does not remove it to make room for the
        // file.
        Assert.True(Directory.Exists(stageFile));
    }
}
