using System;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Velmora;

/// <summary>
/// Paints the hint picture of a stage: the play field as the camera frames it (x −5…5, y −8.9…8.9
/// for a water stage; the view says which part of the field),
/// in layers from back to front: the location's sky, the water fill, the stage pieces, the water
/// launchers, the characters, and last the stroke that clears the stage, so nothing hides where to
/// draw. The figures and the stroke are in VLHintPainter.Figures.cs and VLHintPainter.Stroke.cs.
/// </summary>
public static partial class VLHintPainter
{
    public const int DefaultWidth = 360;
    public const int DefaultHeight = 640;

    /// <summary>The part of the play plane the stage camera shows at the design size.</summary>
    public static readonly Vector2 WorldMin = new(-5f, -8.9f);
    public static readonly Vector2 WorldMax = new(5f, 8.9f);

    /// <summary>The warm "not here" of forbidden areas.</summary>
    public static readonly Color ForbiddenColor = UtilColor.HexColor("#FF5A2E");

    /// <summary>Outlines and faces: a soft dark plum rather than black.</summary>
    public static readonly Color Ink = UtilColor.HexColor("#3B2F45");

    /// <summary>Paints <paramref name="view"/> into a new texture named <paramref name="name"/>.</summary>
    public static Texture2D Paint(VLHintStageView view, string name, int width = DefaultWidth, int height = DefaultHeight)
    {
        var canvas = PaintCanvas(view, width, height);
        return canvas.ToTexture(name);
    }

    /// <summary>The painted picture before it becomes a texture, for reading pixels in world terms.</summary>
    public static HintCanvas PaintCanvas(VLHintStageView view, int width = DefaultWidth, int height = DefaultHeight)
    {
        ArgumentNullException.ThrowIfNull(view);
        var canvas = new HintCanvas(width, height, view.WorldMin, view.WorldMax);
        PaintSky(canvas, view);
        PaintWater(canvas, view);
        foreach (var solid in view.Solids) PaintSolid(canvas, solid);
        PaintLaunchers(canvas, view);
        foreach (var figure in view.Figures) PaintFigure(canvas, figure);
        PaintStroke(canvas, view);
        PaintFrame(canvas);
        return canvas;
    }

    private static void PaintSky(HintCanvas canvas, VLHintStageView view)
    {
        float h = canvas.Height;
        canvas.FillAll(p =>
        {
            float t = Math.Clamp(p.Y / h, 0f, 1f);
            return Color.Lerp(view.SkyBottom, view.SkyTop, t * t * (3f - 2f * t));
        });
    }

    private static void PaintWater(HintCanvas canvas, VLHintStageView view)
    {
        if (view.WaterArea.Count < 3) return;
        var points = canvas.ToPixels(ToArray(view.WaterArea));
        var (min, max) = BoundsOf(points, 2f);
        var deep = Color.Lerp(view.WaterColor, Ink, 0.12f);
        canvas.Fill(min, max, p => SpritePainter.Polygon(p, points), p =>
            Color.Lerp(deep, view.WaterColor, Math.Clamp((p.Y - min.Y) / MathF.Max(max.Y - min.Y, 1f), 0f, 1f)) with { A = 0.92f });
        // A lighter rim says "water" rather than "another block".
        var rim = Color.Lerp(view.WaterColor, Color.White, 0.45f);
        canvas.Fill(min, max, p => SpritePainter.Outline(SpritePainter.Polygon(p, points), 0.8f), rim);
    }

