using System;
using System.Numerics;
using Engine;

namespace App.Velmora;

// The stroke that clears the stage, over everything: a thick round-capped band in the line's
// colour with a white outline and a soft shadow, a finger dot where it starts and an arrow-head
// where it ends, so the picture says both where to draw and which way.
public static partial class VLHintPainter
{
    /// <summary>Half the band's width in world units: a little bolder than the drawn line, to read at the panel's size.</summary>
    public const float StrokeHalfWidth = 0.17f;

    private const float StrokeOutline = 2.5f;

    private static void PaintStroke(HintCanvas canvas, VLHintStageView view)
    {
        if (view.Stroke.Count < 2) return;
        var points = canvas.ToPixels(ToArray(view.Stroke));
        float half = StrokeHalfWidth * canvas.PixelsPerUnit;
        var end = points[^1];
        var direction = EndDirection(points);
        float headLength = half * 2.6f, headHalf = half * 2.1f;
        var tip = end + direction * headLength * 0.7f;
        var (min, max) = BoundsOf(points, half + headLength + StrokeOutline + 6f);
        var shadowShift = new Vector2(1.5f, -2.5f);

        float Band(Vector2 p) => HintShapes.Polyline(p, points, half);
        float Head(Vector2 p) => HintShapes.ArrowHead(p, tip, direction, headLength, headHalf);
        float Whole(Vector2 p) => MathF.Min(Band(p), Head(p));

        canvas.Fill(min, max, p => Whole(p - shadowShift) - StrokeOutline - 1f, p => Ink with { A = 0.22f });
        canvas.Fill(min, max, p => Whole(p) - StrokeOutline, Color.White);
        canvas.Fill(min, max, Band, view.LineColor);
        // A lighter face along the side of the band towards the light, as the extruded line has in play.
        var light = Color.Lerp(view.LineColor, Color.White, 0.35f);
        var lit = LitSides(points, half * 0.55f);
        canvas.Fill(min, max, p => LitFace(p, points, lit, half * 0.25f), light with { A = 0.7f });
        canvas.Fill(min, max, Head, view.LineColor);

        // The finger goes down here.
        var start = points[0];
        float dot = half * 1.45f;
        canvas.Fill(min, max, p => SpritePainter.Circle(p - start, dot + StrokeOutline), Ink with { A = 0.55f });
        canvas.Fill(min, max, p => SpritePainter.Circle(p - start, dot + StrokeOutline * 0.4f), Color.White);
        canvas.Fill(min, max, p => SpritePainter.Circle(p - start, dot * 0.45f), view.LineColor);
    }

    /// <summary>The sun of the set comes from the upper left.</summary>
    private static readonly Vector2 TowardsLight = Vector2.Normalize(new Vector2(-0.45f, 1f));

    /// <summary>For each segment, the shift from its middle line to its lit side.</summary>
    private static Vector2[] LitSides(Vector2[] points, float shift)
    {
        var sides = new Vector2[Math.Max(points.Length - 1, 0)];
        for (int i = 0; i < sides.Length; i++)
        {
            var along = points[i + 1] - points[i];
            var normal = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
            if (Vector2.Dot(normal, TowardsLight) < 0f) normal = -normal;
            sides[i] = normal * shift;
        }
        return sides;
    }

    private static float LitFace(Vector2 p, Vector2[] points, Vector2[] sides, float halfWidth)
    {
        float d = float.PositiveInfinity;
        for (int i = 0; i < sides.Length; i++) d = MathF.Min(d, SpritePainter.Segment(p - sides[i], points[i], points[i + 1], halfWidth));
        return d;
    }

    /// <summary>The way the stroke runs at its end (unit), from the last point that is not on top of the end.</summary>
    private static Vector2 EndDirection(Vector2[] points)
    {
        var end = points[^1];
        for (int i = points.Length - 2; i >= 0; i--)
        {
            var d = end - points[i];
            if (d.LengthSquared() > 1f) return Vector2.Normalize(d);
        }
        return Vector2.UnitX;
    }
}
