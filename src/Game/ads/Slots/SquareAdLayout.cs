using System;

namespace App.Core;

/// <summary>Where the square native ad goes on a screen, in pixels with y from the top, as the channel takes it.</summary>
public readonly record struct SquareAdPlacement(bool Show, float Rate, int Side, int X, int Y);

/// <summary>
/// The size and place of the square native ad: a share (<c>rate</c>) of the width of a 16:9
/// screen of the same height, grown on taller screens, centred and 20 pixels above the bottom.
/// </summary>
public static class SquareAdLayout
{
    /// <summary>Height over width of a 16:9 portrait screen.</summary>
    public const float ScreenRate169 = 1.7777778f;

    /// <summary>Below this share the ad would be too small to read, so none is shown.</summary>
    public const float MinimumRate = 0.2f;

    public static SquareAdPlacement Compute(int screenWidth, int screenHeight, float rate)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || float.IsNaN(rate)) return new SquareAdPlacement(false, 0f, 0, 0, 0);
        float w = screenWidth, h = screenHeight;
        float aspect = h / w;
        if (aspect < ScreenRate169) w = MathF.Round(h / ScreenRate169, MidpointRounding.AwayFromZero);
        if (rate < 1f && aspect > ScreenRate169) rate += aspect - ScreenRate169;
        rate = Math.Clamp(rate, 0f, 1f);
        if (rate < MinimumRate) return new SquareAdPlacement(false, rate, 0, 0, 0);
        int side = (int)MathF.Floor(rate * w - 40f);
        if (side <= 0) return new SquareAdPlacement(false, rate, 0, 0, 0);
        int x = (screenWidth - side) / 2;
        int y = (int)h - side - 20;
        return new SquareAdPlacement(true, rate, side, x, y);
    }
}
