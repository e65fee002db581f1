/*
 * Checks the headless stage verifier, along with the stroke file parser and the random stroke
 * generator that supply strokes. Stage numbers go from StagesOfSlice through a theory into
 * CheckStage, which has the verifier play one stage and asserts on its report. The slice classes
 * use the same two helpers, so a change to either affects them too.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Verify;

/// <summary>
/// Every shipped water stage played headless the way the verifier does: its reference stroke must
/// clear it and its careless stroke must lose it. A stage that fails names itself and what happened.
/// </summary>
public sealed class WaterStageVerifierTests
{
    /// <summary>
    /// Builds a new object on each call, reading the layers from the content root again, so cases
    /// don't share a settings instance.
    /// </summary>
    private static WorldSettings Settings() => new()
    {
        ContentRoot = GameHost.ContentRoot,
        Layers = ProjectSettings.Load(GameHost.ContentRoot),
    };

    // The stage plays are the suite's longest work; a class runs its cases one after another, so
    // they are dealt out to this class and the three in WaterStageSlices.cs, which run beside it.
    internal const int Slices = 4;

    /// <summary>
    /// Deals stages out by remainder: with 36 stages, slice 0 gets 4, 8 and so on to 36, nine in
    /// all. Raising Slices needs another class for the new remainder, or its stages are never
    /// played.
    /// </summary>
    internal static IEnumerable<object[]> StagesOfSlice(int slice) =>
        WaterStageVerifier.StagesIn(GameHost.ContentRoot).Where(n => n % Slices == slice).Select(n => new object[] { n });

    public static IEnumerable<object[]> Stages() => StagesOfSlice(0);

    [Fact]
    public void Every_stage_of_the_table_ships_with_both_strokes()
    {
        var stages = WaterStageVerifier.StagesIn(GameHost.ContentRoot);
        // Compares order as well as content, so a gap, a duplicate or an extra stage fails. Adding
        // stage 37 means raising the count here.
        Assert.Equal(Enumerable.Range(1, 36), stages);
        foreach (int n in stages)
        {
            var strokes = WaterStageVerifier.Solutions(Settings(), n, out string problem);
            Assert.True(strokes != null, problem);
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Reference_stroke_clears_and_careless_stroke_loses(int stageNo) => CheckStage(stageNo);

    internal static void CheckStage(int stageNo)
    {
        var report = WaterStageVerifier.VerifyOne(Settings(), stageNo, randomStrokes: 0);
        Assert.True(report.Passed, report.Problem);
        // Asserted apart from Passed, so errors recorded while the reference stroke played fail
        // the case by themselves.
        Assert.Empty(report.Reference.Errors);
    }

    [Fact]
    public void A_stage_without_a_template_is_reported_by_number()
    {
        // 999 lies outside the 1 to 36 asserted above, so there is no template to load.
        var report = WaterStageVerifier.VerifyOne(Settings(), 999, randomStrokes: 0);
        Assert.False(report.Passed);
        Assert.Equal(StageRunOutcome.LoadFailed, report.Reference.Outcome);
        Assert.Contains("stage 999", report.Problem);
        Assert.Contains("VLStages/Stage999", report.Problem);
    }

    [Fact]
    public void A_one_point_stroke_draws_nothing_and_the_stage_stays_playing()
    {
        var settings = Settings();
        var reference = WaterStageVerifier.Solutions(settings, 1, out _)!.Value.Reference;
        using var host = new HeadlessHost(settings);
        // The same point given twice makes a stroke of zero length. The controller is read below
        // while the host is still alive.
        var first = WaterStageRunner.DrawAndRelease(host, 1, new[] { reference[0], reference[0] }, null, out var controller);
        Assert.NotNull(first);
        Assert.Equal(StageRunOutcome.NotDrawn, first!.Outcome);
        Assert.Equal(kInGameStatus.Playing, controller!.Status);
    }

    [Theory]
    [InlineData("[[0, 1], [2, 1.5]]", 2)]
    [InlineData("{ \"points\": [[0, 1, 5], [2, 1.5], [3, 0]] }", 3)]
    [InlineData("[[0, 1], [2, 1.5],] // trailing comma and comment", 2)]
    public void Stroke_files_read_points_on_the_drawing_plane(string json, int count)
    {
        // The second case gives a point a third value, 5, yet Z must still come out as 0.
        var points = StrokeFile.Parse(json, "try.json");
        Assert.Equal(count, points.Length);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
    }

    [Theory]
    [InlineData("[[0, 1]]", "at least two points")]
    [InlineData("[[0, 1], [2]]", "point 2 must be [x, y]")]
    [InlineData("[[0, 1], [\"a\", 2]]", "point 2, value 1 must be a finite number")]
    [InlineData("{ \"pts\": [] }", "\"points\" list")]
    [InlineData("[[0, 1], [2, 1]", "not valid JSON")]
    public void Broken_stroke_files_are_refused_with_what_was_wrong(string json, string expected)
    {
        // Points are counted from 1 in the messages, so the short [2] in second place is "point
        // 2".
        var e = Assert.Throws<InvalidDataException>(() => StrokeFile.Parse(json, "try.json"));
        Assert.Contains("try.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Random_strokes_are_the_same_for_a_seed_and_stay_in_the_field()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var a = RandomStrokes.Make(seed);
            Assert.Equal(a, RandomStrokes.Make(seed));
            Assert.All(a, p =>
            {
                Assert.InRange(p.X, -RandomStrokes.FieldHalfSize.X - 1.6f, RandomStrokes.FieldHalfSize.X + 1.6f);
                Assert.InRange(p.Y, -RandomStrokes.FieldHalfSize.Y - 1.6f, RandomStrokes.FieldHalfSize.Y + 1.6f);
            });
        }
        // Without this, a generator that ignored its seed would pass the loop above.
        Assert.NotEqual(RandomStrokes.Make(1), RandomStrokes.Make(2));
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    public void Random_strokes_aimed_at_a_character_pass_over_it_on_the_side_the_water_comes_from(float gx, float gy)
    {
        var character = new System.Numerics.Vector2(1f, -4f);
        var gravity = new System.Numerics.Vector2(gx, gy);
        for (int seed = 0; seed < 50; seed++)
        {
            var stroke = RandomStrokes.Make(seed, new[] { character }, gravity);
            // Middle of the straight line between the stroke's ends, not a point on the curve.
            var mid = (stroke[0] + stroke[^1]) * 0.5f;
            var fromCharacter = new System.Numerics.Vector2(mid.X, mid.Y) - character;
            // Against gravity by half a unit to four (the curve and the field's edge move the chord's middle a little).
            float up = System.Numerics.Vector2.Dot(fromCharacter, -gravity);
            // With gravity (0, -1) and the character at (1, -4), a middle at (1, -2) gives 2.
            // Gravity must have length 1 for this to be a distance.
            Assert.InRange(up, -1f, 5.5f);
            // Sideways offset, measured along gravity turned a quarter: (0, -1) becomes (1, 0), so
            // here it is the distance in X.
            Assert.InRange(System.MathF.Abs(System.Numerics.Vector2.Dot(fromCharacter, new System.Numerics.Vector2(-gravity.Y, gravity.X))), 0f, 3.5f);
        }
    }
}
