/*
 * Checks that the current world belongs to the thread that created it, so that worlds on different
 * threads share neither clock, timers nor particle seeds. OnThread runs a function on a new thread
 * and waits for its result, while the test with two stepping worlds starts its threads itself so
 * that they overlap.
 */
using System;
using System.Threading;
using Engine;
using R3;
using Xunit;

namespace Engine.Tests.Core;

public sealed class WorldPerThreadTests
{
    // Runs body on a thread of its own and hands back what it returned or threw.
    private static T OnThread<T>(Func<T> body)
    {
        T result = default!;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try { result = body(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        if (failure != null) throw new Exception("the other thread failed", failure);
        return result;
    }

    [Fact]
    public void A_world_made_on_another_thread_is_not_the_running_world_here()
    {
        using var here = new HeadlessHost();
        var there = OnThread(() =>
        {
            using var other = new HeadlessHost();
            Assert.Same(other.World, World.Current);
            other.Step();
            return other.World;
        });

        Assert.NotSame(here.World, there);
        Assert.Same(here.World, World.Current);
        // A new thread starts with no world, even while one is running here.
        Assert.Null(OnThread(() => World.CurrentOrNull));
    }

    [Fact]
    public void Two_worlds_stepping_at_once_each_keep_their_own_clock_and_timers()
    {
        using var start = new Barrier(2);
        long RunFor(int frames)
        {
            using var host = new HeadlessHost();
            int fired = 0;
            using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired++);
            // Both threads wait here until each has its host and timer, so neither world can
            // finish before the other exists.
            start.SignalAndWait();
            for (int i = 0; i < frames; i++)
            {
                host.Step();
                Assert.Same(host.World, World.Current);
            }
            // The timer fires once per world, whether that world runs 40 frames or 90.
            Assert.Equal(1, fired);
            return host.World.Clock.FrameCount;
        }

        long a = 0, b = 0;
        var ta = new Thread(() => a = RunFor(40));
        var tb = new Thread(() => b = RunFor(90));
        ta.Start(); tb.Start();
        ta.Join(); tb.Join();

        Assert.Equal(40, a);
        Assert.Equal(90, b);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(20261226)]
    public void A_world_keeps_the_seed_it_was_given_and_particle_seeds_start_alike_in_each(int seed)
    {
        uint FirstParticleSeed()
        {
            using var host = new HeadlessHost(new WorldSettings { Seed = seed });
            Assert.Equal(seed, host.World.Seed);
            return new GameObject("Sparks").AddComponent<ParticleSystem>().Seed;
        }

        uint first = FirstParticleSeed();
        // Five particle systems in another world come between the two readings; a seed counter
        // shared by all worlds would have moved on and changed the second one.
        using (var busy = new HeadlessHost())
        {
            for (int i = 0; i < 5; i++) new GameObject("Other" + i).AddComponent<ParticleSystem>();
        }
        Assert.Equal(first, FirstParticleSeed());
        Assert.Equal(first, OnThread(FirstParticleSeed));
    }
}
