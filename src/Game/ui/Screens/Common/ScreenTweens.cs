using System;
using System.Numerics;
using App.Velmora;
using Engine;

namespace App.Core;

/// <summary>The scale-in with a little overshoot that every result screen uses for its pieces.</summary>
public static class ScreenTweens
{
    /// <summary>
    /// Scale 0, wait <paramref name="delay"/>, scale to 1.2 in 0.2 s and settle to 1 in 0.05 s, then
    /// <paramref name="callback"/>. The durations follow the time scale, as every wait of the screens does.
    /// </summary>
    public static Sequence ScaleSequence(Transform rect, float delay, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.KillTweens();
        rect.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence();
        if (delay > 0f) seq.AppendInterval(delay.WithTimeScale());
        seq.Append(rect.ScaleTo(1.2f, 0.2f.WithTimeScale()));
        seq.Append(rect.ScaleTo(1f, 0.05f.WithTimeScale()));
        if (callback != null) seq.AppendCallback(callback);
        return seq.SetLink(rect.GameObject);
    }
}
