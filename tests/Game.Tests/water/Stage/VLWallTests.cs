/*
 * Checks that a wall hit by water reports once, then ignores hits for one second of real time,
 * whatever the time scale.
 */
using System.Numerics;
using App.Velmora;
using Engine;
using Xunit;

namespace Game.Tests.Water.Stage;

public sealed class VLWallTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void HitWater_ReportsAtMostOncePerRealSecondAndDropsHitsInBetween(float timeScale)
    {
        using var game = new WaterStage();
        Time.TimeScale = timeScale;
        var wall = WaterStage.Wall(Vector2.Zero, Vector2.One);
        int reports = 0;
        wall.DelegateOnHit += () => reports++;

        wall.HitWater();
        game.RunSeconds(0.5f);
        wall.HitWater();
        game.RunSeconds(0.4f);
        // The hits fall at 0, 0.5, 0.9 and 1.1 seconds. Dropped hits must not restart the wait, or
        // the one at 1.1 would be lost too.
        wall.HitWater();
        Assert.Equal(1, reports);

        game.RunSeconds(0.2f);
        wall.HitWater();
        Assert.Equal(2, reports);
    }

    [Fact]
    public void HitWater_WithoutSubscribersStillStartsTheWait()
    {
        using var game = new WaterStage();
        var wall = WaterStage.Wall(Vector2.Zero, Vector2.One);

        wall.HitWater();

        Assert.True(wall.IsAlreadyHitWater);
        // Runs slightly past the second so frame rounding cannot leave the wait unfinished.
        game.RunSeconds(1.05f);
        Assert.False(wall.IsAlreadyHitWater);
    }
}
