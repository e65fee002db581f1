/*
 * Turns mouse and key input into edits of the stage document. HandlePointer drives each gesture:
 * Press decides what the click takes hold of and records the starting values, DragTo updates the
 * built preview or feeds the pen, and Release writes the result to the document in one change. The
 * drag fields therefore mean something only while _mDrag is not None. Picking and the handles rest
 * on the outlines in _mLayout, which LocalBounds, ToLocal and FromLocal carry between field
 * coordinates and a piece's own axes. HandleKeys serves the shortcuts and works on the same
 * selection.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using App.Yarrowin;
using Engine;

namespace App.Editor;

// The mouse and the keys on the field: picking, dragging, the turn and size handles, path points,
// and the two strokes drawn as a player draws them.
public sealed partial class StageEditor
{
    private enum Drag { None, Move, Rotate, Scale, PathPoint, Stroke }

    /// <summary>How near (in field units) a click must come to a handle or a path point to take it.</summary>
    public const float HandleReach = 0.35f;

    // A stroke keeps a point only this far from the last one, as the game's line does.
    private const float StrokeSpacing = 0.1f;

    private Drag _mDrag;
    private Vector3 _mDragOffset;
    private Vector3 _mDragStartPointer;
    /// <summary>
    /// Both in degrees, taken at the press: the piece's own angle, and the pointer's direction as
    /// seen from the piece's position.
    /// </summary>
    private float _mDragAngle0, _mDragPointerAngle0;
    /// <summary>
    /// The corner taken hold of at the press, measured from the piece's origin along its own axes;
    /// DragScale divides by it.
    /// </summary>
    private Vector2 _mDragHalf;
    private Vector3 _mDragScale0;
    private int _mDragPoint = -1;
    private List<Vector3> _mDragPoints = new();
    /// <summary>
    /// The pointer's last place on the field, not snapped. Release works from it, so DragTo has to
    /// run first in the frame.
    /// </summary>
    private Vector3 _mDragNow;
    private bool? _mStrokeTool;
    private StrokePen? _mPen;
    private int _mPenRefusals;

    /// <summary>True while the reference (true) or careless (false) stroke tool is in hand.</summary>
    public bool? StrokeTool => _mStrokeTool;

    public void TakeStroke(bool reference)
    {
        _mStrokeTool = reference;
        _mArmed = null;
        _mSelected = null;
        Say(reference ? "按住鼠标画参考线（能过关的线），松开就记下" : "按住鼠标画随手线（应该失败的线），松开就记下");
    }

    private void HandleKeys()
    {
        var input = World.Input;
        // While the save-as box is open the keys are text, so no shortcut below may see them.
        if (SaveAsShown) { TypeInto(); return; }
        if (input.GetKeyDown(KeyCode.F1) || input.GetKeyDown(KeyCode.Question)) ToggleHelp();
        // Each press of Escape undoes one layer: help, then the open list, then the verify result,
        // then whatever is in hand, and last the selection.
        if (input.GetKeyDown(KeyCode.Escape))
        {
            if (HelpShown) ToggleHelp();
            else if (OpenListShown) _mOpenPanel?.SetActive(false);
            else if (VerifyShown) _mVerifyPanel?.SetActive(false);
            else if (_mArmed != null || _mStrokeTool != null) { _mArmed = null; _mStrokeTool = null; Say("放下了"); }
            else _mSelected = null;
        }
        // These shortcuts also work while a panel is shown, since PanelShown is tested only
        // afterwards. The return at the end keeps Control with G, Delete or an arrow from acting
        // as the plain key.
        if (input.Control)
        {
            if (input.GetKeyDown(KeyCode.Z)) { if (input.Shift) Redo(); else Undo(); }
            if (input.GetKeyDown(KeyCode.Y)) Redo();
            if (input.GetKeyDown(KeyCode.S)) Save();
            if (input.GetKeyDown(KeyCode.O)) ShowOpen();
            if (input.GetKeyDown(KeyCode.D) && _mSelected != null && !_mSelected.IsPath)
            {
                var copy = _mDoc.Duplicate(_mSelected, new Vector3(Grid * 5f, -Grid * 5f, 0));
                // The selection is a StagePiece but Duplicate hands back a node, so the piece is
                // looked up again by that node.
                _mSelected = _mDoc.Pieces().FirstOrDefault(p => ReferenceEquals(p.Node, copy));
                Say("复制了 " + (_mSelected?.Name ?? ""));
            }
            return;
        }
        if (PanelShown) return;
        if (input.GetKeyDown(KeyCode.G)) ToggleGrid();
        if (input.GetKeyDown(KeyCode.Delete) && _mSelected != null)
        {
            string name = _mSelected.Name;
            // A piece that something else in the stage refers to is not deleted, because the stage
            // could then no longer be read.
            if (_mDoc.ReferrerOf(_mSelected) is { } user)
            {
                Say($"{name} 被 {user} 用着，删了关卡就读不出来了");
                return;
            }
            _mDoc.Delete(_mSelected);
            _mSelected = null;
            Say("删除了 " + name);
        }
        if (_mSelected != null && !_mSelected.IsPath)
        {
            // Opposite arrows in one frame cancel out and leave the document alone. The step is
            // added to the current position without snapping, so a piece lying off the grid keeps
            // its offset from it.
            var step = Vector3.Zero;
            if (input.GetKeyDown(KeyCode.Left)) step.X -= Grid;
            if (input.GetKeyDown(KeyCode.Right)) step.X += Grid;
            if (input.GetKeyDown(KeyCode.Up)) step.Y += Grid;
            if (input.GetKeyDown(KeyCode.Down)) step.Y -= Grid;
            if (step != Vector3.Zero) _mDoc.Move(_mSelected, _mSelected.Position + step);
        }
    }

    /// <summary>Where the pointer meets the field's plane (z 0 for pieces; a rescue stroke lies on the touch plane above it), or null without a camera.</summary>
    public Vector3? PointerOnField(bool stroke = false)
    {
        var camera = Camera.Main;
        if (camera == null || !camera.IsActiveAndEnabled) return null;
        float z = stroke && _mDoc.Mode == StageMode.Rescue ? YRStageView.TouchPlaneZ : 0f;
        var ray = camera.ScreenPointToRay(World.Input.PointerPosition);
        // A ray almost parallel to the plane has no usable meeting point, and a negative t would
        // put it behind the camera. From z -10 with a direction z of 1, the plane at 0 is met at t
        // = 10.
        if (MathF.Abs(ray.Direction.Z) < 1e-5f) return null;
        float t = (z - ray.Origin.Z) / ray.Direction.Z;
        if (t < 0f) return null;
        var p = ray.GetPoint(t);
        // Z is 0 even for a stroke met on the touch plane; StrokePlane lifts the points again when
        // they are drawn.
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>
    /// Rounds to the nearest multiple of Grid and leaves Z alone. With a Grid of 0.5, 1.3 becomes
    /// 2.6 steps, rounds to 3 and gives 1.5.
    /// </summary>
    public Vector3 Snap(Vector3 p) => new(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid, p.Z);

    private void HandlePointer()
    {
        var input = World.Input;
        // A panel that opens in mid-drag ends the drag without Release, so nothing of it reaches
        // the document.
        if (PanelShown) { _mDrag = Drag.None; return; }
        bool overPanel = input.IsPointerOverControl();
        // The first press of a stroke and all its later samples have to be measured on the same
        // plane, or the line would jump after its first point; hence both conditions.
        var at = PointerOnField(stroke: _mDrag == Drag.Stroke || (_mStrokeTool != null && _mDrag == Drag.None));
        if (input.GetMouseButtonDown(0) && !overPanel && at is { } down) Press(down, input.Shift);
        else if (input.GetMouseButtonDown(1) && !overPanel && at is { } right) RightPress(right);
        // Only a press is barred over a control, so a drag under way carries on across panels.
        // Moving before releasing lets Release see this frame's pointer.
        if (_mDrag != Drag.None && at is { } now) DragTo(now);
        if (input.GetMouseButtonUp(0) && _mDrag != Drag.None) Release();
    }

    private void Press(Vector3 at, bool shift)
    {
        if (_mStrokeTool != null)
        {
            _mDrag = Drag.Stroke;
            // The stroke is refused where the built stage's controller refuses a finger's.
            var controller = _mPreviewController;
            // Without a built stage there is nothing to ask, so the pen gets a test that refuses
            // no point.
            _mPen = controller != null
                ? new StrokePen(controller.RefusesStrokeAt, controller.StrokeRejoinDistanceSquared, StrokeSpacing)
                : new StrokePen(_ => false, float.PositiveInfinity, StrokeSpacing);
            _mPen.Begin(at);
            // Starting the count at zero makes SayRefusal report a refusal that Begin has already
            // met.
            _mPenRefusals = 0;
            SayRefusal();
            return;
        }
        if (_mArmed is { } item)
        {
            // One click, one piece: the next goes down only after the palette is clicked again.
            _mArmed = null;
            Place(item, Snap(at));
            return;
        }
        if (_mSelected is { IsPath: true } path)
        {
            var points = WorldPoints(path);
            int near = Nearest(points, at);
            // Path points have a wider reach than the handles: 0.35 * 1.5 = 0.525 field units.
            // They come before Shift, so a Shift press on a point drags it and adds no segment.
            if (near >= 0 && Vector3.Distance(points[near], at) <= HandleReach * 1.5f)
            {
                _mDrag = Drag.PathPoint;
                _mDragPoint = near;
                _mDragPoints = points;
                _mDragNow = at;
                return;
            }
            if (shift)
            {
                // Path points are stored relative to the path's position, so that is taken off the
                // snapped field point.
                var list = BezierEdits.AddSegment(path.PathPoints, path.PathClosed, near, Snap(at) - path.Position);
                _mDoc.SetPathPoints(path, list, "加一段");
                Say($"给 {path.Name} 加了一段");
                return;
            }
        }
        if (_mSelected is { IsPath: false } selected)
        {
            // The handles are tried before Pick, since they may lie outside the piece or over
            // another one, and picking there would change the selection. Where the two overlap,
            // turning wins.
            if (Vector2.Distance(Flat(RotateHandle(selected)), Flat(at)) <= HandleReach)
            {
                _mDrag = Drag.Rotate;
                _mDragAngle0 = AngleOf(selected);
                var c = selected.Position;
                _mDragPointerAngle0 = MathF.Atan2(at.Y - c.Y, at.X - c.X) * 180f / MathF.PI;
                _mDragNow = at;
                return;
            }
            if (Vector2.Distance(Flat(ScaleHandle(selected)), Flat(at)) <= HandleReach)
            {
                _mDrag = Drag.Scale;
                _mDragHalf = SizeCorner(selected);
                _mDragScale0 = ScaleOf(selected);
                _mDragNow = at;
                return;
            }
        }
        var picked = Pick(at);
        _mSelected = picked;
        if (picked == null) return;
        Say("选中 " + picked.Name);
        // A path is only selected here; the next press can take one of its points.
        if (picked.IsPath) return;
        _mDrag = Drag.Move;
        // Keeping the distance from pointer to origin stops the piece from jumping under the
        // mouse. A piece at (2, 1) pressed at (2.3, 1.1) has the offset (-0.3, -0.1).
        _mDragOffset = picked.Position - at;
        _mDragStartPointer = at;
        _mDragNow = at;
    }

    // Each new run of refused samples says why once, as the game's cue sounds once for it.
    private void SayRefusal()
    {
        if (_mPen == null || _mPen.Refusals == _mPenRefusals) return;
        _mPenRefusals = _mPen.Refusals;
        Say(_mPen.Dead ? "这里不能起笔：墙、角色和禁画区上画不了线" : "线被挡住了：墙、角色和禁画区上画不了线，回到线头接着画");
    }

    private void RightPress(Vector3 at)
    {
        if (_mSelected is not { IsPath: true } path) return;
        var points = WorldPoints(path);
        int near = Nearest(points, at);
        // Right clicks away from the selected path's points do nothing; within reach, the nearest
        // point tells RemoveSegment where to cut.
        if (near < 0 || Vector3.Distance(points[near], at) > HandleReach * 1.5f) return;
        var list = BezierEdits.RemoveSegment(path.PathPoints, path.PathClosed, near, out string problem);
        if (list == null) { Say(problem); return; }
        _mDoc.SetPathPoints(path, list, "删一段");
        Say($"删掉了 {path.Name} 的一段");
    }

    private void DragTo(Vector3 at)
    {
        _mDragNow = at;
        if (_mDrag == Drag.Stroke)
        {
            _mPen?.Move(at);
            SayRefusal();
            return;
        }
        // While the mouse is held the built stage follows at once; the document changes when it lets go.
        if (_mSelected == null || PreviewOf(_mSelected) is not { } shown) return;
        // A dragged path point has no case here, because the overlay draws it from _mDragNow
        // through DraggedPoints.
        switch (_mDrag)
        {
            case Drag.Move:
                shown.LocalPosition = Snap(at + _mDragOffset);
                break;
            case Drag.Rotate:
                // Concatenate applies the piece's own rotation first and the drag's turn after it,
                // so the turn goes about the field's Z axis even for a tilted piece.
                shown.LocalRotation = Quaternion.Concatenate(RotationOf(_mSelected), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (DragAngle() - _mDragAngle0) * MathF.PI / 180f));
                break;
            case Drag.Scale:
                var s = DragScale();
                shown.LocalScale = new Vector3(s.X, s.Y, _mDragScale0.Z);
                break;
        }
    }

    private void Release()
    {
        var drag = _mDrag;
        // Cleared before the switch, so that none of the early returns below leaves a drag
        // running.
        _mDrag = Drag.None;
        switch (drag)
        {
            case Drag.Stroke:
                var pen = _mPen;
                _mPen = null;
                // A line needs two points. On failure the stroke tool stays in hand, so the next
                // press tries again; only a recorded stroke puts it down.
                if (pen == null || pen.Points.Count < 2)
                {
                    Say(pen is { Dead: true } ? "这里不能起笔（墙、角色和禁画区上画不了线），换个地方再画" : "线太短了，再画一次");
                    return;
                }
                bool reference = _mStrokeTool == true;
                _mDoc.SetStroke(reference, pen.Points.ToList());
                _mStrokeTool = null;
                string kind = reference ? "参考线" : "随手线";
                Say(pen.Refusals > 0
                    ? $"记下了{kind}（{pen.Points.Count} 个点），挡住的地方没有画上"
                    : $"记下了{kind}（{pen.Points.Count} 个点）");
                return;
            // The selection can be cleared by a key while the button is held; the guards on these
            // cases then let the drag end without an edit.
            case Drag.Move when _mSelected != null:
                // The same sum as in DragTo, so the piece lands where the preview showed it. A
                // click that leaves a piece on its grid point makes no change.
                var to = Snap(_mDragNow + _mDragOffset);
                if (Vector3.Distance(to, _mSelected.Position) > 1e-4f) _mDoc.Move(_mSelected, to);
                return;
            case Drag.Rotate when _mSelected != null:
                float turn = DragAngle() - _mDragAngle0;
                if (MathF.Abs(turn) > 0.01f) _mDoc.Rotate(_mSelected, turn, RotationOf(_mSelected));
                return;
            case Drag.Scale when _mSelected != null:
                var scale = DragScale();
                if (Vector2.Distance(scale, new Vector2(_mDragScale0.X, _mDragScale0.Y)) > 1e-4f) _mDoc.Scale(_mSelected, scale.X, scale.Y, _mDragScale0.Z);
                return;
            case Drag.PathPoint when _mSelected is { IsPath: true } path:
                var list = path.PathPoints;
                if (_mDragPoint < 0 || _mDragPoint >= list.Count) return;
                var moved = Snap(_mDragNow) - path.Position;
                if (Vector3.Distance(moved, list[_mDragPoint]) < 1e-4f) return;
                // The pointer says nothing about height, so the point keeps the Z it had.
                list[_mDragPoint] = moved with { Z = list[_mDragPoint].Z };
                _mDoc.SetPathPoints(path, list, "移动一个点");
                return;
        }
    }

    /// <summary>Places a palette item at <paramref name="at"/> and selects it.</summary>
    public void Place(PaletteItem item, Vector3 at)
    {
        if (item.Make != null)
        {
            var nodes = item.Make(_mDoc, at);
            var steps = new List<EditCommand>();
            int index = _mDoc.Children.Count;
            foreach (var node in nodes) steps.Add(new InsertNode("放下", _mDoc.Children, index++, node));
            // An item may lay down several nodes; one compound command makes them a single step in
            // the history. The last node is the one selected, so Make must return at least one.
            _mDoc.History.Do(new CompoundCommand($"放下 {item.Label}", steps));
            _mSelected = _mDoc.Pieces().FirstOrDefault(p => ReferenceEquals(p.Node, nodes[^1]));
        }
        else
        {
            var node = _mDoc.Place(item.Template, at, rotation: item.Rotation, scale: item.Scale);
            _mSelected = _mDoc.Pieces().FirstOrDefault(p => ReferenceEquals(p.Node, node));
        }
        Say($"放下了「{item.Label}」");
    }

    private float DragAngle()
    {
        if (_mSelected == null) return 0f;
        var c = _mSelected.Position;
        float now = MathF.Atan2(_mDragNow.Y - c.Y, _mDragNow.X - c.X) * 180f / MathF.PI;
        // The piece turns by as much as the pointer has gone round it, and the resulting angle is
        // snapped, not the turn. A piece at 10 degrees, gripped at 90 with the pointer now at 118,
        // comes to 38, which gives 40 in steps of 5 and 45 in steps of 15.
        float angle = _mDragAngle0 + (now - _mDragPointerAngle0);
        // Turns snap to 5° (15° on the coarse grid), so a level piece stays level.
        float step = _mFineGrid ? 5f : 15f;
        return MathF.Round(angle / step) * step;
    }

    private Vector2 DragScale()
    {
        if (_mSelected == null) return Vector2.One;
        var local = ToLocal(_mSelected, _mDragNow);
        // The corner follows the pointer: the scale grows with its distance from the origin along each axis.
        float x = MathF.Abs(_mDragHalf.X) > 1e-4f ? _mDragScale0.X * MathF.Max(0f, local.X / _mDragHalf.X) : _mDragScale0.X;
        // With the corner at 2, a starting scale of 1 and the pointer at 3, the scale is 1.5. A
        // corner lying on the axis cannot be divided by and keeps its scale, and the zero floor
        // stops a pointer beyond the origin from mirroring the piece.
        float y = MathF.Abs(_mDragHalf.Y) > 1e-4f ? _mDragScale0.Y * MathF.Max(0f, local.Y / _mDragHalf.Y) : _mDragScale0.Y;
        // The lower limit comes after the rounding, which could otherwise bring a small piece to a
        // scale of zero.
        return new Vector2(MathF.Max(0.05f, MathF.Round(x / Grid) * Grid), MathF.Max(0.05f, MathF.Round(y / Grid) * Grid));
    }

    // ---- what lies where ----

    /// <summary>The piece under <paramref name="at"/>: the smallest outline holding it, else a path point or a piece's middle within reach.</summary>
    public StagePiece? Pick(Vector3 at)
    {
        var pieces = _mDoc.Pieces();
        StagePiece? best = null;
        float bestArea = float.MaxValue;
        if (_mLayout != null)
        {
            foreach (var shape in _mLayout.Shapes)
            {
                if (!StageMarkings.Inside(Flat(at), shape.Outline, 0f)) continue;
                var (min, max) = StageMarkings.Bounds(shape.Outline);
                // The area is that of the bounding box, which is enough to let a small piece lying
                // on a large one be picked.
                float area = (max.X - min.X) * (max.Y - min.Y);
                var piece = pieces.FirstOrDefault(p => p.Name == shape.Piece);
                if (piece != null && area < bestArea) { best = piece; bestArea = area; }
            }
        }
        if (best != null) return best;
        // Reached only when no outline holds the point. The first piece within reach in document
        // order is taken, not the nearest.
        foreach (var piece in pieces)
        {
            if (piece.IsPath)
            {
                var points = WorldPoints(piece);
                int near = Nearest(points, at);
                if (near >= 0 && Vector3.Distance(points[near], at) <= HandleReach * 1.5f) return piece;
            }
            else if (Vector2.Distance(Flat(piece.Position), Flat(at)) <= 0.6f) return piece;
        }
        return null;
    }

    /// <summary>
    /// ConvertAll builds a new list, so callers may change it without touching the path.
    /// </summary>
    public static List<Vector3> WorldPoints(StagePiece path) => path.PathPoints.ConvertAll(p => p + path.Position);

    /// <summary>
    /// Gives -1 for an empty list, which callers must check before indexing; of equally near points
    /// the first wins.
    /// </summary>
    private static int Nearest(List<Vector3> points, Vector3 at)
    {
        int best = -1;
        float distance = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.Distance(Flat(points[i]), Flat(at));
            if (d < distance) { distance = d; best = i; }
        }
        return best;
    }

    /// <summary>The piece's outlines' extent along its own axes, from its origin (a small square round it when it has none).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds(StagePiece piece)
    {
        var min = new Vector2(-0.4f);
        var max = new Vector2(0.4f);
        if (_mLayout == null) return (min, max);
        bool any = false;
        foreach (var shape in _mLayout.Shapes)
        {
            if (shape.Piece != piece.Name) continue;
            foreach (var p in shape.Outline)
            {
                var local = ToLocal(piece, new Vector3(p, 0f));
                // The first outline point replaces the default square, which would otherwise widen
                // the bounds of a piece smaller than it. Later shapes of the same piece only
                // extend them.
                if (!any) { min = max = local; any = true; }
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
        }
        return (min, max);
    }

    // The corner the size handle takes: the right side, at the end further from the origin (a
    // person's head, not the feet it stands on).
    private Vector2 SizeCorner(StagePiece piece)
    {
        var (min, max) = LocalBounds(piece);
        // A figure standing on its origin, with bounds from (-0.3, 0) to (0.3, 1.7), gives (0.3,
        // 1.7). On a tie the right side and the lower end are taken.
        return new Vector2(MathF.Abs(max.X) >= MathF.Abs(min.X) ? max.X : min.X, MathF.Abs(min.Y) >= MathF.Abs(max.Y) ? min.Y : max.Y);
    }

    /// <summary>The piece's turn in the field's plane as built, in degrees.</summary>
    public float AngleOf(StagePiece piece)
    {
        // Reads the angle off the turned X axis, so it lies between -180 and 180 degrees.
        var x = Vector3.Transform(Vector3.UnitX, RotationOf(piece));
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    private Vector2 ToLocal(StagePiece piece, Vector3 at)
    {
        // Turning by the negative angle undoes the piece's rotation, but its scale stays in the
        // result. For a piece at (2, 1) turned by 90 degrees, the field point (2, 3) becomes (2,
        // 0).
        float a = -AngleOf(piece) * MathF.PI / 180f;
        var d = Flat(at) - Flat(piece.Position);
        return new Vector2(MathF.Cos(a) * d.X - MathF.Sin(a) * d.Y, MathF.Sin(a) * d.X + MathF.Cos(a) * d.Y);
    }

    private Vector3 FromLocal(StagePiece piece, Vector2 local)
    {
        // The reverse of ToLocal: for that same piece, (2, 0) goes back to (2, 3), on the plane z
        // 0.
        float a = AngleOf(piece) * MathF.PI / 180f;
        var p = new Vector2(MathF.Cos(a) * local.X - MathF.Sin(a) * local.Y, MathF.Sin(a) * local.X + MathF.Cos(a) * local.Y);
        return new Vector3(Flat(piece.Position) + p, 0f);
    }

    /// <summary>Where the turn handle of a piece sits: above its top along its own up.</summary>
    public Vector3 RotateHandle(StagePiece piece)
    {
        var (min, max) = LocalBounds(piece);
        // Centred between the sides and 0.6 above the top; for a piece without outlines that is
        // (0, 1) in its own axes.
        return FromLocal(piece, new Vector2((min.X + max.X) * 0.5f, max.Y + 0.6f));
    }

    /// <summary>Where the size handle of a piece sits: the corner of its outline furthest out to the right.</summary>
    public Vector3 ScaleHandle(StagePiece piece) => FromLocal(piece, SizeCorner(piece));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
