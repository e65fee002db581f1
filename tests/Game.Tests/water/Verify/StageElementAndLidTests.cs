using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Verify;

/// <summary>
/// What the verifier sees beyond clear and lose: stage elements that never act under the reference
/// stroke, short lids over the heads, and that a played stage never shows a person down on a clear
/// nor a clear with a person down.
/// </summary>
public sealed class StageElementAndLidTests
{
    private static WorldSettings Settings(string contentRoot) => new()
    {
        ContentRoot = contentRoot,
        Layers = ProjectSettings.Load(contentRoot),
    };

    // Each case rewrites one shipped stage back into a fault the check exists for.
    public static IEnumerable<object[]> IdleStages() => new[]
    {
        // A roof over the boulder keeps the water off it, so it never falls.
        new object[] { 21, "\"_ReferenceStroke\": [[0.55, -2.1, 0], [2.7, -2.4, 0]]", "\"_ReferenceStroke\": [[3.2, 1.1, 0], [-2.3, 0.2, 0]]", "Boulder never moved" },
        // A stream far to the left of everything falls past the floor.
        new object[] { 9, "[[-0.4, 6.3, 0], [-0.1, 6.3, 0], [0.1, 6.3, 0], [0.4, 6.3, 0]]", "[[-4.4, 6.3, 0], [-4.1, 6.3, 0], [-3.8, 6.3, 0], [-3.5, 6.3, 0]]", "came near no character, loose block or line" },
    };

    [Theory]
    [MemberData(nameof(IdleStages))]
    public void A_stage_element_that_never_acts_under_the_reference_stroke_fails_the_stage(int stageNo, string from, string to, string expected)
    {
        using var copy = new TempFolder();
        CopyDirectory(GameHost.ContentRoot, copy.Path);
        string file = Path.Combine(copy.Path, "VLStages", $"Stage{stageNo}.json");
        string text = File.ReadAllText(file);
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));

        var report = WaterStageVerifier.VerifyOne(Settings(copy.Path), stageNo, randomStrokes: 0);

        Assert.True(report.ReferenceOk, report.Problem);
        Assert.False(report.ElementsOk);
        Assert.False(report.Passed);
        Assert.Contains($"stage {stageNo}", report.Problem);
        Assert.Contains(expected, report.Problem);
        Assert.Contains("idle", WaterStageVerifier.Format(new[] { report }));
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    public void Lids_lie_across_the_fall_just_over_the_heads_and_cover_a_close_group_too(float gx, float gy)
    {
        var gravity = new Vector2(gx, gy);
        var up = -gravity;
        var close = new[] { new Vector2(0f, 0f), new Vector2(1f * up.Y, -1f * up.X) };
        var far = new[] { new Vector2(0f, 0f), new Vector2(5f * up.Y, -5f * up.X) };
        int perTarget = LidStrokes.Widths.Length * LidStrokes.Lifts.Length;

        var lone = LidStrokes.Make(close.Take(1).ToList(), gravity);
        Assert.Equal(perTarget, lone.Count);
        Assert.Equal(3 * perTarget, LidStrokes.Make(close, gravity).Count);
        Assert.Equal(2 * perTarget, LidStrokes.Make(far, gravity).Count);
        Assert.Empty(LidStrokes.Make(new List<Vector2>(), gravity));

        foreach (var lid in lone)
        {
            var a = new Vector2(lid[0].X, lid[0].Y);
            var b = new Vector2(lid[^1].X, lid[^1].Y);
            // Straight across the fall, above the head, and wider than a person.
            Assert.Equal(0f, Vector2.Dot(b - a, up), 3);
            Assert.InRange(Vector2.Dot(a, up), LidStrokes.CharacterHeight + 0.2f, LidStrokes.CharacterHeight + 1.1f);
            Assert.InRange(Vector2.Distance(a, b), 1.1f, 2.1f);
            Assert.InRange(Vector2.Dot((a + b) * 0.5f, new Vector2(up.Y, -up.X)), -0.01f, 0.01f);
        }
    }

    [Fact]
    public void The_table_shows_the_share_of_lids_that_clear_and_names_a_stage_a_lid_wins()
    {
        var cleared = new StageRunResult(3, StageRunOutcome.Cleared, "", 100, 4f);
        var lost = new StageRunResult(3, StageRunOutcome.Lost, "", 80, 2f);
        var table = WaterStageVerifier.Format(new[]
        {
            new App.Core.StageReport(3, cleared, lost, 1, 20, 3, 12),
            new App.Core.StageReport(4, cleared with { StageNo = 4 }, lost with { StageNo = 4 }, 0, 20, 0, 4),
        });
        Assert.Contains("lid clears", table);
        Assert.Contains(" 3/12 ( 25%)", table);
        Assert.Contains(" 0/4 (  0%)", table);
        var rows = table.Split('\n');
        Assert.Contains("a lid over the heads wins it", rows.Single(r => r.StartsWith("    3")));
        Assert.DoesNotContain("lid over", rows.Single(r => r.StartsWith("    4")));
    }

    // Stage 7 is where a line resting on nothing fell on a person who lay down and then cheered.
    [Theory]
    [InlineData(7)]
    [InlineData(1)]
    public void A_lid_dropped_on_the_heads_either_shelters_everyone_standing_or_loses_with_someone_down(int stageNo)
    {
        var settings = Settings(GameHost.ContentRoot);
        var facts = WaterStageVerifier.Read(settings, stageNo, out string problem);
        Assert.True(facts != null, problem);
        int played = 0;
        foreach (var lid in LidStrokes.Make(facts!.Feet, facts.Gravity))
        {
            if (played == 3) break;
            using var host = new HeadlessHost(settings);
            Corvix.GameRandom.Seed(1);
            // A lid across a rock is refused where it meets it; such a lid is no drop on the heads.
            if (WaterStageRunner.DrawAndRelease(host, stageNo, lid, null, out var controller) != null) continue;
            played++;
            for (int frame = 0; frame < 600 && controller!.Status is not (kInGameStatus.Clear or kInGameStatus.Retry); frame++) host.Step();

            var people = host.World.FindObjectsOfType<VLAbstractPlayer>().Where(p => p is not VLPlayerInorganic).ToList();
            Assert.NotEmpty(people);
            if (controller!.Status == kInGameStatus.Clear)
                Assert.All(people, p => Assert.True(p.IsSaved && !p.IsDead, $"{p.GameObject.Path} lies down on a cleared stage"));
            else
            {
                Assert.Equal(kInGameStatus.Retry, controller.Status);
                Assert.Contains(people, p => p.IsDead);
                Assert.All(people, p => Assert.False(p.IsSaved));
            }
        }
        Assert.True(played > 0, $"no lid could be drawn on stage {stageNo}");
    }

    internal static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
