using System;
using System.Runtime.CompilerServices;
using Engine;

namespace Corvix;

/// <summary>
/// A value kept separately for every world. Process-wide services of the game belong to the world
/// they serve: a new world (a new run, each test) starts without them, and a world that is gone
/// takes its values with it instead of leaking them into the next one.
/// </summary>
public sealed class PerWorld<T> where T : class
{
    private readonly ConditionalWeakTable<World, T> _byWorld = new();

    // Plain code may run before any world exists (tools, pure data tests); it gets a slot of its
    // own on each thread, as worlds do.
    private readonly System.Threading.ThreadLocal<T?> _withoutWorld = new();

    /// <summary>The value of the running world (or of "no world" when none is running).</summary>
    public T? Current
    {
        get => Get(World.CurrentOrNull);
        set => Set(World.CurrentOrNull, value);
    }

    public T? Get(World? world)
    {
        if (world == null) return _withoutWorld.Value;
        return _byWorld.TryGetValue(world, out var value) ? value : null;
    }

    /// <summary>Stores <paramref name="value"/> for <paramref name="world"/>; null forgets it.</summary>
    public void Set(World? world, T? value)
    {
        if (world == null)
        {
            _withoutWorld.Value = value;
            return;
        }
        if (value == null) _byWorld.Remove(world);
        else _byWorld.AddOrUpdate(world, value);
    }

    /// <summary>The running world's value, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrCreate(Func<T> create)
    {
        var world = World.CurrentOrNull;
        var value = Get(world);
        if (value != null) return value;
        value = create();
        Set(world, value);
        return value;
    }
}
