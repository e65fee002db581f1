/*
 * Checks the square ad's placement against hand-computed rectangles, and that too small a share of
 * the width hides it.
 */
using App.Core;
using Xunit;

namespace Game.Tests.Ads;

public sealed class SquareAdLayoutTests
{
    /// <summary>
    /// In these rows y plus side ends 20 short of the height: 1163 + 737 + 20 = 1920.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.72f, 737, 171, 1163)]
    [InlineData(1080, 2340, 0.72f, 1040, 20, 1280)]
    [InlineData(1536, 2048, 0.72f, 789, 373, 1239)]
    [InlineData(750, 1334, 0.72f, 500, 125, 814)]
    public void The_square_ad_is_a_share_of_a_16_by_9_width_centred_above_the_bottom(int width, int height, float rate, int side, int x, int y)
    {
        var placement = SquareAdLayout.Compute(width, height, rate);

        Assert.True(placement.Show);
        Assert.Equal((side, x, y), (placement.Side, placement.X, placement.Y));
    }

    [Theory]
    [InlineData(0.19f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_share_below_a_fifth_shows_nothing(float rate) =>
        Assert.False(SquareAdLayout.Compute(1080, 1920, rate).Show);
}
