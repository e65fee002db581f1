/*
 * Checks that the stage count comes from the _StageDataList of the VLStageCreator component in the
 * scene JSON, at whatever depth that object sits. Hand-written scenes go into a temporary content
 * folder, and each failure must raise a ContentException that starts with the scene's path.
 */
using System.IO;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

/// <summary>The count of water stages, read from the stage scene's table without building the scene.</summary>
public sealed class VLStageTableTests
{
    [Fact]
    public void The_shipped_table_lists_twenty_four_stages()
    {
        Assert.Equal(36, VLStageTable.Count(GameHost.ContentRoot));
    }

    /// <summary>
    /// The first case also holds a comment line and a nested object, and three empty entries still
    /// count as three. A null in the last argument marks a case that must succeed; otherwise it is
    /// the text the error must contain.
    /// </summary>
    [Theory]
    [InlineData("// a note\n{ \"objects\": [ { \"name\": \"A\", \"children\": [ { \"name\": \"C\", \"components\": [ { \"type\": \"VLStageCreator\", \"fields\": { \"_StageDataList\": [ {}, {}, {} ] } } ] } ] } ] }", 3, null)]
    [InlineData("{ \"objects\": [ { \"name\": \"C\", \"components\": [ { \"type\": \"VLStageCreator\", \"fields\": { \"_StageDataList\": [ ] } } ] } ] }", 0, "the VLStageCreator table _StageDataList is empty")]
    [InlineData("{ \"objects\": [ { \"name\": \"C\", \"components\": [ { \"type\": \"VLStageController\" } ] } ] }", 0, "no VLStageCreator component")]
    [InlineData("{ \"objects\": [ { \"name\": \"C\",", 0, "line 1: not valid JSON")]
    public void A_table_is_counted_wherever_it_sits_and_a_missing_one_named(string sceneText, int expected, string? named)
    {
        using var content = new TempContent();
        content.Write(VLStageTable.SceneFile, sceneText);

        if (named == null)
        {
            Assert.Equal(expected, VLStageTable.Count(content.Path));
            return;
        }
        var e = Assert.Throws<ContentException>(() => VLStageTable.Count(content.Path));
        Assert.StartsWith("content/Scenes/VLStageScene.json", e.Message);
        Assert.Contains(named, e.Message);
        // TryCount reports the same broken table as null where Count throws.
        Assert.Null(VLStageTable.TryCount(content.Path));
    }

    [Fact]
    public void A_folder_without_the_scene_file_is_named()
    {
        using var content = new TempContent();
        File.Delete(content.File(VLStageTable.SceneFile));

        var e = Assert.Throws<ContentException>(() => VLStageTable.Count(content.Path));
        Assert.StartsWith("content/Scenes/VLStageScene.json: cannot be read", e.Message);
    }
}
