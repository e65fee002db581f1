/*
 * Checks the rescue stage verifier and the stages it judges. CheckStage plays one listed stage
 * through RescueStageVerifier.Checks, and StagesOfSlice deals the listed stages out to four test
 * classes. Other tests break a temporary copy of the content and expect a failed report that says
 * what is wrong. The rest cover the facts read from a stage, the lid and random strokes made from
 * players and dangers, and the printed table.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using App.Yarrowin;
using Engine;
using Xunit;

namespace Game.Tests.Rescue.Verify;

/// <summary>
/// Every rescue stage the table lists, checked as the verifier checks it: its reference stroke
/// clears it with every seed and its careless stroke loses it. A listed stage whose template is
/// missing is a failing case that names the file, never a case left out.
/// </summary>
public sealed class RescueStageVerifierTests
{
    /// <summary>
    /// Content and project layers come from the same root, so a test that passes a temporary folder
    /// gets both from there; null means the host's own content.
    /// </summary>
    private static WorldSettings Settings(string? root = null) => new()
    {
        ContentRoot = root ?? GameHost.ContentRoot,
        Layers = ProjectSettings.Load(root ?? GameHost.ContentRoot),
    };

    // The stage plays are long; a class runs its cases one after another, so they are dealt out
    // to this class and the three in RescueStageSlices.cs, which run beside it.
    internal const int Slices = 4;

    internal static IEnumerable<object[]> StagesOfSlice(int slice) =>
        RescueStageVerifier.Checks.StagesIn(GameHost.ContentRoot).Where(n => n % Slices == slice).Select(n => new object[] { n });

    public static IEnumerable<object[]> Stages() => StagesOfSlice(0);

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => CheckStage(stageNo);

    internal static void CheckStage(int stageNo)
    {
        // No random strokes are asked for here, which leaves those plays out of an already long
        // case.
        var report = RescueStageVerifier.Checks.VerifyOne(Settings(), stageNo, randomStrokes: 0);
        Assert.True(report.Passed, report.Problem);
        // A pass is not enough: errors gathered during the reference play fail the case as well.
        Assert.Empty(report.Reference.Errors);
    }

    [Fact]
    public void The_slices_together_take_every_row_of_the_table_once()
    {
        // Duplicates are kept and the numbers sorted, so a stage dealt twice, a stage left out or
        // a gap in the numbering breaks the comparison with 1 to the row count.
        var dealt = Enumerable.Range(0, Slices).SelectMany(StagesOfSlice).Select(o => (int)o[0]).OrderBy(n => n);
        Assert.Equal(Enumerable.Range(1, YRStageTable.Count(GameHost.ContentRoot)), dealt);
    }

    [Fact]
    public void A_listed_stage_without_its_template_fails_naming_the_file_and_so_does_a_template_the_table_lacks()
    {
        using var content = new TempContent();
        // Makes both mismatches at once: stage 40 gets a template without a row, and stage 2 keeps
        // its row but loses its template. This relies on the table having a row 2 and no row 40.
        File.Copy(content.File("Stages/Stage1.json"), content.File("Stages/Stage40.json"));
        File.Delete(content.File("Stages/Stage2.json"));
        var settings = Settings(content.Path);

        // A missing template must come back as a failed report, not as an exception, so that
        // Format can still print it.
        var report = RescueStageVerifier.Checks.VerifyOne(settings, 2, randomStrokes: 0);
        Assert.False(report.Passed);
        Assert.Equal(StageRunOutcome.LoadFailed, report.Reference.Outcome);
        Assert.Equal("stage 2: could not be loaded (content/Stages/Stage2.json is missing)", report.Problem);
        Assert.Contains("FAILED", RescueStageVerifier.Checks.Format(new[] { report }));

        int rows = YRStageTable.Count(content.Path);
        var unlisted = Assert.Single(RescueStageVerifier.Checks.Unlisted(content.Path, rows));
        Assert.StartsWith("content/Stages/Stage40.json: not in the stage table (content/Scenes/YRStageScene.json", unlisted);
    }

    [Theory]
    [InlineData("\"_CarelessStroke\": [[-0.7, -3.4, 0], [0.7, -3.4, 0]]", "\"_CarelessStroke\": [[-0.7, -3.4, 0]]", "needs a reference and a careless stroke")]
    [InlineData("{ \"type\": \"YRStageController\" },", "", "no YRStageController on its root")]
    [InlineData("{ \"type\": \"YRPlayer\" }", "{ \"type\": \"YRExclamation\" }", "no YRPlayer to rescue")]
    public void A_template_the_checks_cannot_use_fails_with_what_is_wrong(string find, string replace, string expected)
    {
        using var content = new TempContent();
        string text = File.ReadAllText(content.File("Stages/Stage1.json"));
        // Replace returns the text unchanged when nothing matches, so without this check a
        // reworded template would be tested unbroken.
        Assert.Contains(find, text);
        content.Write("Stages/Stage1.json", text.Replace(find, replace));

        var report = RescueStageVerifier.Checks.VerifyOne(Settings(content.Path), 1, randomStrokes: 0);
        Assert.False(report.Passed);
        Assert.StartsWith("stage 1: could not be loaded (", report.Problem);
        Assert.Contains(expected, report.Problem);
    }

    [Fact]
    public void The_facts_of_a_stage_point_each_player_at_its_nearest_danger()
    {
        // Stage 1: a train comes down the track from far up the field at the one player.
        var facts = RescueStageVerifier.Checks.Read(Settings(), 1, out string problem);
        Assert.True(facts != null, problem);
        var towards = Assert.Single(facts!.Towards);
        // For a direction of length 1, Y above 0.95 means within about 18 degrees of straight up.
        Assert.True(towards.Y > 0.95f, $"the player of stage 1 faces {towards}, not up the track");
        Assert.Equal(new Vector2(0f, -6.2f), Assert.Single(facts.Players));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 5f, 0f, 1f)]
    [InlineData(1f, 1f, 4f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, -3f, 0f, -1f, 0f)]
    public void Lids_lie_across_the_way_to_the_nearest_danger_just_in_front_of_the_player(float px, float py, float dx, float dy, float wx, float wy)
    {
        var player = new Vector2(px, py);
        // A far danger the other way must not turn the lids.
        var dangers = new[] { new Vector2(dx, dy), player - new Vector2(wx, wy) * 20f };
        var way = RescueLidStrokes.TowardsNearest(player, dangers);
        Assert.True(Vector2.Distance(new Vector2(wx, wy), way) < 1e-4f, $"towards {way}");

        var lids = RescueLidStrokes.Make(new[] { player }, new[] { way });
        // One player gets one lid for each pairing of a width with a gap.
        Assert.Equal(RescueLidStrokes.Widths.Length * RescueLidStrokes.Gaps.Length, lids.Count);
        foreach (var lid in lids)
        {
            var a = new Vector2(lid[0].X, lid[0].Y) - player;
            var b = new Vector2(lid[^1].X, lid[^1].Y) - player;
            // Straight and across the way: both ends equally far in front of the player.
            Assert.InRange(Vector2.Dot(a, way), RescueLidStrokes.Gaps.Min() - 1e-3f, RescueLidStrokes.Gaps.Max() + 1e-3f);
            // The dot product with the way is the distance in front of the player, so equal values
            // mean the lid is square to the way.
            Assert.Equal(Vector2.Dot(a, way), Vector2.Dot(b, way), 3);
            // (way.Y, -way.X) is the way turned a quarter; a zero here means the lid's middle sits
            // straight in front of the player, not off to one side.
            Assert.Equal(0f, Vector2.Dot((a + b) * 0.5f, new Vector2(way.Y, -way.X)), 3);
            Assert.All(lid, p => Assert.Equal(0f, p.Z));
        }
    }

    [Fact]
    public void A_player_with_no_danger_looks_up_the_field()
    {
        // With no danger to aim at, the answer is a fixed direction instead of a zero or undefined
        // one.
        Assert.Equal(Vector2.UnitY, RescueLidStrokes.TowardsNearest(new Vector2(2f, -3f), Array.Empty<Vector2>()));
        Assert.Empty(RescueLidStrokes.Make(Array.Empty<Vector2>(), Array.Empty<Vector2>()));
    }

    [Fact]
    public void Random_strokes_aim_between_a_player_and_its_danger_and_stay_in_the_field()
    {
        var players = new[] { new Vector2(-3f, -7f), new Vector2(3f, 2f) };
        var ways = new[] { new Vector2(0f, 1f), new Vector2(-1f, 0f) };
        var half = RescueStageVerifier.FieldHalfSize;
        for (int seed = 0; seed < 60; seed++)
        {
            var stroke = RandomStrokes.Make(seed, players, n => ways[n], half);
            // The seed alone decides the stroke for given players and field, so a stroke can be
            // made again from its seed.
            Assert.Equal(stroke, RandomStrokes.Make(seed, players, n => ways[n], half));
            Assert.All(stroke, p => Assert.True(MathF.Abs(p.X) <= half.X + 1.6f && MathF.Abs(p.Y) <= half.Y + 1.6f, $"{p} is off the field"));
            // Only the distance along the way is judged, not the offset to the side. For the
            // player at (-3, -7) facing (0, 1), a middle at (-2, -4) gives 3, which is inside the
            // limits.
            var mid = (stroke[0] + stroke[^1]) * 0.5f;
            var m = new Vector2(mid.X, mid.Y);
            // The chord's middle lies on the danger's side of one of the players (the curve and the field's edge move it a little).
            Assert.True(players.Select((p, n) => Vector2.Dot(m - p, ways[n])).Any(up => up > -1f && up < 5.5f), $"seed {seed}: {m}");
        }
    }

    [Fact]
    public void The_table_of_a_rescue_run_has_the_water_table_s_columns_and_names_a_lid_that_wins()
    {
        var cleared = new StageRunResult(2, StageRunOutcome.Cleared, "", 0, 3f);
        var lost = new StageRunResult(2, StageRunOutcome.Lost, "", 0, 1f);
        // The last four numbers are 3 wins in 20 random strokes and 1 win in 4 lids, printed as
        // 15% and 25%. The winning lid is only remarked on: the stage still counts as passed.
        var table = RescueStageVerifier.Checks.Format(new[] { new StageReport(2, cleared, lost, 3, 20, 1, 4) });
        var rows = table.Split('\n');
        // The heading is taken from the water verifier's own output for an empty list, so the two
        // tables cannot drift apart unnoticed.
        Assert.Equal(WaterStageVerifier.Format(Array.Empty<StageReport>()).Split('\n')[0], rows[0]);
        // Stage numbers are right-aligned to five characters, and Single fails unless exactly one
        // line starts this way.
        var row = rows.Single(r => r.StartsWith("    2"));
        Assert.Contains(" 3/20 ( 15%)", row);
        Assert.Contains(" 1/4 ( 25%)", row);
        Assert.Contains("a lid in front of a player wins it", row);
        Assert.Contains("1 of 1 stages passed", table);
    }
}
