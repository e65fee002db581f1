using System;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// Paints the roulette's dial from its ranges: a fan of coloured sectors, one per range, with white
/// seams between them, on a half disc closed by a flat base, the darker rim running round both, so
/// the dial reads as a whole piece. It is centred on the bottom middle of the picture so that the
/// needle turns about that point. Colours go by multiplier, so equal rates read as equal.
/// </summary>
public static class RouletteDial
{
    private static readonly Color[] SectorColors =
    {
        Color.FromBytes(0x6C, 0xC6, 0xF5), // 2x and below
        Color.FromBytes(0x8E, 0x7C, 0xF0), // 3x
        Color.FromBytes(0xFF, 0x8A, 0x4C), // 4x
        Color.FromBytes(0xFF, 0x5E, 0x7A), // 5x and above
    };

    private static readonly Color Rim = Color.FromBytes(0x5E, 0x4D, 0xC2);
    private static readonly Color Outside = Color.FromBytes(0xE9, 0xE4, 0xF7);

    /// <summary>The colour a sector of <paramref name="rate"/> gets.</summary>
    public static Color ColorFor(float rate) => SectorColors[Math.Clamp((int)MathF.Round(rate) - 2, 0, SectorColors.Length - 1)];

    /// <summary>
    /// A dial <paramref name="radius"/> canvas units across its half, painted at twice the detail.
    /// The picture is 2r wide and r + <paramref name="below"/> high; its centre sits <paramref name="below"/> above the bottom.
    /// </summary>
    public static Sprite Paint(IReadOnlyList<RouletteRange> ranges, float radius, float below, string name)
    {
        const float Detail = 2f;
        float r = radius * Detail, b = below * Detail;
        int width = (int)MathF.Ceiling(r * 2f) + 4, height = (int)MathF.Ceiling(r + b) + 4;
        var centre = new Vector2(0f, -height * 0.5f + b + 2f);
        float rimWidth = 10f * Detail, seam = 2.2f * Detail;
        var texture = SpritePainter.Paint(width, height, name, p =>
        {
            var q = p - centre;
            float d = q.Length();
            // Inside the arc and above the base.
            float edge = MathF.Max(d - r, -(q.Y + b - 1f));
            float cover = SpritePainter.Coverage(edge);
            if (cover <= 0f) return Color.Clear;
            float angle = MathF.Atan2(q.Y, q.X) * (180f / MathF.PI);
            if (angle < -90f) angle += 360f;
            var c = Outside;
            int hit = HitIndex(ranges, angle);
            if (hit >= 0)
            {
                c = ColorFor(ranges[hit].Rate);
                // A lighter band along the outer edge gives the flat fan a little depth.
                c = Color.Lerp(c, Color.White, Math.Clamp((d / r - 0.78f) * 1.6f, 0f, 0.28f));
                float seamDistance = MathF.Min(SeamDistance(q, ranges[hit].Min), SeamDistance(q, ranges[hit].Max));
                c = Color.Lerp(c, Color.White, SpritePainter.Coverage(seamDistance - seam));
            }
            c = Color.Lerp(c, Rim, 1f - SpritePainter.Coverage(edge + rimWidth));
            return c with { A = c.A * cover };
        });
        return new Sprite(texture, null, Sprite.ReferencePixelsPerUnit * Detail, default, name);
    }

    /// <summary>Where the middle of a range lies on the dial, for its label: a point at <paramref name="distance"/> from the centre.</summary>
    public static Vector2 LabelPosition(RouletteRange range, float distance)
    {
        float mid = (range.Min + range.Max) * 0.5f * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(mid), MathF.Sin(mid)) * distance;
    }

    private static int HitIndex(IReadOnlyList<RouletteRange> ranges, float angle)
    {
        for (int i = 0; i < ranges.Count; i++)
            if (ranges[i].IsHit(angle)) return i;
        return -1;
    }

    // Distance from the seam line at this angle, out from the centre.
    private static float SeamDistance(Vector2 q, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float along = Vector2.Dot(q, dir);
        if (along < 0f) return float.PositiveInfinity;
        return MathF.Abs(q.X * dir.Y - q.Y * dir.X);
    }
}
