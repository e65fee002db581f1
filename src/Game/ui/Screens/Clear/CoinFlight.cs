using System;
using System.Collections.Generic;
using System.Numerics;
using App.Velmora;
using Corvix;
using Engine;

namespace App.Core;

/// <summary>
/// The coins of a result screen bursting out of a spot and flying one after another into the coin
/// counter. The icons burst to a ring 1.2 × the radius wide in evenly spaced directions (in random
/// order), settle to the radius, then leave 0.05 s apart; the first to land rolls the counters to the
/// new balance and the last one closes the screen 0.4 s after it lands.
/// </summary>
public static class CoinFlight
{
    /// <summary>
    /// Flies <paramref name="icons"/> (at least two) from <paramref name="start"/> to <paramref name="target"/>.
    /// The icons must lie under one layer that is neither scaled nor turned, anchored at its lower
    /// left corner: their anchored positions are then positions in that layer.
    /// </summary>
    public static void Fly(IReadOnlyList<RectTransform> icons, RectTransform start, RectTransform target, float radius, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(icons);
        int n = icons.Count;
        if (n < 2) throw new ArgumentException($"a coin flight needs at least two icons, and got {n}", nameof(icons));
        var layer = icons[0].Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? throw new ArgumentException("the flying coin icons need a parent rectangle to fly in", nameof(icons));
        var order = new List<int>(n);
        for (int i = 0; i < n; i++) order.Add(i);
        order.Shuffle();

        var p = CentreIn(layer, start);
        var t = CentreIn(layer, target);
        for (int i = 0; i < n; i++)
        {
            var icon = icons[i];
            icon.Transform.KillTweens();
            icon.AnchoredPosition = p;
            icon.Transform.LocalScale = Vector3.One;
            icon.GameObject.SetActive(true);
            float theta = order[i] * 0.017453292f * 360f / n;
            var dir = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
            var outer = p + dir * radius * 1.2f;
            var inner = p + dir * radius;

            bool first = i == 0, last = i == n - 1;
            var seq = Tween.Sequence()
                .Append(MoveTo(icon, outer, 0.1f))
                .Append(MoveTo(icon, inner, 0.05f))
                .AppendInterval(((i + 1) * 0.05f + 0.1f).WithTimeScale())
                .Append(MoveTo(icon, t, 0.4f).SetEase(Ease.InQuad))
                .AppendCallback(() =>
                {
                    VibeHelper.Light();
                    icon.GameObject.SetActive(false);
                    if (first) PlayingDataManager.I.RedrawCoinText(true);
                });
            if (last) seq.AppendInterval(0.4f.WithTimeScale()).AppendCallback(onDone);
            seq.SetLink(icon.GameObject);
        }
    }

    /// <summary>The middle of <paramref name="rect"/> in the units of <paramref name="layer"/>, from its lower left corner.</summary>
    public static Vector2 CentreIn(RectTransform layer, RectTransform rect) => rect.CanvasRect.Center - layer.CanvasRect.Min;

    private static Tween MoveTo(RectTransform icon, Vector2 to, float seconds) =>
        Tween.To(() => icon.AnchoredPosition, v => icon.AnchoredPosition = v, to, seconds.WithTimeScale());
}
