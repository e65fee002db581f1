/*
 * Edits stage documents and checks the result mostly by comparing the text that Write returns, so
 * whatever is written out, comments included, counts as state to be restored. The theory takes
 * each edit from Changes, counts the steps it raises on History, then undoes and redoes that many.
 * The remaining tests cover the saved point, turning, naming and references between pieces. Pieces
 * are looked up by name through Piece, so tests on stages read from GameHost.ContentRoot depend on
 * the names in those files.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Editor;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>Every change to a stage document is one step that undo takes back exactly and redo does again exactly.</summary>
public sealed class UndoHistoryTests
{
    private static StageDocument Stage1() =>
        StageDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "VLStages", "Stage1.json")), "Stage1.json");

    /// <summary>
    /// First throws when no piece has the name, so a renamed stage piece fails the test at the
    /// lookup. With repeated names it gives the first in document order.
    /// </summary>
    private static StagePiece Piece(StageDocument doc, string name) => doc.Pieces().First(p => p.Name == name);

    /// <summary>
    /// Each edit looks up its piece in the document it is handed, because every case parses its own
    /// copy. An edit added here must alter the written text, or the theory fails before it reaches
    /// the undo.
    /// </summary>
    public static TheoryData<string, Action<StageDocument>> Changes => new()
    {
        { "place", d => d.Place("VLPieces/Ramp", new Vector3(1, 2, 0)) },
        { "move", d => d.Move(Piece(d, "Rock"), new Vector3(-3.5f, -4f, 0)) },
        { "rotate an unturned piece", d => d.Rotate(Piece(d, "Rock"), 30) },
        { "rotate twice", d => { d.Rotate(Piece(d, "Rock"), 30); d.Rotate(Piece(d, "Rock"), -45); } },
        { "scale", d => d.Scale(Piece(d, "Ledge"), 4, 1.5f) },
        { "duplicate", d => d.Duplicate(Piece(d, "Player"), new Vector3(1, 0, 0)) },
        { "delete", d => d.Delete(Piece(d, "LeftPillar")) },
        { "move a path point", d => d.SetPathPoints(Piece(d, "WaterGeneratePath"), new[] { new Vector3(0, 6, 0), new Vector3(2, 6, 0) }, "Move a point") },
        { "add a path point", d => d.SetPathPoints(Piece(d, "WaterGeneratePath"), Piece(d, "WaterGeneratePath").PathPoints.Append(new Vector3(2, 6, 0)).ToList(), "Add a point") },
        { "location, adding the header", d => d.SetLocation("Snow") },
        { "gravity", d => d.SetGravity(new Vector2(1, 0)) },
        { "swimsuit", d => d.SetSwimsuit(true) },
        { "reference stroke", d => d.SetStroke(true, new[] { new Vector3(-2, -3, 0), new Vector3(2, -3, 0) }) },
        { "careless stroke", d => d.SetStroke(false, new[] { new Vector3(4, 4, 0), new Vector3(4.5f, 4, 0) }) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_gives_back_the_file_before_and_redo_the_file_after(string what, Action<StageDocument> change)
    {
        var doc = Stage1();
        string before = doc.Write();
        int steps = 0;
        // Subscribed before the edit so that an edit raising several events, as two rotations may,
        // is undone as many times as it was recorded.
        doc.History.Changed += _ => steps++;

        change(doc);
        string after = doc.Write();
        Assert.NotEqual(before, after);
        // Copied before the loops, so events raised by Undo or Redo themselves cannot change how
        // many steps are taken.
        int done = steps;

        for (int i = 0; i < done; i++) doc.History.Undo();
        Assert.Equal(before, doc.Write());
        // Catches an edit that recorded more steps than it announced: the surplus would still be
        // waiting to be undone.
        Assert.False(doc.History.CanUndo, what);

        for (int i = 0; i < done; i++) doc.History.Redo();
        Assert.Equal(after, doc.Write());
        Assert.False(doc.History.CanRedo, what);
    }

    [Fact]
    public void A_deleted_piece_comes_back_in_its_place_with_its_comment()
    {
        // The comment sits directly above B, so the text comparison fails if undo restores the
        // piece but loses the comment or puts B at the end.
        const string text = """
            {
              "components": [ { "type": "YRStageController" } ],
              "children": [
                { "template": "YRCharacters/Player", "name": "A" },
                // the one the train runs at
                { "template": "YRCharacters/Player", "name": "B" },
                { "template": "YRCharacters/Player", "name": "C" }
              ]
            }
            """;
        var doc = StageDocument.Parse(text, "t.json");
        string before = doc.Write();
        doc.Delete(Piece(doc, "B"));
        doc.History.Undo();
        Assert.Equal(before, doc.Write());
        Assert.Equal(new[] { "A", "B", "C" }, doc.Pieces().Select(p => p.Name));
    }

    [Fact]
    public void A_new_change_after_an_undo_drops_the_redo_and_the_saved_point_counts_steps()
    {
        var doc = Stage1();
        // The saved point is set with no steps taken. One move leaves it and makes the document
        // dirty; one undo returns to it.
        doc.History.MarkSaved();
        doc.Move(Piece(doc, "Rock"), new Vector3(0, 0, 0));
        Assert.True(doc.History.Dirty);
        doc.History.Undo();
        Assert.False(doc.History.Dirty);

        // This move takes the place of the undone one, so there is nothing left to redo, and a
        // single undo is again enough to reach the saved point.
        doc.Move(Piece(doc, "Rock"), new Vector3(1, 1, 0));
        Assert.False(doc.History.CanRedo);
        doc.History.Undo();
        Assert.False(doc.History.Dirty);
        // With the history empty, Undo returns null instead of throwing.
        Assert.Null(doc.History.Undo());
    }

    [Fact]
    public void A_turned_rescue_piece_is_turned_about_the_field_axis_keeping_its_stand()
    {
        var doc = StageDocument.New(StageMode.Rescue);
        var node = doc.Place("YRCharacters/Player", new Vector3(0, -5, 0), rotation: StageJson.Vector(-90, 0, 0));
        var piece = doc.Pieces().Single();
        var up = Vector3.Transform(Vector3.UnitY, piece.Rotation);

        doc.Rotate(piece, 90);

        // Read again from the document, so the check uses the rotation stored by the turn and not
        // the one the earlier piece was read with.
        var turned = doc.Pieces().Single();
        // The node returned by Place is the one the turn writes to: it was given three numbers and
        // now holds four.
        Assert.Equal(4, ((System.Text.Json.Nodes.JsonArray)node["rotation"]!).Count);
        // Its own up (standing out of the ground) stays; its heading across the field turns by a quarter.
        Assert.True(Vector3.Distance(up, Vector3.Transform(Vector3.UnitY, turned.Rotation)) < 1e-3f);
        // The starting turn about x leaves the x axis at (1, 0, 0), so a quarter turn about z must
        // bring it to (0, 1, 0).
        var x = Vector3.Transform(Vector3.UnitX, turned.Rotation);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), x) < 1e-3f, $"x axis now {x}");
    }

    [Fact]
    public void Placed_and_duplicated_pieces_get_names_of_their_own()
    {
        var doc = Stage1();
        doc.Place("VLPieces/Wall", Vector3.Zero);
        // Both copies are made from the piece named exactly Rock, so the second has to step past
        // the Rock2 that the first one took.
        doc.Duplicate(Piece(doc, "Rock"), Vector3.UnitX);
        doc.Duplicate(Piece(doc, "Rock"), Vector3.UnitX);
        var names = doc.Pieces().Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains("Rock2", names);
        Assert.Contains("Rock3", names);
    }

    /// <summary>
    /// A null referrer is the expected answer for a piece that nothing refers to, as with Rock.
    /// </summary>
    [Theory]
    [InlineData("WaterGeneratePath", "Stage1")]
    [InlineData("WaterBreakPath", "Stage1")]
    [InlineData("Rock", null)]
    public void A_piece_the_stage_refers_to_is_named_with_what_refers_to_it(string piece, string? referrer)
    {
        var doc = Stage1();
        Assert.Equal(referrer, doc.ReferrerOf(Piece(doc, piece)));
    }

    [Fact]
    public void A_runner_s_course_is_referred_to_by_the_runner_s_override()
    {
        var doc = StageDocument.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "Stages", "Stage12.json")), "Stage12.json");
        // The referrer is given as a path, root name first, because it is the Car under Stage12
        // that points at Road and not the root itself.
        Assert.Equal("Stage12/Car", doc.ReferrerOf(Piece(doc, "Road")));
    }
}
