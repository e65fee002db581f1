using System;

namespace Corvix;

/// <summary>
/// A closed interval of authored tuning values, such as a launch speed or a wait, to keep a value
/// inside it or to draw one from it.
/// </summary>
public sealed record Range
{
    private readonly float _mMin;
    private readonly float _mMax;

    public Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            throw new ArgumentOutOfRangeException(nameof(min), $"a range needs finite bounds, not [{min}, {max}]");
        if (min > max)
            throw new ArgumentOutOfRangeException(nameof(min), $"a range runs from its smaller bound to its larger one; [{min}, {max}] is the wrong way round");
        _mMin = min;
        _mMax = max;
    }

    public float Min => _mMin;

    public float Max => _mMax;

    /// <summary><paramref name="v"/> moved into [<see cref="Min"/>, <see cref="Max"/>].</summary>
    public float GetValue(float v) => Math.Clamp(v, _mMin, _mMax);

    /// <summary>A number drawn evenly from [<see cref="Min"/>, <see cref="Max"/>], from the game's one random source.</summary>
    public float GetRandom() => Math.Min(GameRandom.Range(_mMin, _mMax), _mMax);
}
