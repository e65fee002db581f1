/*
 * Builds the interface's icon pictures as distance fields, negative inside the shape and positive
 * outside, by joining and cutting SpritePainter primitives. UiSprites.Icon calls these functions
 * once per painted point: it divides pixel coordinates by half the picture size to reach this box,
 * then multiplies the result back into pixels. The functions keep no state between calls.
 */
using System;
using System.Numerics;

namespace Engine;

/// <summary>The icon shapes as distance functions in a −1..1 box, y up, with rounded, friendly edges.</summary>
internal static class UiIcons
{
    private static readonly Vector2[] PlayTriangle = { new(-0.42f, -0.62f), new(-0.42f, 0.62f), new(0.62f, 0f) };
    private static readonly Vector2[] VideoTriangle = { new(-0.22f, -0.30f), new(-0.22f, 0.30f), new(0.30f, 0f) };

    /// <summary>
    /// Subtracting 0.10 moves the edge outwards by that much and rounds the corners, so the left
    /// side at -0.42 is drawn at -0.52.
    /// </summary>
    public static float Play(Vector2 p) => SpritePainter.Polygon(p, PlayTriangle) - 0.10f;

    /// <summary>A rounded screen with a play triangle cut out of it: "watch a video".</summary>
    public static float Video(Vector2 p)
    {
        float screen = SpritePainter.RoundedBox(p, new Vector2(0.86f, 0.62f), 0.22f);
        float play = SpritePainter.Polygon(p, VideoTriangle) - 0.05f;
        return SpritePainter.Subtract(screen, play);
    }

    public static float Close(Vector2 p) => SpritePainter.Union(
        SpritePainter.Segment(p, new Vector2(-0.55f, -0.55f), new Vector2(0.55f, 0.55f), 0.15f),
        SpritePainter.Segment(p, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.15f));

    public static float Arrow(Vector2 p)
    {
        float shaft = SpritePainter.Segment(p, new Vector2(-0.65f, 0f), new Vector2(0.55f, 0f), 0.13f);
        float upper = SpritePainter.Segment(p, new Vector2(0.60f, 0f), new Vector2(0.10f, 0.50f), 0.13f);
        float lower = SpritePainter.Segment(p, new Vector2(0.60f, 0f), new Vector2(0.10f, -0.50f), 0.13f);
        return SpritePainter.Union(shaft, SpritePainter.Union(upper, lower));
    }

    public static float Gear(Vector2 p)
    {
        float d = SpritePainter.Circle(p, 0.62f);
        const int Teeth = 8;
        for (int i = 0; i < Teeth; i++)
        {
            // Turning the point by -a brings tooth i onto the +x axis: for i = 2, a is 90° and the
            // point (0, 0.72) becomes (0.72, 0), the tooth's centre.
            float a = i * MathF.PI * 2f / Teeth;
            // Each tooth is a rounded box turned to point outwards.
            var q = new Vector2(MathF.Cos(a) * p.X + MathF.Sin(a) * p.Y, -MathF.Sin(a) * p.X + MathF.Cos(a) * p.Y);
            // The box spans 0.52 to 0.92 outwards, so its foot sinks 0.10 into the 0.62 disc and
            // leaves no gap.
            d = SpritePainter.Union(d, SpritePainter.RoundedBox(q - new Vector2(0.72f, 0f), new Vector2(0.20f, 0.15f), 0.06f));
        }
        return SpritePainter.Subtract(d, SpritePainter.Circle(p, 0.26f));
    }

    public static float Lock(Vector2 p)
    {
        float body = SpritePainter.RoundedBox(p - new Vector2(0f, -0.30f), new Vector2(0.62f, 0.48f), 0.14f);
        // The shackle: the upper half of a ring, with straight legs down into the body.
        var c = new Vector2(0f, 0.22f);
        float arc = SpritePainter.Outline(SpritePainter.Circle(p - c, 0.36f), 0.11f);
        // Below the ring's centre the legs replace the arc, dropping its lower half. They stand at
        // ±0.36, the ring's radius, so both meet at y = 0.22, and they end at -0.1, inside the
        // body, whose top is at 0.18.
        if (p.Y < c.Y) arc = MathF.Min(
            SpritePainter.Segment(p, new Vector2(-0.36f, c.Y), new Vector2(-0.36f, -0.1f), 0.11f),
            SpritePainter.Segment(p, new Vector2(0.36f, c.Y), new Vector2(0.36f, -0.1f), 0.11f));
        float keyhole = SpritePainter.Union(
            SpritePainter.Circle(p - new Vector2(0f, -0.22f), 0.13f),
            SpritePainter.Segment(p, new Vector2(0f, -0.25f), new Vector2(0f, -0.50f), 0.06f));
        return SpritePainter.Subtract(SpritePainter.Union(body, arc), keyhole);
    }
}
