using System;
using System.Collections;
using System.Globalization;
using Engine;

namespace App.Core;

// Fractional values (a multiplier, a distance): the same roll, with each value shown through a
// number format and then trimmed of trailing zeros.
public static partial class TextExtentions
{
    /// <summary>
    /// Rolls from the number on the label — its text without <paramref name="prefix"/> and
    /// <paramref name="suffix"/>, 0 if the rest is not a number — to <paramref name="to"/>.
    /// </summary>
    public static Routine? NumberAnimation(this StyledText label, float to, string format, string prefix, string suffix)
    {
        ArgumentNullException.ThrowIfNull(label);
        string text = label.Content;
        if (!string.IsNullOrEmpty(prefix)) text = text.Replace(prefix, "", StringComparison.Ordinal);
        if (!string.IsNullOrEmpty(suffix)) text = text.Replace(suffix, "", StringComparison.Ordinal);
        float from = float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f) ? f : 0f;
        return NumberAnimation(label, DefaultDuration, from, to, format, prefix, suffix);
    }

    /// <summary>
    /// Upward the roll takes 50 equal steps; downward it counts down by 1. Equal ends write the last
    /// value at once.
    /// </summary>
    public static Routine? NumberAnimation(this StyledText label, float duration, float from, float to, string format, string prefix, string suffix)
    {
        ArgumentNullException.ThrowIfNull(label);
        prefix ??= "";
        suffix ??= "";
        // A format that cannot be read back would fail at the first tick, far from the caller's mistake.
        if (!TryShown(to, format, out _))
            throw new ArgumentException($"'{format}' is not a number format whose output reads back as a number", nameof(format));
        float add = to >= from ? (to - from) / MaxSteps : -1f;
        float waitTime = MathF.Abs(duration / ((to - from) / add));
        return label.StartRoutine(Count(label, duration, from, to, add, waitTime, v => prefix + Shown(v, format) + suffix));
    }

    private static IEnumerator Count(Text label, float duration, float from, float to, float add, float waitTime, Func<float, string> show)
    {
        var clock = label.World.Clock;
        double start = clock.UnscaledTimeAsDouble;
        var wait = new WaitForSeconds(waitTime);
        float current = from;
        while ((add > 0f ? current < to : current > to) && clock.UnscaledTimeAsDouble - start < duration)
        {
            label.Content = show(current);
            yield return wait;
            current += add;
        }
        label.Content = show(to);
    }

    /// <summary>The value cut to the format's precision, printed without trailing zeros ("F2": 3.10 is "3.1").</summary>
    private static string Shown(float value, string format) => TryShown(value, format, out string shown) ? shown : value.ToString(CultureInfo.InvariantCulture);

    private static bool TryShown(float value, string format, out string shown)
    {
        shown = "";
        string formatted;
        try { formatted = value.ToString(format, CultureInfo.InvariantCulture); }
        catch (FormatException) { return false; }
        if (!double.TryParse(formatted, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double back)) return false;
        shown = back.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
