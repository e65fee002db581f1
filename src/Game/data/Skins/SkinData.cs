using System.Globalization;

namespace App.Core;

/// <summary>
/// One skin of the catalogue joined with what the player has of it: the catalogue's values, the
/// status as the screens should draw it, and whether it is the one worn. Made fresh by every
/// <see cref="SkinDataReader"/> query, so it is a snapshot of the saved data at that moment.
/// </summary>
public sealed class SkinData
{
    /// <summary>Catalogue id: picks the skin's model and its pictures.</summary>
    public int Id { get; init; }

    /// <summary>Id within the body; the saved status and the selection are keyed by it.</summary>
    public int SkinId { get; init; }

    public string AnalyticsName { get; init; } = "";

    public kSkinBody Body { get; init; }

    public kSkinSubType SubType { get; init; }

    /// <summary><see cref="kSkinStatus.Unlock"/> for a free skin, whatever was saved; else the saved status.</summary>
    public kSkinStatus Status { get; init; }

    public kSkinLockType LockType { get; init; }

    /// <summary>Display order, ascending.</summary>
    public int Sort { get; init; }

    /// <summary>The skin is the body's selection (never, for a record made for an offer).</summary>
    public bool Selected { get; init; }

    /// <summary>Price in coins; meaningful for <see cref="kSkinLockType.Coin"/> skins.</summary>
    public int Price { get; init; }

    public string GetIconPath() => "Skins/ic_skin_" + IdText;

    public string GetProgressImagePath() => "Skins/img_skin_" + IdText;

    public string GetResumeImagePath() => "Skins/resume_skin_" + IdText;

    private string IdText => Id.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => $"skin {Id} ({Body} {SkinId}, {SubType}, {LockType}, {Status}{(Selected ? ", selected" : "")})";
}
