/*
 * Checks what a stepped 2D world hands back: body positions in transforms, contact and trigger
 * callbacks, and changes requested while the physics library is mid-step. Scenes are built with
 * the fixture's Floor and Drop, time moves with Frames or Host.StepUntil, and results are read
 * once the steps are done. Where events matter, a ContactLog component turns callbacks into
 * strings such as "enter floor", so order and number can both be compared.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class StepAndEventTests : PhysicsFixture
{
    [Fact]
    public void FallingBody_WritesItsPositionBackToTheTransform()
    {
        var drop = Drop(new Vector2(1f, 5f));

        // Gravity is added to the velocity before each move, so 30 steps of 1/60 s fall 9.81 /
        // 3600 × 465 ≈ 1.27 instead of 1.23; the 0.1 tolerance has to admit that.
        Frames(30);

        var p = drop.Transform.Position;
        Assert.Equal(1f, p.X, 4);
        // Half a second of free fall from rest: g t² / 2 = 1.23 (Aether's integration is a little ahead).
        Near(5f - 0.5f * 9.81f * 0.25f, p.Y, 0.1f, "height after half a second");
    }

    [Fact]
    public void CollisionEvents_ArriveAfterTheStep_OnColliderAndBodyObjects()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 1f));
        var onBody = drop.GameObject.AddComponent<ContactLog>();
        var child = new GameObject("skin", drop.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        var onChildCollider = child.AddComponent<ContactLog>();
        child.AddComponent<CircleCollider2D>().Radius = 0.09f;

        Assert.True(Host.StepUntil(() => onBody.Events.Count > 0, 120), "the drop never reported landing");

        Assert.Equal("enter floor", onBody.Events[0]);
        Assert.Contains("enter floor", onChildCollider.Events);
        Assert.False(onBody.SawStepping, "a callback ran while Aether was stepping");
        Assert.False(onBody.SawLocked, "a callback ran while the Aether world was locked");
        Near(1f, onBody.LastNormal.Y, 1e-4f, "normal towards the drop");
        // The velocity is the other side's minus the receiver's: a resting floor minus a drop
        // falling at up to about 4.4 gives a positive Y.
        Assert.True(onBody.LastRelativeVelocity.Y > 1f, $"the floor should approach the falling drop from below, relative velocity {onBody.LastRelativeVelocity}");
        Near(0f, onBody.LastPoint.Y, 0.03f, "contact point height");
    }

    [Fact]
    public void LeavingContact_IsReportedAsExit()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 0.3f));
        var log = drop.GameObject.AddComponent<ContactLog>();
        Frames(10);

        // At 8 upwards the drop is about 1.2 higher and still climbing after ten frames, so no
        // second enter can follow the exit.
        drop.Velocity = new Vector2(0f, 8f);
        Frames(10);

        Assert.Equal(new[] { "enter floor", "exit floor" }, log.Events);
    }

    [Fact]
    public void ReceiverAddedToABodyAlreadyTouching_HearsItsNextContacts()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 0.3f));
        Frames(30);

        // The contact already under way is not replayed to a late receiver, so its first event is
        // the exit. Launched at 5, the drop is back after 2 × 5 / 9.81 ≈ 1.02 s, about 61 frames,
        // well within the 90.
        var log = drop.GameObject.AddComponent<ContactLog>();
        drop.Velocity = new Vector2(0f, 5f);
        Frames(90);

        Assert.Equal(new[] { "exit floor", "enter floor" }, log.Events);
    }

    [Fact]
    public void Triggers_ReportOverlapsAndLetBodiesThrough()
    {
        var zone = Floor(0f, name: "zone");
        zone.IsTrigger = true;
        var drop = Drop(new Vector2(0f, 1f));
        var log = drop.GameObject.AddComponent<ContactLog>();

        // One second of free fall ends near y = -4, far enough to have both entered and left the
        // zone.
        Frames(60);

        Assert.Equal(new[] { "trigger zone", "untrigger zone" }, log.Events);
        Assert.True(drop.Transform.Position.Y < -1f, "a trigger must not hold bodies up");
    }

    [Fact]
    public void DestroyingInACallback_TakesEffectAfterTheStep()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 1f));
        var log = drop.GameObject.AddComponent<ContactLog>();
        bool inWorldDuringCallback = false;
        log.OnEnter = c =>
        {
            // OtherCollider is the receiver's own side of the contact, here the drop's collider,
            // so the callback removes the very object it runs on.
            c.OtherCollider.Enabled = false;
            inWorldDuringCallback = c.OtherCollider.IsInWorld;
            GameObject.Destroy(c.OtherCollider.GameObject);
        };
        int bodies = Physics.BodyCount;

        Assert.True(Host.StepUntil(() => log.Events.Count > 0, 120));

        Assert.True(inWorldDuringCallback, "the collider left the world inside the callback, not after it");
        Assert.False(drop.GameObject.IsAlive);
        Assert.Equal(bodies - 1, Physics.BodyCount);
    }

    [Fact]
    public void ChangesAskedForWhileAetherIsLocked_AreAppliedAfterTheStep()
    {
        Floor(0f);
        var drop = Drop(new Vector2(0f, 0.5f));
        var collider = drop.GetComponent<CircleCollider2D>()!;
        bool lockedThen = false;
        // Subscribing to the library directly runs this code in the middle of its step; returning
        // true keeps the contact enabled.
        Physics.Aether.ContactManager.BeginContact += _ =>
        {
            lockedThen = Physics.Aether.IsLocked;
            drop.BodyType = RigidbodyType2D.Kinematic;
            collider.IsTrigger = true;
            return true;
        };

        using var log = Log.Capture();
        // The wait polls the library's body and not the component, so only a change that reached
        // the simulation ends it.
        Assert.True(Host.StepUntil(() => drop.Link!.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic, 120),
            "the body type asked for inside Aether's callback was never applied");

        Assert.True(lockedThen);
        Assert.Empty(log.Lines);
        Assert.True(collider.IsTrigger);
        Assert.True(drop.Link!.Body.FixtureList[0].IsSensor);
    }

    [Fact]
    public void MovingATransformByCode_TeleportsItsBody()
    {
        var drop = Drop(new Vector2(0f, 0f));
        drop.GravityScale = 0f;
        Frames(1);

        drop.Transform.Position = new Vector3(4f, 2f, 7f);
        drop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        Frames(1);

        Assert.Equal(4f, drop.Link!.Body.Position.X, 4);
        Assert.Equal(2f, drop.Link.Body.Position.Y, 4);
        Assert.Equal(0.5f, drop.Link.Body.Rotation, 4);
        // The 2D body has no z, so the depth set by code must survive the write-back from the
        // step.
        Assert.Equal(7f, drop.Transform.Position.Z);
    }
}
