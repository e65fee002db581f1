/*
 * Checks how ObjectPool hands out, takes back and destroys objects, using Drop, whose flags are
 * set by the pool's callbacks. NewPool wires the factory to add what it makes to _made, so a test
 * tells reuse from creation by that list's count. xUnit builds a new instance of the class for
 * each test, so _made starts empty.
 */
using System;
using System.Collections.Generic;
using Engine;
using Xunit;

namespace Engine.Tests.Pooling;

public sealed class ObjectPoolTests
{
    private sealed class Drop
    {
        public bool Active;
        public bool Destroyed;
    }

    private readonly List<Drop> _made = new();

    private ObjectPool<Drop> NewPool() => new(
        () => { var d = new Drop(); _made.Add(d); return d; },
        onRent: d => d.Active = true,
        onReturn: d => d.Active = false,
        onDestroy: d => d.Destroyed = true);

    [Fact]
    public void Returned_objects_are_handed_out_again_before_new_ones_are_made()
    {
        var pool = NewPool();
        var a = pool.Rent();
        var b = pool.Rent();
        pool.Return(a);
        Assert.False(a.Active);
        var c = pool.Rent();
        Assert.Same(a, c);
        Assert.True(c.Active);
        Assert.Equal(2, _made.Count);
        // Rents a and b, returns a, then gets it back as c: none kept, two out.
        Assert.Equal((0, 2), (pool.CountKept, pool.CountOut));
        Assert.NotSame(b, c);
    }

    [Fact]
    public void Returning_an_object_that_is_not_out_is_refused()
    {
        var pool = NewPool();
        var a = pool.Rent();
        pool.Return(a);
        Assert.Throws<InvalidOperationException>(() => pool.Return(a));
        // A Drop that never came from the pool is refused just like a second return, and neither
        // refusal adds to the kept count.
        Assert.Throws<InvalidOperationException>(() => pool.Return(new Drop()));
        Assert.Equal(1, pool.CountKept);
    }

    [Fact]
    public void Dispose_destroys_the_kept_objects_and_refuses_further_use()
    {
        var pool = NewPool();
        var kept = pool.Rent();
        var flying = pool.Rent();
        pool.Return(kept);
        pool.Dispose();
        Assert.True(kept.Destroyed);
        Assert.False(flying.Destroyed); // objects in use go with whatever owns them
        Assert.Throws<ObjectDisposedException>(() => pool.Rent());
        Assert.Throws<ObjectDisposedException>(() => pool.Return(flying));
    }
}
