/*
 * Drops, holds and pushes a ten-body TestRagdoll and checks where its bodies end up. xUnit makes a
 * new instance of the class for each test, so a test starts with a fresh world in _scene, which
 * Dispose ends. The ground and the ragdoll are made first, then _scene advances time, and the
 * bodies' transforms and velocities are read last.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class RagdollTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Ragdoll_FallsAndComesToRestOnAMeshCollider()
    {
        PhysicsScene.Ground();
        var ragdoll = new TestRagdoll(new Vector3(0, 2, 0));
        Assert.Equal(10, ragdoll.Bodies.Count);
        Assert.All(ragdoll.Bodies.SelectMany(b => b.GameObject.GetComponents<Joint>()), j => Assert.True(j.IsConnected, $"{j} is not connected"));

        // The feet start 2 m up and half a second of free fall covers about 1.2 m, so the ragdoll
        // is still in the air here.
        _scene.RunSeconds(0.5f);
        Assert.False(ragdoll.IsAtRest(), "the ragdoll should be falling");

        bool rested = _scene.RunUntil(() => ragdoll.IsAtRest(), 10f);

        Assert.True(rested, $"not at rest after 10 s: {string.Join(", ", ragdoll.Bodies.Select(b => $"{b.Name} v={b.Velocity.Length():0.###} w={b.AngularVelocity.Length():0.###}"))}");
        Assert.True(ragdoll.LowestY > 0f, $"a body fell through the ground: lowest at {ragdoll.LowestY}");
        Assert.True(ragdoll.Bodies.Max(b => b.Transform.Position.Y) < 0.6f, "the ragdoll should lie on the ground");
        // Still in one piece: the head sits near the torso's top.
        var torso = ragdoll.Bodies.Single(b => b.Name == "Torso");
        var head = ragdoll.Bodies.Single(b => b.Name == "Head");
        // The neck joint lies 0.3 m from the torso's centre and 0.15 m from the head's: 0.45 m
        // when straight, about 0.44 m when bent to its 30 degree limit.
        Assert.InRange(Vector3.Distance(torso.Transform.Position, head.Transform.Position), 0.4f, 0.5f);
    }

    [Fact]
    public void KinematicRagdoll_DoesNotFallUntilSwitchedOn()
    {
        PhysicsScene.Ground();
        var ragdoll = new TestRagdoll(new Vector3(0, 2, 0), kinematic: true);
        var before = ragdoll.Bodies.Select(b => b.Transform.Position).ToArray();

        _scene.RunSeconds(2f);
        Assert.Equal(before, ragdoll.Bodies.Select(b => b.Transform.Position).ToArray());

        ragdoll.SetKinematic(false);
        _scene.RunSeconds(1f);

        Assert.All(ragdoll.Bodies.Zip(before), p => Assert.True(p.First.Transform.Position.Y < p.Second.Y - 1f, $"{p.First.Name} did not fall"));
    }

    [Fact]
    public void Impulses_PushTheRagdoll()
    {
        _scene.Physics.Gravity = Vector3.Zero;
        var ragdoll = new TestRagdoll(Vector3.Zero);
        _scene.Step();
        var start = ragdoll.Centre;

        ragdoll.PushAll(new Vector3(0, 0, 20));
        // Read before the next step, so the joints have not yet evened out the speeds: an impulse
        // of 20 gives the torso, of mass 10, about 2 m/s and a forearm, of mass 1.5, about 13 m/s.
        Assert.All(ragdoll.Bodies, b => Assert.True(b.Velocity.Z > 1f, $"{b.Name} was not pushed: {b.Velocity}"));
        _scene.RunSeconds(0.5f);

        Assert.True(ragdoll.Centre.Z - start.Z > 1f, $"the ragdoll moved from {start} to {ragdoll.Centre}");
    }
}
