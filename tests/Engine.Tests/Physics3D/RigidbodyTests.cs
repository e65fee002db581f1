/*
 * Checks how rigid bodies move and how a body and its transform keep each other up to date. A
 * dynamic body writes its pose to the transform as the world steps, while a kinematic one takes
 * its pose from the transform; moving a dynamic body's transform by hand also moves the body. The
 * remaining tests cover force modes, gravity and a refused mass. Bodies are made in the world held
 * by _scene, and time passes only through its step and run calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class RigidbodyTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void DynamicBody_FallsUnderGravityAndWritesItsTransform()
    {
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 10, 0), Vector3.One);

        _scene.RunSeconds(1f);

        // Free fall for one second: 4.9 m, less a little for the default spin drag and stepping.
        Assert.InRange(body.Transform.Position.Y, 10f - 5.0f, 10f - 4.7f);
        // One second at 9.81 m/s² gives a speed of about 9.8 m/s.
        Assert.InRange(body.Velocity.Y, -9.9f, -9.6f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void KinematicBody_StaysWhereItsTransformIs()
    {
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 10, 0), Vector3.One, kinematic: true);

        _scene.RunSeconds(1f);

        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransformAndPushesWhatItMeets()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var pusher = PhysicsScene.BoxBody("pusher", Vector3.Zero, Vector3.One, kinematic: true);
        var pushed = PhysicsScene.BoxBody("pushed", new Vector3(2, 0, 0), Vector3.One);

        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.05 m carry the pusher 3 m, to x = 3. The unit boxes start 2 m
            // apart, so their faces meet when the pusher has moved 1 m.
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            _scene.Step();
        }

        Assert.Equal(3f, pusher.Position.X, 3);
        // Untouched, the box would still be at x = 2, as there is no gravity and nothing else to
        // move it.
        Assert.True(pushed.Transform.Position.X > 3.3f, $"the pushed box is at {pushed.Transform.Position}");
        // Body and transform are both checked: the body must have followed, and the step must not
        // have written an older pose back over the transform.
        Assert.Equal(3f, pusher.Transform.Position.X, 3);
    }

    [Fact]
    public void SwitchingToDynamic_StartsFromThePoseTheTransformHasNow()
    {
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 10, 0), Vector3.One, kinematic: true);
        // These steps settle the kinematic body at its first pose. The transform then moves
        // without another step, so a switch that used the last simulated pose would start from (0,
        // 10, 0).
        _scene.Step(10);
        var pose = new Vector3(4, 7, 1);
        body.Transform.Position = pose;

        body.IsKinematic = false;

        Assert.Equal(pose, body.Position);
        _scene.Step(3);
        // Three steps from rest fall about 9.81 / 3600 * (1 + 2 + 3) = 0.016 m, so the body must
        // start from the new pose without a jump.
        Assert.InRange(Vector3.Distance(pose, body.Transform.Position), 0f, 0.02f);
        Assert.True(body.Velocity.Y < 0f, $"the body does not fall: {body.Velocity}");
    }

    [Fact]
    public void MovingADynamicBodysTransform_PutsTheBodyThere()
    {
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 10, 0), Vector3.One);
        _scene.Step(10);

        body.Transform.Position = new Vector3(5, 20, 0);
        _scene.Step();

        // After ten steps the body falls at about 1.6 m/s, or 0.03 m per step. The range therefore
        // holds even if the move leaves the velocity as it was.
        Assert.InRange(body.Transform.Position.Y, 19.9f, 20f);
        Assert.Equal(5f, body.Transform.Position.X, 3);
    }

    /// <summary>
    /// Impulse divides by the mass, 4 / 2 = 2, and VelocityChange ignores it. Force gives 120 / 2 /
    /// 60 = 1 over a step, and Acceleration 60 / 60 = 1 whatever the mass of 5.
    /// </summary>
    public static IEnumerable<object[]> ForceCases() => new[]
    {
        // mode, mass, push, velocity change expected (continuous modes: over one 1/60 s step)
        new object[] { ForceMode.Impulse, 2f, new Vector3(4, 0, 0), new Vector3(2, 0, 0) },
        new object[] { ForceMode.VelocityChange, 2f, new Vector3(0, 3, 0), new Vector3(0, 3, 0) },
        new object[] { ForceMode.Force, 2f, new Vector3(120, 0, 0), new Vector3(1, 0, 0) },
        new object[] { ForceMode.Acceleration, 5f, new Vector3(0, 0, 60), new Vector3(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForce_ChangesTheVelocityAsItsModeSays(ForceMode mode, float mass, Vector3 push, Vector3 expected)
    {
        // Without this, gravity would add its own change of velocity in the steps below.
        _scene.Physics.Gravity = Vector3.Zero;
        var body = PhysicsScene.BoxBody("box", Vector3.Zero, Vector3.One, mass);
        _scene.Step();

        body.AddForce(push, mode);
        // The continuous modes need a step to act over, while the other two must show in the
        // velocity at once.
        if (mode is ForceMode.Force or ForceMode.Acceleration) _scene.Step();

        Assert.True(Vector3.Distance(expected, body.Velocity) < 0.02f, $"{mode}: expected {expected}, got {body.Velocity}");
    }

    [Fact]
    public void AddForce_DoesNotPushAKinematicBody()
    {
        var body = PhysicsScene.BoxBody("box", Vector3.Zero, Vector3.One, kinematic: true);

        body.AddImpulse(new Vector3(10, 0, 0));
        _scene.Step(5);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void Gravity_CanBeChanged()
    {
        // Set through the static Physics here and through _scene.Physics in other tests; both
        // reach the world being stepped.
        Physics.Gravity = new Vector3(0, 0, 0);
        var floating = PhysicsScene.BoxBody("box", new Vector3(0, 10, 0), Vector3.One);
        var still = PhysicsScene.BoxBody("still", new Vector3(5, 10, 0), Vector3.One);
        still.UseGravity = false;

        _scene.RunSeconds(1f);
        Assert.Equal(10f, floating.Transform.Position.Y, 3);

        // Gravity now points up, and half a second of it lifts a body by about 1.2 m. The floating
        // box has been still for a second, so the change must also move a body that was at rest.
        Physics.Gravity = new Vector3(0, 9.81f, 0);
        _scene.RunSeconds(0.5f);
        Assert.True(floating.Transform.Position.Y > 11f);
        Assert.Equal(10f, still.Transform.Position.Y, 3);
    }

    [Fact]
    public void Mass_RefusesZeroByName()
    {
        var body = PhysicsScene.BoxBody("box", Vector3.Zero, Vector3.One);

        var e = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);

        Assert.Equal("Mass", e.ParamName);
        // The message must name the object, so that a bad mass can be traced to its owner in a
        // larger scene.
        Assert.Contains("'box'", e.Message);
    }
}
