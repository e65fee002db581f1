/*
 * Checks gravity by letting drops move freely with nothing to land on: scaled per body, switched
 * off for one body, and changed for the whole world. Each test sets gravity or its scale before
 * the first step, so the whole path runs under it.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class GravityTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void GravityScale_ScalesTheDistanceFallen(float scale)
    {
        // An unscaled drop falls alongside, so the test compares distances and needs no value for
        // world gravity.
        var reference = Drop(new Vector2(-5f, 0f), "reference");
        var scaled = Drop(new Vector2(5f, 0f), "scaled");
        scaled.GravityScale = scale;

        Frames(30);

        float referenceFall = -reference.Transform.Position.Y;
        Assert.True(referenceFall > 1f, $"the unscaled drop only fell {referenceFall}");
        // A scale of -1 makes the drop rise, which gives a ratio of -1.
        Near(scale, -scaled.Transform.Position.Y / referenceFall, 1e-3f, $"fall at gravity scale {scale} relative to scale 1");
    }

    [Fact]
    public void ZeroGravityScale_KeepsTheVelocityItIsGiven()
    {
        var drop = Drop(new Vector2(0f, 0f));
        drop.GravityScale = 0f;
        drop.Velocity = new Vector2(1f, 0f);

        Frames(60);

        Assert.Equal(new Vector2(1f, 0f), drop.Velocity);
        Near(1f, drop.Transform.Position.X, 1e-3f, "distance after a second at 1 unit/s");
        Near(0f, drop.Transform.Position.Y, 1e-6f, "height of a weightless drop");
    }

    [Fact]
    public void WorldGravity_IsSetThroughTheFacade()
    {
        Engine.Physics2D.Gravity = new Vector2(3f, 0f);
        var drop = Drop(new Vector2(0f, 0f));

        Frames(30);

        Assert.Equal(new Vector2(3f, 0f), Engine.Physics2D.Gravity);
        // Half a second at 3 units/s² covers about 0.375 units.
        Assert.True(drop.Transform.Position.X > 0.3f, $"the drop should fall sideways, it is at {drop.Transform.Position}");
        Near(0f, drop.Transform.Position.Y, 1e-6f, "height under sideways gravity");
    }
}
