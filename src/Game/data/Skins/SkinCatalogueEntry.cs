namespace App.Core;

/// <summary>One skin as the catalogue file states it, before the saved data is joined in.</summary>
internal sealed record SkinCatalogueEntry(
    int Id,
    int SkinId,
    kSkinBody Body,
    kSkinSubType SubType,
    kSkinLockType LockType,
    string AnalyticsName,
    int Sort,
    int Price)
{
    /// <summary>
    /// What the game falls back to when no skin at all can be read: the default skin, free, so
    /// that the players always have something to wear and the selection default (0) names a skin.
    /// </summary>
    public static readonly SkinCatalogueEntry BuiltInDefault =
        new(0, 0, kSkinBody.Player, kSkinSubType.Normal, kSkinLockType.None, "default", 0, 0);
}
