using System;

namespace App.Core;

/// <summary>
/// What the clear screen's roulette pays, in one place: the coins under the dial, the multipliers
/// in its sectors and the coins the video pays are all read from here, so the number the player is
/// shown is the number paid.
/// </summary>
public static class RoulettePayout
{
    /// <summary>
    /// The whole multiplier a rate pays: the nearest whole number, halves to even (x2.5 pays x2,
    /// x3.5 pays x4). Below x2 a stop is a plain "next", which pays the stage's coins once.
    /// </summary>
    public static int Multiplier(float rate)
    {
        if (!float.IsFinite(rate)) return 1;
        float whole = MathF.Round(rate, MidpointRounding.ToEven);
        if (whole < 2f) return 1;
        return whole >= int.MaxValue ? int.MaxValue : (int)whole;
    }

    /// <summary>The stage's coins in all when the needle stops on <paramref name="rate"/>.</summary>
    public static int Coins(int baseCoin, float rate) => Saturate((long)baseCoin * Multiplier(rate));

    /// <summary>What the video adds to the stage's coins, which the clear has already paid.</summary>
    public static int Extra(int baseCoin, float rate) => Saturate((long)baseCoin * (Multiplier(rate) - 1L));

    /// <summary>The multiplier as a sector of the dial writes it.</summary>
    public static string Label(float rate) => "x" + Multiplier(rate).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int Saturate(long coins) => (int)Math.Clamp(coins, int.MinValue, int.MaxValue);
}
