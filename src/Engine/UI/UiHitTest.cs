using System.Collections.Generic;
using System.Numerics;

namespace Engine;

/// <summary>
/// Which interface graphic a screen point lands on: the raycast targets of the live canvases, topmost
/// first (the last drawn), skipping branches whose canvas groups do not block raycasts. The input
/// state asks it whether the pointer is over a control, and buttons are pressed through it.
/// </summary>
public sealed class UiHitTest : IPointerHitTest
{
    private readonly UiSystem _ui;
    private readonly List<Canvas> _order = new();
    private readonly List<UiElement> _elements = new();
    private readonly List<Graphic> _one = new(1);

    internal UiHitTest(UiSystem ui) => _ui = ui;

    public bool IsOverControl(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>The topmost raycast target under the point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        _one.Clear();
        RaycastAll(screenPosition, _one, 1);
        var hit = _one.Count > 0 ? _one[0] : null;
        _one.Clear();
        return hit;
    }

    /// <summary>Every raycast target under the point, topmost first, at most <paramref name="limit"/> of them.</summary>
    public void RaycastAll(Vector2 screenPosition, List<Graphic> results, int limit = int.MaxValue)
    {
        _ui.GetDrawOrder(_order);
        for (int c = _order.Count - 1; c >= 0 && results.Count < limit; c--)
        {
            var canvas = _order[c];
            if (!canvas.PixelRect.Contains(screenPosition)) continue;
            UiTraversal.Collect(canvas, _elements);
            for (int i = _elements.Count - 1; i >= 0 && results.Count < limit; i--)
            {
                var e = _elements[i];
                if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget) continue;
                if (!Matrix3x2.Invert(e.LocalToScreen, out var toLocal)) continue;
                var local = Vector2.Transform(screenPosition, toLocal);
                if (e.Graphic.IsRaycastLocationValid(local, e.Rect)) results.Add(e.Graphic);
            }
        }
        _elements.Clear();
    }
}
