/*
 * Draws the editor's marks from two pools of interface images, one for lines and one for dots,
 * that grow on demand and are reused from call to call. DrawOverlay resets both used counts, walks
 * the layout, the document, the stroke in progress and the selection, and then hides whatever it
 * did not reuse. Segment and Dot project field points through Canvas and borrow an image with
 * Take. BuildOverlay has to run first, because Take hangs new images under the root it makes.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace App.Editor;

// What the editor draws over the stage, anew each frame from the document and the layout: the
// marked pieces' red outlines, the selection with its turn and size handles, the paths with their
// points, and the two strokes. Everything is thin interface rectangles laid between screen points.
public sealed partial class StageEditor
{
    private static readonly Color SelectColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color PathColor = new(0.35f, 0.9f, 1f, 0.9f);
    private static readonly Color ReferenceColor = new(0.3f, 1f, 0.4f, 0.95f);
    private static readonly Color CarelessColor = new(1f, 0.6f, 0.15f, 0.95f);
    private static readonly Color TurnColor = new(0.3f, 0.95f, 0.45f, 1f);
    private static readonly Color SizeColor = new(1f, 0.85f, 0.2f, 1f);

    private RectTransform? _mOverlay;
    /// <summary>
    /// Images below the used count belong to the current pass; those above it are left from a
    /// busier one and get hidden, not destroyed.
    /// </summary>
    private readonly List<Image> _mSegments = new();
    private readonly List<Image> _mDots = new();
    private int _mSegmentsUsed, _mDotsUsed;

    private void BuildOverlay(Transform root)
    {
        _mOverlay = UiBuild.Fill("Overlay", root);
    }

    private void DrawOverlay()
    {
        _mSegmentsUsed = 0;
        _mDotsUsed = 0;
        // When this fails, as during play, nothing is borrowed and the two loops at the end hide
        // the whole overlay.
        if (Camera.Main is { IsActiveAndEnabled: true } && _mOverlay != null && !_mPlaying)
        {
            if (_mLayout != null)
            {
                var marked = new HashSet<string>();
                foreach (var m in _mMarkings) marked.Add(m.Piece);
                foreach (var shape in _mLayout.Shapes)
                {
                    bool selected = _mSelected != null && shape.Piece == _mSelected.Name;
                    // A marking outranks the selection, so a marked piece keeps its marking colour
                    // when selected and only its handles show that it is selected.
                    if (marked.Contains(shape.Piece)) Outline(shape.Outline, MarkColor, 4f);
                    else if (selected) Outline(shape.Outline, SelectColor, 3f);
                }
                foreach (var source in _mLayout.Sources)
                    if (marked.Contains(source.Piece)) Dot(new Vector3(source.At, 0f), 14f, MarkColor);
            }
            foreach (var piece in _mDoc.Pieces())
            {
                if (!piece.IsPath) continue;
                bool selected = _mSelected != null && ReferenceEquals(piece.Node, _mSelected.Node);
                // The document keeps the old points until the button is released, so a dragged
                // path is drawn from the drag's own copy.
                var points = _mDrag == Drag.PathPoint && selected ? DraggedPoints() : WorldPoints(piece);
                Polyline(points, PathColor, selected ? 4f : 2f, piece.PathClosed);
                foreach (var p in points) Dot(p, selected ? 18f : 10f, selected ? SelectColor : PathColor);
            }
            StrokeLine(_mDoc.Stroke(true), ReferenceColor);
            StrokeLine(_mDoc.Stroke(false), CarelessColor);
            if (_mDrag == Drag.Stroke && _mPen != null)
            {
                StrokeLine(new List<Vector3>(_mPen.Points), _mStrokeTool == true ? ReferenceColor : CarelessColor);
                // Where the stroke is held up, in the game's refusal colour.
                if (_mPen.Refusing) Dot(StrokePlane(_mPen.RefusedAt), 26f, App.Core.RefusalCue.Color);
            }
            if (_mSelected is { IsPath: false } s)
            {
                // A piece without an outline in the layout would show nothing at its own place, so
                // it gets a dot there.
                if (_mLayout == null || !System.Linq.Enumerable.Any(_mLayout.Shapes, x => x.Piece == s.Name)) Dot(s.Position, 16f, SelectColor);
                var turn = RotateHandle(s);
                Segment(s.Position, turn, TurnColor, 2f);
                Dot(turn, 22f, TurnColor);
                Dot(ScaleHandle(s), 20f, SizeColor, square: true);
            }
        }
        for (int i = _mSegmentsUsed; i < _mSegments.Count; i++) if (_mSegments[i].GameObject.ActiveSelf) _mSegments[i].GameObject.SetActive(false);
        for (int i = _mDotsUsed; i < _mDots.Count; i++) if (_mDots[i].GameObject.ActiveSelf) _mDots[i].GameObject.SetActive(false);
    }

    private List<Vector3> DraggedPoints()
    {
        // Works on a copy, so that _mDragPoints keeps the points as they were at the press.
        var points = new List<Vector3>(_mDragPoints);
        if (_mDragPoint >= 0 && _mDragPoint < points.Count) points[_mDragPoint] = Snap(_mDragNow);
        return points;
    }

    // A rescue stroke is drawn on the touch plane above the ground, where the finger drew it.
    private void StrokeLine(List<Vector3> points, Color color)
    {
        Polyline(points.ConvertAll(StrokePlane), color, 4f, false);
    }

    private Vector3 StrokePlane(Vector3 p) => _mDoc.Mode == StageMode.Rescue ? p with { Z = YRStageView.TouchPlaneZ } : p;

    private void Outline(Vector2[] outline, Color color, float width)
    {
        // The modulo closes the ring: with four corners, the last pass joins corner 3 to corner 0.
        for (int i = 0; i < outline.Length; i++)
            Segment(new Vector3(outline[i], 0f), new Vector3(outline[(i + 1) % outline.Length], 0f), color, width);
    }

    private void Polyline(IReadOnlyList<Vector3> points, Color color, float width, bool closed)
    {
        for (int i = 1; i < points.Count; i++) Segment(points[i - 1], points[i], color, width);
        // With only two points the closing line would cover the first one again, so closing takes
        // at least three.
        if (closed && points.Count > 2) Segment(points[^1], points[0], color, width);
    }

    /// <summary>
    /// Gives null without a camera or canvas, for a point behind the camera, and for a projection
    /// that is not finite. Dividing by the scale factor turns pixels into canvas units: pixel (960,
    /// 540) at a factor of 1.5 becomes (640, 360).
    /// </summary>
    private Vector2? Canvas(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null || _mCanvas == null) return null;
        var s = camera.WorldToScreenPoint(world);
        if (s.Z <= 0f || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) return null;
        float scale = _mCanvas.EffectiveScaleFactor;
        return new Vector2(s.X, s.Y) / scale;
    }

    private void Segment(Vector3 from, Vector3 to, Color color, float width)
    {
        // A line with one end that cannot be projected is dropped whole, not clipped.
        if (Canvas(from) is not { } a || Canvas(to) is not { } b) return;
        var d = b - a;
        float length = d.Length();
        if (length < 0.5f) return;
        var image = Take(_mSegments, ref _mSegmentsUsed, null);
        var rect = image.GameObject.GetComponent<RectTransform>()!;
        // The rectangle lies centred on the midpoint and is turned about it, so its ends land on
        // both points. From (0, 0) to (30, 40) it is 50 long, centred on (15, 20) and turned by
        // about 53 degrees.
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), (a + b) * 0.5f, new Vector2(length, width));
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        image.Color = color;
    }

    private void Dot(Vector3 at, float size, Color color, bool square = false)
    {
        if (Canvas(at) is not { } p) return;
        var image = Take(_mDots, ref _mDotsUsed, square ? null : UiSprites.Circle);
        var rect = image.GameObject.GetComponent<RectTransform>()!;
        rect.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), p, new Vector2(size, size));
        // Round and square dots share one pool, so a reused image may still carry the other shape
        // and has its sprite set again each time.
        image.Sprite = square ? null : World.Resources.Require<Sprite>(UiSprites.Circle);
        image.Color = color;
    }

    /// <summary>
    /// The sprite counts only when a new image is made; a reused one comes back with its last
    /// sprite, colour and placement, which the caller must overwrite.
    /// </summary>
    private Image Take(List<Image> pool, ref int used, string? sprite)
    {
        if (used < pool.Count)
        {
            var image = pool[used++];
            if (!image.GameObject.ActiveSelf) image.GameObject.SetActive(true);
            return image;
        }
        var rect = UiBuild.Rect("Mark" + pool.Count, _mOverlay!.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
        var made = UiBuild.Image(rect, sprite, Color.White, raycastTarget: false);
        pool.Add(made);
        used++;
        return made;
    }
}
