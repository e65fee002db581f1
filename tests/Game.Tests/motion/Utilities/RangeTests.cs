/*
 * Checks the three promises of a range: clamping, random draws and the refusal of bad bounds. The
 * type is written with its namespace because System has a Range of its own.
 */
using System;
using Corvix;
using Xunit;

namespace Game.Tests.Motion.Utilities;

public sealed class RangeTests
{
    [Theory]
    [InlineData(-1f, 2f, 0.5f, 0.5f)]
    [InlineData(-1f, 2f, -3f, -1f)]
    [InlineData(-1f, 2f, 7f, 2f)]
    [InlineData(4f, 4f, 1f, 4f)]
    public void GetValue_keeps_a_value_inside_the_bounds(float min, float max, float v, float expected)
    {
        Assert.Equal(expected, new Corvix.Range(min, max).GetValue(v));
    }

    [Fact]
    public void GetRandom_draws_across_the_whole_range_and_never_outside_it()
    {
        // A fixed seed repeats the same draws, so the statistical limits below cannot fail by
        // chance.
        GameRandom.Seed(7);
        var range = new Corvix.Range(2f, 3f);
        float lowest = float.MaxValue, highest = float.MinValue;
        int lowerHalf = 0;

        for (int i = 0; i < 2000; i++)
        {
            float v = range.GetRandom();
            Assert.InRange(v, 2f, 3f);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
            if (v < 2.5f) lowerHalf++;
        }

        Assert.True(lowest < 2.01f && highest > 2.99f, $"draws spanned only [{lowest}, {highest}]");
        // An even draw puts about 1000 of 2000 in the lower half.
        Assert.InRange(lowerHalf, 900, 1100);
        Assert.Equal(5f, new Corvix.Range(5f, 5f).GetRandom());
    }

    /// <summary>
    /// NaN compares false with everything, so a check of order alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, "wrong way round")]
    [InlineData(float.NaN, 1f, "finite")]
    [InlineData(0f, float.PositiveInfinity, "finite")]
    public void Bounds_that_make_no_range_are_refused_with_the_reason(float min, float max, string reason)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new Corvix.Range(min, max));

        Assert.Contains(reason, e.Message);
    }
}
