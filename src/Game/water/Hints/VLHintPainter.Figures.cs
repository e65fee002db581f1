/*
 * Turns a stage's characters and water launchers into pixels on a HintCanvas. PaintCanvas calls
 * PaintLaunchers first and then PaintFigure for each figure, so icons cover drops and arrows. Each
 * painter converts world points to pixels, with y growing upwards, and describes its shapes as
 * signed distances that are negative inside. Math.Min joins two shapes, Math.Max keeps their
 * overlap, and subtracting a number grows a shape by about that many pixels. Later fills cover
 * earlier ones, so each icon starts with a grown outline and ends with its details.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Corvix;
using Engine;

namespace App.Velmora;

// The characters as small icons in their place and size (a round head about a third of the
// height over a body), and the launchers as drops with an arrow the way the water will fall.
public static partial class VLHintPainter
{
    /// <summary>The face of a person icon.</summary>
    public static readonly Color Skin = UtilColor.HexColor("#FFDDB8");
    private static readonly Color Hair = UtilColor.HexColor("#5A3B2E");
    /// <summary>The clothes of a person to protect.</summary>
    public static readonly Color Shirt = UtilColor.HexColor("#FF7A59");
    private static readonly Color EnemyCloth = UtilColor.HexColor("#54486A");
    private static readonly Color EnemyMask = UtilColor.HexColor("#D8434A");
    private static readonly Color PotColor = UtilColor.HexColor("#D9774B");
    private static readonly Color Leaf = UtilColor.HexColor("#4FB558");
    private static readonly Color Steel = UtilColor.HexColor("#5E6472");

    /// <summary>Launchers closer than this (world units) along their path share one arrow.</summary>
    private const float LauncherGroupGap = 0.5f;

    /// <summary>How wide a run of launchers one arrow stands for (world units).</summary>
    private const float ArrowEvery = 1.6f;

    /// <summary>
    /// Both corners go to pixels first, so the icon painters work in pixels and their fixed outline
    /// widths don't scale with the picture.
    /// </summary>
    private static void PaintFigure(HintCanvas canvas, HintFigure figure)
    {
        var min = canvas.ToPixel(figure.Min);
        var max = canvas.ToPixel(figure.Max);
        switch (figure.Kind)
        {
            case HintFigureKind.Object: PaintPlant(canvas, min, max); break;
            case HintFigureKind.Cannon: PaintCannon(canvas, min, max, figure.Facing); break;
            // Person and Enemy share one painter and differ only in colours and the mask; a new
            // kind without its own case would be painted as a person.
            default: PaintPerson(canvas, min, max, figure.Kind == HintFigureKind.Enemy); break;
        }
    }

    private static void PaintPerson(HintCanvas canvas, Vector2 min, Vector2 max, bool enemy)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        float cx = (min.X + max.X) * 0.5f;
        // Height normally sets the head size, and half the width caps it so the head stays inside
        // a narrow box. A box 25 wide and 43 high gives min(8.6, 12.5) = 8.6.
        float r = MathF.Min(h * 0.2f, w * 0.5f);
        var head = new Vector2(cx, max.Y - r);
        var bodyMin = new Vector2(cx - w * 0.4f, min.Y);
        // The body ends 0.7 r below the head's centre, 0.3 r above the chin, so the two overlap
        // and no gap shows at the neck.
        var bodyMax = new Vector2(cx + w * 0.4f, head.Y - r * 0.7f);
        float bodyRound = w * 0.3f;
        // Three spare pixels leave room for the 1.4 pixel outline, which reaches past the figure's
        // box.
        var lo = min - new Vector2(3f);
        var hi = max + new Vector2(3f);
        float Body(Vector2 p) => HintShapes.Box(p, bodyMin, bodyMax, bodyRound);
        float Head(Vector2 p) => SpritePainter.Circle(p - head, r);

        // One ink outline round the whole figure keeps it readable over any backdrop.
        canvas.Fill(lo, hi, p => MathF.Min(Body(p), Head(p)) - 1.4f, Ink);
        canvas.Fill(lo, hi, Body, enemy ? EnemyCloth : Shirt);
        // Goes over the body, so the chin hides the top of the clothes.
        canvas.Fill(lo, hi, Head, Skin);
        // Hair on the upper half of the head.
        canvas.Fill(lo, hi, p => MathF.Max(Head(p), head.Y + r * 0.15f - p.Y), enemy ? Ink : Hair);
        if (enemy)
        {
            // A bandit's mask across the eyes.
            canvas.Fill(lo, hi, p => MathF.Max(Head(p), MathF.Abs(p.Y - (head.Y - r * 0.05f)) - r * 0.28f), EnemyMask);
        }
        // At least 0.8 pixels, so the eyes of a very small figure don't vanish.
        float eye = MathF.Max(r * 0.14f, 0.8f);
        var eyeY = head.Y - r * 0.1f;
        var eyeColor = enemy ? Color.White : Ink;
        canvas.Fill(lo, hi, p => MathF.Min(SpritePainter.Circle(p - new Vector2(cx - r * 0.38f, eyeY), eye), SpritePainter.Circle(p - new Vector2(cx + r * 0.38f, eyeY), eye)), eyeColor);
    }

    private static void PaintPlant(HintCanvas canvas, Vector2 min, Vector2 max)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        float cx = (min.X + max.X) * 0.5f;
        var lo = min - new Vector2(3f);
        var hi = max + new Vector2(3f);
        float potTop = min.Y + h * 0.45f;
        // Corners run round the pot in order, with the rim wider than the foot (0.42 against 0.3
        // of the width each side).
        var pot = new[] { new Vector2(cx - w * 0.3f, min.Y), new Vector2(cx + w * 0.3f, min.Y), new Vector2(cx + w * 0.42f, potTop), new Vector2(cx - w * 0.42f, potTop) };
        float Pot(Vector2 p) => SpritePainter.Polygon(p, pot);
        float r = w * 0.28f;
        // One crown touching the top of the box and two lower leaves, which dip 0.1 r below the
        // pot's rim.
        var leaves = new[] { new Vector2(cx, max.Y - r), new Vector2(cx - w * 0.25f, potTop + r * 0.9f), new Vector2(cx + w * 0.25f, potTop + r * 0.9f) };
        float Leaves(Vector2 p) => MathF.Min(SpritePainter.Circle(p - leaves[0], r), MathF.Min(SpritePainter.Circle(p - leaves[1], r), SpritePainter.Circle(p - leaves[2], r)));
        canvas.Fill(lo, hi, p => MathF.Min(Pot(p), Leaves(p)) - 1.4f, Ink);
        canvas.Fill(lo, hi, Leaves, Leaf);
        // Last, so the rim hides the bottoms of the lower leaves.
        canvas.Fill(lo, hi, Pot, PotColor);
    }

    private static void PaintCannon(HintCanvas canvas, Vector2 min, Vector2 max, float facing)
    {
        float w = max.X - min.X, h = max.Y - min.Y;
        var centre = new Vector2((min.X + max.X) * 0.5f, min.Y + h * 0.4f);
        float r = MathF.Min(w, h) * 0.38f;
        // Facing is 1 or -1 from the stage reader and picks the barrel's side; the muzzle sits
        // slightly above the centre.
        var muzzle = centre + new Vector2(facing * r * 1.9f, r * 0.25f);
        // The barrel can stick out of the figure's box, so the painted area grows with r or the
        // muzzle would be cut off.
        var lo = min - new Vector2(r * 2f + 3f);
        var hi = max + new Vector2(r * 2f + 3f);
        float Shape(Vector2 p) => MathF.Min(SpritePainter.Circle(p - centre, r), SpritePainter.Segment(p, centre, muzzle, r * 0.55f));
        canvas.Fill(lo, hi, p => Shape(p) - 1.4f, Ink);
        canvas.Fill(lo, hi, Shape, Steel);
    }

    private static void PaintLaunchers(HintCanvas canvas, VLHintStageView view)
    {
        if (view.Launchers.Count == 0) return;
        float ppu = canvas.PixelsPerUnit;
        // Used as a unit vector for the drops and the arrows; a longer one would stretch the
        // arrows and their offset.
        var fall = view.Gravity;
        float radius = 0.12f * ppu;
        var rim = Color.Lerp(view.WaterColor, Ink, 0.5f);
        var highlight = Color.Lerp(view.WaterColor, Color.White, 0.7f);
        foreach (var world in view.Launchers)
        {
            var c = canvas.ToPixel(world);
            var lo = c - new Vector2(radius * 3f);
            var hi = c + new Vector2(radius * 3f);
            canvas.Fill(lo, hi, p => HintShapes.Drop(p, c, radius, fall) - 1.2f, rim);
            canvas.Fill(lo, hi, p => HintShapes.Drop(p, c, radius, fall), view.WaterColor);
            var shine = c + new Vector2(-radius * 0.35f, radius * 0.35f);
            canvas.Fill(lo, hi, p => SpritePainter.Circle(p - shine, radius * 0.28f), highlight);
        }
        // Arrows come after all the drops, so no neighbouring drop covers one. Each starts 2.2
        // radii along the fall, clear of its own drop.
        foreach (var start in ArrowStarts(view.Launchers)) PaintFallArrow(canvas, canvas.ToPixel(start) + fall * radius * 2.2f, fall, view.WaterColor, rim);
    }

    private static void PaintFallArrow(HintCanvas canvas, Vector2 from, Vector2 fall, Color color, Color rim)
    {
        float ppu = canvas.PixelsPerUnit;
        var tip = from + fall * 0.85f * ppu;
        // The shaft stops 0.3 units before the tip while the head is 0.34 long, so they overlap
        // and leave no gap.
        var shaftEnd = tip - fall * 0.3f * ppu;
        float head = 0.34f * ppu, halfHead = 0.2f * ppu, shaft = 0.06f * ppu;
        // The head's length is the margin because it exceeds the head's half width, the shaft's
        // radius and the white outline at normal scales.
        var lo = Vector2.Min(from, tip) - new Vector2(head);
        var hi = Vector2.Max(from, tip) + new Vector2(head);
        float Arrow(Vector2 p) => MathF.Min(SpritePainter.Segment(p, from, shaftEnd, shaft), HintShapes.ArrowHead(p, tip, fall, head, halfHead));
        canvas.Fill(lo, hi, p => Arrow(p) - 1.5f, Color.White);
        canvas.Fill(lo, hi, Arrow, Color.Lerp(color, rim, 0.35f));
    }

    /// <summary>Where the arrows go: launchers in runs (neighbours along the path close together), one arrow per stretch of a run.</summary>
    private static List<Vector2> ArrowStarts(IReadOnlyList<Vector2> launchers)
    {
        var starts = new List<Vector2>();
        int first = 0;
        // Runs one step past the end so that the last run is closed too; an empty list gives no
        // arrows. Launchers at x = 0, 0.4, 0.8 and 3 form two runs, 0 to 0.8 and 3 alone.
        for (int i = 1; i <= launchers.Count; i++)
        {
            if (i < launchers.Count && Vector2.Distance(launchers[i], launchers[i - 1]) <= LauncherGroupGap) continue;
            AddRun(launchers, first, i - 1, starts);
            first = i;
        }
        return starts;
    }

    private static void AddRun(IReadOnlyList<Vector2> launchers, int first, int last, List<Vector2> starts)
    {
        // Only the run's two ends matter: arrows lie on the straight line between them, even if
        // the launchers curve.
        var a = launchers[first];
        var b = launchers[last];
        // The picture has room for a few dozen; far-off launchers must not ask for millions.
        int arrows = (int)Math.Clamp(Math.Round(Vector2.Distance(a, b) / ArrowEvery), 1, 64);
        // Arrows sit in the middle of equal stretches: a run 4.8 long gets three, at 0.8, 2.4 and
        // 4.0. A single launcher gets one at its own position.
        for (int k = 0; k < arrows; k++) starts.Add(Vector2.Lerp(a, b, (k + 0.5f) / arrows));
    }
}
