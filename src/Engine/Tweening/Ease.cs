namespace Engine;

/// <summary>
/// The shape of a tween's progress over one pass. "In" curves start slow, "Out" curves end slow,
/// "InOut" curves do both; Back curves overshoot, Elastic springs past the end, Bounce lands.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward to the start value, then forward again, and so on.</summary>
    Yoyo,

    /// <summary>Each pass starts where the last one ended and moves by the same change again.</summary>
    Incremental,
}
