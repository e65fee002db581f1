using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// The world's interface: its live canvases, the text shaper layouts measure with, the pointer hit
/// test the input state asks, and the dispatch of pointer presses to buttons (in the systems'
/// update, topmost element first). Every world has one from the start.
/// </summary>
public sealed partial class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private int _registrations;

    public UiSystem(World world)
    {
        World = world;
        HitTest = new UiHitTest(this);
        world.Input.HitTest = HitTest;
        UiSprites.RegisterAll(world.Resources);
    }

    public World World { get; }

    public UiHitTest HitTest { get; }

    /// <summary>Measures text for layout; the drawing backend replaces the font-free default with its fonts.</summary>
    public ITextShaper TextShaper { get; set; } = MonospaceTextShaper.Instance;

    /// <summary>The interface system of <paramref name="world"/>, added on first use for worlds made without one.</summary>
    public static UiSystem Of(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem(world));

    /// <summary>Live canvases in the order they became live, nested ones included.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// The live root canvases in drawing order: camera canvases before overlays, then by sorting
    /// order, then in the order they became live.
    /// </summary>
    public void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        into.Sort(static (a, b) =>
        {
            int byMode = (a.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0).CompareTo(b.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? 1 : 0);
            if (byMode != 0) return byMode;
            int byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            return byOrder != 0 ? byOrder : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
        });
    }

    private readonly List<Canvas> _drawOrder = new();
    private readonly List<UiElement> _elements = new();
    private UiDrawContext? _context;

    /// <summary>Everything the interface shows this frame, as drawing commands in order.</summary>
    public UiDrawList BuildDrawList(UiDrawList into)
    {
        into.Clear();
        if (_context == null || _context.List != into) _context = new UiDrawContext(into, TextShaper);
        var context = _context;
        context.Shaper = TextShaper;
        GetDrawOrder(_drawOrder);
        foreach (var canvas in _drawOrder)
        {
            into.BeginCanvas(canvas);
            UiTraversal.Collect(canvas, _elements);
            foreach (var e in _elements)
            {
                if (e.Alpha <= 0f) continue;
                context.LocalToScreen = e.LocalToScreen;
                context.GroupAlpha = e.Alpha;
                try { e.Graphic.Populate(context, e.Rect); }
                catch (Exception ex) { Log.Exception(ex, $"drawing {e.Graphic} failed"); }
            }
            into.EndCanvas();
        }
        _elements.Clear();
        return into;
    }
}
