// The skin catalogue's vocabulary. Numbers are saved (selection and status keys) and read from the
// catalogue file, so they must never be renumbered.

/// <summary>The body a skin is worn on; its lower-case name is part of the saved skin keys.</summary>
public enum kSkinBody
{
    None = -1,
    Player = 0,
    __END__ = 1,
}

public enum kSkinSubType
{
    Normal = 0,
    Special = 1,
}

/// <summary>What the player has of a skin; a skin never touched is <see cref="Lock"/>.</summary>
public enum kSkinStatus
{
    Lock = 0,
    CanUnlock = 1,
    Unlock = 2,
}

/// <summary>How a skin is unlocked.</summary>
public enum kSkinLockType
{
    /// <summary>Free: always unlocked.</summary>
    None = 0,
    /// <summary>By watching a reward video.</summary>
    Reward = 1,
    /// <summary>Bought with coins.</summary>
    Coin = 2,
    /// <summary>By the daily sign-in.</summary>
    Sign = 3,
}
