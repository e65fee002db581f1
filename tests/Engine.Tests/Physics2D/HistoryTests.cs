using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics2D;

/// <summary>
/// What was once in the world leaves no mark on what is built after everything has gone: a stage
/// played after others ends exactly as it does played first.
/// </summary>
public sealed class HistoryTests
{
    private sealed class Fixture : PhysicsFixture
    {
        public Physics2DWorld World2D => Physics;

        public void Run(int frames) => Frames(frames);

        // Discs poured onto a floor in a heap: an end state that hangs on the order contacts are met in.
        public List<GameObject> Heap(int discs, float shift)
        {
            var made = new List<GameObject> { Floor(0f, name: "floor " + shift).GameObject };
            for (int i = 0; i < discs; i++)
                made.Add(Drop(new Vector2(shift + (i % 5) * 0.37f - 0.8f, 1f + i * 0.45f), "disc " + i).GameObject);
            return made;
        }
    }

    private static Vector3[] EndOfHeap(Fixture world)
    {
        var heap = world.Heap(40, 0f);
        world.Run(240);
        return heap.Select(go => go.Transform.Position).ToArray();
    }

    [Fact]
    public void A_heap_built_after_another_has_gone_ends_as_it_does_in_a_fresh_world()
    {
        Vector3[] first;
        using (var fresh = new Fixture()) first = EndOfHeap(fresh);

        using var used = new Fixture();
        // Another heap, elsewhere and of another size, played out and taken away.
        var before = used.Heap(57, 3.1f);
        used.Run(90);
        var old = used.World2D.Aether;
        foreach (var go in before) go.Destroy();
        used.Run(2);
        Assert.Equal(0, used.World2D.BodyCount);

        var after = EndOfHeap(used);

        Assert.Equal(first, after);
        Assert.NotSame(old, used.World2D.Aether);
    }
}
