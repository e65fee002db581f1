/*
 * Checks the points that the liquid hands to its drawing layer for the drops currently out of the
 * pool. A still drop contributes one point, and a moving one adds a streak of trail points behind
 * it. The list is read again and again while the game runs, so reading it must not allocate once
 * its storage has grown large enough.
 */
using System;
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Drops;

public sealed class VLWaterLiquidTests
{
    [Fact]
    public void Liquid_IsTheLocationsWaterFedWithTheLiveDropsWithoutAllocating()
    {
        using var game = new WaterStage();
        var pool = game.Pool(VLDefine.kLocation.Fairy);
        var liquid = VLWaterLiquid.Create(pool);
        var a = pool.Rent();
        var b = pool.Rent();
        var c = pool.Rent();
        a.Transform.Position = new Vector3(1f, 2f, 0f);
        b.Transform.Position = new Vector3(-1f, 0f, 0f);
        c.Transform.Position = new Vector3(0f, -3f, 0f);
        // The returned drop must vanish from the list. The other two were never started, so they
        // have no streak and count as one point each.
        pool.Return(b);

        Assert.Equal(VLDefine.GetWaterColor(VLDefine.kLocation.Fairy), liquid.Layer.Color);
        Assert.Same(liquid, liquid.Layer.Source);
        var drops = liquid.Layer.CurrentDrops.ToArray();
        Assert.Equal(2, drops.Length);
        Assert.Contains(new Vector3(1f, 2f, 0f), drops);
        Assert.Contains(new Vector3(0f, -3f, 0f), drops);

        for (int i = 0; i < 300; i++) pool.Rent();
        // This first read lets the storage grow to the new number of drops before the measurement,
        // which then covers only repeated reads.
        _ = liquid.Drops;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 100; i++) total += liquid.Drops.Length;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 2 drops still out and the 300 new ones make 302 points in each of the 100 reads.
        Assert.Equal(100 * 302, total);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Liquid_DrawsAFallingDropWithAStreakBehindItAndAStillOneAlone()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var liquid = VLWaterLiquid.Create(pool);
        var drop = pool.Rent();
        drop.Transform.Position = new Vector3(0f, 2f, 0f);
        drop.StartSimulate();
        // The velocity is set directly and no frame runs afterwards, so the drop is still exactly
        // at height 2 when it is read.
        drop.Rigidbody.Velocity = new Vector2(0f, -10f);

        var falling = liquid.Drops.ToArray();
        // The drop's own position comes first and the trail points follow it.
        Assert.Equal(new Vector3(0f, 2f, 0f), falling[0]);
        Assert.True(falling.Length > 2, $"a drop falling at 10 units a second is drawn with {falling.Length - 1} trail points");
        Assert.All(falling[1..], p =>
        {
            Assert.Equal(0f, p.X, 4);
            // The streak lies above a falling drop and is no longer than the way it covers in
            // StreakSeconds at 10 units a second.
            Assert.InRange(p.Y, 2f, 2f + 10f * VLWaterLiquid.StreakSeconds + 1e-4f);
        });

        drop.Rigidbody.Velocity = Vector2.Zero;
        Assert.Single(liquid.Drops.ToArray());
    }
}
