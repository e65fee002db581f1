using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>Where one interface element stands: its rectangle's size and pivot, and the map from its own units (origin at the pivot) to canvas units.</summary>
public readonly struct UiPlacement
{
    public UiPlacement(Matrix3x2 toCanvas, Vector2 size, Vector2 pivot)
    {
        ToCanvas = toCanvas;
        Size = size;
        Pivot = pivot;
    }

    public Matrix3x2 ToCanvas { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }

    /// <summary>The rectangle in the element's own units: the pivot is the origin.</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);
}

/// <summary>
/// Rectangle layout down the Transform hierarchy from the root canvas. Nothing is cached between
/// calls: a tween may move any element at any point of the frame, and the walks that matter (drawing,
/// the hit test) compute each element once on their way down.
/// </summary>
internal static class UiLayout
{
    [System.ThreadStatic] private static List<Transform>? s_chain;

    /// <summary>The outermost canvas above (or on) the object: nested canvases lay out as plain elements of it.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The placement of <paramref name="t"/>; outside any canvas the screen in pixels stands in for one.</summary>
    public static UiPlacement Of(Transform t)
    {
        var chain = s_chain ??= new List<Transform>();
        chain.Clear();
        var root = RootCanvasOf(t);
        var stop = root?.Transform;
        for (var p = t; p != null; p = p.Parent)
        {
            chain.Add(p);
            if (p == stop) break;
        }
        UiPlacement placement;
        int i = chain.Count - 1;
        if (root != null)
        {
            placement = RootPlacement(root);
            i--;
        }
        else
        {
            var screen = t.World.Screen;
            placement = new UiPlacement(Matrix3x2.Identity, new Vector2(screen.Width, screen.Height), Vector2.Zero);
        }
        for (; i >= 0; i--) placement = Child(placement, chain[i]);
        chain.Clear();
        return placement;
    }

    /// <summary>The size of the rectangle that <paramref name="t"/>'s anchors divide.</summary>
    public static Vector2 ParentSize(Transform t)
    {
        var root = RootCanvasOf(t);
        if (root != null && root.Transform == t) return root.SizeInUnits;
        if (t.Parent != null) return Of(t.Parent).Size;
        return new Vector2(t.World.Screen.Width, t.World.Screen.Height);
    }

    /// <summary>A root canvas covers its pixel rectangle; canvas space has its origin at the lower-left corner.</summary>
    public static UiPlacement RootPlacement(Canvas canvas)
    {
        var size = canvas.SizeInUnits;
        var pivot = canvas.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new UiPlacement(Matrix3x2.CreateTranslation(pivot * size), size, pivot);
    }

    public static UiPlacement Child(in UiPlacement parent, Transform t)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        Vector2 anchorMin, anchorMax, pivot, sizeDelta, offset;
        if (rt != null)
        {
            anchorMin = rt.AnchorMin;
            anchorMax = rt.AnchorMax;
            pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta;
            offset = rt.DisplayOffset;
        }
        else
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
            offset = Vector2.Zero;
        }
        var lp = t.LocalPosition;
        var parentRect = parent.LocalRect;
        var size = (anchorMax - anchorMin) * parent.Size + sizeDelta;
        var anchorRef = parentRect.Min + Vector2.Lerp(anchorMin, anchorMax, pivot) * parent.Size;
        var position = anchorRef + new Vector2(lp.X, lp.Y) + offset;
        var local = ScaleRotate(t.LocalScale, t.LocalRotation) * Matrix3x2.CreateTranslation(position);
        return new UiPlacement(local * parent.ToCanvas, size, pivot);
    }

    // Rotations about x or y show as the foreshortening they would have seen head on, which is what
    // a card flip made of a y rotation should look like on a flat interface.
    private static Matrix3x2 ScaleRotate(Vector3 scale, Quaternion rotation)
    {
        var s = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation == Quaternion.Identity) return s;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return s * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, 0f, 0f);
    }
}
