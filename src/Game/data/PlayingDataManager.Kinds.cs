namespace App.Core;

public sealed partial class PlayingDataManager
{
    /// <summary>Requests to the coin counters on every screen.</summary>
    public enum kCoinDrawStatus
    {
        None = 0,
        UpdateNoAnimation = 1,
        UpdateWithAnimation = 2,
    }

    /// <summary>The look of the drawn line (debug switch).</summary>
    public enum kLineType
    {
        Normal = 0,
        Cage = 1,
    }

    /// <summary>The colour of the water (debug switch).</summary>
    public enum kWaterColorType
    {
        Normal = 0,
        GreenBack = 1,
    }
}
