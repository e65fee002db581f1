/*
 * Checks that random numbers belong to a world and not to the process. GameRandom is static and
 * draws from the world that is current, so the tests switch worlds or threads and compare whole
 * sequences.
 */
using System.Linq;
using System.Threading;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Core.Worlds;

public sealed class GameRandomPerWorldTests
{
    /// <summary>
    /// ToArray makes the draws at once; a lazy query would draw later, from whichever world was
    /// current by then.
    /// </summary>
    private static int[] Draws(int count) => Enumerable.Range(0, count).Select(_ => GameRandom.Range(0, 1_000_000)).ToArray();

    [Fact]
    public void Each_world_draws_from_its_own_seed_whatever_another_world_draws_meanwhile()
    {
        int[] alone;
        using (new HeadlessHost(new WorldSettings { Seed = 42 })) alone = Draws(50);

        using var a = new HeadlessHost(new WorldSettings { Seed = 42 });
        var first = Draws(25);
        using (var b = new HeadlessHost(new WorldSettings { Seed = 42 }))
        {
            Draws(100);
        }
        // Creating b made it the current world, so a must be made current again before its
        // sequence can go on from draw 26.
        a.World.MakeCurrent();
        var rest = Draws(25);

        Assert.Equal(alone, first.Concat(rest).ToArray());
    }

    [Fact]
    public void Worlds_on_two_threads_with_one_seed_draw_the_same_numbers()
    {
        using var start = new Barrier(2);
        int[] Run()
        {
            using var host = new HeadlessHost(new WorldSettings { Seed = 9 });
            // Holds each thread until both worlds exist, so the two sequences are drawn side by
            // side.
            start.SignalAndWait();
            return Draws(2000);
        }
        int[]? x = null, y = null;
        var tx = new Thread(() => x = Run());
        var ty = new Thread(() => y = Run());
        tx.Start(); ty.Start();
        tx.Join(); ty.Join();

        Assert.NotNull(x);
        Assert.Equal(x, y);
    }

    [Fact]
    public void Seeding_restarts_only_the_running_worlds_sequence()
    {
        using var a = new HeadlessHost(new WorldSettings { Seed = 1 });
        GameRandom.Seed(5);
        var seeded = Draws(10);
        using (new HeadlessHost(new WorldSettings { Seed = 5 }))
        {
            Assert.Equal(seeded, Draws(10));
        }
    }
}
