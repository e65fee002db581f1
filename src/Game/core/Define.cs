namespace App.Core;

public static class Define
{
    /// <summary>What a clear of a stage is worth by default; the stage loop pays its own fixed reward.</summary>
    public static readonly int ClearCoin = 10;

    /// <summary>The sound effects, by their index in the sound service's list.</summary>
    public enum kSe
    {
        Clear = 0,
        CommonDead = 1,
        MaleDead = 2,
        FemaleDead = 3,
    }

    /// <summary>How a skin was obtained, as the skin statistics report it.</summary>
    public enum kAcquiredSkinTiming
    {
        SkinList = 0,
        StagePlay = 1,
    }
}
