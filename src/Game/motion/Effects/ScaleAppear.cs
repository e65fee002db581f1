using System;
using Engine;

namespace App.Core;

/// <summary>
/// The pop-in of a new skin, a reward or a badge: a quick swell past full size and a snap back.
/// Interface rectangles scale through their transform, so one routine serves both kinds.
/// </summary>
public static class ScaleAppear
{
    public const float Overshoot = 1.2f;
    public const float SwellSeconds = 0.2f;
    public const float SettleSeconds = 0.05f;

    public static Sequence Execute(Transform t, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(t);
        var sequence = Tween.Sequence().SetLink(t.GameObject);
        sequence.Append(t.ScaleTo(Overshoot, SwellSeconds));
        sequence.Append(t.ScaleTo(1f, SettleSeconds));
        if (callback != null) sequence.AppendCallback(callback);
        return sequence;
    }

    public static Sequence Execute(RectTransform rect, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Execute(rect.Transform, callback);
    }
}
