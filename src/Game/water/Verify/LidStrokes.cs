using System;
using System.Collections.Generic;
using System.Numerics;

namespace App.Velmora;

/// <summary>
/// The laziest answer to a water stage: a short straight lid drawn just over the characters'
/// heads, across the way the water falls, which the water then drives down onto them. A line
/// resting on a head shelters it, so a stage that such lids clear is no puzzle, and the verifier
/// shows the share that do. Lids go over each character, and over the whole group when the group
/// stands close enough for one short lid to cover it.
/// </summary>
public static class LidStrokes
{
    /// <summary>How tall a character stands, from its feet.</summary>
    public const float CharacterHeight = 1.2f;

    /// <summary>How much wider than what it covers a lid is drawn.</summary>
    public static readonly float[] Widths = { 1.2f, 2.0f };

    /// <summary>How far over the highest head a lid is drawn.</summary>
    public static readonly float[] Lifts = { 0.3f, 1.0f };

    /// <summary>A group spread wider than this is covered one character at a time only.</summary>
    public const float LongestGroup = 3.0f;

    /// <summary>
    /// The lids for characters standing at <paramref name="feet"/> on a stage whose water falls
    /// along <paramref name="gravity"/>; none when there are no characters.
    /// </summary>
    public static List<Vector3[]> Make(IReadOnlyList<Vector2> feet, Vector2 gravity)
    {
        var lids = new List<Vector3[]>();
        if (feet.Count == 0) return lids;
        var up = gravity.LengthSquared() > 1e-8f ? -Vector2.Normalize(gravity) : Vector2.UnitY;
        var across = new Vector2(up.Y, -up.X);

        var targets = new List<(float From, float To, float Top)>();
        foreach (var f in feet)
        {
            float a = Vector2.Dot(f, across);
            targets.Add((a, a, Vector2.Dot(f, up) + CharacterHeight));
        }
        if (feet.Count > 1)
        {
            float from = float.MaxValue, to = float.MinValue, top = float.MinValue;
            foreach (var t in targets)
            {
                from = MathF.Min(from, t.From);
                to = MathF.Max(to, t.To);
                top = MathF.Max(top, t.Top);
            }
            if (to - from <= LongestGroup) targets.Add((from, to, top));
        }

        foreach (var (from, to, top) in targets)
        foreach (float width in Widths)
        foreach (float lift in Lifts)
        {
            float half = (to - from + width) * 0.5f, mid = (from + to) * 0.5f, height = top + lift;
            var lid = new Vector3[5];
            for (int i = 0; i < lid.Length; i++)
            {
                float s = -half + 2f * half * i / (lid.Length - 1);
                var p = across * (mid + s) + up * height;
                lid[i] = new Vector3(p, 0f);
            }
            lids.Add(lid);
        }
        return lids;
    }
}
