using System;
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
    private static WorldSettings Settings() => new()
    {
        ContentRoot = GameHost.ContentRoot,
        Layers = ProjectSettings.Load(GameHost.ContentRoot),
    };

    private static Vector3[] Stroke(int stageNo, bool careless)
    {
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
        Assert.Matches("^[0-9a-f]{64}$", first.Digest);
        Assert.Equal(first.Digest, again.Digest);

        using var start = new Barrier(2);
        var side = new StageRunResult?[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            int slot = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                side[slot] = Play(stageNo, stroke, seed: 3);
            });
            threads[i].Start();
        }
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
        var heard = new System.Collections.Concurrent.ConcurrentBag<int>();
        var three = WaterStageVerifier.Verify(Settings(), stages, randomStrokes: 2, progress: r => heard.Add(r.StageNo), jobs: 3);

        Assert.Equal(stages, three.Select(r => r.StageNo));
        Assert.Equal(one, WaterStageVerifier.Format(three));
        Assert.Equal(stages, heard.OrderBy(n => n));
        Assert.Throws<ArgumentOutOfRangeException>(() => WaterStageVerifier.Verify(Settings(), stages, jobs: 0));
    }

    [Fact]
    public void Another_seed_or_another_stroke_ends_elsewhere()
    {
        var stroke = Stroke(1, careless: false);
        var played = Play(1, stroke, seed: 3);

        Assert.NotEqual(played.Digest, Play(1, stroke, seed: 4).Digest);
        Assert.NotEqual(played.Digest, Play(1, Stroke(1, careless: true), seed: 3).Digest);
    }
}
