/*
 * Follows bodies and colliders into and out of the physics world as objects are activated,
 * reparented, disabled, rescaled and destroyed. The tests change the scene, usually step at least
 * one frame so the world takes up the change, and then compare BodyCount, AttachedRigidbody and
 * point queries with what the scene now holds. The pile test also checks memory: destroyed objects
 * must become collectable while the physics world goes on running.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

/// <summary>Which bodies and shapes are in the physics world as objects come, go and change.</summary>
public sealed class MembershipTests : PhysicsFixture
{
    [Fact]
    public void DeactivatedObject_LeavesTheWorld_AndReturnsAtRest()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 3f));
        Frames(10);
        // Floor and drop are both counted, so the later checks are relative to this number.
        int bodies = Physics.BodyCount;

        drop.GameObject.SetActive(false);
        Frames(30);

        Assert.Equal(bodies - 1, Physics.BodyCount);
        Assert.False(drop.IsInWorld);
        Assert.Null(Physics.OverlapPoint(XY(drop.GameObject)));
        // Read after 30 inactive frames, so any falling during them would show in it.
        float heldAt = drop.Transform.Position.Y;

        drop.GameObject.SetActive(true);
        // No frame runs between activation and these checks: the body must be back at once,
        // without the speed it had gained before.
        Assert.Equal(bodies, Physics.BodyCount);
        Assert.Equal(Vector2.Zero, drop.Velocity);
        Assert.NotNull(Physics.OverlapPoint(XY(drop.GameObject)));
        Assert.True(heldAt > 2f, "an inactive drop must not keep falling");
        Frames(120);
        Near(0.25f, drop.Transform.Position.Y, 0.02f, "resting height after coming back");
    }

    [Fact]
    public void AColliderMovedUnderARigidBody_MovesWithIt_AndOneTakenOutStaysBehindAsStatic()
    {
        // A body put on a character after both were made: its collider was static at the root.
        var holder = new GameObject("holder");
        var body = holder.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var part = new GameObject("part");
        part.Transform.Position = new Vector3(0f, 4f, 0f);
        var box = part.AddComponent<BoxCollider2D>();
        Frames(1);
        Assert.Null(box.AttachedRigidbody);

        // The part keeps its local position of (0, 4), and as the holder is still at the origin it
        // does not jump.
        part.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        Frames(1);
        Assert.Same(body, box.AttachedRigidbody);
        body.Velocity = new Vector2(3f, 0f);
        Frames(30);
        // After half a second at 3 units/s the part is 1.5 units along; the query must find the
        // box where the transform says it is.
        Assert.True(Physics.OverlapPoint(XY(part)) == box, "the box is where its holder carried it");

        part.Transform.SetParent(null);
        Frames(1);
        Assert.Null(box.AttachedRigidbody);
        // Taken before the next frames: the holder travels on, so a box still attached to it would
        // be 1.5 units away from this point by then.
        var left = XY(part);
        Frames(30);
        Assert.Same(box, Physics.OverlapPoint(left));
    }

    [Fact]
    public void DestroyedPile_IsNotKeptAliveByThePhysicsWorld()
    {
        Floor(0f);
        // A big pile solved as one island, destroyed, then a small one: the physics engine's work
        // arrays are overwritten only at their front, and their tail must not hold the old pile.
        var gone = PileThenDestroy(60);
        Frames(5);
        PileThenKeep(3);
        Frames(30);

        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second collection frees what those had still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the destroyed pile is still reachable after the physics world went on without it");
    }

    /// <summary>
    /// Inlined, the local for the pile could live on in the caller's frame and keep it reachable
    /// during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PileThenDestroy(int drops)
    {
        var pile = new GameObject("pile");
        // Rows of ten, 0.5 apart, which is one drop's diameter, so neighbours touch. Drop 23 goes
        // to column 3 of row 2, at (-1, 1.3).
        for (int i = 0; i < drops; i++) Drop(new Vector2((i % 10) * 0.5f - 2.5f, 0.3f + i / 10 * 0.5f)).Transform.SetParent(pile.Transform);
        Frames(60);
        GameObject.Destroy(pile);
        // Destroy takes effect at the end of the frame, so one has to pass.
        Frames(1);
        return new WeakReference(pile);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PileThenKeep(int drops)
    {
        for (int i = 0; i < drops; i++) Drop(new Vector2(i * 0.5f, 0.3f), "kept");
    }

    [Fact]
    public void DisabledCollider_StopsColliding_AndCollidesAgainWhenEnabled()
    {
        var floor = Floor(0f);
        var drop = Drop(new Vector2(0f, 0.5f));
        Frames(30);

        floor.Enabled = false;
        Frames(10);
        Assert.True(drop.Transform.Position.Y < 0.2f, "the drop should have fallen once the floor was disabled");

        // The drop is lifted first, so the floor does not come back with the drop inside it.
        drop.Transform.Position = new Vector3(0f, 0.5f, 0f);
        floor.Enabled = true;
        Frames(60);
        Near(0.25f, drop.Transform.Position.Y, 0.02f, "resting height on the re-enabled floor");
    }

    [Fact]
    public void ColliderOnAChild_MovesWithTheParentsBody()
    {
        var parent = new GameObject("cart");
        parent.Transform.Position = new Vector3(0f, 3f, 0f);
        var body = parent.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        var wheel = new GameObject("wheel", parent.Transform);
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var circle = wheel.AddComponent<CircleCollider2D>();

        body.Velocity = new Vector2(2f, 0f);
        Frames(30);

        Assert.Same(body, circle.AttachedRigidbody);
        Assert.Equal(1, Physics.BodyCount);
        // Half a second at 2 units/s carries the wheel from x = 1 to x = 2 and leaves its old
        // place empty.
        Assert.NotNull(Physics.OverlapPoint(new Vector2(2f, 3f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(1f, 3f)));
    }

    [Fact]
    public void ColliderWithoutRigidbody_IsStatic_UntilOneIsAdded()
    {
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        Frames(30);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(2f, go.Transform.Position.Y);

        var body = go.AddComponent<Rigidbody2D>();
        Frames(30);

        Assert.Same(body, box.AttachedRigidbody);
        // The collider's static body must give way to the new one and not stay beside it.
        Assert.Equal(1, Physics.BodyCount);
        Assert.True(go.Transform.Position.Y < 1.5f, "the crate should fall once it has a rigid body");
    }

    [Fact]
    public void ScalingAnObject_RebuildsItsShape()
    {
        var drop = Drop(new Vector2(0f, 0f));
        drop.GravityScale = 0f;
        Assert.Null(Physics.OverlapPoint(new Vector2(0.4f, 0f)));

        // The collider radius of 0.1 becomes 0.5 in the world, where it was 0.25. The point at 0.4
        // is now inside and 0.6 is still outside.
        drop.Transform.LocalScale = new Vector3(5f);
        Frames(1);

        Assert.NotNull(Physics.OverlapPoint(new Vector2(0.4f, 0f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(0.6f, 0f)));
    }

    [Fact]
    public void DestroyedObject_LeavesTheWorldAtTheEndOfTheFrame()
    {
        var drop = Drop(new Vector2(0f, 0f));
        Frames(1);

        GameObject.Destroy(drop.GameObject);
        Frames(1);

        Assert.Equal(0, Physics.BodyCount);
    }
}
