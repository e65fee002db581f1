using System;

namespace Corvix;

/// <summary>
/// The game's one global random generator. Everything that draws at random (list picks, shuffles,
/// skin offers) draws from here, so seeding it makes a whole run repeat exactly. Main thread only.
/// </summary>
public static class GameRandom
{
    private static Random s_random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => s_random = new Random(seed);

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, $"the range [{minInclusive}, {maxExclusive}) holds no number");
        return s_random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (float)s_random.NextDouble() * (max - min);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)s_random.NextDouble();
}
