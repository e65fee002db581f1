using System;
using System.Numerics;

namespace Engine;

// What the layout makes of a rectangle: in its own units, in canvas units and in screen pixels.
public sealed partial class RectTransform
{
    /// <summary>The rectangle in its own units, with the pivot at the origin.</summary>
    public Rect Rect => Placement.LocalRect;

    /// <summary>Where the layout puts this element now.</summary>
    public UiPlacement Placement => UiLayout.Of(Transform);

    /// <summary>The outermost canvas this element is drawn on, if any.</summary>
    public Canvas? RootCanvas => UiLayout.RootCanvasOf(Transform);

    /// <summary>From this element's own units to screen pixels (from the bottom left).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var toCanvas = Placement.ToCanvas;
            return RootCanvas is { } c ? toCanvas * c.CanvasToScreen : toCanvas;
        }
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners) => Corners(Placement.LocalRect, Placement.ToCanvas, corners);

    /// <summary>The four corners in screen pixels: lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => Corners(Rect, LocalToScreen, corners);

    /// <summary>The axis-aligned bounds of the element in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return Rect.Bounding(c);
        }
    }

    /// <summary>The axis-aligned bounds of the element in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Rect.Bounding(c);
        }
    }

    /// <summary>The screen point in this element's own units; false when the element is squashed flat.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && Rect.Contains(local);

    internal static void Corners(Rect r, Matrix3x2 m, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need room for four points", nameof(corners));
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }
}
