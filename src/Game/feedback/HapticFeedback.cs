using System;
using System.Collections.Generic;
using App.Core;
using Engine;
using R3;

namespace Corvix;

/// <summary>
/// The haptic facility: each kind of feedback as a pattern of pulses on the world's haptic device.
/// Impacts are one pulse, light &lt; medium &lt; heavy; selection is the faintest tick; the
/// notifications are short rhythms — success a rising double tap, warning two even taps, error
/// three strong buzzes. It never looks at the vibration switch: callers do.
/// </summary>
public static class HapticFeedback
{
    /// <summary>One pulse of a pattern, <see cref="At"/> seconds after the pattern starts.</summary>
    public readonly record struct Step(double At, float Strength, float Seconds);

    private static readonly Step[][] Patterns =
    {
        /* Success   */ new[] { new Step(0, 0.4f, 0.05f), new Step(0.12, 0.8f, 0.07f) },
        /* Warning   */ new[] { new Step(0, 0.6f, 0.06f), new Step(0.15, 0.6f, 0.06f) },
        /* Error     */ new[] { new Step(0, 0.9f, 0.07f), new Step(0.1, 0.9f, 0.07f), new Step(0.2, 0.9f, 0.07f) },
        /* Light     */ new[] { new Step(0, 0.25f, 0.03f) },
        /* Medium    */ new[] { new Step(0, 0.5f, 0.04f) },
        /* Heavy     */ new[] { new Step(0, 0.85f, 0.06f) },
        /* Selection */ new[] { new Step(0, 0.12f, 0.02f) },
    };

    public static bool IsKnown(HapTicWithDuration.kType type) => (uint)type < (uint)Patterns.Length;

    /// <summary>The pulses of <paramref name="type"/>; an unknown type has none.</summary>
    public static IReadOnlyList<Step> PatternOf(HapTicWithDuration.kType type) =>
        IsKnown(type) ? Patterns[(int)type] : Array.Empty<Step>();

    /// <summary>Plays <paramref name="type"/> on the running world's device; later pulses follow in real frame time.</summary>
    public static void Play(HapTicWithDuration.kType type)
    {
        var world = World.CurrentOrNull;
        if (world == null || !IsKnown(type)) return;
        var haptics = HapticsSystem.For(world);
        foreach (var step in Patterns[(int)type])
        {
            if (step.At <= 0)
            {
                haptics.Pulse(step.Strength, step.Seconds);
                continue;
            }
            // Real time, so a rhythm keeps its shape while the game is slowed down or paused.
            var s = step;
            Observable.Timer(TimeSpan.FromSeconds(step.At), world.Reactive.UnscaledTime)
                .Subscribe(_ => haptics.Pulse(s.Strength, s.Seconds));
        }
    }
}
