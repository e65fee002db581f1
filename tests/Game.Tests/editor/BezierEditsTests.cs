/*
 * Tests adding and removing segments of a Bezier path, and that a stage verified from its text
 * gives the same results as from its table. A path is a flat list of anchors with two handles
 * between neighbours, so n segments take 3n + 1 points when open and 3n when closed.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Editor;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Editor;

/// <summary>Path points come and go a segment at a time, so a path edited in the editor is always one the stage can read.</summary>
public sealed class BezierEditsTests
{
    /// <summary>
    /// X equals the original index, so an expected array shows which points survived.
    /// </summary>
    private static List<Vector3> Line(int count) => Enumerable.Range(0, count).Select(i => new Vector3(i, 0, 0)).ToList();

    [Theory]
    // open: 4 → 7 after the end anchor, after the first anchor, from a handle (its nearer anchor)
    [InlineData(4, false, 3, new[] { 0f, 1, 2, 3, 5, 7, 9 })]
    [InlineData(4, false, 0, new[] { 0f, 3, 6, 9, 1, 2, 3 })]
    [InlineData(4, false, 2, new[] { 0f, 1, 2, 3, 5, 7, 9 })]
    // closed: 6 → 9
    [InlineData(6, true, 3, new[] { 0f, 1, 2, 3, 5, 7, 9, 4, 5 })]
    public void A_segment_added_keeps_three_points_a_segment(int count, bool closed, int near, float[] xs)
    {
        // The new handles lie at thirds of the way to the new anchor: from 3 to 9 they are 5 and
        // 7. Index 2 is a handle whose nearer anchor is 3, so it gives the same result as index 3.
        var result = BezierEdits.AddSegment(Line(count), closed, near, new Vector3(9, 0, 0));
        Assert.Equal(xs, result.Select(p => p.X).ToArray());
        Assert.Equal(closed ? 0 : 1, result.Count % 3);
    }

    [Theory]
    [InlineData(7, false, 6, new[] { 0f, 1, 2, 3 })]
    [InlineData(7, false, 0, new[] { 3f, 4, 5, 6 })]
    [InlineData(7, false, 4, new[] { 0f, 4, 5, 6 })]
    [InlineData(6, true, 3, new[] { 0f, 4, 5 })]
    public void A_segment_taken_away_keeps_the_path_readable(int count, bool closed, int near, float[] xs)
    {
        // Near 0 drops points 0, 1 and 2, making 3 the first anchor. Near 4 resolves to anchor 3
        // and drops 1, 2 and 3, so handles 4 and 5 now follow anchor 0.
        var result = BezierEdits.RemoveSegment(Line(count), closed, near, out var problem);
        Assert.Equal("", problem);
        Assert.Equal(xs, result!.Select(p => p.X).ToArray());
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(3, true)]
    public void The_last_segment_cannot_be_taken_away(int count, bool closed)
    {
        // Four open points or three closed ones make one segment; the refusal is a null list
        // together with a problem text.
        Assert.Null(BezierEdits.RemoveSegment(Line(count), closed, 0, out var problem));
        Assert.NotEqual("", problem);
    }

    [Fact]
    public void A_stage_checked_by_its_text_plays_exactly_as_the_same_stage_from_its_table()
    {
        var settings = new WorldSettings { ContentRoot = GameHost.ContentRoot, Layers = ProjectSettings.Load(GameHost.ContentRoot) };
        var text = new StageText(System.IO.File.ReadAllText(System.IO.Path.Combine(GameHost.ContentRoot, "VLStages", "Stage1.json")), "Stage1.json");

        // Both runs need the same settings, stage number and stroke count, or their digests could
        // not be compared.
        var byTable = WaterStageVerifier.Checks.VerifyOne(settings, 1, randomStrokes: 3);
        var byText = WaterStageVerifier.Checks.VerifyText(settings, text, randomStrokes: 3, stageNo: 1);

        Assert.True(byText.Passed, byText.Problem);
        Assert.Equal(byTable.Reference.Digest, byText.Reference.Digest);
        Assert.Equal(byTable.Careless.Digest, byText.Careless.Digest);
        Assert.Equal((byTable.RandomCleared, byTable.LidCleared, byTable.LidTried), (byText.RandomCleared, byText.LidCleared, byText.LidTried));
    }
}
