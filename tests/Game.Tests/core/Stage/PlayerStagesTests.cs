/*
 * Checks how PlayerStages.Read turns the player's stages folder into a list: a good file becomes a
 * playable entry holding its built stage, and a bad one stays listed with an error instead of
 * stopping the read. In the theory, each data row names a kind of file and the expected entry, and
 * the switch writes matching content before the read. The other tests cover which items of the
 * folder count as stage files, and a folder that does not exist yet.
 */
using System;
using System.IO;
using System.Linq;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Core.Stage;

/// <summary>The player stages folder is read into a list of entries, each built or with its error.</summary>
public sealed class PlayerStagesTests
{
    /// <summary>
    /// A row with an error has a null mode. Its title is the file name without the extension, even
    /// for moon.json, whose header does carry a title; plain.json gets the same fallback because it
    /// has no header at all.
    /// </summary>
    public static TheoryData<string, string, PlayerStageMode?, string, string> Files => new()
    {
        // kind, file name, mode, title shown, what the error names (empty for a playable stage)
        { "water", "mine.json", PlayerStageMode.Water, "小屋挡水", "" },
        { "rescue", "theirs.json", PlayerStageMode.Rescue, "救救小明", "" },
        { "untitled", "plain.json", PlayerStageMode.Water, "plain", "" },
        { "cut", "cut.json", null, "cut", "stages/cut.json, line 3" },
        { "unknown", "odd.json", null, "odd", "unknown component type 'NoSuchThing'" },
        { "box", "box.json", null, "box", "needs a VLStageController (a water stage) or a YRStageController" },
        { "location", "moon.json", null, "moon", "location 'Moon'" },
        { "nobody", "empty.json", null, "empty", "stages/empty.json: the stage has no one to protect" },
        { "huge", "huge.json", null, "huge", $"files of more than {ContentLimits.MaxFileBytes} bytes are not read" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EachFile_IsListedBuiltOrWithItsError(string kind, string fileName, PlayerStageMode? mode, string title, string error)
    {
        using var game = new GameHost();
        string folder = PlayerStageFiles.FolderOf(game.DataPath);
        string path = Path.Combine(folder, fileName);
        // The kind picks the content. A row whose kind has no case here would write nothing, and
        // the check for a single entry would then fail.
        switch (kind)
        {
            case "water": File.WriteAllText(path, PlayerStageFiles.WithHeader("VLStages/Stage3", "小屋挡水", "Floor")); break;
            case "rescue": File.WriteAllText(path, PlayerStageFiles.WithHeader("Stages/Stage2", "救救小明", "Grass")); break;
            case "untitled": File.Copy(Path.Combine(GameHost.ContentRoot, "VLStages/Stage2.json"), path); break;
            case "cut": File.WriteAllText(path, PlayerStageFiles.CutOff); break;
            case "unknown": File.WriteAllText(path, PlayerStageFiles.UnknownComponent); break;
            case "box": File.WriteAllText(path, PlayerStageFiles.NotAStage); break;
            // The controller is present, so this file gets past the fault of the box row and fails
            // on having no one to protect.
            case "nobody": File.WriteAllText(path, "{ \"name\": \"S\", \"components\": [ { \"type\": \"VLStageController\" } ] }"); break;
            // The template is the one the water row plays, so the location is what makes this file
            // fail.
            case "location": File.WriteAllText(path, PlayerStageFiles.WithHeader("VLStages/Stage3", "月亮", "Moon")); break;
            case "huge":
                // SetLength makes the file one byte too long without writing any content.
                using (var stream = File.Create(path)) stream.SetLength(ContentLimits.MaxFileBytes + 1L);
                break;
        }

        // Capturing has to start before the first read, because a fault is logged only the first
        // time it is met.
        using var log = Log.Capture();
        var entry = Assert.Single(PlayerStages.Read(game.World));

        Assert.Equal(fileName, entry.FileName);
        Assert.Equal(title, entry.Title);
        Assert.Equal(mode, entry.Mode);
        if (error.Length == 0)
        {
            Assert.True(entry.IsPlayable);
            Assert.Null(entry.Error);
            Assert.NotNull(entry.Stage);
            Assert.Equal(mode == PlayerStageMode.Water ? "VLStageScene" : "YRStageScene", entry.SceneName);
            Assert.True(entry.HasReferenceStroke);
        }
        else
        {
            Assert.False(entry.IsPlayable);
            Assert.Null(entry.Stage);
            Assert.Contains(error, entry.Error);
            // The whole message goes to the log with the file's name.
            Assert.Contains(log.Lines, l => l.Message.Contains(fileName, StringComparison.Ordinal) && l.Message.Contains(error, StringComparison.Ordinal));
            // Read again at the next opening, it is listed the same but not logged a second time.
            int logged = log.Lines.Count;
            Assert.Equal(entry.Error, Assert.Single(PlayerStages.Read(game.World)).Error);
            Assert.Equal(logged, log.Lines.Count);
        }
    }

    [Fact]
    public void OnlyTheFolderOwnJsonFiles_AreListed_SortedByName()
    {
        using var game = new GameHost();
        using var outside = new TempFolder();
        string folder = PlayerStageFiles.FolderOf(game.DataPath);
        // This test compares file names alone, so the empty location does not matter to it.
        string stage = PlayerStageFiles.WithHeader("VLStages/Stage3", "T", "");
        // b is written before a, so a list in order of creation would fail the check.
        File.WriteAllText(Path.Combine(folder, "b.json"), stage);
        File.WriteAllText(Path.Combine(folder, "a.json"), stage);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), stage);
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.WriteAllText(Path.Combine(folder, "sub", "deep.json"), stage);
        // A directory with a .json name shows that the extension alone does not get an item
        // listed.
        Directory.CreateDirectory(Path.Combine(folder, "folder.json"));
        // A link that leads out of the folder is never followed; one to a file of the folder is.
        string elsewhere = Path.Combine(outside.Path, "secret.json");
        File.WriteAllText(elsewhere, stage);
        File.CreateSymbolicLink(Path.Combine(folder, "c-out.json"), elsewhere);
        // The link is expected under its own name, as an entry beside the a.json it points to.
        File.CreateSymbolicLink(Path.Combine(folder, "c-in.json"), Path.Combine(folder, "a.json"));

        var names = PlayerStages.Read(game.World).Select(e => e.FileName).ToArray();

        Assert.Equal(new[] { "a.json", "b.json", "c-in.json" }, names);
    }

    [Fact]
    public void AMissingFolder_IsMade_AndListsNothing()
    {
        using var game = new GameHost();
        string folder = Path.Combine(game.DataPath, PlayerStages.FolderName);
        // The folder must be absent at first, or finding it afterwards would not show that Read
        // made it.
        Assert.False(Directory.Exists(folder));

        Assert.Empty(PlayerStages.Read(game.World));
        Assert.True(Directory.Exists(folder));
        Assert.Equal(folder, PlayerStages.FolderOf(game.World));
    }
}