    private static void PaintSolid(HintCanvas canvas, HintSolid solid)
    {
        var outline = solid.Outline;
        if (outline.Points.Length == 0) return;
        var points = canvas.ToPixels(outline.Points);
        float radius = outline.Radius * canvas.PixelsPerUnit;
        // Lines (edges, chains) need some body to be seen at the panel's size.
        if (outline.Form != HintOutlineForm.Area) radius = MathF.Max(radius, 2f);
        var (min, max) = BoundsOf(points, radius + 4f);
        float Shape(Vector2 p) => HintShapes.Outline(p, points, radius, outline.Form);

        if (solid.Kind == HintSolidKind.Forbidden)
        {
            PaintForbidden(canvas, min, max, Shape);
            return;
        }

        var color = solid.Color;
        float border = solid.Kind == HintSolidKind.HurtWall ? 2.4f : 1.6f;
        var edge = Color.Lerp(color, Ink, solid.Kind == HintSolidKind.HurtWall ? 0.6f : 0.45f) with { A = color.A };
        var top = Color.Lerp(color, Color.White, 0.18f) with { A = color.A };
        float height = MathF.Max(max.Y - min.Y, 1f);
        canvas.Fill(min, max, Shape, edge);
        // Lit from above: the top of each piece a little lighter, as the 3D set is.
        canvas.Fill(min, max, p => Shape(p) + border, p => Color.Lerp(color, top, Math.Clamp((p.Y - min.Y) / height, 0f, 1f)));

        if (solid.Kind == HintSolidKind.Dynamic) PaintCrateMarks(canvas, points, min, max, Shape, border, edge);
    }

    // A loose block wears a crate's cross, so it reads as something that moves.
    private static void PaintCrateMarks(HintCanvas canvas, Vector2[] points, Vector2 min, Vector2 max, Func<Vector2, float> shape, float border, Color edge)
    {
        if (points.Length != 4) return;
        float inset = border + 2.5f;
        var centre = (points[0] + points[1] + points[2] + points[3]) * 0.25f;
        Vector2 In(Vector2 corner)
        {
            var towards = centre - corner;
            float len = towards.Length();
            return len > inset * 2f ? corner + towards / len * inset * 1.4f : centre;
        }
        var a = In(points[0]);
        var b = In(points[1]);
        var c = In(points[2]);
        var d = In(points[3]);
        canvas.Fill(min, max, p => MathF.Max(MathF.Min(SpritePainter.Segment(p, a, c, 1.1f), SpritePainter.Segment(p, b, d, 1.1f)), shape(p) + inset), edge);
        canvas.Fill(min, max, p => MathF.Max(SpritePainter.Outline(shape(p) + inset, 0.9f), shape(p) + border), edge with { A = edge.A * 0.7f });
    }

    // Translucent red-orange with diagonal stripes and an edge that fades out: clearly "not here",
    // while what lies under it still shows.
    private static void PaintForbidden(HintCanvas canvas, Vector2 min, Vector2 max, Func<Vector2, float> shape)
    {
        const float Soft = 4f;
        const float Period = 9f;
        canvas.Fill(min - new Vector2(Soft), max + new Vector2(Soft), p => shape(p) - Soft, p =>
        {
            float inside = SpritePainter.SoftCoverage(shape(p) + Soft * 0.5f, Soft);
            float phase = (p.X + p.Y) / Period;
            float stripe = Math.Clamp((MathF.Abs(phase - MathF.Floor(phase) - 0.5f) - 0.22f) * Period * 0.5f + 0.5f, 0f, 1f);
            return ForbiddenColor with { A = inside * (0.22f + 0.38f * stripe) };
        });
        canvas.Fill(min, max, p => SpritePainter.Outline(shape(p), 0.9f), ForbiddenColor with { A = 0.55f });
    }

    private static void PaintFrame(HintCanvas canvas)
    {
        var half = new Vector2(canvas.Width, canvas.Height) * 0.5f;
        const float Corner = 22f;
        canvas.Mask(p => SpritePainter.RoundedBox(p - half, half - new Vector2(0.5f), Corner));
        canvas.Fill(Vector2.Zero, half * 2f, p => SpritePainter.Outline(SpritePainter.RoundedBox(p - half, half - new Vector2(2.5f), Corner - 2f), 1.6f), Color.White with { A = 0.95f });
        canvas.Fill(Vector2.Zero, half * 2f, p => SpritePainter.Outline(SpritePainter.RoundedBox(p - half, half - new Vector2(4.6f), Corner - 4f), 0.6f), Ink with { A = 0.35f });
    }

    private static (Vector2 Min, Vector2 Max) BoundsOf(ReadOnlySpan<Vector2> points, float margin)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min - new Vector2(margin), max + new Vector2(margin));
    }

    private static Vector2[] ToArray(System.Collections.Generic.IReadOnlyList<Vector2> list)
    {
        var array = new Vector2[list.Count];
        for (int i = 0; i < array.Length; i++) array[i] = list[i];
        return array;
    }
}
