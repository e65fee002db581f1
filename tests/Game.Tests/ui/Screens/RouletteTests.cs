/*
 * Tests UIRoulette, the swinging needle that multiplies the coins won, and the RoulettePayout sums
 * behind it. The constructor builds a roulette with the default ranges and calls WillStartRoulette
 * with 50 base coins, which parks the needle; StartRoulette then sets it swinging and StopRoulette
 * holds it and returns the rate. Tests that are not about the swing set Angle by hand, and run a
 * frame where the label has to catch up. Expected coins are the base of 50 times the whole
 * multiplier.
 */
using System.Collections.Generic;
using App.Core;
using Engine;
using Xunit;

namespace Game.Tests.Ui.Screens;

public sealed class RouletteTests : ScreenFixture
{
    private readonly UIRoulette _roulette;

    public RouletteTests()
    {
        _roulette = UIRoulette.Build(Canvas.Transform, System.Numerics.Vector2.Zero);
        _roulette.WillStartRoulette(50);
    }

    public static IEnumerable<object[]> Angles => new[]
    {
        // Borders belong to the range before them in the list.
        new object[] { 20f, 2f },
        new object[] { 48f, 2f },
        new object[] { 48.01f, 3f },
        new object[] { 76f, 3f },
        new object[] { 90f, 5f },
        new object[] { 104f, 5f },
        new object[] { 132f, 3f },
        new object[] { 160f, 2f },
        // Outside every range the roulette pays the base coins.
        new object[] { 19.99f, 1f },
        new object[] { 160.01f, 1f },
        new object[] { 270f, 1f },
    };

    /// <summary>
    /// Ranges share their borders, and the first match wins: 48 ends the x2 range and pays 2, while
    /// 48.01 is already in the x3 range.
    /// </summary>
    [Theory]
    [MemberData(nameof(Angles))]
    public void GetRate_is_the_first_range_holding_the_needle(float angle, float rate)
    {
        _roulette.Angle = angle;
        Assert.Equal(rate, _roulette.GetRate());
    }

    [Fact]
    public void WillStartRoulette_parks_the_needle_at_the_far_end_of_the_ranges()
    {
        // The limits come from the ranges themselves: the lowest start and the highest end.
        Assert.Equal(20f, _roulette.MinAngle);
        Assert.Equal(160f, _roulette.MaxAngle);
        Assert.Equal(160f, _roulette.Angle);
        Assert.False(_roulette.IsSwinging);
    }

    [Fact]
    public void The_needle_sweeps_the_whole_dial_both_ways_and_stops_where_it_is()
    {
        _roulette.StartRoulette();
        float lowest = float.MaxValue, highestAfterLow = float.MinValue;
        for (int i = 0; i < 60 * 5; i++)
        {
            Frames(1);
            lowest = System.MathF.Min(lowest, _roulette.Angle);
            // The needle starts at 160, so its highest angle counts only after it has come within
            // a degree of the low end. Otherwise the parked position would pass for a return
            // sweep.
            if (lowest < 21f) highestAfterLow = System.MathF.Max(highestAfterLow, _roulette.Angle);
        }
        Assert.InRange(lowest, 20f, 21f);
        Assert.InRange(highestAfterLow, 159f, 160f);

        float rate = _roulette.StopRoulette();
        float held = _roulette.Angle;
        // Thirty more frames would show a needle that is still coasting after the stop.
        Frames(30);
        Assert.Equal(held, _roulette.Angle);
        Assert.Equal(_roulette.GetRate(), rate);
    }

    /// <summary>
    /// At 90 the needle is in the x5 range, so 50 coins become 250; at 60 it is in x3 and gives
    /// 150. At 5 it lies outside the ranges and the base is paid.
    /// </summary>
    [Theory]
    [InlineData(90f, "250")]
    [InlineData(60f, "150")]
    [InlineData(5f, "50")]
    public void The_coin_label_shows_what_stopping_now_pays(float angle, string shown)
    {
        _roulette.Angle = angle;
        Frames(1);
        Assert.Equal(shown, _roulette._mCoinText!.Content);
    }

    // A multiplier that is not whole pays the whole one nearest to it (halves to even); the
    // sector and the coins under the dial say what is paid, not what was authored.
    [Theory]
    [InlineData(0.4f, "x1", "50")]
    [InlineData(1.4f, "x1", "50")]
    [InlineData(1.5f, "x2", "100")]
    [InlineData(2.5f, "x2", "100")]
    [InlineData(3.5f, "x4", "200")]
    [InlineData(5f, "x5", "250")]
    public void A_fractional_multiplier_is_shown_as_the_whole_one_it_pays(float rate, string sector, string coins)
    {
        // A single range over the whole dial, so the needle at 90 is sure to land on the rate
        // under test.
        var roulette = UIRoulette.Build(Canvas.Transform, System.Numerics.Vector2.Zero, new[] { new RouletteRange(20f, 160f, rate) });
        roulette.WillStartRoulette(50);
        roulette.Angle = 90f;
        Frames(1);

        Assert.Equal(sector, roulette.Transform.Find("Centre")!.Find("Rate")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(coins, roulette._mCoinText!.Content);
        // The payout sums must agree with the label. A rate of 0.4 would round to 0, yet it pays
        // x1, so the player never gets less than the base.
        Assert.Equal(int.Parse(coins), RoulettePayout.Coins(50, rate));
        // Extra is what comes on top of the base: 200 for x5, and 0 for x1.
        Assert.Equal(int.Parse(coins) - 50, RoulettePayout.Extra(50, rate));
    }

    [Fact]
    public void A_range_running_backwards_is_refused_with_its_angles()
    {
        // The start angle must not lie above the end angle; the range is refused when it is
        // created, before a roulette can use it.
        var e = Assert.Throws<System.ArgumentException>(() => new RouletteRange(90f, 30f, 2f));
        Assert.Contains("90", e.Message);
        Assert.Contains("30", e.Message);
    }

    [Fact]
    public void The_multipliers_are_drawn_over_the_needle()
    {
        var centre = _roulette.Transform.Find("Centre")!;
        // Later siblings are drawn over earlier ones, so a higher index than the needle's means on
        // top of it.
        int needle = centre.Find("Needle")!.GetSiblingIndex();
        var rates = new List<int>();
        for (int i = 0; i < centre.ChildCount; i++)
            if (centre.GetChild(i).GameObject.Name == "Rate") rates.Add(i);
        // The count matters because the check below would pass on an empty list, for example if
        // the labels were renamed.
        Assert.Equal(UIRoulette.DefaultRanges.Length, rates.Count);
        Assert.All(rates, index => Assert.True(index > needle, "a multiplier is drawn under the needle, which hides it"));
    }
}
