using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

/// <summary>
/// A trigger pairs with what passes through it only while one of the two hears trigger events;
/// one that nobody hears is still found by queries and costs the step nothing.
/// </summary>
public sealed class TriggerPairingTests : PhysicsFixture
{
    /// <summary>Contacts in the library's world with a trigger on one side.</summary>
    private int TriggerContacts() => Physics.Aether.ContactList.Count(c => c.FixtureA.IsSensor || c.FixtureB.IsSensor);

    private BoxCollider2D Zone()
    {
        var zone = Floor(0f, name: "zone");
        zone.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void ATriggerNobodyHears_NeverPairs_ButQueriesStillFindIt()
    {
        var zone = Zone();
        var drop = Drop(new Vector2(0f, 1f));
        // A collision receiver does not hear triggers.
        var log = drop.GameObject.AddComponent<CollisionOnly>();
        int most = 0;
        bool found = false;
        var hits = new System.Collections.Generic.List<Collider2D>();

        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            most = System.Math.Max(most, TriggerContacts());
            Physics.OverlapCircleAll(XY(drop.GameObject), 0.01f, hits);
            found |= hits.Contains(zone);
        }

        Assert.Equal(0, most);
        Assert.True(found, "a query from inside the zone did not find it");
        Assert.Equal(0, log.Calls);
        Assert.True(drop.Transform.Position.Y < -1f, "the drop should have fallen through the zone");
    }

    public static TheoryData<string> Listeners => new() { "trigger", "trigger's body", "other collider", "other's body" };

    [Theory]
    [MemberData(nameof(Listeners))]
    public void WhoeverHearsTriggers_HearsTheOverlapBeginAndEnd(string where)
    {
        var zone = Zone();
        // The zone's collider hangs below a kinematic body, and the drop's below its rigid body, so
        // that each side has a collider object and a body object of its own.
        var zoneBody = new GameObject("zone body").AddComponent<Rigidbody2D>();
        zoneBody.BodyType = RigidbodyType2D.Kinematic;
        zone.Transform.SetParent(zoneBody.Transform, keepWorldPlacement: true);
        var drop = Drop(new Vector2(0f, 1f));
        var skin = new GameObject("skin", drop.Transform);
        var skinCollider = skin.AddComponent<CircleCollider2D>();
        skinCollider.Radius = 0.1f;
        Component.Destroy(drop.GetComponent<CircleCollider2D>()!);
        Frames(1);

        var listenerObject = where switch
        {
            "trigger" => zone.GameObject,
            "trigger's body" => zoneBody.GameObject,
            "other collider" => skin,
            _ => drop.GameObject,
        };
        var log = listenerObject.AddComponent<ContactLog>();
        Frames(60);

        var expected = listenerObject == zone.GameObject || listenerObject == zoneBody.GameObject
            ? new[] { "trigger skin", "untrigger skin" }
            : new[] { "trigger zone", "untrigger zone" };
        Assert.Equal(expected, log.Events);
    }

    [Fact]
    public void AListenerAddedDuringAnOverlap_HearsItBeginAndEnd_AndOneRemovedStopsThePair()
    {
        Zone();
        var drop = Drop(new Vector2(0f, -0.5f));
        drop.GravityScale = 0f;
        Frames(5);
        Assert.Equal(0, TriggerContacts());

        var log = drop.GameObject.AddComponent<ContactLog>();
        Frames(3);
        Assert.Equal(new[] { "trigger zone" }, log.Events);
        Assert.Equal(1, TriggerContacts());

        drop.Velocity = new Vector2(0f, -10f);
        Frames(20);
        Assert.Equal(new[] { "trigger zone", "untrigger zone" }, log.Events);

        drop.Velocity = Vector2.Zero;
        drop.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Frames(3);
        Assert.Equal(1, TriggerContacts());
        Component.Destroy(log);
        Frames(3);
        Assert.Equal(0, TriggerContacts());
    }

    [Fact]
    public void ATriggerNobodyHeard_TurnedSolid_PushesOutWhatAlreadyOverlapsIt()
    {
        var zone = Zone();
        // Resting a little inside the zone's top face, and never moving by itself, so only the
        // zone's change can make the pair.
        var drop = Drop(new Vector2(0f, 0.2f));
        drop.GravityScale = 0f;
        Frames(5);
        Assert.Equal(0.2f, drop.Transform.Position.Y, 4);

        zone.IsTrigger = false;
        Frames(30);

        Assert.True(drop.Transform.Position.Y > 0.24f, $"the solid zone should push the drop out, it stands at {drop.Transform.Position.Y}");
    }

    private sealed class CollisionOnly : Component, ICollisionEnter2D
    {
        public int Calls;

        public void OnCollisionEnter2D(Collision2D collision) => Calls++;
    }
}
