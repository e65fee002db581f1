/*
 * Verifies the bookkeeping of the drop pool: what is out, what is kept, and what is made ahead.
 * The main test lets two launchers share one pool and compares the active drops in the world with
 * the pool's counters after each frame. Others check that a drop cannot be returned twice and
 * where drops sit in the hierarchy. The last one pours the same seeded sequence with and without
 * spares, and expects the same drops in the same order.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Drops;

public sealed class VLWaterPoolTests
{
    [Fact]
    public void Pool_ReturnsEachLaunchedDropExactlyOnceAndNeverHasOneOutTwice()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        WaterStage.Launcher(pool, new Vector2(-1f, 8.5f)).StartLaunch();
        WaterStage.Launcher(pool, new Vector2(1f, 8.5f)).StartLaunch();
        var outNow = new HashSet<VLWaterView>();

        // 480 frames are enough for drops to cross the view, come back and be launched again many
        // times.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            game.Step();
            outNow.Clear();
            // The search finds active objects only, so kept drops do not appear and the result can
            // be compared with CountOut.
            foreach (var drop in game.World.FindObjectsOfType<VLWaterView>())
            {
                Assert.True(drop.IsSimulating, "an active drop is not flying");
                Assert.True(outNow.Add(drop));
            }
            Assert.Equal(pool.CountOut, outNow.Count);
            Assert.Equal(pool.RentCount - pool.ReturnCount, pool.CountOut);
        }

        Assert.True(pool.ReturnCount > 40, $"only {pool.ReturnCount} drops came back");
        // Making fewer than half as many drops as were launched proves that returned ones are
        // really used again.
        Assert.True(pool.CreatedCount < pool.RentCount / 2, $"{pool.CreatedCount} drops made for {pool.RentCount} launches");
    }

    [Fact]
    public void Return_RefusesADropThatIsNotOut()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var drop = pool.Rent();
        pool.Return(drop);

        // The second return must throw, since a drop listed twice as kept could later be handed to
        // two users.
        Assert.Throws<InvalidOperationException>(() => pool.Return(drop));
        Assert.False(drop.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pool_DropsLiveUnderTheTopmostPlacementOfTheStage()
    {
        using var game = new WaterStage();
        // The placement is a child of the container, and the drops must go to the topmost
        // ancestor, not to the transform the pool was given.
        var placement = new GameObject("Stage", game.Container).Transform;
        var pool = new VLWaterPool(placement, VLDefine.kLocation.Space);

        var drop = pool.Rent();

        Assert.Same(game.Container, drop.Transform.Parent);
        Assert.Same(game.Container, VLWaterLiquid.Create(pool).Transform.Parent);
    }

    [Fact]
    public void Spares_MadeAheadChangeNothingAboutWhichDropsPour_OnlyWhenTheyAreMade()
    {
        static List<string> Pour(bool withSpares)
        {
            using var game = new WaterStage();
            var pool = game.Pool();
            if (withSpares)
            {
                // The first argument limits how many spares one call makes, so the work can be
                // spread over several calls, and the result is the number made.
                Assert.Equal(8, pool.PrewarmSpares(8, 5));
                Assert.Equal(8, pool.SpareCount);
                // Repeating until a call makes nothing fills the pool to 5 spares for each of the
                // six templates, 30 in all.
                while (pool.PrewarmSpares(8, 5) > 0) { }
                Assert.Equal(30, pool.SpareCount);
                Assert.Empty(game.World.FindObjectsOfType<VLWaterView>());
            }
            // Seeding after the spares are made starts both runs at the same point of the random
            // sequence.
            Corvix.GameRandom.Seed(7);
            var names = new List<string>();
            // Nothing is returned here, so 40 rents use 40 different drops, more than the 30
            // spares can supply.
            for (int i = 0; i < 40; i++)
            {
                var drop = pool.Rent();
                Assert.True(drop.GameObject.ActiveInHierarchy);
                names.Add(drop.GameObject.Name);
            }
            Assert.Equal(40, pool.CreatedCount);
            return names;
        }

        // The lists are compared element by element, so the order of the templates must match and
        // not just their numbers.
        Assert.Equal(Pour(withSpares: false), Pour(withSpares: true));
    }
}
