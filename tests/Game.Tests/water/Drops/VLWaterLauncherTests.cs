/*
 * Exercises the launcher that rents drops from a pool and lets them fall from its nozzle. The
 * tests watch it mostly through the pool's rent and return counts: its rate in real time, its stop
 * while the game is paused, and the cover that holds it back. The others follow a drop out of the
 * view and back into the pool, and check that destroying the launcher disposes the pool. Where a
 * single drop or a quiet pool is needed, the launcher is disabled first so that it cannot rent
 * again in the meantime.
 */
using System.Numerics;
using App.Core;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Drops;

public sealed class VLWaterLauncherTests
{
    [Fact]
    public void Launcher_IsSilentUntilStarted()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var launcher = WaterStage.Launcher(pool, new Vector2(0f, 5f));

        game.RunSeconds(2f);
        Assert.Equal(0, pool.RentCount);

        launcher.StartLaunch();
        game.RunSeconds(0.5f);
        Assert.True(pool.RentCount > 0);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void Launcher_EmitsADropEveryTenthToEighthOfARealSecondWhateverTheTimeScale(float timeScale)
    {
        using var game = new WaterStage();
        // The scale is set before launching. The same count is expected at full, half and quarter
        // speed, so the interval must be measured in unscaled time.
        Time.TimeScale = timeScale;
        var pool = game.Pool();
        WaterStage.Launcher(pool, new Vector2(0f, 5f)).StartLaunch();

        game.RunSeconds(3f);

        // One drop per 0.1–0.125 s, give or take a frame of rounding per drop.
        Assert.InRange(pool.RentCount, 21, 30);
    }

    [Fact]
    public void Launcher_LaunchesNothingWhileTheGameIsPausedAndGoesOnAfter()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        WaterStage.Launcher(pool, new Vector2(0f, 5f)).StartLaunch();
        game.RunSeconds(0.5f);
        int before = pool.RentCount;

        // A time scale of 0 has to be treated as a pause of its own, because a launcher that
        // counts real seconds would otherwise go on pouring.
        Time.TimeScale = 0f;
        game.RunSeconds(2f);
        Assert.Equal(before, pool.RentCount);

        Time.TimeScale = 1f;
        game.RunSeconds(1f);
        // One second yields 8 to 10 drops, with one more allowed on either side.
        Assert.InRange(pool.RentCount - before, 7, 11);
    }

    [Fact]
    public void Launcher_IsHeldBackWhileACaptureWaterCoverSitsOnItsSpot()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var launcher = WaterStage.Launcher(pool, new Vector2(1f, 4f));
        // The cover reaches from 0.85 to 1.25 in X, so it lies over the nozzle at 1 without being
        // centred on it.
        var cover = WaterStage.Box("Cover", new Vector2(1.05f, 4f), new Vector2(0.4f, 0.4f),
            layer: InspectorData.Layer.GetLayer(InspectorData.kLayer.CaptureWater));
        // Something on another layer does not hold it back.
        WaterStage.Box("Rock", new Vector2(-3f, 4f), Vector2.One);
        var other = WaterStage.Launcher(pool, new Vector2(-3f, 4f));
        launcher.StartLaunch();

        game.RunSeconds(1f);
        Assert.Equal(0, pool.RentCount);

        other.StartLaunch();
        game.RunSeconds(0.5f);
        int fromOther = pool.RentCount;
        Assert.True(fromOther > 0);

        cover.SetActive(false);
        // The other launcher alone makes about 5 drops in half a second, so more than 5 new ones
        // within that time need the uncovered launcher as well.
        Assert.True(game.RunUntil(() => pool.RentCount > fromOther + 5, 0.5f));
    }

    [Fact]
    public void Launcher_PutsEachDropAtItsNozzleAndLetsItFall()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var liquid = VLWaterLiquid.Create(pool);
        WaterStage.Launcher(pool, new Vector2(2f, 6f)).StartLaunch();

        Assert.True(game.RunUntil(() => pool.RentCount == 1, 0.5f));
        var drops = liquid.Drops.ToArray();
        Assert.Single(drops);
        Assert.InRange(drops[0].X, 2f - VLWaterLauncher.Scatter, 2f + VLWaterLauncher.Scatter);
        // The height is only bounded from above, because the drop may already have fallen a little
        // in the frame that launched it.
        Assert.True(drops[0].Y <= 6f);

        game.RunSeconds(0.5f);
        Assert.True(liquid.Drops[0].Y < 5.9f);
    }

    [Fact]
    public void Launcher_HandsADropBackStoppedTheStepItLeavesTheView()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        // The nozzle sits 0.4 above the bottom edge of the view at -8.9, so the drop is out of
        // sight shortly after launch.
        var launcher = WaterStage.Launcher(pool, new Vector2(0f, -8.5f));
        launcher.StartLaunch();
        Assert.True(game.RunUntil(() => pool.RentCount == 1, 0.5f));
        // One drop only: a second launch could take the returned drop straight out again.
        launcher.Enabled = false;
        // The drop is looked up while it is still flying, since the search skips inactive objects
        // and a returned drop is inactive.
        var drop = game.World.FindObjectOfType<VLWaterView>()!;

        Assert.True(game.RunUntil(() => pool.ReturnCount == 1, 2f));

        // It fell just past the bottom edge of the view, and no further.
        Assert.InRange(drop.Transform.Position.Y, -9.3f, -8.9f - drop.WorldRadius);
        Assert.False(drop.GameObject.ActiveSelf);
        Assert.False(drop.IsSimulating);
        Assert.Equal(RigidbodyType2D.Kinematic, drop.Rigidbody.BodyType);
        Assert.Equal(Vector2.Zero, drop.Rigidbody.Velocity);
        Assert.Equal(0, pool.CountOut);
        Assert.Equal(1, pool.CountKept);
    }

    [Fact]
    public void DestroyingALauncher_DisposesThePoolAndItsKeptDrops()
    {
        using var game = new WaterStage();
        var pool = game.Pool();
        var water = VLWaterLiquid.Create(pool);
        var launcher = WaterStage.Launcher(pool, new Vector2(0f, 8.5f));
        launcher.StartLaunch();
        // Drops fall out of the view at the bottom and are kept for reuse.
        Assert.True(game.RunUntil(() => pool.CountKept > 0, 6f));
        // Renting and returning at once gives the test a reference to a drop that is certainly
        // among the kept ones.
        var kept = pool.Rent();
        pool.Return(kept);
        var liquid = water.GameObject;

        // Held first, so that it cannot hand the kept drop out again in its last frame.
        launcher.Enabled = false;
        launcher.GameObject.Destroy();
        // The destruction gets two frames to take effect before its results are checked.
        game.Step(2);

        Assert.True(pool.IsDisposed);
        Assert.False(kept.IsAlive);
        Assert.False(liquid.IsAlive);
        Assert.Throws<System.ObjectDisposedException>(() => pool.Rent());
        // Drops still in flight end quietly when they leave the view.
        game.RunSeconds(6f);
        Assert.Equal(0, water.Drops.Length);
    }
}
