using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace App.Core;

/// <summary>
/// A screen whose pieces hang from the top to stay clear of the square native ad near the bottom.
/// When the ad does not open (the channel has none, as on the desktop), the pieces move down
/// together so that they sit in the middle of the screen instead of leaving its lower half empty.
/// The pieces must be anchored to the top middle of the screen's root; only their heights are
/// changed, so a screen may still move them sideways itself.
/// </summary>
public sealed class AdRoomLayout : Component
{
    /// <summary>The pieces that move together, each anchored to the top middle of the root.</summary>
    public List<RectTransform> Body = new();

    private readonly List<Vector2> _mBase = new();

    /// <summary>How far the pieces were moved down by the last <see cref="Arrange"/>, in canvas units.</summary>
    public float Shift { get; private set; }

    /// <summary>Makes <paramref name="screen"/>'s pieces keep clear of the square ad, or centres them when it is not there.</summary>
    public static AdRoomLayout On(GameObject screen, params RectTransform?[] body)
    {
        var layout = screen.GetComponent<AdRoomLayout>() ?? screen.AddComponent<AdRoomLayout>();
        foreach (var rect in body)
            if (rect != null && !layout.Body.Contains(rect)) layout.Body.Add(rect);
        return layout;
    }

    /// <summary>Lays the pieces out for a screen with (<paramref name="adShows"/>) or without the square ad.</summary>
    public void Arrange(bool adShows)
    {
        CaptureBase();
        Shift = adShows ? 0f : CentringShift();
        for (int i = 0; i < Body.Count; i++)
            if (Body[i].IsAlive) Body[i].AnchoredPosition = Body[i].AnchoredPosition with { Y = _mBase[i].Y - Shift };
    }

    private void CaptureBase()
    {
        while (_mBase.Count < Body.Count) _mBase.Add(Body[_mBase.Count].AnchoredPosition);
    }

    // Measured from the top, downwards: where the pieces' band lies now, and how far down its
    // middle must go to meet the middle of the screen. Never up: a short window keeps the top layout.
    private float CentringShift()
    {
        var root = GetComponent<RectTransform>();
        if (root == null || Body.Count == 0) return 0f;
        float top = float.PositiveInfinity, bottom = float.NegativeInfinity;
        for (int i = 0; i < Body.Count; i++)
        {
            var rect = Body[i];
            if (!rect.IsAlive) continue;
            float y = -_mBase[i].Y;
            top = System.MathF.Min(top, y - rect.SizeDelta.Y * (1f - rect.Pivot.Y));
            bottom = System.MathF.Max(bottom, y + rect.SizeDelta.Y * rect.Pivot.Y);
        }
        if (!float.IsFinite(top) || !float.IsFinite(bottom)) return 0f;
        float shift = root.Rect.Height * 0.5f - (top + bottom) * 0.5f;
        return System.MathF.Max(0f, shift);
    }
}
