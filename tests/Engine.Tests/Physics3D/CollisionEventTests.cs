/*
 * Checks the collision callbacks of a 3D body: a box falls onto the ground, and a Listener on the
 * box records enters and exits for the assertions to read after the run. The listener's OnEnter
 * hook lets a test change the world from inside the callback.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics3D;

public sealed class CollisionEventTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private sealed class Listener : Component, ICollisionEnterHandler, ICollisionExitHandler
    {
        public readonly List<Collision> Entered = new();
        public readonly List<Collision> Exited = new();
        public Action<Collision>? OnEnter;

        public void OnCollisionEnter(Collision collision)
        {
            // Recorded before the hook runs, so the event is kept whatever the hook changes.
            Entered.Add(collision);
            OnEnter?.Invoke(collision);
        }

        public void OnCollisionExit(Collision collision) => Exited.Add(collision);
    }

    [Fact]
    public void Landing_IsReportedWithTheOtherSideAndAnUpwardNormal()
    {
        var ground = PhysicsScene.Ground();
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 1.5f, 0), Vector3.One);
        var listener = body.GameObject.AddComponent<Listener>();

        _scene.RunSeconds(2f);

        // It may bounce, but every contact that began and is over was also reported as over.
        Assert.NotEmpty(listener.Entered);
        // One enter more than exits means the box is still touching the ground when the two
        // seconds end.
        Assert.Equal(listener.Entered.Count - 1, listener.Exited.Count);
        var hit = listener.Entered[0];
        Assert.Same(ground, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Same(ground.GameObject, hit.GameObject);
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // The box falls one unit before touching, which gives about -4.4. The sign is that of the
        // receiver's velocity minus the other side's.
        Assert.True(hit.RelativeVelocity.Y < -2f, $"relative velocity {hit.RelativeVelocity}");
    }

    [Fact]
    public void ChangesMadeInAHandler_TakeEffectAfterTheStep()
    {
        var ground = PhysicsScene.Ground();
        var body = PhysicsScene.BoxBody("box", new Vector3(0, 1.5f, 0), Vector3.One);
        var listener = body.GameObject.AddComponent<Listener>();
        listener.OnEnter = c => c.Collider!.GameObject.SetActive(false);

        _scene.RunSeconds(2f);

        Assert.NotEmpty(listener.Entered);
        Assert.False(ground.IsActiveAndEnabled);
        // Landing comes after about 0.45 s, which leaves some 1.5 s to fall more than ten units
        // once the ground is gone.
        Assert.True(body.Transform.Position.Y < -2f, $"the box still stands on the removed ground: {body.Transform.Position}");
    }
}
