/*
 * Covers the path from an ad shown to a conversion value: the counts per kind, the weighted sum
 * that QVCVCalculator makes of them, and the controller that counts as ChannelSdk opens ads. The
 * first two tests work on plain count data; the last needs a GameHost, and a second one on the
 * same folder to show that counts are saved.
 */
using System;
using System.IO;
using App.Core;
using Corvix;
using Engine;
using Engine.Storage;
using QV;
using QV.Core.ConversionValue;
using QV.OptOut;
using Xunit;

namespace Game.Tests.Analytics.Attribution;

public sealed class ConversionValueTests
{
    /// <summary>
    /// The rows imply weights of 0.3 for a banner, 3 for a rectangle, 20 for an interstitial and 40
    /// for a reward. Two rewards and ten banners give 80 + 3 = 83, a tenth is 8.3, and the result
    /// is 8. The int.MaxValue row shows that a huge sum must end at the cap and not wrap round.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 0)]     // 0.03 rounds to 0
    [InlineData(10, 0, 0, 2, 8)]    // 3 + 80 = 83 → 8.3
    [InlineData(0, 0, 40, 0, 63)]   // 800 → 80, capped
    [InlineData(0, 0, 3, 0, 6)]
    [InlineData(0, 15, 0, 0, 4)]    // 4.5: halves go to the even neighbour, down here
    [InlineData(0, 25, 0, 0, 8)]    // 7.5: and up here
    [InlineData(0, 0, 0, 16, 63)]   // 64 is one past the cap
    [InlineData(0, 0, 0, 15, 60)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 63)]
    public void The_value_weighs_each_kind_rounds_a_tenth_of_the_sum_and_stops_at_63(int banners, int rectangles, int interstitials, int rewards, int expected)
    {
        var counts = new QVCVCountData { DispayBanner = banners, DispayRectangle = rectangles, DispayInterstitial = interstitials, DispayReward = rewards };
        Assert.Equal(expected, QVCVCalculator.Calc(counts));
    }

    [Fact]
    public void Increment_counts_its_own_kind_only_and_an_unknown_kind_changes_nothing()
    {
        var counts = new QVCVCountData();
        counts.Increment(QVCVDefine.kValueType.DispayReward);
        counts.Increment(QVCVDefine.kValueType.DispayReward);
        counts.Increment(QVCVDefine.kValueType.DispayBanner);
        // Casts make values outside the named kinds, one on each side of the range; neither may
        // throw or touch a count.
        counts.Increment((QVCVDefine.kValueType)4);
        counts.Increment((QVCVDefine.kValueType)(-1));
        Assert.Equal((1, 0, 0, 2), (counts.DispayBanner, counts.DispayRectangle, counts.DispayInterstitial, counts.DispayReward));
    }

    [Fact]
    public void The_ads_the_channel_puts_on_screen_feed_the_counts_which_last_over_runs_and_stop_with_an_opt_out()
    {
        using var folder = new TempFolder();
        using (var game = new GameHost(folder.Path))
        {
            // The desktop channel: reward clips only; each one opened is one reward seen.
            ChannelSdk.I.OpenAd(AdPositions.LevelWinMfzs);
            ChannelSdk.I.CloseShowingAd();
            ChannelSdk.I.OpenAd(AdPositions.LevelWinMfzs);
            // The second clip is still open here, so the count rises on opening and not on
            // closing.
            Assert.Equal(2, QVCVController.I.CountData.DispayReward);
            // Two rewards weigh 80, and a tenth of that is 8.
            Assert.Equal(8, QVCVController.I.GetValue());
            ChannelSdk.I.CloseShowingAd();
            // A position with nothing ready shows nothing, and counts nothing.
            ChannelSdk.I.OpenAd("banner");
            Assert.Equal(0, QVCVController.I.CountData.DispayBanner);
        }
        using (var game = new GameHost(folder.Path))
        {
            Assert.Equal(2, QVCVController.I.CountData.DispayReward);
            QVOptOut.SetNeedOptOut(true);
            ChannelSdk.I.OpenAd(AdPositions.LevelWinMfzs);
            // Shows that the clip did open, so the unchanged count below comes from the opt-out
            // and not from a missing ad.
            Assert.NotNull(ChannelSdk.I.ShowingAd);
            Assert.Equal(2, QVCVController.I.CountData.DispayReward);
        }
    }
}
