/*
 * Lets drops meet lines, floors, a kinematic box and each other, and judges the outcome by where
 * they are after a number of frames. The fixture runs one fixed step per frame at 60 frames per
 * second, so a speed divided by 60 is the distance covered per step, which decides whether a body
 * could jump over an obstacle. Mover drives the kinematic box from its own fixed update, and
 * ContactLog tells the bounce test when the first contact has happened.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class ContactTests : PhysicsFixture
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void EdgeRadius_MakesADropRestHigherOnALine(float edgeRadius)
    {
        Line(new Vector2(-5f, 0f), new Vector2(5f, 0f), edgeRadius);
        var drop = Drop(new Vector2(0f, 1.5f));
        float lowest = float.MaxValue;

        // Stepping one frame at a time records the deepest point of the fall, which the final
        // resting height would hide.
        for (int frame = 0; frame < 120; frame++)
        {
            Frames(1);
            lowest = System.MathF.Min(lowest, drop.Transform.Position.Y);
        }

        // The drop's radius is 0.25; Aether keeps a skin of 0.01 on lines without a radius of their own.
        float expected = 0.25f + System.MathF.Max(edgeRadius, 0.01f);
        // The three cases expect 0.26, 0.35 and 0.75.
        Near(expected, drop.Transform.Position.Y, 0.01f, $"resting height on a line of edge radius {edgeRadius}");
        Assert.True(lowest > expected - 0.1f, $"the drop sank to {lowest} into a line it should rest on at {expected}");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(110f)]
    public void FastDrop_DoesNotTunnelThroughAThinLine(float speed)
    {
        Line(new Vector2(-5f, 0f), new Vector2(5f, 0f));
        var drop = Drop(new Vector2(0f, 2.5f));
        // At 110 units/s the drop covers about 1.8 units per step, over three times its diameter
        // of 0.5, so checking only the end positions of steps would miss the line.
        drop.Velocity = new Vector2(0f, -speed);

        Frames(60);

        Assert.True(drop.Transform.Position.Y > 0f, $"a drop at {speed} units/s went through the line to {drop.Transform.Position.Y}");
    }

    [Fact]
    public void FastDrop_DoesNotTunnelThroughALineMovedThereByCode()
    {
        var line = Line(new Vector2(-5f, 0f), new Vector2(5f, 0f));
        // The line is stepped once far away and then put back without another step, so the physics
        // world has to take up the new place before the drop, at about 1.3 units per step, reaches
        // it.
        line.Transform.Position = new Vector3(0f, -50f, 0f);
        Frames(1);
        line.Transform.Position = Vector3.Zero;
        var drop = Drop(new Vector2(0f, 2.5f));
        drop.Velocity = new Vector2(0f, -80f);

        Frames(30);

        Assert.True(drop.Transform.Position.Y > 0f, $"the drop went through the moved line to {drop.Transform.Position.Y}");
    }

    [Fact]
    public void FastDrop_DoesNotTunnelThroughAnotherDrop_WhenItIsContinuous()
    {
        var resting = Drop(new Vector2(0f, 0f), "resting");
        resting.BodyType = RigidbodyType2D.Static;
        var bullet = Drop(new Vector2(0f, 3f), "bullet");
        // The bullet covers about 1.7 units per step, while the two discs together are only 1 unit
        // across.
        bullet.CollisionDetection = CollisionDetectionMode2D.Continuous;
        bullet.Velocity = new Vector2(0f, -100f);

        Frames(20);

        Assert.True(bullet.Transform.Position.Y > 0f, $"the bullet ended at {bullet.Transform.Position.Y}");
    }

    [Fact]
    public void KinematicBodyMovedByMovePosition_PushesADynamicOne()
    {
        Floor(0f);
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        var kinematic = pusher.AddComponent<Rigidbody2D>();
        kinematic.BodyType = RigidbodyType2D.Kinematic;
        pusher.AddComponent<BoxCollider2D>();
        var drop = Drop(new Vector2(0f, 0.26f));
        var mover = pusher.AddComponent<Mover>();
        // Must be set before the first frame, because Mover's FixedUpdate uses Body without a null
        // check.
        mover.Body = kinematic;

        Frames(90);

        // 90 steps of 0.05 make 4.5 units, from -2 to 2.5. The drop, which started at 0, must not
        // slow the box.
        Near(-2f + 90 * Mover.Step, pusher.Transform.Position.X, 1e-3f, "the kinematic body's own track");
        Assert.Equal(0f, kinematic.Velocity.X);
        // 0.5 reaches from the box's centre to its right face; 0.2 is a little under the drop's
        // radius and leaves room for a slight overlap.
        Assert.True(drop.Transform.Position.X > pusher.Transform.Position.X + 0.5f + 0.2f,
            $"the drop at {drop.Transform.Position.X} should be pushed ahead of the box reaching {pusher.Transform.Position.X + 0.5f}");
    }

    [Fact]
    public void Bounciness_OfTheMaterial_BouncesADrop()
    {
        var floor = Floor(0f);
        floor.SharedMaterial = new PhysicsMaterial2D("rubber", friction: 0.4f, bounciness: 1f);
        var drop = Drop(new Vector2(0f, 2f));
        var log = drop.GameObject.AddComponent<ContactLog>();

        // The wait ends at the first contact, so the ten frames after it measure the rebound
        // wherever the landing falls; 120 frames is the upper bound.
        Assert.True(Host.StepUntil(() => log.Events.Count > 0, 120));
        Frames(10);

        Assert.True(drop.Velocity.Y > 3f, $"an elastic floor should send the drop back up, velocity {drop.Velocity}");
    }

    /// <summary>Moves its kinematic body right by a fixed amount every fixed step.</summary>
    private sealed class Mover : Component, IFixedUpdate
    {
        public const float Step = 0.05f;
        public Rigidbody2D? Body;

        /// <summary>
        /// The target is taken from the body's present position, so the steps add up to a steady
        /// track.
        /// </summary>
        public void FixedUpdate() => Body!.MovePosition(Body.Position + new Vector2(Step, 0f));
    }
}
