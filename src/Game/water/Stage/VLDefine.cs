using App.Core;
using Corvix;

namespace App.Velmora;

/// <summary>The water mode's shared definitions: the ten stage looks and their water colours.</summary>
public static partial class VLDefine
{
    /// <summary>
    /// The look of a water stage. The number is an index into every per-location table (stage skins,
    /// backgrounds, decorations, water and line colours), so members must keep their values.
    /// </summary>
    public enum kLocation
    {
        SeaSide = 0,
        Floor = 1,
        Snow = 2,
        Sand = 3,
        Mountain = 4,
        SeaSideDown = 5,
        Sewage = 6,
        Fairy = 7,
        Ice = 8,
        Space = 9,
    }

    /// <summary>How many looks there are; the length every per-location table is authored with.</summary>
    public const int LocationCount = 10;

    /// <summary>The water of the green-screen debug look, keyed out when stages are filmed.</summary>
    public const string GreenBackWaterColor = "#00FA3E";

    private const string DefaultWaterColor = "#69DDF8";

    /// <summary>
    /// The water colour of <paramref name="location"/> in the look <paramref name="waterType"/>. The
    /// green-screen look overrides every location, so that water, fill and splashes all key out together.
    /// </summary>
    public static Engine.Color GetWaterColor(kLocation location, PlayingDataManager.kWaterColorType waterType = PlayingDataManager.kWaterColorType.Normal)
    {
        if (waterType == PlayingDataManager.kWaterColorType.GreenBack)
            return UtilColor.HexColor(GreenBackWaterColor);
        return UtilColor.HexColor(WaterColorHex(location));
    }

    /// <summary>The authored colour string of <paramref name="location"/>, before the debug override.</summary>
    public static string WaterColorHex(kLocation location) => location switch
    {
        kLocation.SeaSide => "#69DDF8",
        kLocation.Floor => "#11C34F",
        kLocation.Snow => "#ffffff",
        kLocation.Sand => "#69DDF8",
        kLocation.Mountain => "#FF3D46",
        kLocation.SeaSideDown => "#69DDF8",
        kLocation.Sewage => "#4D3B1A",
        kLocation.Fairy => "#FF2BDD",
        kLocation.Ice => "#FFFFFF",
        kLocation.Space => "#FAC800",
        _ => DefaultWaterColor,
    };
}
