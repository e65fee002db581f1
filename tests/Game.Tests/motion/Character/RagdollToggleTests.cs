/*
 * Drives RagdollToggle on the small jointed character built by CharacterRig, above a ground box
 * that catches it. Each test creates a rig, created animated or as a ragdoll, switches it or
 * pushes it, and lets the physics run. While animated, the torso and arm are kinematic with their
 * colliders off and the animator on; as a ragdoll all three are reversed. The root's own body and
 * collider stay outside the toggle in both states.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Character;

public sealed class RagdollToggleTests : IDisposable
{
    private readonly GameHost _game = new();

    public RagdollToggleTests()
    {
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        // The box is 1 high and centred at -0.5, which puts its top at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Size = new Vector3(40, 1, 40);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void CreatedOff_KeepsTheModelAnimatedUntilSwitchedOn()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));

        Assert.False(rig.Toggle.IsRagdoll);
        Assert.Equal(new[] { rig.Torso, rig.Arm }, rig.Toggle.Rigidbodies);
        Assert.Equal(2, rig.Toggle.Colliders.Count);
        Assert.All(rig.Toggle.Rigidbodies, b => Assert.True(b.IsKinematic));
        Assert.All(rig.Toggle.Colliders, c => Assert.False(c.Enabled));
        Assert.True(rig.Animator.Enabled);

        var before = rig.Torso.Transform.Position;
        _game.RunSeconds(1f);
        // Compared exactly: a kinematic body must not sink at all, though gravity acts for a full
        // second.
        Assert.Equal(before, rig.Torso.Transform.Position);
    }

    [Fact]
    public void BodiesOnInactiveObjects_AreNotPartOfTheRagdoll()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0), withHiddenProp: true);

        Assert.Equal(new[] { "Torso", "Arm" }, rig.Toggle.Rigidbodies.Select(b => b.Name));
        Assert.Equal(new[] { "Torso", "Arm" }, rig.Toggle.Colliders.Select(c => c.Name));
    }

    [Fact]
    public void RagdollOn_MakesTheBodiesFallFromThePoseTheyHaveNow()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));
        _game.Step(5);
        // Where the animation has put the torso by now.
        var pose = new Vector3(1, 3.5f, 0);
        // Moves the torso directly, as an animation would, away from its starting place at (0,
        // 4.2, 0).
        rig.Torso.Transform.Position = pose;

        rig.Toggle.RagdollOn();

        Assert.True(rig.Toggle.IsRagdoll);
        Assert.All(rig.Toggle.Rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.All(rig.Toggle.Colliders, c => Assert.True(c.Enabled));
        Assert.False(rig.Animator.Enabled);
        _game.Step();
        // One step of falling is tiny. Had the body started from its old pose, it would be about
        // 1.2 away.
        Assert.InRange(Vector3.Distance(pose, rig.Torso.Transform.Position), 0f, 0.05f);

        _game.RunSeconds(3f);
        // The torso box is 0.6 high and 0.2 deep, so its centre comes to rest low over the ground,
        // whichever side it lands on.
        Assert.InRange(rig.Torso.Transform.Position.Y, 0f, 0.5f);
        // The arm starts about 0.45 from the torso (0.4 across, 0.2 up). Staying near that after
        // the fall shows that the joint held.
        Assert.InRange(Vector3.Distance(rig.Torso.Transform.Position, rig.Arm.Transform.Position), 0.3f, 0.6f);
    }

    [Fact]
    public void BodyAndColliderOnTheTogglesOwnObject_AreNeverSwitchedOrPushed()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));

        rig.Toggle.RagdollOn();
        rig.Toggle.AddForce(new Vector3(0, 0, 30), ForceMode.Impulse);

        Assert.True(rig.RootBody.IsKinematic);
        Assert.True(rig.RootCollider.Enabled);
        Assert.Equal(Vector3.Zero, rig.RootBody.Velocity);
        Assert.DoesNotContain(rig.RootBody, rig.Toggle.Rigidbodies);
    }

    [Fact]
    public void AddForce_PushesEveryRagdollBodyWithTheSameVector()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));
        rig.Toggle.RagdollOn();

        rig.Toggle.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);

        // Joined bodies share the push through the joint, but each got the same impulse.
        float total = rig.Toggle.Rigidbodies.Sum(b => b.Velocity.Z * b.Mass);
        // Momentum is summed because the joint may pass speed between the bodies but keeps the
        // total: two bodies with an impulse of 20 each make 40.
        Assert.Equal(40f, total, 1);
        _game.RunSeconds(0.5f);
        // 40 shared by 12 units of mass is about 3.3 per second, so half a second carries the
        // torso well past 0.5.
        Assert.True(rig.Torso.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void AddForce_WhileAnimated_DoesNotMoveTheModel()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));
        var before = rig.Torso.Transform.Position;

        rig.Toggle.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);
        _game.RunSeconds(0.5f);

        Assert.Equal(before, rig.Torso.Transform.Position);
    }

    [Fact]
    public void CreatedOn_IsARagdollFromTheStart()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0), ragdollAtCreation: true);

        Assert.All(rig.Toggle.Rigidbodies, b => Assert.False(b.IsKinematic));
        Assert.False(rig.Animator.Enabled);
        _game.RunSeconds(1f);
        // The torso starts at 3 + 1.2 = 4.2, so it must have dropped more than 1.2.
        Assert.True(rig.Torso.Transform.Position.Y < 3f);
    }

    [Fact]
    public void RagdollOff_GivesTheModelBackToTheAnimation()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0), ragdollAtCreation: true);
        _game.RunSeconds(0.3f);

        rig.Toggle.RagdollOff();
        // Taken after switching off in mid-fall; the model must freeze here and keep no leftover
        // speed.
        var held = rig.Torso.Transform.Position;
        _game.RunSeconds(0.5f);

        Assert.True(rig.Animator.Enabled);
        Assert.All(rig.Toggle.Colliders, c => Assert.False(c.Enabled));
        Assert.Equal(held, rig.Torso.Transform.Position);
    }

    [Fact]
    public void DiscardRagdoll_RemovesJointsBodiesAndColliders()
    {
        var rig = new CharacterRig(new Vector3(0, 3, 0));
        // Fetched beforehand, since the joint can no longer be looked up on the arm once it is
        // discarded.
        var joint = rig.Arm.GetComponent<CharacterJoint>()!;

        rig.Toggle.DiscardRagdoll();
        // The removed components are checked after a full step, when their destruction has been
        // carried out.
        _game.Step();

        Assert.False(joint.IsAlive);
        Assert.False(rig.Torso.IsAlive);
        Assert.False(rig.Arm.IsAlive);
        Assert.Empty(rig.Toggle.Rigidbodies);
        Assert.Empty(rig.Toggle.Colliders);
        Assert.True(rig.RootBody.IsAlive, "the toggle's own body is not part of the ragdoll");
        rig.Toggle.RagdollOn(); // nothing left to switch
        // Only the components are gone; the torso's object remains and can still be queried.
        Assert.Empty(rig.Torso.GameObject.GetComponents<Collider>());
    }
}
