using System;
using System.Numerics;

namespace App.Velmora;

/// <summary>
/// Strokes a player who has not looked at the stage might draw: a gentle curve of two to six
/// units, anywhere in the play field, in any direction. Seeded, so a stage's difficulty figure
/// is the same on every run.
/// </summary>
public static class RandomStrokes
{
    /// <summary>Half the play field that strokes may start in, in world units.</summary>
    public static readonly Vector2 FieldHalfSize = new(4.2f, 7.5f);

    public static Vector3[] Make(int seed)
    {
        var random = new Random(seed);
        var start = new Vector2(Range(random, -FieldHalfSize.X, FieldHalfSize.X), Range(random, -FieldHalfSize.Y, FieldHalfSize.Y));
        float angle = Range(random, 0f, MathF.Tau);
        float length = Range(random, 2f, 6f);
        var end = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
        end = Vector2.Clamp(end, -FieldHalfSize, FieldHalfSize);
        var mid = (start + end) * 0.5f;
        var side = Vector2.Normalize(new Vector2(-(end - start).Y, (end - start).X) + new Vector2(1e-6f, 0f));
        var control = mid + side * Range(random, -1.5f, 1.5f);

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
