using System;
using System.Runtime.CompilerServices;
using Engine;

namespace Corvix;

/// <summary>
/// The game's random generator. Everything that draws at random (list picks, shuffles, skin
/// offers, launch jitter) draws from here. Each world has a generator of its own, started from
/// <see cref="World.Seed"/>, so a run repeats exactly from its world's seed whatever other worlds
/// draw beside it; code running with no world draws from its thread's own generator.
/// </summary>
public static class GameRandom
{
    private static readonly ConditionalWeakTable<World, Random> s_byWorld = new();

    [ThreadStatic] private static Random? t_withoutWorld;

    private static Random Current
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world == null) return t_withoutWorld ??= new Random();
            return s_byWorld.GetValue(world, static w => new Random(w.Seed));
        }
    }

    /// <summary>Restarts the running world's sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed)
    {
        var world = World.CurrentOrNull;
        if (world == null) t_withoutWorld = new Random(seed);
        else s_byWorld.AddOrUpdate(world, new Random(seed));
    }

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, $"the range [{minInclusive}, {maxExclusive}) holds no number");
        return Current.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (float)Current.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)Current.NextDouble();
}
