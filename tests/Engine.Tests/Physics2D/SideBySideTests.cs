using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using Xunit;

namespace Engine.Tests.Physics2D;

/// <summary>
/// 2D worlds stepping at once on several threads end exactly where each ends alone, although the
/// physics library keeps its step switches (sleeping, the sweep pass) and a chain's scratch edge
/// for the whole process: a world that sweeps, one whose fast shots are not swept (its sweeping
/// turned off), one with nothing to sweep, one that never sleeps and one with a thin chain that it
/// casts rays at, two of each side by side.
/// </summary>
public sealed class SideBySideTests : PhysicsFixture
{
    private enum Kind { Sweeping, SweepingOff, Plain, Sleepless, ChainAndRays }

    private static float[] Run(Kind kind)
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var physics = host.World.GetOrAddSystem<Physics2DWorld>();
        Floor(-2f);
        var drops = new List<Rigidbody2D>();
        for (int i = 0; i < 30; i++) drops.Add(Drop(new Vector2(-3f + (i % 10) * 0.55f, 1f + (i / 10) * 0.6f)));
        switch (kind)
        {
            case Kind.Sweeping:
            case Kind.SweepingOff:
                // The same shots either way: swept they stop on the floor, unswept some pass through it.
                physics.ContinuousCollision = kind == Kind.Sweeping;
                for (int i = 0; i < 4; i++)
                {
                    var shot = Drop(new Vector2(-6f, 3f + i), "shot");
                    shot.CollisionDetection = CollisionDetectionMode2D.Continuous;
                    shot.Velocity = new Vector2(60f, -20f);
                    drops.Add(shot);
                }
                break;
            case Kind.Sleepless:
                physics.SleepingEnabled = false;
                break;
            case Kind.ChainAndRays:
                Line(new Vector2(-4f, -0.5f), new Vector2(4f, 0.3f));
                break;
        }
        var values = new List<float>();
        for (int frame = 0; frame < 150; frame++)
        {
            host.Step();
            if (kind == Kind.ChainAndRays) values.Add(physics.Raycast(new Vector2(frame % 7 - 3f, 5f), -Vector2.UnitY).Distance);
        }
        foreach (var d in drops)
        {
            values.Add(d.Position.X);
            values.Add(d.Position.Y);
            values.Add(d.Velocity.X);
            values.Add(d.Velocity.Y);
        }
        return values.ToArray();
    }

    [Fact]
    public void Worlds_with_different_switches_step_side_by_side_as_they_step_alone()
    {
        var kinds = Enum.GetValues<Kind>();
        var alone = kinds.ToDictionary(k => k, Run);
        // Otherwise a step that swept what it should not would go unnoticed.
        Assert.False(alone[Kind.Sweeping].SequenceEqual(alone[Kind.SweepingOff]), "the shots end in the same places swept and unswept");

        var jobs = kinds.Concat(kinds).ToArray();
        var results = new float[jobs.Length][];
        using var start = new Barrier(jobs.Length);
        var threads = jobs.Select((kind, i) => new Thread(() =>
        {
            start.SignalAndWait();
            results[i] = Run(kind);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        for (int i = 0; i < jobs.Length; i++) Assert.True(alone[jobs[i]].SequenceEqual(results[i]), $"{jobs[i]} ended elsewhere beside the others");
    }
}
