using System;

namespace QV.Core.ConversionValue;

/// <summary>
/// Turns the ads a player has seen into the attribution service's conversion value, 0 to 63:
/// every kind weighs what it earns (a banner 0.3, a rectangle 3, an interstitial 20, a reward 40),
/// and a tenth of the sum, rounded to the nearest whole number (halves to even), is the value.
/// </summary>
public static class QVCVCalculator
{
    public const int MaxValue = 63;

    private const float BannerWeight = 0.3f;
    private const float RectangleWeight = 3f;
    private const float InterstitialWeight = 20f;
    private const float RewardWeight = 40f;
    private const float Scale = 0.1f;

    public static int Calc(QVCVCountData countData)
    {
        // Single precision throughout, as the service computes it, so the edges round the same way.
        float total = countData.DispayBanner * BannerWeight
            + countData.DispayRectangle * RectangleWeight
            + countData.DispayInterstitial * InterstitialWeight
            + countData.DispayReward * RewardWeight;
        float scaled = total * Scale;
        if (!(scaled < MaxValue)) return MaxValue;
        return Math.Min(MaxValue, (int)MathF.Round(scaled, MidpointRounding.ToEven));
    }
}
