/*
 * Drops a crate under gravity in a running game host and checks what the relay component passes to
 * its listeners. Tests build their objects with the helpers, subscribe to the relay, and only then
 * run time, because contacts arise while the host runs and a later listener would miss the first
 * ones. xUnit builds a new instance of the class for each test case, so the host in the field is
 * fresh and is disposed afterwards.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;
using Xunit;

namespace Game.Tests.Motion.Utilities;

public sealed class EscalationColliderEventTests : IDisposable
{
    private readonly GameHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The box is 1 high and centred at y -0.5, so its top face lies at y 0.
    /// </summary>
    private static BoxCollider Floor()
    {
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(10f, 1f, 10f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        return floor;
    }

    private static EscalationColliderEvent FallingCrate()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        return crate.AddComponent<EscalationColliderEvent>();
    }

    [Fact]
    public void A_landing_is_passed_on_to_every_listener_with_the_collision()
    {
        var floor = Floor();
        var relay = FallingCrate();
        var first = new List<Collision>();
        var second = new List<Collision>();
        relay.EventCollisionEnter += c => first.Add(c);
        relay.EventCollisionEnter += c => second.Add(c);

        _game.RunSeconds(1.5f);

        Assert.NotEmpty(first);
        Assert.Equal(first.Count, second.Count);
        Assert.Same(floor, first[0].Collider);
        // The normal points up, from the floor towards the crate that owns the relay.
        Assert.True(first[0].Normal.Y > 0.9f, $"normal {first[0].Normal}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_trigger_overlap_is_passed_on_once_from_either_side(bool relayOnTheZone)
    {
        // The zone fills y 0.25 to 0.75 and there is no floor, so only a blocking zone could keep
        // the crate above -1.
        var zone = new GameObject("Zone").AddComponent<BoxCollider>();
        zone.Size = new Vector3(3f, 0.5f, 3f);
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        zone.IsTrigger = true;
        var crate = FallingCrate();
        crate.Transform.Position = new Vector3(0f, 2f, 0f);
        // The crate carries a relay in both cases; the flag picks which side is listened to, and
        // the expected collider is the opposite one.
        var relay = relayOnTheZone ? zone.GameObject.AddComponent<EscalationColliderEvent>() : crate;
        var triggers = new List<Collider>();
        var collisions = new List<Collision>();
        relay.EventTriggerEnter += c => triggers.Add(c);
        relay.EventCollisionEnter += c => collisions.Add(c);

        _game.RunSeconds(1.2f);

        Collider expected = relayOnTheZone ? crate.GetComponent<BoxCollider>()! : zone;
        Assert.Equal(new[] { expected }, triggers);
        Assert.Empty(collisions);
        Assert.True(crate.Transform.Position.Y < -1f, $"the zone held the crate up at {crate.Transform.Position}");
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_the_contact()
    {
        Floor();
        var relay = FallingCrate();
        int heard = 0;
        // The throwing listener subscribes first, so a count above zero shows that its exception
        // did not end the round of calls.
        relay.EventCollisionEnter += _ => throw new InvalidOperationException("broken listener");
        relay.EventCollisionEnter += _ => heard++;
        using var log = Log.Capture();

        _game.RunSeconds(1.5f);

        Assert.True(heard > 0);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("EventCollisionEnter") && l.Message.Contains("'Crate'"));
    }
}
