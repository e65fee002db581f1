using System;
using System.Collections;
using System.Globalization;
using Engine;

namespace App.Core;

/// <summary>
/// Count-up (and count-down) of the number on a label, so that a coin balance or a score rolls to
/// its new value instead of jumping. Each animation is a routine of the label itself: it dies with
/// the label's object and cannot start while that object is inactive. The first value is written
/// inside the call; after that at most one value per frame, a fixed step apart, with game-time
/// waits between them, until the last value or until <c>duration</c> seconds of real time have
/// passed, whichever comes first; the label always ends on the last value. Animations on the same
/// label do not cancel each other.
/// </summary>
public static partial class TextExtentions
{
    /// <summary>How long the members that read the starting number off the label run.</summary>
    public const float DefaultDuration = 0.2f;

    /// <summary>Above this many steps the step grows, so that a large difference still ends in time.</summary>
    private const int MaxSteps = 50;

    /// <summary>Rolls from the number on the label (0 if it shows none) to <paramref name="to"/>.</summary>
    public static Routine? NumberAnimation(this Text label, int to, string suffix) =>
        NumberAnimation(label, DefaultDuration, NumberOnLabel(label), to, suffix);

    public static Routine? NumberAnimation(this Text label, float duration, int from, int to, string suffix)
    {
        suffix ??= "";
        return StartWhole(label, duration, from, to, n => Decimal(n) + suffix);
    }

    /// <summary>Rolls from the number on the label (0 if its whole text is not one) to <paramref name="to"/>.</summary>
    public static Routine? NumberAnimation(this StyledText label, int to, string prefix, string suffix) =>
        NumberAnimation(label, DefaultDuration, NumberOnLabel(label), to, prefix, suffix);

    public static Routine? NumberAnimation(this StyledText label, float duration, int from, int to, string prefix, string suffix)
    {
        prefix ??= "";
        suffix ??= "";
        return StartWhole(label, duration, from, to, n => prefix + Decimal(n) + suffix);
    }

    /// <summary>Rolls whole numbers shown in their short form (1.5K, 2.3M).</summary>
    public static Routine? NumberAnimationWithUnit(this StyledText label, float duration, int from, int to) =>
        StartWhole(label, duration, from, to, n => AppendUnit((int)n));

    // Each unit in turn takes over once the one below would read 1000 or more.
    private static readonly (long Size, string Name)[] s_units = { (1_000, "K"), (1_000_000, "M"), (1_000_000_000, "B") };

    /// <summary>
    /// The short form of a number: as it is below 1000, else in thousands, millions or billions
    /// with one decimal, dropped when it is 0 (1500 is "1.5K", 1000000 "1M"). Rounding to one
    /// decimal goes half away from zero and may carry into the next unit, so 999999 is "1M" and
    /// not "1000K". A negative number is shortened the same way and keeps its sign ("-1.5K").
    /// </summary>
    public static string AppendUnit(int number)
    {
        long magnitude = Math.Abs((long)number);
        if (magnitude < 1000) return Decimal(number);
        string sign = number < 0 ? "-" : "";
        for (int i = 0; ; i++)
        {
            var (size, name) = s_units[i];
            long tenths = (magnitude * 10 + size / 2) / size;
            if (tenths >= 10_000 && i < s_units.Length - 1) continue;
            string value = tenths % 10 == 0 ? Decimal(tenths / 10) : Decimal(tenths / 10) + "." + Decimal(tenths % 10);
            return sign + value + name;
        }
    }

    private static Routine? StartWhole(Text label, float duration, long from, long to, Func<long, string> show)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (from == to) return null;
        long diff = to - from;
        long add = diff <= -MaxSteps || diff >= MaxSteps ? diff / MaxSteps : Math.Sign(diff);
        long steps = diff / add;
        float waitTime = MathF.Abs(duration / steps);
        return label.StartRoutine(Count(label, duration, from, to, add, waitTime, show));
    }

    private static IEnumerator Count(Text label, float duration, long from, long to, long add, float waitTime, Func<long, string> show)
    {
        var clock = label.World.Clock;
        double start = clock.UnscaledTimeAsDouble;
        var wait = new WaitForSeconds(waitTime);
        long current = from;
        while ((add > 0 ? current < to : current > to) && clock.UnscaledTimeAsDouble - start < duration)
        {
            label.Content = show(current);
            yield return wait;
            current += add;
        }
        label.Content = show(to);
    }

    private static int NumberOnLabel(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return int.TryParse(label.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    private static string Decimal(long n) => n.ToString(CultureInfo.InvariantCulture);
}
