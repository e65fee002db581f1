using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Velmora;

/// <summary>
/// Strokes a player who has not thought the stage through might draw: a gentle curve of two to
/// six units in any direction, somewhere over one of the characters (on the side the water comes
/// from), or anywhere in the play field when no character is given. Seeded, so a stage's
/// difficulty figure is the same on every run.
/// </summary>
public static class RandomStrokes
{
    /// <summary>Half the play field that strokes stay in, in world units.</summary>
    public static readonly Vector2 FieldHalfSize = new(4.2f, 7.5f);

    /// <summary>
    /// A stroke from <paramref name="seed"/>. With <paramref name="characters"/>, its middle lies
    /// within two units across and half a unit to four units "up" (against
    /// <paramref name="gravity"/>) of one of them, where a player aiming to shield them draws.
    /// </summary>
    public static Vector3[] Make(int seed, IReadOnlyList<Vector2>? characters = null, Vector2 gravity = default)
    {
        var up = gravity.LengthSquared() > 1e-8f ? -Vector2.Normalize(gravity) : Vector2.UnitY;
        return Make(seed, characters, _ => up, FieldHalfSize);
    }

    /// <summary>
    /// A stroke from <paramref name="seed"/> in a field of <paramref name="fieldHalfSize"/>, aimed
    /// at one of <paramref name="characters"/> from the side <paramref name="upOf"/> gives for it
    /// (a unit direction; the rescue mode's is towards the character's nearest danger).
    /// </summary>
    public static Vector3[] Make(int seed, IReadOnlyList<Vector2>? characters, Func<int, Vector2> upOf, Vector2 fieldHalfSize)
    {
        var random = new Random(seed);
        Vector2 mid;
        if (characters is { Count: > 0 })
        {
            int pick = random.Next(characters.Count);
            var up = upOf(pick);
            var across = new Vector2(up.Y, -up.X);
            mid = characters[pick] + across * Range(random, -2f, 2f) + up * Range(random, 0.5f, 4f);
        }
        else
        {
            mid = new Vector2(Range(random, -fieldHalfSize.X, fieldHalfSize.X), Range(random, -fieldHalfSize.Y, fieldHalfSize.Y));
        }
        float angle = Range(random, 0f, MathF.Tau);
        float length = Range(random, 2f, 6f);
        var half = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (length * 0.5f);
        var start = Vector2.Clamp(mid - half, -fieldHalfSize, fieldHalfSize);
        var end = Vector2.Clamp(mid + half, -fieldHalfSize, fieldHalfSize);
        var side = Vector2.Normalize(new Vector2(-(end - start).Y, (end - start).X) + new Vector2(1e-6f, 0f));
        var control = (start + end) * 0.5f + side * Range(random, -1.5f, 1.5f);

        const int samples = 12;
        var points = new Vector3[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float t = i / (float)samples;
            var p = (1 - t) * (1 - t) * start + 2 * (1 - t) * t * control + t * t * end;
            points[i] = new Vector3(p, 0f);
        }
        return points;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
