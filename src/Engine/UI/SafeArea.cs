using System;
using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps its rectangle on the part of the screen free of notches and rounded corners
/// (<see cref="ScreenInfo.SafeArea"/>) by setting its anchors to it every frame. Put it on a child of
/// the canvas that holds the screen's content; the background stays outside it, under the notch.
/// </summary>
public sealed class SafeArea : Component, ILateUpdate
{
    [NonSerialized] private PixelRect _applied;
    [NonSerialized] private PixelRect _appliedCanvas;

    protected override void OnEnable() => Apply(force: true);

    public void LateUpdate() => Apply(force: false);

    /// <summary>Fits the rectangle to the safe area now, rather than at the end of the frame.</summary>
    public void Apply(bool force = true)
    {
        var canvas = UiLayout.RootCanvasOf(Transform);
        var area = canvas?.PixelRect ?? new PixelRect(0, 0, World.Screen.Width, World.Screen.Height);
        var safe = World.Screen.SafeArea;
        if (!force && safe == _applied && area == _appliedCanvas) return;
        _applied = safe;
        _appliedCanvas = area;
        if (area.Width <= 0f || area.Height <= 0f) return;
        var rt = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        var min = new Vector2((safe.X - area.X) / area.Width, (safe.Y - area.Y) / area.Height);
        var max = new Vector2((safe.XMax - area.X) / area.Width, (safe.YMax - area.Y) / area.Height);
        rt.AnchorMin = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        rt.AnchorMax = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
