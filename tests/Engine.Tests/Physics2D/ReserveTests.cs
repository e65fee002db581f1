using System;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

public sealed class ReserveTests : PhysicsFixture
{
    // Drops far apart, then all set down at once on a floor, in a row (each drop alone on the
    // floor, as a line's pieces lie on a stage) or in a heap (one island of a hundred contacts):
    // the library meets that many new contacts and overlaps in one step. Returns what the physics
    // steps of that frame and the next few allocated.
    private long SetDownAllocates(bool reserve, bool heap, int drops = 60)
    {
        Floor(width: 80f);
        var bodies = new Rigidbody2D[drops];
        for (int i = 0; i < drops; i++) bodies[i] = Drop(new Vector2(i * 3f, 50f + i * 3f), $"drop {i}");
        // The first drop set down pays what the process pays once (the library's first sort of its pairs).
        bodies[0].Transform.Position = new Vector3(-36f, 0.24f, 0f);
        Frames(3);
        if (reserve) Physics.Reserve(bodies: 256, contacts: 2048, pairs: 8192, moves: 1024);
        for (int i = 1; i < drops; i++)
        {
            bodies[i].Transform.Position = heap
                ? new Vector3((i % 8) * 0.45f - 1.6f, 0.25f + (i / 8) * 0.45f, 0f)
                : new Vector3(i * 0.6f - 36f, 0.24f, 0f);
        }
        long allocated = 0;
        for (int frame = 0; frame < 5; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Physics.Simulate(Frame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Drops_set_down_at_once_grow_the_library_only_without_room_made_ahead(bool reserve, bool heap)
    {
        long allocated = SetDownAllocates(reserve, heap);
        // A few bytes may still go to what the runtime makes once per process.
        if (reserve) Assert.True(allocated < 256, $"drops set down into room made ahead allocated {allocated} bytes");
        else Assert.True(allocated > 10_000, $"drops set down without room made ahead allocated only {allocated} bytes; the check no longer sees the library grow");
    }

    [Fact]
    public void Room_is_only_added_and_reaches_the_library_world_the_next_bodies_use()
    {
        Physics.Reserve(bodies: 0, contacts: 300, pairs: 5000, moves: 0);
        Assert.Equal(300, Physics.PooledContacts);
        Assert.Equal(5000, Physics.PairRoom);
        Physics.Reserve(bodies: 0, contacts: 10, pairs: 100, moves: 0);
        Assert.Equal(300, Physics.PooledContacts);
        Assert.Equal(5000, Physics.PairRoom);

        // The bodies made after it live in the world that holds the room, and a body that comes
        // near another takes its contact from the pool.
        Floor();
        Drop(new Vector2(0f, 0.2f));
        Frames(2);
        Assert.Equal(299, Physics.PooledContacts);
    }

    [Fact]
    public void Negative_room_is_refused_naming_what_was_asked()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Reserve(bodies: 1, contacts: -5, pairs: 1, moves: 1));
        Assert.Contains("contacts -5", e.Message);
    }
}
