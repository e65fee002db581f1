/*
 * Checks that a play depends only on its stage, stroke and water seed, by comparing the digests of
 * finished plays. Strokes are read from the stage through WaterStageVerifier and played by
 * WaterStageRunner, in turn and on two threads at once. The verifier is held to the same rule: its
 * formatted table must not change with the number of jobs.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Verify;

/// <summary>
/// A play with the same stroke and seeds ends in the same state, bit for bit: one play after
/// another in the same process, and two plays stepping at once on two threads.
/// </summary>
public sealed class PlayDeterminismTests
{
    /// <summary>
    /// Builds new settings on each call, so plays on different threads do not share a settings
    /// object.
    /// </summary>
    private static WorldSettings Settings() => new()
    {
        ContentRoot = GameHost.ContentRoot,
        Layers = ProjectSettings.Load(GameHost.ContentRoot),
    };

    private static Vector3[] Stroke(int stageNo, bool careless)
    {
        // Read gives null and a problem text when it cannot supply the facts; throwing that text
        // shows the cause instead of a later null failure.
        var facts = WaterStageVerifier.Read(Settings(), stageNo, out var problem) ?? throw new InvalidOperationException(problem);
        return careless ? facts.Careless : facts.Reference;
    }

    private static StageRunResult Play(int stageNo, Vector3[] stroke, int seed) => WaterStageRunner.Play(Settings(), stageNo, stroke, seed);

    [Theory]
    [InlineData(1, false, StageRunOutcome.Cleared)]
    [InlineData(7, true, StageRunOutcome.Lost)]
    public void The_same_stroke_and_seed_end_in_the_same_state_after_one_another_and_side_by_side(int stageNo, bool careless, StageRunOutcome outcome)
    {
        var stroke = Stroke(stageNo, careless);

        var first = Play(stageNo, stroke, seed: 3);
        var again = Play(stageNo, stroke, seed: 3);
        Assert.Equal(outcome, first.Outcome);
        // The digest is 64 lowercase hex digits; checking its form keeps two empty digests from
        // passing as equal.
        Assert.Matches("^[0-9a-f]{64}$", first.Digest);
        Assert.Equal(first.Digest, again.Digest);

        // Holds each thread until both have arrived, so the two plays start together instead of
        // one finishing before the other begins.
        using var start = new Barrier(2);
        var side = new StageRunResult?[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The loop variable is shared by the closures, so each thread needs its own copy.
            // Without it a thread could read i after it moved on, even as 2, outside the array.
            int slot = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                side[slot] = Play(stageNo, stroke, seed: 3);
            });
            threads[i].Start();
        }
        // Both threads must have ended before their slots are read.
        foreach (var t in threads) t.Join();

        Assert.Equal(first.Digest, side[0]?.Digest);
        Assert.Equal(first.Digest, side[1]?.Digest);
        Assert.Equal(first.SecondsAfterRelease, side[0]!.SecondsAfterRelease);
    }

    [Fact]
    public void The_verifier_prints_the_same_table_on_several_jobs_as_on_one()
    {
        int[] stages = { 1, 5, 7, 12 };
        var one = WaterStageVerifier.Format(WaterStageVerifier.Verify(Settings(), stages, randomStrokes: 2, jobs: 1));
        // Progress may be reported from several jobs at once, hence a concurrent collection. It
        // keeps no order, so the numbers are sorted before comparison, while the returned reports
        // must already follow the requested order.
        var heard = new System.Collections.Concurrent.ConcurrentBag<int>();
        var three = WaterStageVerifier.Verify(Settings(), stages, randomStrokes: 2, progress: r => heard.Add(r.StageNo), jobs: 3);

        Assert.Equal(stages, three.Select(r => r.StageNo));
        Assert.Equal(one, WaterStageVerifier.Format(three));
        Assert.Equal(stages, heard.OrderBy(n => n));
        Assert.Throws<ArgumentOutOfRangeException>(() => WaterStageVerifier.Verify(Settings(), stages, jobs: 0));
    }

    // Stage 3 plays its careless stroke as its reference, so its first seed already loses it (the
    // later seeds' plays, made on several jobs, must not count); stage 2 has no template at all.
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_table_of_failing_stages_is_the_same_on_several_jobs_as_on_one(int jobs)
    {
        // Works on a copy, because the test deletes and rewrites stage files.
        using var copy = new TempFolder();
        StageElementAndLidTests.CopyDirectory(GameHost.ContentRoot, copy.Path);
        File.Delete(Path.Combine(copy.Path, "VLStages", "Stage2.json"));
        string file = Path.Combine(copy.Path, "VLStages", "Stage3.json");
        string text = File.ReadAllText(file);
        const string reference = "\"_ReferenceStroke\": [[-1.7, 1.4, 0], [-0.8, 1.0, 0], [0.1, 0.6, 0], [1.0, 0.2, 0], [1.9, -0.2, 0]]";
        // Replace leaves the text unchanged when nothing matches, so this stops the test if the
        // authored stroke has been edited and stage 3 would stay intact.
        Assert.Contains(reference, text);
        File.WriteAllText(file, text.Replace(reference, "\"_ReferenceStroke\": [[3.9, 5.0, 0], [3.9, 2.6, 0]]"));
        var settings = new WorldSettings { ContentRoot = copy.Path, Layers = ProjectSettings.Load(copy.Path) };
        int[] stages = { 1, 2, 3, 4 };

        var one = WaterStageVerifier.Format(WaterStageVerifier.Verify(settings, stages, randomStrokes: 1, jobs: 1));
        var many = WaterStageVerifier.Format(WaterStageVerifier.Verify(settings, stages, randomStrokes: 1, jobs: jobs));

        Assert.Equal(one, many);
        // Stages 1 and 4 pass, stage 2 is missing and stage 3 fails its reference stroke.
        Assert.Contains("2 of 4 stages passed", one);
        Assert.Contains("content/VLStages/Stage2.json is missing", one);
        Assert.Contains("stage 3: the reference stroke did not clear it: ", one);
        // The failure must name seed 1 however many jobs ran, even if a later seed's play finished
        // sooner.
        Assert.Contains("(water seed 1)", one);
    }

    [Fact]
    public void Another_seed_or_another_stroke_ends_elsewhere()
    {
        var stroke = Stroke(1, careless: false);
        var played = Play(1, stroke, seed: 3);

        // Each comparison changes one input, first the seed and then the stroke, so a digest that
        // ignored either would be caught.
        Assert.NotEqual(played.Digest, Play(1, stroke, seed: 4).Digest);
        Assert.NotEqual(played.Digest, Play(1, Stroke(1, careless: true), seed: 3).Digest);
    }
}
