/*
 * Checks that joints hold bodies together, limit their angle, control whether joined bodies
 * collide, and report a missing body. The joint component is added to one box and set up before
 * the first step; its Anchor is in that box's local space. The tests then step the scene and judge
 * the joint by where the boxes end up, or by the logged message.
 */
using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class JointTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void JoinedBodies_CollideOnlyWhenAllowed(bool enableCollision, bool expectPushedApart)
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var a = PhysicsScene.BoxBody("a", Vector3.Zero, Vector3.One);
        var b = PhysicsScene.BoxBody("b", new Vector3(0.5f, 0, 0), Vector3.One);
        var joint = b.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a;
        // The pivot lands at x = 0.25, midway between the centres, so the joint starts satisfied
        // and only the collision of the overlapping boxes can move them.
        joint.Anchor = new Vector3(-0.25f, 0, 0);
        joint.EnableCollision = enableCollision;

        _scene.RunSeconds(0.5f);

        float moved = Vector3.Distance(Vector3.Zero, a.Transform.Position) + Vector3.Distance(new Vector3(0.5f, 0, 0), b.Transform.Position);
        Assert.Equal(expectPushedApart, moved > 0.01f);
    }

    [Fact]
    public void Joint_KeepsThePivotTogetherUntilDisabled()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var a = PhysicsScene.BoxBody("a", Vector3.Zero, Vector3.One);
        var b = PhysicsScene.BoxBody("b", new Vector3(2, 0, 0), Vector3.One);
        var joint = b.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a;
        joint.Anchor = new Vector3(-1, 0, 0);

        // An impulse of 3 on a mass of 1 is shared by two equal boxes, so both travel at about 1.5
        // and the connected one covers about 1.5 in the second.
        b.AddImpulse(new Vector3(3, 0, 0));
        _scene.RunSeconds(1f);
        Assert.InRange(Vector3.Distance(a.Transform.Position, b.Transform.Position), 1.9f, 2.1f);
        Assert.True(a.Transform.Position.X > 0.5f, "the pull should have dragged the connected body along");

        joint.Enabled = false;
        // Released, the boxes separate at about 3 per second, from 2 apart to about 5; a joint
        // still holding would keep them at 2.
        b.AddImpulse(new Vector3(3, 0, 0));
        _scene.RunSeconds(1f);
        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 3f, "a disabled joint still held the bodies");
    }

    [Fact]
    public void HingeLimit_StopsAFallingArmAtItsAngle()
    {
        // An arm sticking out sideways from a fixed hinge, free to drop 30 degrees.
        var arm = PhysicsScene.BoxBody("arm", new Vector3(1, 5, 0), new Vector3(2, 0.2f, 0.2f));
        var hinge = arm.GameObject.AddComponent<HingeJoint>();
        // This puts the hinge at the arm's left end, (0, 5, 0). No ConnectedBody is set, so the
        // hinge point stays fixed in the world.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 30f);

        _scene.RunSeconds(3f);

        var along = Vector3.Normalize(arm.Transform.Position - new Vector3(0, 5, 0));
        // The height of the unit vector is the sine of the arm's angle: -0.5 gives -30°, the lower
        // limit, where gravity holds the arm.
        float degrees = MathF.Asin(along.Y) * 180f / MathF.PI;
        Assert.InRange(degrees, -33f, -27f);
    }

    [Fact]
    public void JointWithoutABody_SaysWhatIsMissing()
    {
        var go = PhysicsScene.Place("loose", Vector3.Zero);
        PhysicsScene.BoxBody("other", new Vector3(3, 0, 0), Vector3.One);
        // Listening starts before the joint is added, so a message is caught whether adding or
        // stepping writes it.
        using var log = new LogRecorder();

        go.AddComponent<HingeJoint>();
        _scene.Step();

        Assert.Contains(log.Lines, m => m.Contains("'loose'") && m.Contains("needs a Rigidbody"));
    }
}
