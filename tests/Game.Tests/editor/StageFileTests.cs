/*
 * Exercises the path of a stage file through StageFiles and StageDocument: open or parse, edit,
 * write, save and load again. Saves go to temporary folders, so the shipped content is read but
 * not overwritten. The failure cases check two sides at once: the message has to name the cause,
 * and the document or the file on disk has to be left as it was. Two smaller groups cover the
 * names a user may type and the lookup of a shipped stage's table row.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using App.Editor;
using App.Yarrowin;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>Opening and saving stage files: shipped stages come back as they were, broken ones open nothing, a refused save keeps the old file.</summary>
public sealed class StageFileTests
{
    /// <summary>
    /// Stage files carry comments, which strict JSON parsing rejects, so the comparison below needs
    /// these looser options.
    /// </summary>
    private static readonly JsonDocumentOptions Loose = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Gives one case for each Stage*.json in the two content folders, so a new stage is tested
    /// without a change here. Paths are relative to the content root and keep the folder name,
    /// which tells apart files of the same name. StageMarkingsTests uses this list too.
    /// </summary>
    public static IEnumerable<object[]> ShippedStages() =>
        new[] { "VLStages", "Stages" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(GameHost.ContentRoot, folder), "Stage*.json"))
            .Select(f => new object[] { Path.GetRelativePath(GameHost.ContentRoot, f) });

    /// <summary>
    /// Registers the trap templates before a stage is read, since rescue stages are loaded through
    /// the same resources. The caller disposes the host.
    /// </summary>
    private static GameHost Host()
    {
        var host = new GameHost();
        YRTrapTemplates.Register(host.World.Resources);
        return host;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void A_shipped_stage_opened_and_saved_unchanged_keeps_its_content_and_comments_and_still_loads(string relative)
    {
        using var host = Host();
        using var temp = new TempFolder();
        string source = Path.Combine(GameHost.ContentRoot, relative);
        var opened = StageFiles.Open(host.World.Resources, source, relative);
        Assert.True(opened.Ok, opened.Message);

        string target = temp.File(Path.GetFileName(relative));
        var saved = StageFiles.Save(host.World.Resources, opened.Document!, target, "copy");
        Assert.True(saved.Ok, saved.Message);

        string before = File.ReadAllText(source), after = File.ReadAllText(target);
        // DeepEquals compares values and array order but not layout or the order of properties.
        // Comments are skipped in this parse, which is why they need the separate check that
        // follows.
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(before, documentOptions: Loose), JsonNode.Parse(after, documentOptions: Loose)), $"{relative} changed in the round trip:\n{after}");
        Assert.Equal(Comments(before), Comments(after));
        // Build gives null when the text loads; anything else is the problem it met.
        Assert.Null(StageFiles.Build(host.World.Resources, after, target, Path.GetFileNameWithoutExtension(target)));
    }

    /// <summary>
    /// Takes whole-line // comments in file order. Trimming makes indentation and a trailing
    /// carriage return irrelevant. Block comments and comments after a value on the same line are
    /// not collected.
    /// </summary>
    private static List<string> Comments(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("//", System.StringComparison.Ordinal)).ToList();

    [Fact]
    public void Comments_before_a_child_entry_stay_with_that_entry_when_pieces_before_it_go()
    {
        const string text = """
            // the stage's own note
            {
              "name": "Noted",
              "components": [ { "type": "VLStageController" } ],
              "children": [
                { "template": "VLPieces/Wall", "name": "First", "position": [0, 0, 0] },
                // the second wall holds the ledge
                /* keep it under the lip */
                { "template": "VLPieces/Wall", "name": "Second", "position": [1, 0, 0] }
              ]
            }
            """;
        var doc = StageDocument.Parse(text, "noted.json");
        // Removes "First", the entry just before the two comments, where they could most easily be
        // dropped along with it.
        doc.Delete(doc.Pieces()[0]);
        string written = doc.Write();

        Assert.StartsWith("// the stage's own note\n", written);
        int note = written.IndexOf("// the second wall holds the ledge", System.StringComparison.Ordinal);
        int block = written.IndexOf("/* keep it under the lip */", System.StringComparison.Ordinal);
        // IndexOf gives -1 for a missing text, so the chain fails if either comment is lost as
        // well as when the order is wrong.
        Assert.True(note > 0 && note < block && block < written.IndexOf("\"Second\"", System.StringComparison.Ordinal), written);
        Assert.DoesNotContain("\"First\"", written);
    }

    public static TheoryData<string, string, string[]> BrokenFiles => new()
    {
        // A cut-off file: the loader names the line where the text ran out.
        { "cut.json", "{\n  \"name\": \"Cut\",\n  \"components\": [ { \"type\": \"VLStageController\" ", new[] { "cut.json", "line 3" } },
        // A field of the wrong kind: file, line and the field's name.
        { "field.json", "{\n  \"components\": [\n    { \"type\": \"VLStageController\", \"fields\": { \"_IsMizugi\": \"yes\" } }\n  ]\n}", new[] { "field.json", "line 3", "_IsMizugi" } },
        // Valid JSON, but a template the content does not have.
        { "missing.json", "{\n  \"components\": [ { \"type\": \"VLStageController\" } ],\n  \"children\": [\n    { \"template\": \"VLPieces/NoSuchPiece\" }\n  ]\n}", new[] { "missing.json", "line 4", "VLPieces/NoSuchPiece" } },
        // A template that loads but is no stage of either mode.
        { "plain.json", "{ \"name\": \"Plain\" }", new[] { "plain.json", "neither" } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_does_not_load_opens_nothing_and_says_where_and_why(string name, string text, string[] said)
    {
        using var host = Host();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(name), text);

        var result = StageFiles.Open(host.World.Resources, temp.File(name), name);

        Assert.False(result.Ok);
        Assert.Null(result.Document);
        // Checks fragments rather than the whole message, so the wording around them may change.
        foreach (var part in said) Assert.Contains(part, result.Message);
    }

    [Fact]
    public void A_save_that_would_not_load_is_refused_and_the_old_file_stays_whole()
    {
        using var host = Host();
        using var temp = new TempFolder();
        string path = temp.File("mine.json");
        var doc = StageDocument.New(StageMode.Water);
        Assert.True(StageFiles.Save(host.World.Resources, doc, path, "mine.json").Ok);
        string good = File.ReadAllText(path);

        // Place accepts a template that does not exist, so the document can become unloadable in
        // memory; it is the save that has to catch it.
        doc.Place("VLPieces/NoSuchPiece", new System.Numerics.Vector3(1, 2, 0));
        var refused = StageFiles.Save(host.World.Resources, doc, path, "mine.json");

        Assert.False(refused.Ok);
        Assert.Contains("VLPieces/NoSuchPiece", refused.Message);
        Assert.Equal(good, File.ReadAllText(path));
        // A refused save must not count as saved, or the user could lose the edit without being
        // warned.
        Assert.True(doc.History.Dirty);
    }

    [Fact]
    public void A_save_the_disk_refuses_leaves_the_old_file_and_no_temp_file()
    {
        using var host = Host();
        using var temp = new TempFolder();
        // The target is a folder: the rename over it fails after the temp file was written.
        string path = temp.File("taken.json");
        Directory.CreateDirectory(path);
        var doc = StageDocument.New(StageMode.Rescue);

        var result = StageFiles.Save(host.World.Resources, doc, path, "taken.json");

        Assert.False(result.Ok);
        Assert.StartsWith("Not saved: taken.json", result.Message);
        Assert.True(Directory.Exists(path));
        // The one entry left is the folder made above; a leftover temp file beside it would make
        // two.
        Assert.Single(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// A null expectation means the name is refused: here for a space, no text, a path or a leading
    /// dot. An accepted name gets .json unless it already ends so.
    /// </summary>
    [Theory]
    [InlineData("my stage", null)]
    [InlineData("", null)]
    [InlineData("../up", null)]
    [InlineData(".hidden", null)]
    [InlineData("Stage25", "Stage25.json")]
    [InlineData("river-2.json", "river-2.json")]
    public void A_typed_file_name_is_kept_to_plain_names(string typed, string? expected)
    {
        Assert.Equal(expected, StageFiles.FileName(typed, out var problem));
        // A problem text must come with each refusal and must be empty for an accepted name.
        Assert.Equal(expected == null, problem.Length > 0);
    }

    /// <summary>
    /// An empty string means that column is not compared, as with Stage3, where just the enemy is
    /// checked. A null location means no row may be found.
    /// </summary>
    [Theory]
    [InlineData("VLStages/Stage14.json", StageMode.Water, "Ice", "")]
    [InlineData("Stages/Stage3.json", StageMode.Rescue, "", "Cannon")]
    [InlineData("VLStages/NotAStage.json", StageMode.Water, null, null)]
    public void A_shipped_stage_finds_its_table_row_and_other_files_none(string relative, StageMode mode, string? location, string? enemy)
    {
        var row = StageTableRow.For(GameHost.ContentRoot, Path.Combine(GameHost.ContentRoot, relative), mode);
        if (location == null) { Assert.Null(row); return; }
        Assert.NotNull(row);
        if (location.Length > 0) Assert.Equal(location, row!.Location);
        if (enemy!.Length > 0) Assert.Equal(enemy, row!.Enemy);
    }
}
