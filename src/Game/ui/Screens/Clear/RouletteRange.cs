using System;

namespace App.Core;

/// <summary>An angle range of the roulette, in degrees, and the multiplier it pays.</summary>
[Serializable]
public struct RouletteRange
{
    public float Min;
    public float Max;
    public float Rate;

    public RouletteRange(float min, float max, float rate)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
            throw new ArgumentException($"a roulette range runs from a smaller angle to a larger one, not from {min} to {max}");
        if (!float.IsFinite(rate) || rate <= 0f)
            throw new ArgumentException($"the multiplier of the roulette range {min}..{max} must be a positive number, not {rate}");
        Min = min;
        Max = max;
        Rate = rate;
    }

    /// <summary>Both borders belong to the range; where two ranges meet, the earlier in the list wins.</summary>
    public readonly bool IsHit(float angle) => Min <= angle && angle <= Max;
}
